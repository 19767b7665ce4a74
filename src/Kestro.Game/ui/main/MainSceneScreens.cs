using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the main scene's screens on one canvas, in drawing order: the panels (menu, HUD), the popups (the end
/// of a level, the daily offer, settings and rating among them), the top canvases (the gem bar counts over the win popup), and the processing popup
/// over them all. The manager goes on last, so every screen has woken when
/// it registers them.
/// </summary>
public static class MainSceneScreens
{
    /// <summary>Above the play area and the world labels, below the fade veil and the ads.</summary>
    public const int SortingOrder = 10;

    public static MainSceneUIManager Build()
    {
        var root = GameObject.CreateUI("MainSceneUI");
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<UISounds>();

        AUIPanel[] panels = [MainPanelLayout.Build(root.transform), GamePanelLayout.Build(root.transform), BonusCardsLayout.Build(root.transform), ChestRoomLayout.Build(root.transform),
            ShopPanelLayout.Build(root.transform, ApplicationManager.assets)];
        var win = WinPopupLayout.Build(root.transform);
        win.m_bonusCardsPanel = panels.OfType<BonusCardsPanel>().Single();
        win.m_chestRoomPanel = panels.OfType<ChestRoomPanel>().Single();
        AUIPopup[] popups = [BuildLeaveGame(root.transform), win, LosePopupLayout.Build(root.transform),
            ItemUnlockPopupLayout.Build(root.transform, embedded: false), PausePopupLayout.Build(root.transform), SettingsPopupLayout.Build(root.transform), RatingPopupLayout.Build(root.transform)];
        AUITopCanvas[] topCanvases = [TopCanvasesLayout.BuildGemBar(root.transform), TopCanvasesLayout.BuildOptionsBar(root.transform)];
        var processing = BuildProcessing(root.transform);
        var keyHint = KeyHint.Build(root.transform);

        var manager = root.AddComponent<MainSceneUIManager>();
        manager.m_panels.AddRange(panels);
        manager.m_topCanvases.AddRange(topCanvases);
        manager.m_popups.AddRange(popups);
        manager.m_processingPopup = processing;
        manager.m_keyHint = keyHint;
        processing.gameObject.SetActive(false);
        return manager;
    }

    static LeaveGamePopup BuildLeaveGame(Transform parent)
    {
        var root = Fill(parent, "LeaveGamePopup");
        // The shade catches the pointer, so nothing under the question can be pressed.
        Rounded(root, Shade, 0f, catchesPointer: true);
        var dialog = Child.Ui(root, "Dialog", new(0.5f), new(0.5f), Vector2.Zero, new(900f, 620f));
        Rounded(dialog, new Color(0.09f, 0.13f, 0.27f, 0.96f), 80f, catchesPointer: true);
        Label(Child.Ui(dialog, "Question", new(0.5f, 1f), new(0.5f, 1f), new(0f, -70f), new(800f, 220f), new(0.5f, 1f)), "LEAVE THE GAME?", 88f);
        var quit = Button(Child.Ui(dialog, "QuitButton", new(0.5f, 0f), new(0.5f, 0f), new(-200f, 80f), new(340f, 170f), new(0.5f, 0f)), "QUIT", Secondary, SecondaryLip);
        var stay = Button(Child.Ui(dialog, "StayButton", new(0.5f, 0f), new(0.5f, 0f), new(200f, 80f), new(340f, 170f), new(0.5f, 0f)), "PLAY", Primary, PrimaryLip);
        var popup = root.gameObject.AddComponent<LeaveGamePopup>();
        popup.m_acceptButton = quit;
        popup.m_closeButton = stay;
        return popup;
    }

    static ProcessingPopup BuildProcessing(Transform parent)
    {
        var root = Fill(parent, "ProcessingPopup");
        Rounded(root, new Color(0.05f, 0.07f, 0.14f, 0.75f), 0f, catchesPointer: true);
        var spinner = Child.Ui(root, "Indicator", new(0.5f), new(0.5f), new(0f, 120f), new(160f, 160f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dot = Rounded(Child.Ui(spinner, $"Dot{i}", new(0.5f), new(0.5f), new(MathF.Cos(a) * 64f, MathF.Sin(a) * 64f), new(30f, 30f)), new Color(1f, 1f, 1f, 0.3f + 0.7f * i / 7f), 0f);
            dot.sprite = Sprite.circle;
        }
        var message = Label(Child.Ui(root, "Message", new(0.5f), new(0.5f), new(0f, -80f), new(900f, 120f)), "", 72f);
        var popup = root.gameObject.AddComponent<ProcessingPopup>();
        popup.m_message = message;
        popup.m_processIndicator = spinner;
        return popup;
    }
}
