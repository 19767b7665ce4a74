using Kestro;
using Kestro.Engine;

namespace Throng.Demo;

/// <summary>
/// The feedback effects on keys: 1-4 the shake presets (light, subtle, hard, explosion), F a fade in and out,
/// M the coin burst, C confetti. One effect can be asked for at start, so a screenshot shows it; a shake waits
/// until the brain has made a camera live, as shakes do in the game.
/// </summary>
public sealed class DemoEffects : Component
{
    /// <summary>The names <see cref="pending"/> takes, as the command line spells them.</summary>
    public static readonly string[] EffectNames = ["light", "subtle", "hard", "explosion", "fade", "money", "confetti"];

    /// <summary>The help line shown on screen.</summary>
    public const string Help = "1-4 shake  ·  F fade  ·  M coins  ·  C confetti";

    public ScreenShakeHelper shake = null!;
    public FXManager fx = null!;
    /// <summary>An effect of <see cref="EffectNames"/> to start as soon as it can show.</summary>
    public string? pending;

    protected override void Update()
    {
        if (pending != null && (!IsShake(pending) || shake.CurrentNoise != null))
        {
            Play(pending);
            pending = null;
        }
        for (int i = 0; i < 4; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Play(EffectNames[i]);
        if (Input.GetKeyDown(KeyCode.F)) Play("fade");
        if (Input.GetKeyDown(KeyCode.M)) Play("money");
        if (Input.GetKeyDown(KeyCode.C)) Play("confetti");
    }

    static bool IsShake(string effect) => Array.IndexOf(EffectNames, effect) < 4;

    void Play(string effect)
    {
        switch (effect)
        {
            case "fade":
                FXManager.onFadeInFinishedAction += fx.FadeOut;
                fx.FadeIn();
                break;
            case "money":
                fx.PlayMoney(true);
                break;
            case "confetti":
                fx.PlayConffeti();
                break;
            default:
                shake.Shake((ShakePreset)Array.IndexOf(EffectNames, effect));
                break;
        }
    }
}
