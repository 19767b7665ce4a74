namespace Kestro.Engine;

/// <summary>
/// A perspective view from its transform (looking along forward, left-handed). The host draws through
/// <see cref="main"/>; a <see cref="CameraBrain"/> on the same object moves it to the live virtual camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, or null.</summary>
    public static Camera? main => MainOf(RenderWorld.current);

    public static Camera? MainOf(RenderWorld world)
    {
        foreach (var c in world.cameras) if (c.CompareTag("MainCamera")) return c;
        return world.cameras.Count > 0 ? world.cameras[0] : null;
    }

    /// <summary>Width over height of the screen.</summary>
    public float aspect => (float)runtime.input.screenWidth / runtime.input.screenHeight;

    /// <summary>World to camera space (x right, y up, z forward), without the transform's scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, left-handed, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * Mathf.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>Screen pixels (origin bottom left, y up) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * runtime.input.screenWidth, v.Y * runtime.input.screenHeight, v.Z);
    }

    /// <summary>Viewport position (0 to 1 from the bottom left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.Z);
    }

    protected internal override void OnEnable() => RenderWorld.Of(runtime).cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(runtime).cameras.Remove(this);
}
