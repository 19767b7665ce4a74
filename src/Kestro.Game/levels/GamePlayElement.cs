namespace Kestro;

/// <summary>
/// One placeable road element. Inside a pattern, <see cref="positionZ"/> is the distance from the pattern's start;
/// level generation turns a copy into a distance along the whole road. Each kind reads the fields it needs.
/// </summary>
public sealed class GamePlayElement : IComparable<GamePlayElement>
{
    public GamePlayElementType type;
    /// <summary>Lateral offset on the road (world units); each kind interprets it.</summary>
    public float positionX;
    /// <summary>Distance along the road (world units).</summary>
    public float positionZ;
    /// <summary>Element length (walls: brick count or wall length).</summary>
    public float length;
    /// <summary>Element width; an operation portal's lateral speed, a colour portal's x scale.</summary>
    public float width;
    /// <summary>Height offset or height.</summary>
    public float height;
    /// <summary>Portal operand, colour index, wall power or template index.</summary>
    public int value;
    /// <summary>Carried along with the record; nothing reads it.</summary>
    public float[] blockHeights = new float[3];

    /// <summary>Orders by distance along the road.</summary>
    public int CompareTo(GamePlayElement? other) => other == null ? 1 : positionZ.CompareTo(other.positionZ);

    /// <summary>A copy of every field; the copy shares <see cref="blockHeights"/>.</summary>
    public GamePlayElement Clone() => (GamePlayElement)MemberwiseClone();
}
