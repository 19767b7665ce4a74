using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Keeps the player's count clear of the other crowds' counts on screen: where one would show about as high as the
/// player's and close beside it, seen from the camera (a duel, a recruitment, a push, a melee), the player's count
/// moves up or down until a little air shows between them, so two counts never run together ("16 7", "613"). The
/// crowds that show a count register here while enabled.
/// </summary>
public static class CountSpacing
{
    /// <summary>Across the view, counts nearer than this side by side may run together, world units (three figures are about 1.8 wide).</summary>
    public const float Across = 2.2f;
    /// <summary>Up the view, between two counts' middles: a count stands 0.9 tall, so a little air between them.</summary>
    public const float Apart = 1.3f;

    static readonly List<ColorCrowdArea> s_crowds = new();

    static CountSpacing() => Runtime.Disposing += _ => s_crowds.Clear();

    public static void Add(ColorCrowdArea crowd)
    {
        if (!s_crowds.Contains(crowd)) s_crowds.Add(crowd);
    }

    public static void Remove(ColorCrowdArea crowd) => s_crowds.Remove(crowd);

    /// <summary>Where the player's count goes instead of <paramref name="wanted"/>, seen by <paramref name="view"/> (along world z for none).</summary>
    public static Vector3 Clear(Vector3 wanted, Transform? view)
    {
        var right = view?.right ?? Vector3.UnitX;
        var up = view?.up ?? Vector3.UnitY;
        var at = wanted;
        foreach (var crowd in s_crowds)
            if (crowd.shownCount is { } other) at = Clear(at, other.position, right, up);
        return at;
    }

    /// <summary>
    /// Where a count wanted at <paramref name="at"/> goes to stand clear of one at <paramref name="other"/>, in a view
    /// whose right and up are <paramref name="right"/> and <paramref name="up"/>: it moves up or down the world only.
    /// </summary>
    public static Vector3 Clear(Vector3 at, Vector3 other, Vector3 right, Vector3 up)
    {
        var d = other - at;
        float above = Vector3.Dot(d, up);
        if (MathF.Abs(Vector3.Dot(d, right)) >= Across || MathF.Abs(above) >= Apart) return at;
        // Moving the count up the world moves it this much up the view.
        float lift = MathF.Max(0.2f, up.Y);
        // Below one that shows higher, above one that shows level or lower: the shorter way out.
        return at with { Y = at.Y + (above > 0f ? above - Apart : above + Apart) / lift };
    }
}
