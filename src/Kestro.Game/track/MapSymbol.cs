namespace Kestro;

/// <summary>How an element shows on a map of its level, by what it means to the player; the drawing of each is the map's.</summary>
public enum MapSymbol
{
    /// <summary>A gate that adds or multiplies.</summary>
    Gain,
    /// <summary>A gate that subtracts or divides.</summary>
    Loss,
    /// <summary>A gate that changes the crowd's colour.</summary>
    Colour,
    /// <summary>A waiting crowd: recruits of the crowd's colour, a fight otherwise.</summary>
    Crowd,
    /// <summary>A trap, a wall, a melee or an enemy line: members are lost here.</summary>
    Danger,
    Gem,
    Key,
    /// <summary>Road furniture: border walls, turning platforms.</summary>
    Furniture,
}
