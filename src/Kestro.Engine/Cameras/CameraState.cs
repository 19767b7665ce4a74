namespace Kestro.Engine;

/// <summary>Where a camera is, where it looks and how wide: what a virtual camera outputs and the brain blends.</summary>
public readonly record struct CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
{
    /// <summary>Position and field of view lerped, rotation slerped, by <paramref name="t"/> in [0, 1].</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraState(Vector3.Lerp(a.position, b.position, t), Quaternion.Slerp(a.rotation, b.rotation, t), a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
    }
}
