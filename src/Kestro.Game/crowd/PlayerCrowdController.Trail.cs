using Kestro.Engine;

namespace Kestro;

// The lateral target's trail, which the members behind the leader follow, and the crowd's formation offsets.
public sealed partial class PlayerCrowdController
{
    /// <summary>World positions of the lateral target, newest first, one link apart at most.</summary>
    internal Vector3[] m_leaderPosHistory = [];

    void BuildTrail()
    {
        var settings = Settings;
        int n = settings.getLeaderHistoryPrecision;
        m_leaderPosHistory = new Vector3[n];
        for (int i = 1; i < n; i++) m_leaderPosHistory[i] = m_leaderPosHistory[i - 1] - new Vector3(0f, 0f, settings.distanceBetweenHistoryPos);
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

    /// <summary>The trail at ratio <paramref name="q"/> of its length (0 the newest entry), between the two entries around it; beyond the trail, its oldest entry.</summary>
    public Vector3 GetHistoryPos(float q)
    {
        var trail = m_leaderPosHistory;
        int n = trail.Length;
        float r = MathF.Min(n * q, n - 1);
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
