namespace Kestro.Engine;

public enum LightType { Directional }

/// <summary>A light. Directional lights shine along their transform's forward; the host uses the first enabled one.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.95f, 0.85f);
    public float intensity = 1f;

    /// <summary>World direction the light travels.</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => RenderWorld.Of(runtime).lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(runtime).lights.Remove(this);
}
