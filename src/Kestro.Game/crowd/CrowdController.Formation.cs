using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

// Formations: concentric rings around the centre (waiting crowds) and the grid of a push battle.
public abstract partial class CrowdController
{
    /// <summary>Cached ring positions (world), rebuilt when the count changes.</summary>
    internal List<Vector3>? m_positionList;

    /// <summary>Distance between two rings of the formation.</summary>
    protected virtual float RingSpacing => Settings.colorCrowdSpawndistanceStep;

    /// <summary>Member <paramref name="characterIndex"/>'s offset from the centre: its ring place plus a small jitter drawn anew each call.</summary>
    public virtual Vector3 GetCharacterOffSetVector(int characterIndex)
    {
        var center = m_crowdXTargetTfm.position;
        if (m_positionList == null || m_positionList.Count != m_targetCharacterCount)
            m_positionList = GetPositionListCircle(center, RingSpacing, m_targetCharacterCount);
        var j = Random.insideUnitSphere;
        float jitter = Settings.playerCrowdRandomOffSet;
        var place = characterIndex < m_positionList.Count ? m_positionList[characterIndex] : center;
        return place - center + new Vector3(j.X * jitter, 0f, j.Z * jitter);
    }

    /// <summary>Places in rings around <paramref name="startPosition"/>: one in the middle, then 5, 10, 19, 36 … (2^(r+1) + r), the last ring taking what is left.</summary>
    public virtual List<Vector3> GetPositionListCircle(Vector3 startPosition, float distanceStep, int positionCount)
    {
        var list = new List<Vector3>(Math.Max(0, positionCount));
        if (positionCount <= 0) return list;
        int rings = 0, capacity = 0;
        while (capacity < positionCount) capacity += RingCapacity(rings++);
        int left = positionCount;
        for (int r = 0; r < rings; r++)
        {
            int count = r == rings - 1 ? left : RingCapacity(r);
            list.AddRange(GetPositionListAround(startPosition, r * distanceStep, count));
            left -= count;
        }
        return list;
    }

    static int RingCapacity(int ring) => ring == 0 ? 1 : (1 << (ring + 1)) + ring;

    /// <summary><paramref name="positionCount"/> points evenly round a circle of radius <paramref name="distance"/>, the first on the +x side, turning toward +z.</summary>
    public virtual List<Vector3> GetPositionListAround(Vector3 startPosition, float distance, int positionCount)
    {
        var list = new List<Vector3>(positionCount);
        for (int j = 0; j < positionCount; j++)
        {
            float a = 360f / positionCount * j * Mathf.Deg2Rad;
            list.Add(new Vector3(startPosition.X + MathF.Cos(a) * distance, startPosition.Y, startPosition.Z + MathF.Sin(a) * distance));
        }
        return list;
    }

    /// <summary>
    /// Slot of member <paramref name="characterIndex"/> in a push formation of <paramref name="characterCountPerLine"/>
    /// per line in the axes of <paramref name="TargetTfm"/>: columns fill the centre, then one side, the other, further out.
    /// </summary>
    public virtual Vector3 GetPlayerPushFormationOffset(int characterCountPerLine, int characterIndex, Transform TargetTfm)
    {
        var settings = Settings;
        float s, l;
        if (characterCountPerLine < 5) { s = settings.newCrowdXOffsetMultiplier; l = settings.newCrowdZOffsetPerLine; }
        else { s = settings.finisherXOffsetMultiplier; l = settings.finisherZOffsetMultiplier; }
        int c = characterIndex % characterCountPerLine, r = characterIndex / characterCountPerLine;
        var offset = settings.pushBattleOffset + r * l * TargetTfm.forward;
        if (c != 0)
        {
            float w = MathF.Floor((c + 1) / 2f) * s;
            offset += (c % 2 == 0 ? -w : w) * TargetTfm.right;
        }
        return offset;
    }
}
