using Kestro.Engine;

namespace Kestro;

/// <summary>Gives every water material its colours through the global shader properties when it is enabled.</summary>
public sealed class WaterManager : Component
{
    public Color m_mainColor = new(0.15f, 0.66f, 0.73f);
    public Color m_secondaryColor = new(0.45f, 0.85f, 0.88f);

    protected override void OnEnable()
    {
        Shader.SetGlobalColor("MainColor", m_mainColor);
        Shader.SetGlobalColor("SecondaryColor", m_secondaryColor);
        Shader.SetGlobalFloat("ColoriseDistance", 0f);
    }
}
