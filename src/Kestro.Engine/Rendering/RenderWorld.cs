using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// What a runtime has to draw: the enabled renderers, labels, particle systems, lights, cameras and virtual
/// cameras (each adds itself when enabled and leaves when disabled), the lighting settings and the global
/// shader properties. One per runtime, so nothing carries over from one test's runtime to the next.
/// </summary>
public sealed class RenderWorld
{
    static readonly ConditionalWeakTable<Runtime, RenderWorld> s_worlds = new();

    static RenderWorld()
    {
        Runtime.Disposing += runtime => s_worlds.Remove(runtime);
    }

    public static RenderWorld Of(Runtime runtime) => s_worlds.GetValue(runtime, static _ => new RenderWorld());
    public static RenderWorld current => Of(Runtime.Current);

    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<WorldText> texts = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<Light> lights = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<VirtualCamera> virtualCameras = new();

    public readonly ShaderProperties globals = new();
    public readonly SceneLighting lighting = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<WorldText> Texts => texts;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<VirtualCamera> VirtualCameras => virtualCameras;

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? sun
    {
        get
        {
            foreach (var l in lights) if (l.type == LightType.Directional) return l;
            return null;
        }
    }
}
