using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>Moves a rectangle between a few anchored positions, easing out: each frame it covers a share of the distance left.</summary>
public sealed class RectTransformPositionsLerp : Component
{
    public RectTransform m_rect = null!;
    public Vector2[] m_poses = [];
    /// <summary>Share of the remaining distance covered per second.</summary>
    public float m_damp = 3f;
    /// <summary>Squared distance at which the move snaps to its target.</summary>
    public float m_minOffsetToValidate = 0.05f;
    float m_currentOffset = 999f;
    Coroutine? m_lerp;

    /// <summary>Moves to position <paramref name="index"/>; at once when <paramref name="instant"/> or while the object is inactive.</summary>
    public void SetPos(int index, bool instant)
    {
        if (m_lerp != null) StopCoroutine(m_lerp);
        m_lerp = null;
        if (instant || !isActiveAndEnabled)
        {
            m_rect.anchoredPosition = m_poses[index];
            m_currentOffset = 0f;
            return;
        }
        m_lerp = StartCoroutine(LerpCR(m_poses[index]));
    }

    IEnumerator LerpCR(Vector2 target)
    {
        while (true)
        {
            var position = m_rect.anchoredPosition;
            m_currentOffset = (target - position).LengthSquared();
            if (m_currentOffset <= m_minOffsetToValidate) break;
            m_rect.anchoredPosition = position + (target - position) * MathF.Min(1f, m_damp * Time.deltaTime);
            yield return null;
        }
        m_rect.anchoredPosition = target;
        m_lerp = null;
    }

    protected override void OnDisable() => m_lerp = null;
}
