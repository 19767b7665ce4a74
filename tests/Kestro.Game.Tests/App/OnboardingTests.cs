using Kestro.Scene;

namespace Kestro.Game.Tests.App;

/// <summary>
/// The shipped configuration's onboarding counts against the shipped level lists: once every level is played, the
/// loop skips the levels up to the last one that brings in an element family, and no more.
/// </summary>
public sealed class OnboardingTests
{
    enum Family { Portals, Traps, ColourAreas, Packs, Walls, Melees }

    static Family? FamilyOf(GamePlayElementType type) => type switch
    {
        GamePlayElementType.MultiplicationPortal or GamePlayElementType.DivisionPortal
            or GamePlayElementType.AdditionPortal or GamePlayElementType.SubtractionPortal => Family.Portals,
        GamePlayElementType.Saw or GamePlayElementType.Pendulum or GamePlayElementType.RotatingCylinder or GamePlayElementType.SpikyCylinder
            or GamePlayElementType.Swatter or GamePlayElementType.RotatingPlatform or GamePlayElementType.Ball
            or GamePlayElementType.Spring or GamePlayElementType.AlternateDoors => Family.Traps,
        GamePlayElementType.ColorPortal or GamePlayElementType.ColorCrowdArea or GamePlayElementType.BigColorCrowdArea => Family.ColourAreas,
        GamePlayElementType.EnemyLinePack => Family.Packs,
        GamePlayElementType.BreakableWall => Family.Walls,
        GamePlayElementType.MeleeCrowd => Family.Melees,
        // Border walls line every road; gems and keys are picked up, not taught.
        _ => null,
    };

    /// <summary>How many levels the list opens with up to the last one that brings in a family no level before it has.</summary>
    static int Onboarding(LevelInfo[] list)
    {
        var met = new HashSet<Family>();
        int last = 0;
        for (int i = 0; i < list.Length; i++)
            foreach (var pattern in list[i].patterns)
                foreach (var element in pattern.elements)
                    if (FamilyOf(element.type) is { } family && met.Add(family)) last = i + 1;
        return last;
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    public void The_loop_after_the_last_level_skips_exactly_the_onboarding_levels(string version)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = version, environment = _ => null });
        var game = content.config.game;
        (game.cohortGameplayVersion, game.cohortNewLevels) = GameConfig.VariantOf(int.Parse(version));
        var list = LevelVerification.List(content);

        int skip = game.onBoardingLevelToSkipCount;

        Assert.Equal(Onboarding(list), skip);
        // The loop begins right after them: its first level is the one after the onboarding.
        Assert.Equal(skip, GameManager.NextLevelIndex(list.Length, list.Length, 0, skip));
    }
}
