using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// The busy message over everything while something loads ("Loading ad"). Its indicator turns on real time,
/// since game time is frozen while an ad loads.
/// </summary>
public sealed class ProcessingPopup : Component
{
    /// <summary>Degrees a second the indicator turns.</summary>
    public const float IndicatorSpeed = 240f;

    public Text? m_message;
    public Transform? m_processIndicator;

    public void SetMessage(string message)
    {
        if (m_message != null) m_message.text = message;
    }

    protected override void Update()
    {
        if (m_processIndicator != null) m_processIndicator.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -IndicatorSpeed * MathF.PI / 180f * Time.unscaledDeltaTime);
    }
}
