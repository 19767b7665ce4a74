using Kestro.UI;

namespace Kestro;

/// <summary>The options bar: slides to its shown position (index 1) or away (index 0).</summary>
public sealed class OptionsTopCanvas : AUITopCanvas
{
    public RectTransformPositionsLerp m_posLerp = null!;

    public override bool Visible
    {
        get => m_visible;
        set
        {
            m_visible = value;
            m_posLerp.SetPos(value ? 1 : 0, false);
        }
    }
}
