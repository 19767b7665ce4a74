using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The endless sea: a few large tiles end to end along the pool's forward, moved a whole tile at a time so the
/// player's crowd never runs off them. Follows from each level load to its end; the tiles wear the water
/// material of the gameplay variant.
/// </summary>
public sealed class WaterPool : Component
{
    // Wired by the template.
    internal WaterGroup[] m_waterGroups = [];
    /// <summary>Length of a tile along the pool's forward, and the step of every shift.</summary>
    public float m_elementsLength = 200f;

    internal bool m_setup;
    internal Transform? m_currentPlayerTransform;
    int m_waterMaterialID;

    /// <summary>Entry of <see cref="GameAssets.waterMaterialArray"/> the tiles wear: 0 in variant 0, 1 in the others.</summary>
    public int waterMaterialID => m_waterMaterialID;
    public WaterGroup[] WaterGroups => m_waterGroups;

    protected override void Awake()
    {
        GameManager.OnLevelLoaded += OnLevelLoaded;
        GameManager.OnLevelEnd += OnLevelEnd;
        m_waterMaterialID = ApplicationManager.config.game.cohortGameplayVersion == 0 ? 0 : 1;
        UpdateWater();
    }

    protected override void OnDestroy()
    {
        GameManager.OnLevelLoaded -= OnLevelLoaded;
        GameManager.OnLevelEnd -= OnLevelEnd;
    }

    /// <summary>Every tile wears the variant's water material.</summary>
    public void UpdateWater()
    {
        var materials = ApplicationManager.assets.waterMaterialArray;
        if ((uint)m_waterMaterialID >= (uint)materials.Length)
        {
            Log.Warning($"[KESTRO] no water material {m_waterMaterialID} (there are {materials.Length})");
            return;
        }
        foreach (var group in m_waterGroups)
            foreach (var renderer in group.meshRenderers) renderer.sharedMaterial = materials[m_waterMaterialID];
    }

    /// <summary>A retry resumes the following.</summary>
    public void OnRetry() => m_setup = true;

    void OnLevelLoaded()
    {
        // The crowd's road node: the crowd's own object stays where the road starts.
        m_currentPlayerTransform = (GameManager.level?.player as CrowdController)?.m_crowdZTargetTfm;
        m_setup = true;
        for (int i = 0; i < m_waterGroups.Length; i++) m_waterGroups[i].root.localPosition = new Vector3(0f, 0f, m_elementsLength * i);
    }

    void OnLevelEnd(bool won) => m_setup = false;

    protected override void Update()
    {
        if (!m_setup || m_currentPlayerTransform == null) return;
        Follow(m_currentPlayerTransform.position);
    }

    /// <summary>At most one tile's step along each of the pool's axes towards <paramref name="target"/>.</summary>
    internal void Follow(Vector3 target)
    {
        float half = m_elementsLength * 0.5f;
        var p = transform.position;
        if (target.X < p.X - half) transform.position -= transform.right * m_elementsLength;
        else if (target.X > p.X + half) transform.position += transform.right * m_elementsLength;
        p = transform.position;
        if (target.Z < p.Z - half) transform.position -= transform.forward * m_elementsLength;
        else if (target.Z > p.Z + half) transform.position += transform.forward * m_elementsLength;
    }
}
