/*
 * Checks how a UI manager moves between panels, popups and top canvases, using a small set of test
 * screens. Panel cases are short scripts that Run turns into open, close, root and back calls,
 * after which the current panel, history, root and active objects are compared as strings. Popup
 * cases follow the popup that shows, the queue behind it, and how a back press reaches it before
 * the panels. Each test case works on a newly built manager, because xUnit creates the class anew
 * for it.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.Game.Tests.UI.ScreensFixture;

namespace Kestro.Game.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the fixture is booted before BuildTestScreens
    /// runs for the next field.
    /// </summary>
    readonly ScreensFixture m_screens = new ScreensFixture().Boot();
    readonly TestUIManager m_ui = BuildTestScreens();
    public void Dispose() => m_screens.Dispose();

    static readonly Dictionary<string, Type> s_panels = new()
    {
        ["A"] = typeof(PanelA), ["B"] = typeof(PanelB), ["C"] = typeof(PanelC), ["L"] = typeof(LockedPanel),
    };

    /// <summary>
    /// First throws when the type is not in the table, so a current panel of another class fails
    /// the test.
    /// </summary>
    static string Name(Type t) => s_panels.First(p => p.Value == t).Key;

    /// <summary>
    /// Steps: "A" opens A with history, "+A" opens it additively, "~A" without history, "xA" closes it, "root"
    /// makes the current panel the root, "&lt;" is a back press, "!&lt;" a forced one.
    /// </summary>
    void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "<": m_ui.Back(false); break;
                case "!<": m_ui.Back(true); break;
                case "root": m_ui.SetCurrentPanelAsRoot(); break;
                default:
                    // Strips the prefix to reach the table key: "+B" gives "B" and so PanelB. A
                    // key missing from the table throws KeyNotFoundException.
                    var type = s_panels[step.TrimStart('+', '~', 'x')];
                    if (step[0] == 'x') m_ui.ClosePanel(type);
                    else m_ui.OpenPanel(type, pushHistory: step[0] != '~', additive: step[0] == '+');
                    break;
            }
        }
    }

    /// <summary>
    /// A plain open closes the panel before it and pushes it on the history, so "A B C" leaves only
    /// C open over "A B". Opening additively or without history leaves the earlier panel active.
    /// Back returns to the newest entry; at the root with no entries it counts as leaving the root,
    /// hence 1 for "A B C &lt; &lt; &lt;", whose third press finds nothing to return to. Closing B
    /// underneath C drops it from the history, so the next back goes straight to A.
    /// </summary>
    [Theory]
    // script → current, history (oldest first), root, panels open, times the root was left
    [InlineData("A B C", "C", "A B", "A", "C", 0)]
    [InlineData("A B C <", "B", "A", "A", "B", 0)]
    [InlineData("A B C < < <", "A", "", "A", "A", 1)]
    [InlineData("A <", "A", "", "A", "A", 1)]
    [InlineData("A B root <", "B", "", "B", "B", 1)]
    [InlineData("A +B", "B", "A", "A", "A B", 0)]
    [InlineData("A +B <", "A", "", "A", "A", 0)]
    [InlineData("A ~B", "B", "", "A", "A B", 0)]
    [InlineData("A B C xB", "C", "A", "A", "C", 0)]
    [InlineData("A B C xB <", "A", "", "A", "A", 0)]
    [InlineData("A xA", "A", "", "A", "A", 0)]          // the root is not closed by hand
    [InlineData("A L <", "L", "A", "A", "L", 0)]        // the panel keeps the player
    [InlineData("A L !<", "A", "", "A", "A", 0)]
    public void Panels_follow_the_back_history_down_to_the_root(string script, string current, string history, string root, string open, int leftRoot)
    {
        Run(script);
        Assert.Equal(current, Name(m_ui.currentPanel!.GetType()));
        Assert.Equal(history, string.Join(" ", m_ui.previousPanels.Select(Name)));
        Assert.Equal(root, Name(m_ui.rootPanel!.GetType()));
        Assert.Equal(open, string.Join(" ", m_ui.m_panels.Where(p => p.gameObject.activeSelf).Select(p => Name(p.GetType()))));
        Assert.Equal(leftRoot, m_ui.leftRoot);
    }

    [Fact]
    public void Closing_the_root_by_hand_is_refused_with_a_warning()
    {
        var warnings = new List<string>();
        // The event is static, so the handler is detached in finally; otherwise it would stay
        // attached after this test, even after a failed one.
        Log.MessageLogged += OnLog;
        try
        {
            Run("A xA");
        }
        finally { Log.MessageLogged -= OnLog; }
        Assert.Contains("TestUIManager - You attempting to close manually the root panel", warnings);

        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
    }

    [Fact]
    public void A_request_for_a_screen_that_is_not_registered_names_the_manager_and_the_class()
    {
        // The messages are compared whole, so the manager's name, the class name and the noun for
        // the kind of screen must all match.
        Assert.Equal("TestUIManager - Do not have panel [GamePanel].", Assert.Throws<InvalidOperationException>(() => m_ui.OpenPanel<GamePanel>()).Message);
        Assert.Equal("TestUIManager - Do not have panel [GamePanel].", Assert.Throws<InvalidOperationException>(() => m_ui.ClosePanel<GamePanel>()).Message);
        Assert.Equal("TestUIManager - Do not have panel [GamePanel].", Assert.Throws<InvalidOperationException>(() => m_ui.OpenPanelAllTime<GamePanel>()).Message);
        Assert.Equal("TestUIManager - Do not have popup [LeaveGamePopup].", Assert.Throws<InvalidOperationException>(() => m_ui.OpenPopup<LeaveGamePopup>()).Message);
        Assert.Equal("TestUIManager - Do not have topCanvas [MoneyTopCanvas].", Assert.Throws<InvalidOperationException>(() => m_ui.ShowTopCanvas<MoneyTopCanvas>()).Message);
    }

    string Popups() => string.Join(" ", m_ui.m_popups.Where(p => p.gameObject.activeSelf).Select(p => p.GetType().Name));
    string Queue() => string.Join(" ", m_ui.succesivePopups.Select(p => p.GetType().Name));

    [Fact]
    public void Popups_requested_while_one_shows_wait_their_turn_in_request_order()
    {
        Run("A");
        m_ui.OpenPopup<PopupP>();
        m_ui.OpenPopup<PopupQ>();
        m_ui.OpenPopup<PopupR>();
        m_ui.OpenPopup<PopupP>(); // already showing: nothing changes
        Assert.Equal("PopupP", Popups());
        Assert.Equal("PopupQ PopupR", Queue());

        var shown = new List<string>();
        foreach (var _ in new[] { 1, 2, 3 })
        {
            // Three closes for three popups: closing PopupP shows PopupQ, closing that shows
            // PopupR, and the last close leaves none.
            m_ui.CloseActivePopup(false);
            shown.Add(m_ui.activePopup?.GetType().Name ?? "none");
        }
        Assert.Equal(["PopupQ", "PopupR", "none"], shown);
        Assert.Equal("", Popups());
        Assert.Equal("A", Name(m_ui.currentPanel!.GetType()));
        Assert.True(m_ui.currentPanel.gameObject.activeSelf);
    }

    [Fact]
    public void Asking_again_for_a_waiting_popup_shows_it_at_once_and_the_rest_keep_waiting()
    {
        m_ui.OpenPopup<PopupP>();
        m_ui.OpenPopup<PopupQ>();
        m_ui.OpenPopup<PopupR>();

        // PopupR leaves the queue and takes the place of PopupP, which is not queued again: once
        // PopupR closes, PopupQ shows and nothing waits.
        m_ui.OpenPopup<PopupR>();
        Assert.Equal("PopupR", Popups());
        Assert.Same(m_ui.GetPopup<PopupR>(), m_ui.activePopup);
        Assert.Equal("PopupQ", Queue());

        m_ui.CloseActivePopup(false);
        Assert.Equal("PopupQ", Popups());
        Assert.Equal("", Queue());
    }

    [Theory]
    // what shows when back is pressed → what shows after it
    [InlineData("processing+P", "P")]
    [InlineData("P", "")]
    [InlineData("stuck", "stuck")]
    public void Back_closes_only_the_topmost_thing_that_may_be_closed(string before, string after)
    {
        Run("A B");
        // Letter case matters: "processing" has no capital P, so PopupP opens only for the cases
        // that spell it out.
        if (before.Contains('P')) m_ui.OpenPopup<PopupP>();
        if (before.Contains("stuck")) m_ui.OpenPopup<StuckPopup>();
        if (before.Contains("processing")) m_ui.OpenProcessingPopup("Loading ad");

        m_ui.Back(false);

        Assert.False(m_ui.m_processingPopup!.gameObject.activeSelf);
        Assert.Equal(after.Contains('P'), m_ui.GetPopup<PopupP>().gameObject.activeSelf);
        Assert.Equal(after.Contains("stuck"), m_ui.GetPopup<StuckPopup>().gameObject.activeSelf);
        // The panels stayed where they were.
        Assert.Equal("B", Name(m_ui.currentPanel!.GetType()));
    }

    [Fact]
    public void A_closable_popup_calls_its_closed_callback_once_whichever_way_it_closes()
    {
        var popup = m_ui.OpenPopup<PopupP>();
        int closed = 0;
        popup.onClosed = () => closed++;
        popup.m_closeButton!.InvokeOnClick();
        // The popup opens again without a new callback, so the count stays at 1 only if the first
        // close used the callback up.
        m_ui.OpenPopup<PopupP>();
        popup.m_closeButton.InvokeOnClick();
        Assert.Equal(1, closed);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("code")]
    [InlineData("forced close")]
    public void A_confirm_popup_closed_in_any_way_declines_once(string how)
    {
        var popup = m_ui.OpenPopup<AskPopup>();
        int declined = 0, confirmed = 0;
        popup.onDecline = () => declined++;
        popup.onConfirm = () => confirmed++;
        switch (how)
        {
            case "close button": popup.m_closeButton!.InvokeOnClick(); break;
            case "back key": m_ui.Back(false); break;
            case "code": m_ui.ClosePopup<AskPopup>(); break;
            case "forced close": m_ui.CloseActivePopup(true); break;
        }
        // Closes once more after the popup is already closed; the count of 1 below shows that this
        // does not decline again.
        m_ui.ClosePopup<AskPopup>();
        Assert.Equal(1, declined);
        Assert.Equal(0, confirmed);
        Assert.Null(popup.onDecline);
    }

    [Fact]
    public void Top_canvases_are_shown_and_hidden_by_class()
    {
        // Show and hide both return the canvas, so its state is read from the returned object.
        Assert.True(m_ui.ShowTopCanvas<Overlay>().Visible);
        Assert.False(m_ui.HideTopCanvas<Overlay>().Visible);
        Assert.Same(m_ui.GetTopCanvas<Overlay>(), m_ui.m_topCanvases[0]);
    }
}
