using Kestro.Engine;
using Kestro.Game.Tests.App;
using Kestro.Scene;

namespace Kestro.Game.Tests.Crowd;

/// <summary>The game booted with its templates on a long straight road.</summary>
sealed class CrowdFixture : IDisposable
{
    public const float Frame = GameFixture.Frame;
    public readonly GameFixture game = new();
    public GameManager manager = null!;

    public Runtime runtime => game.runtime!;
    public Level level => GameManager.level!;
    public PlayerCrowdController crowd => (PlayerCrowdController)level.player!;
    public GameSettings settings => ApplicationManager.config.game;

    /// <summary>Boots at gameplay version <paramref name="version"/> with a start crowd of <paramref name="startCount"/>, writing the gameplay trace to <paramref name="tracePath"/> when given.</summary>
    public CrowdFixture Boot(int version = 0, int startCount = 1, Action<GameContent>? configure = null, string? tracePath = null)
    {
        var content = game.Content(gameplayVersion: version.ToString(), configure: c =>
        {
            var road = new LevelInfo { name = "road", playerCharactersCountAtStart = startCount, playerStartColor = 2 };
            for (int i = 0; i < 6; i++) road.AddPattern(new LevelPattern { length = 40f }, RoadShape.Straight, 0);
            Array.Fill(c.assets.alternateLevelInfos, road);
            Array.Fill(c.assets.levelV2Infos, road);
            configure?.Invoke(c);
        });
        manager = game.Boot(content with { options = content.options with { tracePath = tracePath } });
        return this;
    }

    public void Run(float seconds) => game.Run(seconds);

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Tick(Frame);
    }

    /// <summary>Runs until the crowd shows <paramref name="count"/> members (at most 3 s).</summary>
    public void RunUntilVisible(int count)
    {
        for (int i = 0; i < 180 && crowd.members.Count != count; i++) runtime.Tick(Frame);
        Assert.Equal(count, crowd.members.Count);
    }

    /// <summary>A member on its own under the level, out of any crowd.</summary>
    public Character LoneMember(Vector3 position)
    {
        var member = Component.Instantiate<Character>(CharacterTemplate.Character, level.transform);
        member.transform.position = position;
        return member;
    }

    public void Dispose() => game.Dispose();
}

/// <summary>A crowd with the base behaviour only, for the ring layout, the spawn and the colour waves.</summary>
sealed class RingCrowd : CrowdController
{
    public int usedCalls;

    public static RingCrowd Create(Transform parent, int target)
    {
        var go = new GameObject("RingCrowd");
        go.transform.SetParent(parent, false);
        var center = new GameObject("Center");
        center.transform.SetParent(go.transform, false);
        var crowd = go.AddComponent<RingCrowd>();
        crowd.m_crowdXTargetTfm = crowd.m_crowdZTargetTfm = center.transform;
        crowd.SetCount(target);
        return crowd;
    }

    public void SetTarget(int target)
    {
        SetCount(target);
        BalanceCrowdSize();
    }

    public override void SetUsed(float delay) => usedCalls++;
}
