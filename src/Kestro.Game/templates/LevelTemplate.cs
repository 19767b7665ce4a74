using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The template every level is built from: the <see cref="Level"/> root with its generator, the start camera and two
/// level cameras (index 0 for variants 0-1, index 1 for variants 2-3), the light, the road (one straight curve of
/// 20 units from (0, 0, −20) to the origin, where the crowd starts), the sea under it, the castle finisher object
/// that generation moves to the road's end, and the player's crowd.
/// </summary>
public static class LevelTemplate
{
    public const string StartCameraName = "StartVCam";
    public const string LevelCameraPrefix = "LevelVCam";
    public const string LightName = "Directional Light";

    /// <summary>
    /// Height of the sea below the road's lowest point (its start, on a road that never dips): generation lowers the
    /// sea under a road that goes down, so the road never reaches the water's drowning volume.
    /// </summary>
    public const float SeaLevel = -4f;

    /// <summary>World units from the road's centre line to the asphalt's edge, and to the kerb's outer edge.</summary>
    public const float AsphaltHalfWidth = 3.35f, KerbHalfWidth = 3.7f;

    /// <summary>
    /// Cross-section of the road, from its right edge to its left (x along the frame's side axis, which points
    /// left): 7 units of asphalt in three lanes between white kerbs. Doubled points change colour sharply.
    /// </summary>
    static readonly (Vector2 point, Color color)[] s_crossSection =
    [
        (new(-KerbHalfWidth, -0.6f), TrackTemplates.KerbSide),
        (new(-KerbHalfWidth, 0.1f), TrackTemplates.Kerb),
        (new(-3.45f, 0.1f), TrackTemplates.Kerb),
        (new(-AsphaltHalfWidth, 0f), TrackTemplates.Kerb),
        (new(-AsphaltHalfWidth, 0f), TrackTemplates.Asphalt),
        (new(-1.22f, 0f), TrackTemplates.Asphalt),
        (new(-1.22f, 0f), TrackTemplates.LaneLine),
        (new(-1.12f, 0f), TrackTemplates.LaneLine),
        (new(-1.12f, 0f), TrackTemplates.Asphalt),
        (new(1.12f, 0f), TrackTemplates.Asphalt),
        (new(1.12f, 0f), TrackTemplates.LaneLine),
        (new(1.22f, 0f), TrackTemplates.LaneLine),
        (new(1.22f, 0f), TrackTemplates.Asphalt),
        (new(AsphaltHalfWidth, 0f), TrackTemplates.Asphalt),
        (new(AsphaltHalfWidth, 0f), TrackTemplates.Kerb),
        (new(3.45f, 0.1f), TrackTemplates.Kerb),
        (new(KerbHalfWidth, 0.1f), TrackTemplates.Kerb),
        (new(KerbHalfWidth, -0.6f), TrackTemplates.KerbSide),
    ];

    /// <summary>The level every run plays (<see cref="GameAssets.baseLevel"/>).</summary>
    public static readonly Template BaseLevel = new("BaseLevel", () => Build(playable: true));

    /// <summary>
    /// The same level without its flow and its crowd (no <see cref="Level"/>, no player's crowd): a road to generate
    /// outside a run, as the level command and the generation tests do.
    /// </summary>
    public static readonly Template Road = new("Road", () => Build(playable: false));

    static GameObject Build(bool playable)
    {
        var root = new GameObject("Level");
        var level = playable ? root.AddComponent<Level>() : null;
        if (level != null) root.AddComponent<CollectibleLink>();

        var startCamera = Child.Of(root.transform, StartCameraName).gameObject;
        GameObject[] levelCameras = [Child.Of(root.transform, LevelCameraPrefix + "0").gameObject, Child.Of(root.transform, LevelCameraPrefix + "1").gameObject];
        // Warm, from the upper left behind the crowd.
        var light = Child.Of(root.transform, LightName);
        light.localRotation = VectorMath.Euler(50f, 30f, 0f);
        light.gameObject.AddComponent<Light>();

        var generator = root.AddComponent<LevelGenerationManager>();
        ElementKinds.AddTo(generator.kinds);
        var road = Child.Of(root.transform, "Road").gameObject;
        var spline = road.AddComponent<BezierSpline>();
        spline.Reset(LevelGenerationManager.StartLength);
        for (int n = 0; n < spline.ControlPointCount; n++) spline.points[n] -= new Vector3(0f, 0f, LevelGenerationManager.StartLength);
        road.AddComponent<MeshFilter>();
        // The live ground material takes the variant's ground preset (before the application starts there is none);
        // the cross-section's vertex colours multiply the material's colour.
        road.AddComponent<MeshRenderer>().sharedMaterial = ApplicationManager.isInitialized ? ApplicationManager.assets.groundMaterial : TrackTemplates.RoadMaterial;
        var shape = new Vector2[s_crossSection.Length];
        var colors = new Color[s_crossSection.Length];
        for (int k = 0; k < shape.Length; k++) (shape[k], colors[k]) = s_crossSection[k];
        road.AddComponent<RoadMesh>().SetShape(shape, false, colors);

        var sea = WaterTemplates.Furnish(root.transform, new Vector3(0f, SeaLevel, 0f), playable);

        // The start view looks down the road from above the start; the level cameras follow the crowd
        // (0 in the classic variants, 1 a little higher in the others).
        startCamera.transform.localPosition = new Vector3(0f, 8f, -11f);
        startCamera.transform.localRotation = VectorMath.LookRotation(new Vector3(0f, -8f, 19f));
        startCamera.AddComponent<VirtualCamera>().priority = 11;
        AddLevelCamera(levelCameras[0], new Vector3(0f, 7f, -9f));
        AddLevelCamera(levelCameras[1], new Vector3(0f, 9f, -11f));

        // Filled by the finisher; generation moves it to the road's end.
        var castle = Child.Of(root.transform, "CastleFinisher");
        generator.Bind(spline, castle, sea);
        if (level != null) FinisherTemplates.Furnish(castle);

        if (level == null) return root;
        level.m_startVCamera = startCamera;
        level.m_levelVCameras = levelCameras;
        level.m_vCamIndex = 0;
        level.m_vCamV2Index = 1;
        level.m_lightTfm = light;
        PlayerCrowdTemplate.Furnish(root.transform, spline, levelCameras);
        return root;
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
}
