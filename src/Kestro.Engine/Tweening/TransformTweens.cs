namespace Kestro.Engine;

/// <summary>
/// Tweens of a transform, targeting it (they stop when its object is destroyed; <see cref="DOKill"/> kills them).
/// Positions in world or parent space units, rotations in degrees, durations in seconds.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform transform, Vector3 endValue, float duration)
        => TransformTween.To(transform, TransformProperty.Position, endValue, duration);

    public static Tweener<Vector3> DOMoveX(this Transform transform, float endValue, float duration)
        => TransformTween.To(transform, TransformProperty.Position, new Vector3(endValue, 0f, 0f), duration, axis: 0);

    public static Tweener<Vector3> DOMoveY(this Transform transform, float endValue, float duration)
        => TransformTween.To(transform, TransformProperty.Position, new Vector3(0f, endValue, 0f), duration, axis: 1);

    public static Tweener<Vector3> DOMoveZ(this Transform transform, float endValue, float duration)
        => TransformTween.To(transform, TransformProperty.Position, new Vector3(0f, 0f, endValue), duration, axis: 2);

    public static Tweener<Vector3> DOLocalMove(this Transform transform, Vector3 endValue, float duration)
        => TransformTween.To(transform, TransformProperty.LocalPosition, endValue, duration);

    public static Tweener<Vector3> DOLocalMoveX(this Transform transform, float endValue, float duration)
        => TransformTween.To(transform, TransformProperty.LocalPosition, new Vector3(endValue, 0f, 0f), duration, axis: 0);

    public static Tweener<Vector3> DOLocalMoveY(this Transform transform, float endValue, float duration)
        => TransformTween.To(transform, TransformProperty.LocalPosition, new Vector3(0f, endValue, 0f), duration, axis: 1);

    public static Tweener<Vector3> DOLocalMoveZ(this Transform transform, float endValue, float duration)
        => TransformTween.To(transform, TransformProperty.LocalPosition, new Vector3(0f, 0f, endValue), duration, axis: 2);

    /// <summary>World rotation to Euler angles (degrees), read as <paramref name="mode"/> says.</summary>
    public static Tweener<Vector3> DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => TransformTween.To(transform, TransformProperty.Rotation, endValue, duration, mode: mode);

    /// <summary>Local rotation to Euler angles (degrees), read as <paramref name="mode"/> says.</summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => TransformTween.To(transform, TransformProperty.LocalRotation, endValue, duration, mode: mode);

    /// <summary>World rotation, spherically the short way round.</summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform transform, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new ValueTween<Quaternion>(transform.gameObject.runtime.tweens, TweenMath.Rotation,
            () => transform.rotation, q => transform.rotation = q, endValue, duration).SetTarget(transform);
    }

    /// <summary>Local rotation, spherically the short way round.</summary>
    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new ValueTween<Quaternion>(transform.gameObject.runtime.tweens, TweenMath.Rotation,
            () => transform.localRotation, q => transform.localRotation = q, endValue, duration).SetTarget(transform);
    }

    /// <summary>Local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, Vector3 endValue, float duration)
        => TransformTween.To(transform, TransformProperty.LocalScale, endValue, duration);

    /// <summary>Local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, float endValue, float duration)
        => TransformTween.To(transform, TransformProperty.LocalScale, new Vector3(endValue), duration);

    /// <summary>
    /// Local position pushed by <paramref name="punch"/> and swinging back to exactly where it was.
    /// <paramref name="vibrato"/>: swings per second (at least one); <paramref name="elasticity"/> in [0, 1]:
    /// how far it swings back past rest (0 never, 1 as far as forward).
    /// </summary>
    public static Tweener<Vector3> DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => TransformTween.Punch(transform, TransformProperty.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Local scale punched by <paramref name="punch"/> (added to the scale); as <see cref="DOPunchPosition"/>.</summary>
    public static Tweener<Vector3> DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => TransformTween.Punch(transform, TransformProperty.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Local rotation punched by <paramref name="punch"/> Euler degrees about its own axes; as <see cref="DOPunchPosition"/>.</summary>
    public static Tweener<Vector3> DOPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => TransformTween.Punch(transform, TransformProperty.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Kills every tween whose target is this component or transform (see <see cref="Tween.Kill(object, bool)"/>); returns how many.</summary>
    public static int DOKill(this Component target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.gameObject.runtime.tweens.Kill(target, complete);
    }
}
