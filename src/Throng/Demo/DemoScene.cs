/*
 * Lays out the showcase once in Build; after that the attached components move it: DemoCrowd poses
 * the figures, DemoCameraDirector switches the view and DemoEffects answers the keys. Order
 * matters where one step needs another's result: Crowd takes the confetti, Cameras takes the focus
 * point, and Effects needs the camera that Cameras returns. The meshes in the static fields are
 * shared, and the transforms' scales give each object its size.
 */
using Kestro;
using Kestro.Engine;

namespace Throng.Demo;

/// <summary>
/// The renderer's showcase: a road over the sea under a warm sun, 300 four-part figures in a grid, every
/// primitive on display, a portal with a see-through window and a world label, confetti, two virtual cameras
/// shaken by the game's shake helper, the game's effects manager on keys (see <see cref="DemoEffects"/>) and the
/// UI demo panel.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Rows also places the focus point and divides the phase, and Columns tells DemoCrowd how many
    /// figures make a front row, so the grid can be resized here alone.
    /// </summary>
    public const int Columns = 15, Rows = 20;
    const float Spacing = 0.5f;

    // Low-poly parts: the crowd is most of the triangles on screen, and software GL pays for each one.
    // The legs are open tubes: their ends are hidden in the body or face the road.
    static readonly Mesh s_body = Primitives.Capsule(5, 1);
    static readonly Mesh s_head = Primitives.Sphere(5, 3);
    static readonly Mesh s_leg = Primitives.Cylinder(5, capped: false);

    public static void Build(Runtime runtime) => Build(runtime, null);

    /// <summary>Builds the showcase; <paramref name="effect"/> (one of <see cref="DemoEffects.EffectNames"/>) starts at once.</summary>
    public static void Build(Runtime runtime, string? effect)
    {
        Lighting();
        var focus = new GameObject("CrowdCentre").transform;
        // Half the grid's depth: 20 * 0.5 * 0.5 puts the focus at z 5, near the middle of rows
        // that run from z 0 to 9.5.
        focus.position = new Vector3(0f, 0.6f, Rows * Spacing * 0.5f);
        var confetti = Confetti();
        Road();
        Crowd(confetti);
        Showcase();
        Portal();
        var camera = Cameras(focus);
        BuildUiPanel();
        Effects(camera, effect);
    }

    static void Effects(Transform camera, string? effect)
    {
        // The shake helper sits on the camera's own object, while DemoEffects goes on the effects
        // manager's object and is handed both.
        var shake = camera.gameObject.AddComponent<ScreenShakeHelper>();
        shake.m_noiseProfile = EffectsTemplates.ShakeNoise;
        var fx = EffectsTemplates.CreateFXManager(camera, new GameSettings(), new HapticsService());
        var effects = fx.gameObject.AddComponent<DemoEffects>();
        effects.shake = shake;
        effects.fx = fx;
        // May be null, which starts nothing. Otherwise DemoEffects plays it from its Update and
        // clears it; a shake stays pending until CurrentNoise is set.
        effects.pending = effect;
    }

    static void Lighting()
    {
        var l = RenderWorld.current.lighting;
        l.skyTopColor = Color.FromHex("#3D86E0");
        l.skyHorizonColor = Color.FromHex("#BFEAF5");
        // Fog and horizon share one colour, so that distant sea and road fade into the sky without
        // a visible edge; change them together.
        l.fogColor = l.skyHorizonColor;
        l.fogDensity = 0.018f;
        l.ambientSkyColor = Color.FromHex("#8FB4DC");
        l.ambientGroundColor = Color.FromHex("#6E6A70");

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = Color.FromHex("#FFE9C4");
        sun.intensity = 0.95f;
        // From the upper left, behind the viewer's shoulder.
        sun.transform.rotation = VectorMath.Euler(50f, 35f, 0f);
    }

    // Fog is worked out per vertex, so the big flat surfaces are cut finely along the view.
    static readonly Mesh s_sea = Primitives.Plane(1f, 1f, 8, 24);
    /// <summary>
    /// Thirty cuts over a length scaled to 120 put a row of vertices every 4 units, which keeps the
    /// fog smooth along the road.
    /// </summary>
    static readonly Mesh s_roadTop = Primitives.Plane(1f, 1f, 3, 30);
    static readonly Mesh s_kerbTop = Primitives.Plane(1f, 1f, 1, 30);

    static void Road()
    {
        var sea = Surface("Sea", s_sea, new Material(Shader.Lit) { name = "Sea", color = DemoPalette.Sea });
        sea.localScale = new Vector3(400f, 1f, 400f);
        sea.position = new Vector3(0f, -0.8f, 150f);

        var top = Surface("Road", s_roadTop, new Material(Shader.Lit) { name = "Road", color = DemoPalette.Road, mainTexture = LaneTexture() });
        top.localScale = new Vector3(12f, 1f, 120f);
        top.position = new Vector3(0f, 0f, 50f);

        // Darkened for the side faces. WithAlpha puts the alpha back to 1, since scaling the
        // colour may scale it too.
        var side = Primitives.Create(PrimitiveType.Cube, color: (DemoPalette.Road * 0.8f).WithAlpha(1f));
        side.name = "RoadSide";
        side.transform.localScale = new Vector3(12f, 0.6f, 120f);
        // The cube is 0.6 high, so its top lies at -0.01, just under the road surface at 0; at the
        // same height the two would flicker through each other.
        side.transform.position = new Vector3(0f, -0.31f, 50f);

        var kerb = new Material(Shader.Lit) { name = "Kerb", color = DemoPalette.Kerb };
        // The road's edges are at x 6 and -6. A kerb 0.3 wide centred on 6.1 starts at 5.95, so it
        // overlaps the edge and leaves no gap.
        foreach (float x in stackalloc[] { -6.1f, 6.1f })
        {
            var k = Surface("Kerb", s_kerbTop, kerb);
            k.localScale = new Vector3(0.3f, 1f, 120f);
            k.position = new Vector3(x, 0.05f, 50f);
        }
    }

    static Transform Surface(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.transform;
    }

    // Faint lane stripes along the road, through "_MainTex".
    static Texture2D LaneTexture()
    {
        var t = new Texture2D(96, 4) { name = "Lanes", wrapMode = TextureWrapMode.Clamp };
        for (int x = 0; x < t.width; x++)
        {
            // Across a road 12 wide, 96 texels make 8 to the unit. The stripes are two texels
            // wide, centred on texel edges 32 and 64, so they split the road into three lanes of 4
            // units.
            bool stripe = x is >= 31 and <= 32 or >= 63 and <= 64;
            // Between the stripes the red channel alternates between 0.92 and 0.96 in bands of six
            // texels, a barely visible variation.
            var c = stripe ? new Color(1f, 1f, 1f) : new Color(0.92f + 0.04f * ((x / 6) & 1), 0.94f, 0.97f);
            for (int y = 0; y < t.height; y++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    static void Crowd(ParticleSystem confetti)
    {
        var root = new GameObject("Crowd");
        var limb = new Material(Shader.Lit) { name = "Limb", color = DemoPalette.Limb };
        var bodies = new Material[DemoPalette.Crowd.Length];
        // One material per palette colour, shared by all figures of that colour, rather than one
        // for each of the 300.
        for (int i = 0; i < bodies.Length; i++) bodies[i] = new Material(Shader.Lit) { name = "Body", color = DemoPalette.Crowd[i] };

        int n = Columns * Rows;
        var figures = new Transform[n]; var pivots = new Transform[n]; var left = new Transform[n]; var right = new Transform[n];
        var phase = new float[n];
        // Row by row from the front, so i is row * Columns + col. DemoCrowd relies on this order:
        // it takes the first entries as the front rows to flash.
        for (int row = 0, i = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++, i++)
            {
                var figure = new GameObject("Figure").transform;
                figure.SetParent(root.transform, false);
                // Centred on x 0: column 0 stands at -3.5 and column 14 at 3.5.
                figure.localPosition = new Vector3((col - (Columns - 1) * 0.5f) * Spacing, 0f, row * Spacing);
                // Integer division gives blocks of 3 columns by 4 rows in one colour, stepping
                // diagonally: column 7, row 9 gives 2 + 2, so colour 4.
                var bodyMaterial = bodies[(col / 3 + row / 4) % bodies.Length];

                // Body and head hang under a pivot because DemoCrowd overwrites the pivot's local
                // position each frame; their own offsets must live one level below. The legs are
                // attached to the figure and do not rise with it.
                var pivot = new GameObject("Pivot").transform;
                pivot.SetParent(figure, false);
                Part(pivot, s_body, bodyMaterial, new Vector3(0f, 0.61f, 0f), new Vector3(0.3f, 0.25f, 0.3f));
                Part(pivot, s_head, bodyMaterial, new Vector3(0f, 1.03f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
                left[i] = Leg(figure, limb, -0.08f);
                right[i] = Leg(figure, limb, 0.08f);
                figures[i] = figure;
                pivots[i] = pivot;
                // DemoCrowd uses this as an offset in the run cycle and, times 0.4, as the delay
                // of the hop. The largest value is 0.95 + 0.14 = 1.09, a delay of 0.436; the hop
                // takes 0.5 of the Jump state, so the last figure lands at 0.936, before the state
                // ends. Above 1.25 a hop would be cut short. The cast matters: integer division
                // would give 0 for every row.
                phase[i] = (float)row / Rows + (col % 3) * 0.07f;
            }

        // The animator comes first and on the same object: DemoCrowd looks for it in Awake, and
        // its Update does nothing without one.
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = DemoCrowd.BuildController();
        var crowd = root.AddComponent<DemoCrowd>();
        crowd.confetti = confetti;
        crowd.SetFigures(figures, pivots, left, right, phase, Columns);
    }

    static Transform Leg(Transform figure, Material material, float x)
    {
        var hip = new GameObject("Hip").transform;
        hip.SetParent(figure, false);
        // The hip is the joint that DemoCrowd rotates. The leg's centre hangs 0.19 below it, half
        // the hip's height, so the leg swings from its top and not about its middle.
        hip.localPosition = new Vector3(x, 0.38f, 0f);
        Part(hip, s_leg, material, new Vector3(0f, -0.19f, 0f), new Vector3(0.11f, 0.19f, 0.11f));
        return hip;
    }

    static void Part(Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(mesh.name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    static void Showcase()
    {
        (PrimitiveType type, string color, Vector3 scale)[] items =
        [
            (PrimitiveType.Cube, "#E8413C", new Vector3(1.3f)),
            (PrimitiveType.Sphere, "#2F7FE8", new Vector3(1.6f)),
            (PrimitiveType.Cylinder, "#F5C22B", new Vector3(1.1f, 0.8f, 1.1f)),
            (PrimitiveType.Capsule, "#3CC35A", new Vector3(1f, 0.8f, 1f)),
            (PrimitiveType.Quad, "#F06CB3", new Vector3(1.5f)),
            (PrimitiveType.Plane, "#8E5BE0", new Vector3(0.15f)),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            var (type, color, scale) = items[i];
            var go = Primitives.Create(type, color: Color.FromHex(color));
            // The six items stand 2 apart from x -5 to 5, alternating between z 15 and 16.5,
            // behind the crowd's last row.
            go.transform.position = new Vector3(-5f + i * 2f, 1.6f, 15f + (i & 1) * 1.5f);
            go.transform.localScale = scale;
            // These two have no thickness, so they are drawn from both sides to stay visible from
            // behind. The plane would lie flat, hence its tilt.
            if (type is PrimitiveType.Quad or PrimitiveType.Plane)
            {
                go.GetComponent<MeshRenderer>()!.sharedMaterial.doubleSided = true;
                go.transform.rotation = VectorMath.Euler(type == PrimitiveType.Plane ? -60f : 0f, 0f, 0f);
            }
            var spin = go.AddComponent<DemoSpinner>();
            spin.speed = 30f + i * 8f;
            spin.phase = i;
        }
    }

    static void Portal()
    {
        var portal = new GameObject("Portal").transform;
        portal.position = new Vector3(0f, 0f, 21f);
        var post = new Material(Shader.Lit) { name = "Post", color = Color.FromHex("#F4F6FA") };
        foreach (float x in stackalloc[] { -2.6f, 2.6f })
        {
            var p = Primitives.Create(PrimitiveType.Cylinder, portal);
            p.GetComponent<MeshRenderer>()!.sharedMaterial = post;
            p.transform.localPosition = new Vector3(x, 1.5f, 0f);
            p.transform.localScale = new Vector3(0.35f, 1.5f, 0.35f);
        }
        var window = Primitives.Create(PrimitiveType.Quad, portal, Color.FromHex("#6FB0FF").WithAlpha(0.45f));
        window.name = "Window";
        window.GetComponent<MeshRenderer>()!.sharedMaterial.doubleSided = true;
        window.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        // Five wide, the window ends at x 2.5 on either side, close to the post centres at 2.6.
        window.transform.localScale = new Vector3(5f, 3f, 1f);

        var label = new GameObject("Label").AddComponent<WorldText>();
        label.transform.SetParent(portal, false);
        label.transform.localPosition = new Vector3(0f, 3.9f, 0f);
        label.text = "×3";
        label.fontSize = 1.6f;
        label.outlineWidth = 0.05f;
    }

    static ParticleSystem Confetti()
    {
        var go = new GameObject("Confetti");
        go.transform.position = new Vector3(0f, 0.5f, 13f);
        go.transform.rotation = VectorMath.Euler(-90f, 0f, 0f); // emit upwards
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 2f;
        ps.startLifetime = 1.8f;
        ps.startSpeed = 7f;
        ps.startSize = 0.35f;
        ps.shapeAngle = 30f;
        ps.shapeRadius = 0.5f;
        ps.gravityModifier = 0.6f;
        ps.rateOverTime = 40f;
        // These come on top of the steady stream, which keeps about 72 particles alive (40 a
        // second for 1.8 seconds), far below the limit of 600.
        ps.bursts = [new ParticleBurst(0f, 40, 3, 0.15f)];
        ps.startColor = ParticleColor.Between(Color.FromHex("#FFE07A"), Color.FromHex("#FF7A70"));
        ps.colorOverLifetimeEnabled = true;
        // White throughout leaves the start colour as it is; the alpha holds at 1 until 0.7 of the
        // lifetime, about 1.26 seconds, then falls to 0, so pieces fade out rather than vanish.
        ps.colorOverLifetime = ParticleColor.Over(new Gradient([new(Color.white, 0f), new(Color.white, 1f)], [new(1f, 0f), new(1f, 0.7f), new(0f, 1f)]));
        ps.maxParticles = 600;
        return ps;
    }

    static Transform Cameras(Transform focus)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        // The sea's far edge at z 350 is 362 from the follow camera at z -12, so it stays inside
        // this distance.
        camera.farClipPlane = 400f;
        cameraObject.AddComponent<CameraBrain>().blendTime = 1.2f;

        var main = new GameObject("FollowCam").AddComponent<VirtualCamera>();
        main.follow = focus;
        main.lookAt = focus;
        main.followOffset = new Vector3(0f, 9f, -17f);
        main.lookAtOffset = new Vector3(0f, 0f, 8f);
        main.fieldOfView = 52f;
        // Must stay between the 5 and 20 that DemoCameraDirector gives the side camera; otherwise
        // one of the two would never get its turn.
        main.priority = 10;

        var side = new GameObject("SideCam").AddComponent<VirtualCamera>();
        // With no follow target this camera keeps its place and turns towards the focus, aiming 3
        // units further along z.
        side.transform.position = new Vector3(-12f, 5f, 2f);
        side.lookAt = focus;
        side.lookAtOffset = new Vector3(0f, 0f, 3f);
        side.fieldOfView = 50f;
        side.priority = 5;

        cameraObject.AddComponent<DemoCameraDirector>().side = side;
        return cameraObject.transform;
    }

    // Text in three sizes, an image, a rounded button and a canvas-group fade.
    static void BuildUiPanel() => DemoUi.Build();
}
