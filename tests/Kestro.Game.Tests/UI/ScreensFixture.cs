/*
 * Boots a game with ads enabled and gives UI tests short ways to its runtime and main screen
 * manager; it also builds a separate manager of small test screens. Boot has to run before
 * runtime, main or Frames are used, as they reach into what it creates. BuildTestScreens returns a
 * TestUIManager whose lists already hold the test panels, popups and overlay, and GetPanelOpen
 * tells from a manager's list whether a panel is active.
 */
using Kestro.Engine;
using Kestro.Game.Tests.App;
using Kestro.Scene;
using Kestro.UI;

namespace Kestro.Game.Tests.UI;

/// <summary>A booted game (main scene with its screens) and a second, small manager of test screens built beside it.</summary>
sealed class ScreensFixture : IDisposable
{
    public readonly GameFixture game = new();

    public ScreensFixture Boot(AdsMode ads = AdsMode.Available, Action<GameContent>? configure = null, string? gameplayVersion = null)
    {
        game.Boot(game.Content(gameplayVersion: gameplayVersion, ads: ads, configure: c =>
        {
            // Ads are switched on before the caller's configure runs, so a test can still turn
            // them off.
            c.config.application.enableAds = true;
            configure?.Invoke(c);
        }));
        return this;
    }

    public Runtime runtime => game.runtime!;
    /// <summary>
    /// Looked up afresh on every read, so it follows a game that is booted again; the cast fails if
    /// the current scene has another kind of UI manager.
    /// </summary>
    public MainSceneUIManager main => (MainSceneUIManager)ApplicationManager.currentSceneManager!.m_UIManager!;

    /// <summary>
    /// Counts frames, whereas game.Run takes seconds.
    /// </summary>
    public void Frames(int count, float frame = GameFixture.Frame)
    {
        for (int i = 0; i < count; i++) runtime.Tick(frame);
    }

    public void Dispose() => game.Dispose();

    // ---- test screens ----

    public sealed class TestUIManager : AUIManager
    {
        /// <summary>
        /// Counts the calls made on leaving the root panel, so a test can tell one from none or
        /// two.
        /// </summary>
        public int leftRoot;
        protected override void OnLeaveRootPanel() => leftRoot++;
    }

    public sealed class PanelA : AUIPanel { }
    public sealed class PanelB : AUIPanel { }
    public sealed class PanelC : AUIPanel { }
    /// <summary>Refuses to be left by a back press.</summary>
    public sealed class LockedPanel : AUIPanel { public override bool OnBackAction() => false; }
    public sealed class PopupP : AClosablePopup { }
    public sealed class PopupQ : AClosablePopup { }
    public sealed class PopupR : AClosablePopup { }
    /// <summary>Not closable by the back key.</summary>
    public sealed class StuckPopup : AUIPopup { }
    public sealed class AskPopup : AConfirmPopup { }
    public sealed class Overlay : AUITopCanvas { }

    /// <summary>A manager of the test screens; the closable popups get close buttons.</summary>
    public static TestUIManager BuildTestScreens()
    {
        return Component.Instantiate<TestUIManager>(new Template("TestScreens", () =>
        {
            var root = GameObject.CreateUI("TestScreens");
            root.AddComponent<Canvas>();
            var manager = root.AddComponent<TestUIManager>();
            manager.m_panels.AddRange([Add<PanelA>(root), Add<PanelB>(root), Add<PanelC>(root), Add<LockedPanel>(root)]);
            // StuckPopup goes in without a close button; WithClose is limited to AClosablePopup
            // and would not accept it.
            manager.m_popups.AddRange([WithClose(Add<PopupP>(root)), WithClose(Add<PopupQ>(root)), WithClose(Add<PopupR>(root)), Add<StuckPopup>(root), WithClose(Add<AskPopup>(root))]);
            manager.m_topCanvases.Add(Add<Overlay>(root));
            var processing = Add<ProcessingPopup>(root);
            processing.gameObject.SetActive(false);
            manager.m_processingPopup = processing;
            return root;
        }));
    }

    static T Add<T>(GameObject root) where T : Component, new() => GameObject.CreateUI(typeof(T).Name, root.transform).AddComponent<T>();

    static T WithClose<T>(T popup) where T : AClosablePopup
    {
        popup.m_closeButton = GameObject.CreateUI("Close", popup.transform).AddComponent<PushButton>();
        return popup;
    }
}

static class ScreensExtensions
{
    /// <summary>
    /// Single throws when the manager holds no panel of type T or more than one. activeSelf is the
    /// panel's own flag, so a deactivated parent does not count.
    /// </summary>
    public static bool GetPanelOpen<T>(this Kestro.UI.AUIManager manager) where T : Kestro.UI.AUIPanel
        => manager.m_panels.OfType<T>().Single().gameObject.activeSelf;
}
