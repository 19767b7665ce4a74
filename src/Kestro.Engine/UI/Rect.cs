/*
 * Holds a rectangle as one corner plus a size and derives the edges, corners and centre from those
 * four fields on each read. Nothing normalises the size: with a negative width xMax lies left of
 * xMin, and only Contains reorders the edges.
 */
using System.Globalization;

namespace Kestro.Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size (y up, like the canvas).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect zero => default;
    /// <summary>
    /// The arguments are not put in order; a maximum below its minimum gives a negative size.
    /// MinMaxRect(10, 20, 30, 50) is x 10, y 20, width 20, height 30.
    /// </summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Inside or on the edge; works for negative sizes too.</summary>
    public bool Contains(Vector2 p)
        => p.X >= MathF.Min(x, x + width) && p.X <= MathF.Max(x, x + width)
        && p.Y >= MathF.Min(y, y + height) && p.Y <= MathF.Max(y, y + height);

    /// <summary>
    /// Exact comparison with no tolerance. RectTransform lays out its children again when its
    /// rectangle differs by this test, so even a rounding difference counts as a change.
    /// </summary>
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})");
}
