/*
 * Checks that colour-blind mode changes the symbols and colours of gates, areas and crowds, and
 * that the setting survives storage. The level tests boot a small road, flip the mode through
 * Switch and step once so the symbols catch up. The others look at the symbol meshes, at what
 * LoadDatas makes of stored values, and at the settings popup followed by a restart. The mode and
 * the palette are static state, held by ApplicationManager.datas and ColorCollection, so Switch
 * needs a booted game.
 */
using Kestro.Engine;
using Kestro.Game.Tests.App;
using Kestro.Game.Tests.Crowd;
using Kestro.Game.Tests.UI;

namespace Kestro.Game.Tests.Effects;

public sealed class ColorBlindModeTests
{
    // A blue player crowd (colour 2) before a yellow colour gate (1) and a red colour area (0).
    static CrowdFixture Road(int startCount = 3) => new CrowdFixture().Boot(startCount: startCount, configure: c =>
        c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern
        {
            name = "colours", length = 40f,
            elements =
            [
                new GamePlayElement { type = GamePlayElementType.ColorPortal, value = 1, positionZ = 8f, width = 1f },
                new GamePlayElement { type = GamePlayElementType.ColorCrowdArea, value = 0, length = 4f, positionZ = 25f },
            ],
        });

    static ColorSymbol[] SymbolsOf(Component owner) => owner.GetComponentsInChildren<ColorSymbol>();

    /// <summary>
    /// The flag has to be set first, since Recolour applies whatever mode is current. This takes
    /// the same path as the popup without opening it.
    /// </summary>
    static void Switch(bool on)
    {
        ApplicationManager.datas.isColorBlindMode = on;
        SettingsPopup.Recolour();
    }

    [Fact]
    public void Off_no_symbol_shows_and_on_each_shows_its_owners_colour_and_follows_it()
    {
        using var f = Road();
        f.Steps(3);
        var gate = f.level.GetComponentsInChildren<ColorPortal>().Single();
        var area = f.level.GetComponentsInChildren<ColorCrowdArea>().Single();
        // Gathered once and reused after switching back, so the last checks look at the same
        // symbols as the first.
        var all = f.level.GetComponentsInChildren<ColorSymbol>();
        // The gate's, the area's front and counter, the player's counter.
        Assert.True(all.Length >= 4, $"{all.Length} symbols");
        // Off means two things: no colour is recorded as shown, and the shape's object is
        // inactive.
        Assert.All(all, s => Assert.Null(s.shown));
        Assert.All(all, s => Assert.False(s.m_shape.activeSelf));
        Assert.Equal(0.5f, gate.m_renderer[0].material.color.a, 3);

        Switch(true);
        f.Steps(1);
        Assert.All(SymbolsOf(gate), s => Assert.Equal(ColorPreset.Yellow, s.shown));
        Assert.All(SymbolsOf(area), s => Assert.Equal(ColorPreset.Red, s.shown));
        Assert.All(SymbolsOf(f.crowd), s => Assert.Equal(ColorPreset.Blue, s.shown));
        Assert.Equal(2, SymbolsOf(area).Length);
        // Compared by reference: symbols share the mesh of their preset and do not get a copy of
        // their own.
        Assert.Same(ColorSymbolShapes.Of(ColorPreset.Red), SymbolsOf(area)[0].m_fill.sharedMesh);
        // The gate and the crowds take the colour-blind palette at once, the gate's window more opaque.
        var palette = ColorCollection.Instance!;
        Assert.Same(palette.colorsColorBlind, palette.colors);
        // The gate's colour comes from the portal entry of the palette and its alpha from
        // ColorBlindOpacity, in place of the 0.5 checked above.
        Assert.Equal(palette.ReturnColor(ColorPreset.Yellow, ColorCollection.PortalKey).WithAlpha(ColorCollection.ColorBlindOpacity), gate.m_renderer[0].material.color);
        var blue = palette.ReturnColor(ColorPreset.Blue);
        // Assert.All passes on an empty list, so this keeps the next check from passing with no
        // members.
        Assert.NotEmpty(f.crowd.members);
        // The expected colour borrows the material's own alpha, so only red, green and blue are
        // compared.
        Assert.All(f.crowd.members, m => Assert.Equal(blue.WithAlpha(m.m_groundDeathMeshRenderer.material.color.a), m.m_groundDeathMeshRenderer.material.color));

        // Blue turns to yellow with the mode left on, which shows that symbols follow their owner
        // and not just the switch.
        f.crowd.UpdateColorInstant(1);
        f.Steps(1);
        Assert.All(SymbolsOf(f.crowd), s => Assert.Equal(ColorPreset.Yellow, s.shown));

        // Switching off has to undo everything: shapes hidden, the gate back at alpha 0.5 and the
        // first palette in use again.
        Switch(false);
        f.Steps(1);
        Assert.All(all, s => Assert.False(s.m_shape.activeSelf));
        Assert.Equal(0.5f, gate.m_renderer[0].material.color.a, 3);
        Assert.Same(palette.colorsV1, palette.colors);
    }

    [Fact]
    public void Every_preset_has_a_shape_of_its_own_within_a_unit()
    {
        var presets = Enum.GetValues<ColorPreset>();
        var meshes = presets.Select(ColorSymbolShapes.Of).ToArray();
        Assert.Equal(presets.Length, meshes.Distinct().Count());
        // Distinct objects could still look alike, so the shapes must also differ in vertex count
        // or in width or height.
        Assert.Equal(presets.Length, meshes.Select(m => (m.vertexCount, m.bounds.size.X, m.bounds.size.Y)).Distinct().Count());
        // The shapes are flat and centred: x and y stay within 0.6 either side of zero and z is
        // exactly 0.
        Assert.All(meshes, m => Assert.All(m.vertices, v => Assert.True(MathF.Abs(v.X) <= 0.6f && MathF.Abs(v.Y) <= 0.6f && v.Z == 0f, $"{m.name}: {v}")));
        // The value 8 lies outside the enum, and such a value has to throw and not fall back to
        // some other shape.
        Assert.Throws<ArgumentOutOfRangeException>(() => ColorSymbolShapes.Of((ColorPreset)8));
    }

    /// <summary>
    /// The rows hold actions, not values, because PlayerPrefs may be written only once the test has
    /// its runtime. A null action leaves the key unset. The last two rows store a one of the wrong
    /// type, which has to read as off.
    /// </summary>
    public static TheoryData<Action?, bool> StoredValues => new()
    {
        { null, false },
        { () => PlayerPrefs.SetInt(PlayerPrefDatas.ColorBlindModeKey, 1), true },
        { () => PlayerPrefs.SetInt(PlayerPrefDatas.ColorBlindModeKey, 0), false },
        // Values the switch never writes: an edited or hostile store.
        { () => PlayerPrefs.SetInt(PlayerPrefDatas.ColorBlindModeKey, 7), false },
        { () => PlayerPrefs.SetInt(PlayerPrefDatas.ColorBlindModeKey, -1), false },
        { () => PlayerPrefs.SetInt(PlayerPrefDatas.ColorBlindModeKey, int.MinValue), false },
        { () => PlayerPrefs.SetString(PlayerPrefDatas.ColorBlindModeKey, "1"), false },
        { () => PlayerPrefs.SetFloat(PlayerPrefDatas.ColorBlindModeKey, 1f), false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Only_the_switchs_own_on_value_in_the_store_turns_the_mode_on(Action? store, bool on)
    {
        using var game = new GameFixture();
        using var rt = game.NewRuntime();
        // The store is filled before LoadDatas, which is the call that reads it.
        store?.Invoke();
        var datas = new GameDatas(game.dataDir, new AudioMixer());
        datas.LoadDatas();
        Assert.Equal(on, datas.isColorBlindMode);
    }

    [Fact]
    public void The_switch_flips_the_mode_saves_it_and_outlasts_a_restart()
    {
        using var screens = new ScreensFixture();
        screens.Boot();
        var panel = Assert.IsType<MainPanel>(screens.main.currentPanel);
        screens.Frames(15);
        panel.m_settingsBtn.InvokeOnClick();
        var popup = Assert.IsType<SettingsPopup>(screens.main.activePopup);
        Assert.Equal("COLOUR-BLIND: OFF", popup.m_colorBlindText.text);
        Assert.False(popup.m_colorBlindON.activeSelf);

        popup.m_colorBlindBtn.InvokeOnClick();
        Assert.Equal("COLOUR-BLIND: ON", popup.m_colorBlindText.text);
        Assert.True(popup.m_colorBlindON.activeSelf);
        Assert.False(popup.m_colorBlindOFF.activeSelf);
        Assert.True(ColorCollection.colorBlindMode);
        var palette = ColorCollection.Instance!;
        Assert.Same(palette.colorsColorBlind, palette.colors);

        // No save is called here, so the click itself must have led to one by the time the new
        // runtime replaces the old.
        screens.game.Run(1.5f);
        screens.game.NewRuntime();
        screens.game.Boot();
        // Read from the datas of the second boot, so the value has come back from the store.
        Assert.True(ApplicationManager.datas.isColorBlindMode);
        Assert.Same(ColorCollection.Instance!.colorsColorBlind, ColorCollection.Instance.colors);
    }

    /// <summary>
    /// The wave towards red starts in the old palette and is two steps old when the mode switches.
    /// Members already reached and those still waiting must both end in the new red, so a target
    /// colour fixed at the start of the wave would fail.
    /// </summary>
    [Fact]
    public void A_colour_wave_under_way_when_the_mode_switches_ends_in_the_new_palette()
    {
        using var f = Road(12);
        f.RunUntilVisible(12);
        f.crowd.UpdateColor(0, true, 0.35f);
        f.Steps(2);
        Switch(true);
        f.Run(3f);
        // Looked up after the switch, so this is the red of the colour-blind palette.
        var red = ColorCollection.Instance!.ReturnColor(ColorPreset.Red);
        Assert.All(f.crowd.members, m => Assert.Equal(red.WithAlpha(m.m_groundDeathMeshRenderer.material.color.a), m.m_groundDeathMeshRenderer.material.color));
    }
}
