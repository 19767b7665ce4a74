using Kestro.Engine;

namespace Kestro;

// The lateral target's trail, which the members behind the leader follow, and the crowd's formation offsets.
public sealed partial class PlayerCrowdController
{
    /// <summary>World positions of the lateral target, newest first, one link apart at most.</summary>
    internal Vector3[] m_leaderPosHistory = [];
    /// <summary>Entries a ratio of 1 spans when reading the trail (its length unless the visible cap asks for more).</summary>
    int m_historyPrecision;

    /// <summary>
    /// The trail, straight back. It holds the configured number of entries, or more when the cap on members shown
    /// is raised past what they cover: otherwise every member beyond would read its oldest entry and the crowd's
    /// tail would pile onto one point. Readings keep their place either way.
    /// </summary>
    void BuildTrail()
    {
        var settings = Settings;
        m_historyPrecision = settings.getLeaderHistoryPrecision;
        float farthest = m_historyPrecision * HistoryRatio(settings.playerCrowdMaxSpawnSize - 1);
        int n = Math.Max(m_historyPrecision, (int)MathF.Ceiling(farthest) + 1);
        m_leaderPosHistory = new Vector3[n];
        for (int i = 1; i < n; i++) m_leaderPosHistory[i] = m_leaderPosHistory[i - 1] - new Vector3(0f, 0f, settings.distanceBetweenHistoryPos);
    }

    /// <summary>
    /// Where member <paramref name="index"/> (1 or more) reads the trail: one step further back per member in single
    /// file, one row of three further back with the new pack.
    /// </summary>
    internal float HistoryRatio(int index)
    {
        var settings = Settings;
        float withLeader = settings.getCrowdOffsetWithLeader, perIndex = settings.getCrowdOffsetPerIndex;
        return settings.useNewCrowdPack ? withLeader + MathF.Floor((index + 2) / 3) * perIndex * 5f : withLeader + perIndex * index;
    }

    /// <summary>
    /// The front takes the lateral target's position; then, oldest link first, each entry farther than a link from
    /// the one before it is pulled in to exactly a link. A change of the front reaches one more entry per step.
    /// </summary>
    internal void UpdateTrail()
    {
        var trail = m_leaderPosHistory;
        int n = trail.Length;
        if (n == 0) return;
        float link = Settings.distanceBetweenHistoryPos;
        trail[0] = m_crowdXTargetTfm.position;
        for (int k = n - 2; k >= 0; k--)
        {
            var gap = trail[k + 1] - trail[k];
            float d = gap.Length();
            if (d > link) trail[k + 1] = trail[k] + gap * (link / d);
        }
    }

    /// <summary>The trail at ratio <paramref name="q"/> of its configured length (0 the newest entry), between the two entries around it; beyond the trail, its oldest entry.</summary>
    public Vector3 GetHistoryPos(float q)
    {
        var trail = m_leaderPosHistory;
        int n = trail.Length;
        float r = MathF.Min(m_historyPrecision * q, n - 1);
        int b = (int)MathF.Ceiling(r);
        // A ratio of 0 or less reads the newest entry.
        if (b < 1) return trail[0];
        return trail[b] + (trail[b - 1] - trail[b]) * (b - r);
    }

    /// <summary>
    /// Member 0 at the lateral target; the others in lines of <see cref="GameSettings.playerCrowdCharacterPerLine"/>
    /// behind it: centre, left, right, then the next line.
    /// </summary>
    public override Vector3 GetCharacterOffSetVector(int characterIndex)
    {
        if (characterIndex == 0) return Vector3.Zero;
        var settings = Settings;
        float p = settings.playerCrowdCharacterPerLine;
        float c = characterIndex % p;
        float l, s;
        if (settings.useNewCrowdPack) { l = settings.newCrowdZOffsetPerLine; s = settings.newCrowdXOffsetMultiplier; }
        else { l = settings.playerCrowdZOffsetPerLine; s = settings.playerCrowdXOffsetMultiplier; }
        var v = -(MathF.Floor(characterIndex / p) + 1f) * l * m_crowdXTargetTfm.forward;
        if (MathF.Abs(c) > 0.01f)
        {
            float w = MathF.Floor((c + 1f) * 0.5f) * s;
            v += (MathF.Abs(c % 2f) < 0.01f ? w : -w) * m_crowdXTargetTfm.right;
        }
        return v;
    }
}
