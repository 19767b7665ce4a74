/*
 * Fills a caller's dictionary with one creation delegate per element kind; nothing is built until
 * a delegate is called with a record, a spline and a parent. Entries go in through the indexer, so
 * a kind already present is replaced instead of throwing.
 */
namespace Kestro;

/// <summary>The factory table: how each element kind is created on the road. A new kind adds its line here.</summary>
public static class ElementFactories
{
    /// <summary>Adds every kind's factory to a generator's table.</summary>
    public static void AddTo(Dictionary<GamePlayElementType, ElementFactory> table)
    {
        // This one can return null: a border wall is built only when the level's gameplay version
        // is 0.
        table[GamePlayElementType.BorderWall] = Wall.Instantiate;
        // Shared by the four arithmetic kinds: the method picks the template from the record's
        // type, and that template, not this table, decides the operation.
        table[GamePlayElementType.MultiplicationPortal] = OperationPortal.Instantiate;
        table[GamePlayElementType.ColorPortal] = ColorPortal.Instantiate;
        table[GamePlayElementType.DivisionPortal] = OperationPortal.Instantiate;
        table[GamePlayElementType.AdditionPortal] = OperationPortal.Instantiate;
        table[GamePlayElementType.SubtractionPortal] = OperationPortal.Instantiate;
        table[GamePlayElementType.Saw] = SawTrap.Instantiate;
        table[GamePlayElementType.Pendulum] = PendulumTrap.Instantiate;
        table[GamePlayElementType.RotatingCylinder] = RotatingCylinderTrap.Instantiate;
        table[GamePlayElementType.SpikyCylinder] = SpikyCylinderTrap.Instantiate;
        table[GamePlayElementType.Swatter] = SwatterTrap.Instantiate;
        table[GamePlayElementType.RotatingPlatform] = RotatingPlatform.Instantiate;
        table[GamePlayElementType.Ball] = BallTrap.Instantiate;
        table[GamePlayElementType.Spring] = SpringTrap.Instantiate;
        table[GamePlayElementType.AlternateDoors] = AlternateDoorsTrap.Instantiate;
        table[GamePlayElementType.ColorCrowdArea] = ColorCrowdArea.Instantiate;
        table[GamePlayElementType.BigColorCrowdArea] = BigColorCrowdArea.Instantiate;
        table[GamePlayElementType.EnemyLinePack] = EnemyLinePack.Instantiate;
        table[GamePlayElementType.BreakableWall] = BreakableWallTrap.Instantiate;
        table[GamePlayElementType.MeleeCrowd] = MeleeCrowd.Instantiate;
        // Gem and key both go through Collectible.Spawn, differing in template and in the static
        // event raised once the shrink ends.
        table[GamePlayElementType.CollectibleGem] = CollectibleGem.Instantiate;
        table[GamePlayElementType.CollectibleKey] = CollectibleKey.Instantiate;
    }
}
