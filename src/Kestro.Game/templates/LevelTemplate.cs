using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The template every level is built from: the level root with its generator, the road (one straight curve of
/// 20 units from (0, 0, −20) to the origin, where the crowd starts), the sea under it, the light, the level
/// cameras, and the castle finisher object that generation moves to the road's end.
/// </summary>
public static class LevelTemplate
{
    /// <summary>Height of the sea below the road's start.</summary>
    public const float SeaLevel = -4f;

    /// <summary>
    /// Cross-section of the road, from its right edge to its left (x along the frame's side axis, which points
    /// left): 7 units of asphalt in three lanes between white kerbs. Doubled points change colour sharply.
    /// </summary>
    static readonly (Vector2 point, Color color)[] s_crossSection =
    [
        (new(-3.7f, -0.6f), TrackTemplates.KerbSide),
        (new(-3.7f, 0.1f), TrackTemplates.Kerb),
        (new(-3.45f, 0.1f), TrackTemplates.Kerb),
        (new(-3.35f, 0f), TrackTemplates.Kerb),
        (new(-3.35f, 0f), TrackTemplates.Asphalt),
        (new(-1.22f, 0f), TrackTemplates.Asphalt),
        (new(-1.22f, 0f), TrackTemplates.LaneLine),
        (new(-1.12f, 0f), TrackTemplates.LaneLine),
        (new(-1.12f, 0f), TrackTemplates.Asphalt),
        (new(1.12f, 0f), TrackTemplates.Asphalt),
        (new(1.12f, 0f), TrackTemplates.LaneLine),
        (new(1.22f, 0f), TrackTemplates.LaneLine),
        (new(1.22f, 0f), TrackTemplates.Asphalt),
        (new(3.35f, 0f), TrackTemplates.Asphalt),
        (new(3.35f, 0f), TrackTemplates.Kerb),
        (new(3.45f, 0.1f), TrackTemplates.Kerb),
        (new(3.7f, 0.1f), TrackTemplates.Kerb),
        (new(3.7f, -0.6f), TrackTemplates.KerbSide),
    ];

    /// <summary>A level root furnished with the road and its surroundings (the level flow adds its own parts to the same root).</summary>
    public static readonly Template BaseLevel = new("Level", () =>
    {
        var root = new GameObject("Level");
        Furnish(root);
        return root;
    });

    /// <summary>
    /// Adds the track's parts to a level root: the generator, the road, the sea, the castle finisher object, and the
    /// light and virtual cameras (on the root's "Directional Light", "StartVCam", "LevelVCam0" and "LevelVCam1"
    /// objects, created when the root does not have them yet). The road is drawn with <paramref name="roadMaterial"/>
    /// (default: the live ground material of <see cref="GameAssets"/>, which takes the variant's ground preset, or
    /// <see cref="TrackTemplates.RoadMaterial"/> before the application starts); its cross-section's vertex colours
    /// multiply that material's colour.
    /// </summary>
    public static void Furnish(GameObject root, Material? roadMaterial = null)
    {
        var generator = root.AddComponent<LevelGenerationManager>();

        var road = Child(root, "Road");
        var spline = road.AddComponent<BezierSpline>();
        spline.Reset(LevelGenerationManager.StartLength);
        for (int n = 0; n < spline.ControlPointCount; n++) spline.points[n] -= new Vector3(0f, 0f, LevelGenerationManager.StartLength);
        road.AddComponent<MeshFilter>();
        road.AddComponent<MeshRenderer>().sharedMaterial = roadMaterial
            ?? (ApplicationManager.isInitialized ? ApplicationManager.assets.groundMaterial : TrackTemplates.RoadMaterial);
        var shape = new Vector2[s_crossSection.Length];
        var colors = new Color[s_crossSection.Length];
        for (int k = 0; k < shape.Length; k++) (shape[k], colors[k]) = s_crossSection[k];
        road.AddComponent<RoadMesh>().SetShape(shape, false, colors);

        var sea = Child(root, "Sea");
        sea.transform.localPosition = new Vector3(0f, SeaLevel, 150f);
        sea.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(1200f, 24);
        sea.AddComponent<MeshRenderer>().sharedMaterial = TrackTemplates.SeaMaterial;

        // Warm, from the upper left behind the crowd.
        var light = Existing(root, "Directional Light", out bool placed);
        if (!placed) light.transform.localRotation = VectorMath.Euler(50f, 30f, 0f);
        if (light.GetComponent<Light>() == null) light.AddComponent<Light>();

        // The start view looks down the road from above the start; the level cameras follow the crowd
        // (0 in the classic variants, 1 a little higher in the others).
        var startCamera = Existing(root, "StartVCam", out _);
        startCamera.transform.localPosition = new Vector3(0f, 8f, -11f);
        startCamera.transform.localRotation = VectorMath.LookRotation(new Vector3(0f, -8f, 19f));
        startCamera.AddComponent<VirtualCamera>().priority = 11;
        AddLevelCamera(Existing(root, "LevelVCam0", out _), new Vector3(0f, 7f, -9f));
        AddLevelCamera(Existing(root, "LevelVCam1", out _), new Vector3(0f, 9f, -11f));

        // Filled by the finisher; generation moves it to the road's end.
        var castle = Child(root, "CastleFinisher");
        generator.Bind(spline, castle.transform);
    }

    static void AddLevelCamera(GameObject go, Vector3 offset)
    {
        go.transform.localPosition = offset;
        go.transform.localRotation = VectorMath.LookRotation(new Vector3(0f, -offset.Y, 6f - offset.Z));
        var camera = go.AddComponent<VirtualCamera>();
        camera.followOffset = offset;
        camera.lookAtOffset = new Vector3(0f, 0f, 6f);
        camera.priority = 10;
    }

    static GameObject Existing(GameObject root, string name, out bool found)
    {
        var t = root.transform.Find(name);
        found = t != null;
        return t?.gameObject ?? Child(root, name);
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
