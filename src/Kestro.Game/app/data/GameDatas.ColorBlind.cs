namespace Kestro;

// The colour-blind mode, a setting of the preference store.
public sealed partial class GameDatas
{
    /// <summary>Plays the colour-blind palette and shows a symbol on every crowd colour (see <see cref="ColorCollection"/>).</summary>
    public bool isColorBlindMode
    {
        get => m_playerPrefDatas.colorBlindMode;
        set { m_playerPrefDatas.colorBlindMode = value; dirty = true; }
    }
}
