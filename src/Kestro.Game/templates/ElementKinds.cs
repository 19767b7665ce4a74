using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The table of element kinds: each kind's descriptor (declared beside its code) with the templates it is built from.
/// The level template hands the descriptors to its generator, and the asset catalogue takes the templates from here.
/// </summary>
public static class ElementKinds
{
    /// <summary>
    /// One line per kind of <see cref="GamePlayElementType"/>. To add a kind: its value in that enum; its component, with
    /// an <see cref="ElementKind"/> beside its factory (the rule its code places it by, its mark on a map); its template,
    /// beside its family's; then its line here. The element kind tests then build, place and draw it with all the
    /// others, and a kind left without a line stops any level that uses it.
    /// </summary>
    public static readonly IReadOnlyList<(ElementKind kind, Template[] templates)> All =
    [
        (Wall.Kind, [TrackTemplates.BorderWall]),
        (OperationPortal.Multiplication, [PortalTemplates.MultiplicationPortal]),
        (OperationPortal.Division, [PortalTemplates.DivisionPortal]),
        (OperationPortal.Addition, [PortalTemplates.AdditionPortal]),
        (OperationPortal.Subtraction, [PortalTemplates.SubtractionPortal]),
        (ColorPortal.Kind, [PortalTemplates.ColorPortal]),
        (SawTrap.Kind, [TrapTemplates.Saw]),
        (PendulumTrap.Kind, [TrapTemplates.Pendulum]),
        (RotatingCylinderTrap.Kind, [TrapTemplates.RotatingCylinder]),
        (SpikyCylinderTrap.Kind, [TrapTemplates.SpikyCylinder]),
        (SwatterTrap.Kind, [TrapTemplates.Swatter]),
        (BallTrap.Kind, [TrapTemplates.Mine]),
        (SpringTrap.Kind, [TrapTemplates.Spring]),
        (AlternateDoorsTrap.Kind, [TrapTemplates.AlternateDoors]),
        (RotatingPlatform.Kind, TrapTemplates.RotatingPlatforms),
        (ColorCrowdArea.Kind, [WaitingCrowdTemplates.ColorCrowdArea]),
        (BigColorCrowdArea.Kind, WaitingCrowdTemplates.BigColorCrowdAreas(WaitingCrowdTemplates.BigAreaCounts)),
        (EnemyLinePack.Kind, [WaitingCrowdTemplates.EnemyLinePack]),
        (MeleeCrowd.Kind, [MeleeCrowdTemplate.MeleeCrowd]),
        (BreakableWallTrap.Kind, [WallTemplates.BreakableWall]),
        (CollectibleGem.Kind, [CollectibleTemplates.Gem]),
        (CollectibleKey.Kind, [CollectibleTemplates.Key]),
    ];

    /// <summary>Puts every kind's descriptor in a generator's table.</summary>
    public static void AddTo(Dictionary<GamePlayElementType, ElementKind> table)
    {
        foreach (var (kind, _) in All) table[kind.type] = kind;
    }

    /// <summary>Puts every kind's templates in the catalogue.</summary>
    public static void Wire(GameAssets assets)
    {
        foreach (var (kind, templates) in All) assets.elementTemplates[kind.type] = templates;
    }
}
