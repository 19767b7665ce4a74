using Kestro.Engine;
using Kestro.InputControllers;

namespace Kestro.UI;

/// <summary>
/// The level start until the main panel takes it over: while a level waits in the menu a hint asks for a slide,
/// a drag steps the crowd sideways, and a slide longer than <see cref="GameSettings.distanceSlideToStart"/>
/// starts the level. Lives across scene loads.
/// </summary>
public sealed class MenuSlideStart : Component
{
    readonly SlideToStart m_slide = new();
    CanvasGroup m_hint = null!;

    /// <summary>Creates the start with its hint; call before the game's scenes load.</summary>
    public static MenuSlideStart Create()
    {
        var root = GameObject.CreateUI("MenuSlideStart");
        root.AddComponent<Canvas>().sortingOrder = 5;
        var hint = Child.Ui(root.transform, "Hint", new(0.5f, 0f), new(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 130f), pivot: new(0.5f, 0f));
        var group = hint.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var label = hint.gameObject.AddComponent<Text>();
        label.text = "SLIDE TO START";
        label.fontSize = 84f;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.outlineColor = Color.FromHex("#14182A");
        label.outlineWidth = 6f;
        label.raycastTarget = false;
        var start = root.AddComponent<MenuSlideStart>();
        start.m_hint = group;
        DontDestroyOnLoad(root);
        return start;
    }

    protected override void Update()
    {
        var manager = GameManager.Instance;
        var crowd = GameManager.level?.player as PlayerCrowdController;
        bool waiting = manager != null && !manager.levelIsLoading && crowd != null && manager.GameState == EGameState.InMenu;
        m_hint.gameObject.SetActive(waiting);
        if (!waiting) return;
        // A slow pulse so the hint reads as something to do.
        m_hint.alpha = 0.65f + 0.35f * MathF.Sin(Time.unscaledTime * 4f);
        crowd!.MoveDuringSlideToStart();
        if (m_slide.Step()) manager!.StartGame();
    }
}
