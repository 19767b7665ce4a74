namespace Kestro.Engine;

/// <summary>The transform vector a <see cref="TransformTween"/> animates.</summary>
internal enum TransformProperty { Position, LocalPosition, LocalScale, Rotation, LocalRotation }

/// <summary>
/// A tween of a transform's position, local position, scale or rotation (as Euler angles in degrees), without
/// delegates. It targets the transform, so it stops when the object is destroyed. Options: one axis only (the
/// others stay live, so two single-axis tweens can share a vector), a rotate mode, or a punch.
/// </summary>
internal sealed class TransformTween : Tweener<Vector3>
{
    readonly Transform m_transform;
    readonly TransformProperty m_property;
    readonly int m_axis;
    readonly RotateMode m_mode;
    readonly int m_punchSwings;
    readonly float m_elasticity;
    Quaternion m_baseRotation;

    TransformTween(Transform transform, TransformProperty property, Vector3 endValue, float duration, int axis, RotateMode mode, int punchSwings, float elasticity)
        : base(transform.gameObject.runtime.tweens, TweenMath.Spatial, endValue, duration)
    {
        m_transform = transform;
        m_property = property;
        m_axis = axis;
        m_mode = mode;
        m_punchSwings = punchSwings;
        m_elasticity = elasticity;
        ConfigureTarget(transform);
    }

    /// <summary>To <paramref name="endValue"/>; with <paramref name="axis"/> 0, 1 or 2 only that component moves.</summary>
    public static TransformTween To(Transform transform, TransformProperty property, Vector3 endValue, float duration, int axis = -1, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new TransformTween(transform, property, endValue, duration, axis, mode, 0, 0f);
    }

    /// <summary>
    /// A punch by <paramref name="punch"/> and back to rest. <paramref name="vibrato"/> is swings per second (at
    /// least one swing); <paramref name="elasticity"/> in [0, 1] is how far it swings back past rest.
    /// </summary>
    public static TransformTween Punch(Transform transform, TransformProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato is zero or more swings per second");
        int swings = Math.Max(1, (int)MathF.Round(vibrato * duration));
        return new TransformTween(transform, property, punch, duration, -1, RotateMode.LocalAxisAdd, swings, Mathf.Clamp01(elasticity));
    }

    bool isPunch => m_punchSwings > 0;
    bool isRotation => m_property is TransformProperty.Rotation or TransformProperty.LocalRotation;
    // Added rotations tween an Euler offset from zero and compose it with the rotation at the start.
    bool isAdded => isRotation && (isPunch || m_mode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd);

    private protected override void OnStart()
    {
        if (isAdded) m_baseRotation = m_mode == RotateMode.WorldAxisAdd ? m_transform.rotation : m_transform.localRotation;
        base.OnStart();
    }

    private protected override Vector3 Read()
    {
        if (isAdded) return Vector3.Zero;
        return m_property switch
        {
            TransformProperty.Position => m_transform.position,
            TransformProperty.LocalPosition => m_transform.localPosition,
            TransformProperty.LocalScale => m_transform.localScale,
            TransformProperty.Rotation => m_transform.eulerAngles,
            _ => m_transform.localEulerAngles,
        };
    }

    private protected override Vector3 ResolveEnd(Vector3 start)
    {
        if (isPunch) return start;
        if (m_axis >= 0) return WithAxis(start, m_axis, endValue);
        if (isRotation && m_mode == RotateMode.Fast)
            return start + new Vector3(Mathf.DeltaAngle(start.X, endValue.X), Mathf.DeltaAngle(start.Y, endValue.Y), Mathf.DeltaAngle(start.Z, endValue.Z));
        return endValue;
    }

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float k)
        => isPunch ? start + endValue * EaseFunctions.Punch(k, m_punchSwings, m_elasticity) : base.Evaluate(start, end, k);

    private protected override void Write(Vector3 value)
    {
        var t = m_transform;
        switch (m_property)
        {
            case TransformProperty.Position: t.position = Merge(t.position, value); break;
            case TransformProperty.LocalPosition: t.localPosition = Merge(t.localPosition, value); break;
            case TransformProperty.LocalScale: t.localScale = Merge(t.localScale, value); break;
            default:
                if (!isAdded)
                {
                    if (m_property == TransformProperty.Rotation) t.rotation = VectorMath.Euler(value);
                    else t.localRotation = VectorMath.Euler(value);
                }
                else if (m_mode == RotateMode.WorldAxisAdd) t.rotation = VectorMath.Euler(value) * m_baseRotation;
                else t.localRotation = m_baseRotation * VectorMath.Euler(value);
                break;
        }
    }

    Vector3 Merge(Vector3 current, Vector3 value) => m_axis < 0 ? value : WithAxis(current, m_axis, value);

    static Vector3 WithAxis(Vector3 v, int axis, Vector3 from) => axis switch
    {
        0 => v with { X = from.X },
        1 => v with { Y = from.Y },
        _ => v with { Z = from.Z },
    };
}
