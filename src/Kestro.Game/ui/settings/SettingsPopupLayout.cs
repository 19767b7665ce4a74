/*
 * Assembles the settings popup in code as one tree: a backdrop, a card on it, and rows hung from
 * the card's top edge at fixed heights. Build runs first and calls Switch and VolumeRow, which
 * create the controls and hand back the parts that must stay reachable. The icon helpers only draw
 * shapes into containers that Switch made. Once the rows exist, the SettingsPopup component goes
 * on the root and receives those references, so a new control needs both its row and its field
 * assignment. No state is kept between calls.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>Builds the settings card: the title and its close button, the vibration and sound switches with their icons, the music and effects volumes, the frame-rate row and the colour-blind switch.</summary>
public static partial class SettingsPopupLayout
{
    public const string VibrationButton = "Settings_VibrationBtn", SoundButton = "Settings_SoundBtn", CloseButton = "Settings_CloseBtn";

    public static SettingsPopup Build(Transform parent)
    {
        var root = Backdrop(parent, "SettingsPopup", 0.6f);
        // The card is 1570 tall: its last row starts at -1300 and is 170 high, ending at -1470,
        // which leaves 100 below it.
        var content = Child.Ui(root, "Content", new(0.5f), new(0.5f), new(0f, 40f), new(920f, 1360f + ColorBlindRowHeight));
        Rounded(content, Card, 80f, catchesPointer: true);
        Label(Child.Ui(content, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -60f), new(700f, 140f), new(0.5f, 1f)), "SETTINGS", 104f, outline: 8f).color = Gold;
        var close = Button(Child.Ui(content, CloseButton, new(1f, 1f), new(1f, 1f), new(-40f, -50f), new(130f, 130f), new(1f, 1f)), "X", Color.FromHex("#E8413C"), Color.FromHex("#A82C28"));

        // Rows are placed by their top edge, so this one covers -260 to -430 and leaves 40 before
        // the sound row at -470. Moving or adding a row means shifting those below it and the
        // card's height.
        var vibration = Switch(content, VibrationButton, -260f, out var vibrationText, out var vibrationOn, out var vibrationOff);
        VibrationIcon(vibrationOn, Color.white, crossed: false);
        VibrationIcon(vibrationOff, Color.white, crossed: true);
        var sound = Switch(content, SoundButton, -470f, out var soundText, out var soundOn, out var soundOff);
        SpeakerIcon(soundOn, crossed: false);
        SpeakerIcon(soundOff, crossed: true);
        var music = VolumeRow(content, "Music", "MUSIC", -690f);
        var sfx = VolumeRow(content, "Effects", "EFFECTS", -890f);
        FrameRateSettingsLayout.Build(content, -1100f);

        var popup = root.gameObject.AddComponent<SettingsPopup>();
        popup.m_contentRectTfm = content;
        popup.m_closeButton = close;
        popup.m_vibrationBtn = vibration;
        popup.m_vibrationText = vibrationText;
        popup.m_vibrationON = vibrationOn.gameObject;
        popup.m_vibrationOFF = vibrationOff.gameObject;
        popup.m_soundBtn = sound;
        popup.m_soundText = soundText;
        popup.m_soundON = soundOn.gameObject;
        popup.m_soundOFF = soundOff.gameObject;
        popup.m_musicSlider = music;
        popup.m_sfxSlider = sfx;
        // Comes after AddComponent because it writes its button, label and icons straight into the
        // popup's fields.
        ColorBlindSwitch(content, popup, -1300f);
        return popup;
    }

    // A wide button: an icon at its left (one for on, one for off) and the label.
    static PushButton Switch(RectTransform content, string name, float y, out Text label, out RectTransform on, out RectTransform off)
    {
        var button = Button(Child.Ui(content, name, new(0.5f, 1f), new(0.5f, 1f), new(0f, y), new(780f, 170f), new(0.5f, 1f)), "", Secondary, SecondaryLip);
        label = button.m_texts[0];
        label.fontSize = 64f;
        // The icon takes x 40 to 140, so the text area starts at 150 to stay clear of it.
        label.rectTransform.offsetMin = new Vector2(150f, 0f);
        // Both icons occupy the same spot and neither is hidden here; they overlap until one is
        // switched off. As children of the animated face they move with it.
        on = Child.Ui(button.m_animationTransform!, "On", new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(100f, 100f), new(0f, 0.5f));
        off = Child.Ui(button.m_animationTransform!, "Off", new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(100f, 100f), new(0f, 0.5f));
        return button;
    }

    // A phone between two pairs of shake marks; crossed out when off.
    static void VibrationIcon(RectTransform icon, Color color, bool crossed)
    {
        Rounded(Child.Ui(icon, "Phone", new(0.5f), new(0.5f), Vector2.Zero, new(44f, 80f)), color, 10f);
        // Painted in the button's own face colour so it looks like a hole in the phone; change the
        // two together.
        Rounded(Child.Ui(icon, "Screen", new(0.5f), new(0.5f), new(0f, 4f), new(30f, 54f)), Secondary, 4f);
        if (!crossed)
            foreach (float x in (ReadOnlySpan<float>)[-38f, -50f, 38f, 50f])
                Rounded(Child.Ui(icon, "Shake", new(0.5f), new(0.5f), new(x, 0f), new(6f, MathF.Abs(x) > 40f ? 30f : 46f)), color, 3f);
        else Cross(icon);
    }

    // A loudspeaker with sound waves; crossed out when off.
    static void SpeakerIcon(RectTransform icon, bool crossed)
    {
        Rounded(Child.Ui(icon, "Box", new(0.5f), new(0.5f), new(-22f, 0f), new(26f, 36f)), Color.white, 4f);
        var cone = Child.Ui(icon, "Cone", new(0.5f), new(0.5f), new(-4f, 0f), new(40f, 40f));
        // Turned by 45 degrees, the 40-wide square spans about 57, reaching x 24, just short of
        // the first wave at 26.5.
        cone.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Rounded(cone, Color.white, 4f);
        if (!crossed)
            foreach (var (x, h) in new[] { (30f, 30f), (44f, 52f) })
                Rounded(Child.Ui(icon, "Wave", new(0.5f), new(0.5f), new(x, 0f), new(7f, h)), Color.white, 3.5f);
        else Cross(icon);
    }

    /// <summary>
    /// Call it after an icon's other shapes, since later siblings draw on top.
    /// </summary>
    static void Cross(RectTransform icon)
    {
        var bar = Child.Ui(icon, "Cross", new(0.5f), new(0.5f), Vector2.Zero, new(12f, 110f));
        bar.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        Rounded(bar, Color.FromHex("#E8413C"), 6f);
    }

    // The label over a track with its fill and a round knob.
    static VolumeSlider VolumeRow(RectTransform content, string name, string title, float y)
    {
        var row = Child.Ui(content, name, new(0.5f, 1f), new(0.5f, 1f), new(0f, y), new(780f, 170f), new(0.5f, 1f));
        Label(Child.Ui(row, "Label", new(0f, 1f), new(0f, 1f), new(0f, 0f), new(500f, 70f), new(0f, 1f)), title, 56f, TextAnchor.MiddleLeft);
        var track = Child.Ui(row, "Track", new(0.5f, 0f), new(0.5f, 0f), new(0f, 30f), new(720f, 36f), new(0.5f, 0f));
        // The track catches the pointer over a taller band than it shows, so a finger finds it.
        var hit = Child.Ui(track, "Hit", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Also 30 wider at each end, so a finger may overshoot; VolumeSlider clamps the result to
        // 0-1.
        hit.offsetMin = new Vector2(-30f, -40f);
        hit.offsetMax = new Vector2(30f, 40f);
        Rounded(hit, Color.clear, 0f, catchesPointer: true);
        Rounded(track, new Color(1f, 1f, 1f, 0.18f), 18f);
        var fill = Rounded(Fill(track, "Fill"), Primary, 18f);
        // VolumeSlider shows the volume through fillAmount, which crops the image only in Filled
        // mode.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The centre anchor matches the track's centred pivot, from which VolumeSlider measures: a
        // volume of 0.25 puts the knob at -360 + 720 * 0.25 = -180.
        var knob = Child.Ui(track, "Knob", new(0.5f), new(0.5f), Vector2.Zero, new(76f, 76f));
        var face = Rounded(knob, Color.white, 0f);
        face.sprite = Sprite.circle;
        // Sits on the object that catches the pointer but measures against the track, so the extra
        // margin does not stretch the scale.
        var slider = hit.gameObject.AddComponent<VolumeSlider>();
        slider.m_track = track;
        slider.m_fill = fill;
        slider.m_knob = knob;
        return slider;
    }
}
