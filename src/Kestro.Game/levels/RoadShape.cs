namespace Kestro;

/// <summary>How a pattern bends the road under it.</summary>
public enum RoadShape
{
    Straight = 0,
    RampUP = 1,
    RampDown = 2,
    TurnRight = 3,
    TurnLeft = 4,
    RampUpTurn = 5,
    RampDownTurn = 6,
}
