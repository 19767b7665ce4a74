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

    public static readonly Template BaseLevel = new("Level", Build);

    static GameObject Build()
    {
        var root = new GameObject("Level");
        var generator = root.AddComponent<LevelGenerationManager>();

        var road = Child(root, "Road");
        var spline = road.AddComponent<BezierSpline>();
        spline.Reset(LevelGenerationManager.StartLength);
        for (int n = 0; n < spline.ControlPointCount; n++) spline.points[n] -= new Vector3(0f, 0f, LevelGenerationManager.StartLength);
        road.AddComponent<MeshFilter>();
        road.AddComponent<MeshRenderer>().sharedMaterial = TrackTemplates.RoadMaterial;
        var shape = new Vector2[s_crossSection.Length];
        var colors = new Color[s_crossSection.Length];
        for (int k = 0; k < shape.Length; k++) (shape[k], colors[k]) = s_crossSection[k];
        road.AddComponent<RoadMesh>().SetShape(shape, false, colors);

        var sea = Child(root, "Sea");
        sea.transform.localPosition = new Vector3(0f, SeaLevel, 150f);
        sea.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(1200f, 24);
        sea.AddComponent<MeshRenderer>().sharedMaterial = TrackTemplates.SeaMaterial;

        // Warm, from the upper left behind the crowd.
        var light = Child(root, "Directional Light");
        light.transform.localRotation = VectorMath.Euler(50f, 30f, 0f);
        light.AddComponent<Light>();

        // The start view looks down the road from above the start; the level cameras follow the crowd.
        var startCamera = Child(root, "StartVCam");
        startCamera.transform.localPosition = new Vector3(0f, 8f, -11f);
        startCamera.transform.localRotation = VectorMath.LookRotation(new Vector3(0f, -8f, 19f));
        startCamera.AddComponent<VirtualCamera>().priority = 11;
        AddLevelCamera(root, "LevelVCam", new Vector3(0f, 7f, -9f));
        AddLevelCamera(root, "LevelVCamV2", new Vector3(0f, 9f, -11f));

        // Filled by the finisher; generation moves it to the road's end.
        Child(root, "CastleFinisher");

        generator.Bind(spline, root.transform.Find("CastleFinisher")!);
        return root;
    }

    static void AddLevelCamera(GameObject root, string name, Vector3 offset)
    {
        var go = Child(root, name);
        go.transform.localPosition = offset;
        go.transform.localRotation = VectorMath.LookRotation(new Vector3(0f, -offset.Y, 6f - offset.Z));
        var camera = go.AddComponent<VirtualCamera>();
        camera.followOffset = offset;
        camera.lookAtOffset = new Vector3(0f, 0f, 6f);
        camera.priority = 10;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
