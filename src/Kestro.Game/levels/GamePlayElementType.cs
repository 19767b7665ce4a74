namespace Kestro;

/// <summary>The kinds of placeable road elements; the values are stored in level files by name.</summary>
public enum GamePlayElementType
{
    BorderWall = 0,
    MultiplicationPortal = 1,
    ColorPortal = 2,
    ColorCrowdArea = 3,
    CollectibleGem = 4,
    Saw = 5,
    Pendulum = 6,
    RotatingCylinder = 7,
    SpikyCylinder = 8,
    Swatter = 9,
    RotatingPlatform = 10,
    BigColorCrowdArea = 11,
    DivisionPortal = 12,
    AdditionPortal = 13,
    SubtractionPortal = 14,
    Ball = 15,
    Spring = 16,
    AlternateDoors = 17,
    EnemyLinePack = 18,
    CollectibleKey = 19,
    BreakableWall = 20,
    MeleeCrowd = 21,
}
