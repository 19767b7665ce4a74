using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// A screen's way out, taken once a visit: the first <see cref="Take"/> blocks the screen's clicks for the
/// leaving; a later one (a key pressed again while the screen fades) is refused until <see cref="Reopen"/>.
/// </summary>
public sealed class WayOut
{
    bool m_taken;

    /// <summary>Whether the caller leaves now; on true, <paramref name="clickBlocker"/> is up.</summary>
    public bool Take(GameObject clickBlocker)
    {
        if (m_taken) return false;
        m_taken = true;
        clickBlocker.SetActive(true);
        return true;
    }

    /// <summary>For the screen's next visit.</summary>
    public void Reopen() => m_taken = false;
}
