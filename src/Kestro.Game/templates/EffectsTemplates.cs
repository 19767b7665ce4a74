using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The looks of the feedback effects: the noise of a camera shake, the effects manager with its fade veil and
/// coin burst, and the confetti.
/// </summary>
public static class EffectsTemplates
{
    /// <summary>The veil's canvas: over every screen, under the ads overlay.</summary>
    public const int VeilSortingOrder = AdOverlay.SortingOrder - 1;

    /// <summary>Dark ink, clear and covering.</summary>
    public static readonly Color VeilClear = new(0.08f, 0.09f, 0.16f, 0f), VeilCovering = new(0.08f, 0.09f, 0.16f, 1f);

    static readonly Color CoinGold = Color.FromHex("#FFD23F"), CoinAmber = Color.FromHex("#F5A623");

    /// <summary>
    /// The shake's noise at gain 1: a knock of about a degree with a little sway. A hard shake (gain 3, three
    /// times as fast) jitters by two to three degrees; an explosion (gain 5, a twentieth of the speed) throws the
    /// view up to six degrees and half a unit off and lets it drift back, which still leaves the road readable.
    /// </summary>
    public static readonly NoiseProfile ShakeNoise = new("Shake",
        [
            [new(1.7f, 0.09f), new(7.3f, 0.04f)],
            [new(2.1f, 0.09f), new(8.9f, 0.04f)],
            [new(1.3f, 0.04f)],
        ],
        [
            [new(1.9f, 0.8f), new(6.7f, 0.4f)],
            [new(1.5f, 0.8f), new(7.9f, 0.4f)],
            [new(2.3f, 0.6f), new(9.1f, 0.25f)],
        ]);

    /// <summary>
    /// The effects manager: a canvas holding the fade veil over the whole window, and the coin burst in front of
    /// <paramref name="camera"/>. It reads the fade duration and vibration tick from <paramref name="settings"/>
    /// and plays rate-limited haptics on <paramref name="haptics"/>.
    /// </summary>
    public static FXManager CreateFXManager(Transform camera, GameSettings settings, HapticsService haptics)
    {
        var root = GameObject.CreateUI("FXManager");
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = VeilSortingOrder;
        var veil = (RectTransform)GameObject.CreateUI("FadeVeil", root.transform).transform;
        veil.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        veil.sizeDelta = Vector2.Zero;
        var image = veil.gameObject.AddComponent<Image>();

        var fx = root.AddComponent<FXManager>();
        fx.m_fadeImg = image;
        fx.m_fadeColors = [VeilClear, VeilCovering];
        fx.m_settings = settings;
        fx.m_haptics = haptics;
        fx.m_moneyPS = Coins(camera);
        fx.m_confettiPSPrefab = Confetti;
        root.SetActive(true);
        return fx;
    }

    // Gold coins thrown up from low in the view, falling back through it; they move with the camera.
    static ParticleSystem Coins(Transform camera)
    {
        var go = new GameObject("MoneyBurst");
        go.transform.SetParent(camera, false);
        go.transform.localPosition = new Vector3(0f, -1.6f, 5f);
        go.transform.localRotation = VectorMath.Euler(-80f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.startLifetime = 1.4f;
        ps.startSpeed = 6f;
        ps.startSize = 0.14f;
        ps.shapeAngle = 35f;
        ps.gravityModifier = 1.2f;
        ps.startColor = ParticleColor.Between(CoinGold, CoinAmber);
        ps.maxParticles = 400;
        return ps;
    }

    /// <summary>Confetti for a child of the main camera: a shower of paper in the palette's colours across the view.</summary>
    public static readonly Template Confetti = new("Confetti", () =>
    {
        var go = new GameObject("Confetti");
        go.transform.localPosition = new Vector3(0f, -2.4f, 6f);
        go.transform.localRotation = VectorMath.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.4f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 60, 4, 0.1f)];
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.startLifetime = 2.4f;
        ps.startSpeed = 8f;
        ps.startSize = 0.16f;
        ps.shapeAngle = 40f;
        ps.shapeRadius = 0.6f;
        ps.gravityModifier = 0.5f;
        ps.startColor = ParticleColor.Over(Bands("#E8413C", "#F5C22B", "#2F7FE8", "#F06CB3", "#3CC35A", "#2CC6D8"));
        ps.colorOverLifetimeEnabled = true;
        ps.colorOverLifetime = ParticleColor.Over(new Gradient([new(Color.white, 0f), new(Color.white, 1f)], [new(1f, 0f), new(1f, 0.75f), new(0f, 1f)]));
        ps.maxParticles = 400;
        return go;
    });

    // A gradient of flat bands, so a random point along it is one of the colours rather than a blend.
    static Gradient Bands(params string[] hexes)
    {
        var keys = new GradientColorKey[hexes.Length * 2];
        for (int i = 0; i < hexes.Length; i++)
        {
            var c = Color.FromHex(hexes[i]);
            keys[2 * i] = new GradientColorKey(c, i / (float)hexes.Length);
            keys[2 * i + 1] = new GradientColorKey(c, (i + 0.98f) / hexes.Length);
        }
        return new Gradient(keys);
    }
}
