/*
 * Each frame runs in a fixed order: Collect culls the world's renderers and splits them between
 * opaque buckets and a see-through list, then DrawBuckets and DrawTransparent draw what it
 * gathered, and labels and particles come last. The buckets, the active list and the see-through
 * array are fields reused from frame to frame, so Collect must reset them before filling them.
 * Without a camera only the sky is drawn, yet the mesh and texture caches are still told that the
 * frame ended.
 */
using Kestro.Engine;
using Raylib_cs;
using Camera = Kestro.Engine.Camera;
using EngineTexture = Kestro.Engine.Texture2D;

namespace Throng.Rendering;

/// <summary>
/// Draws a runtime's scene once a frame through its main camera: the sky, then every enabled mesh renderer in
/// view (culled here; opaque ones grouped by mesh, texture and face mode into one instanced call per group,
/// nearest group first; see-through ones one by one, back to front), the world labels and the particles.
/// Call between BeginDrawing and the UI.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly LitShader m_shader = new();
    readonly MeshCache m_meshes = new();
    readonly TextureCache m_textures = new();
    readonly ParticleRenderer m_particles = new();
    readonly WorldTextRenderer m_texts;
    /// <summary>
    /// Holds idle buckets too, for reuse. Collect drops those with a count of zero once the total
    /// passes 64 plus four times the active ones: with 10 active, from the 105th bucket on.
    /// </summary>
    readonly Dictionary<(MeshCache.Entry, EngineTexture?, bool, bool), InstanceBucket> m_buckets = new();
    readonly List<InstanceBucket> m_activeBuckets = new();
    /// <summary>
    /// Only the first m_transparentCount slots belong to the current frame; later ones hold
    /// leftovers. Grows by doubling and never shrinks.
    /// </summary>
    Transparent[] m_transparent = new Transparent[32];
    int m_transparentCount;
    readonly Raylib_cs.Texture2D m_white;

    struct Transparent
    {
        public float depth;
        public MeshCache.Entry mesh;
        public Matrix4x4 model;
        public SurfaceProperties surface;
    }

    sealed class FarthestFirst : IComparer<Transparent>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(Transparent a, Transparent b) => b.depth.CompareTo(a.depth);
    }

    sealed class NearestFirst : IComparer<InstanceBucket>
    {
        public static readonly NearestFirst Instance = new();
        /// <summary>
        /// The list only receives buckets that Collect has just looked up or created, so neither
        /// argument is null.
        /// </summary>
        public int Compare(InstanceBucket? a, InstanceBucket? b) => a!.nearestDepth.CompareTo(b!.nearestDepth);
    }

    public SceneRenderer(FontLibrary fonts)
    {
        m_texts = new WorldTextRenderer(fonts);
        // Must be read here, before any drawing: DrawOne later overwrites the texture in this same
        // material slot.
        unsafe { m_white = m_shader.plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture; }
    }

    /// <summary>What the world labels drew in the last frame that had a camera.</summary>
    public WorldTextRenderer.Counts worldTextLastFrame => m_texts.lastFrame;

    public void Draw(Runtime runtime)
    {
        var world = RenderWorld.Of(runtime);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camera = Camera.MainOf(world);
        SkyRenderer.Draw(world.lighting, camera, width, height);
        // The early return skips the labels, which is why their counts keep the values of the last
        // frame with a camera.
        if (camera == null) { EndFrame(); return; }

        var frustum = ViewFrustum.Of(camera, (float)width / height);
        var ct = camera.transform;
        var eye = Handedness.ToRaylib(ct.position);
        var view = new Camera3D(eye, eye + Handedness.ToRaylib(ct.forward), Handedness.ToRaylib(ct.up), camera.fieldOfView, CameraProjection.Perspective);
        SetSceneUniforms(world, eye);

        // Has to precede BeginMode3D, which builds its projection matrix from these planes.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        Collect(world, frustum);
        DrawBuckets();
        DrawTransparent();
        m_texts.Draw(world, camera, frustum);
        m_particles.Draw(world, camera, frustum);
        Raylib.EndMode3D();
        EndFrame();
    }

    void EndFrame()
    {
        m_meshes.EndFrame();
        m_textures.EndFrame();
    }

    void SetSceneUniforms(RenderWorld world, Vector3 eye)
    {
        var l = world.lighting;
        var sun = world.sun;
        // Without a sun the light colour is zero, so the downward direction is only a valid filler
        // and the ambient colours remain. Fog that is off is passed as zero density.
        var lightDir = sun != null ? Handedness.ToRaylib(sun.direction) : -Vector3.UnitY;
        var lightColor = sun != null ? RaylibColors.Rgb(sun.color) * sun.intensity : Vector3.Zero;
        m_shader.SetScene(eye, lightDir, lightColor, RaylibColors.Rgb(l.ambientSkyColor), RaylibColors.Rgb(l.ambientGroundColor),
            RaylibColors.Rgb(l.fogColor), l.fog ? l.fogDensity : 0f);
    }

    void Collect(RenderWorld world, in ViewFrustum frustum)
    {
        // Only active buckets can have a count above zero, so resetting these resets them all. It
        // must happen before the list is cleared, or old instances would be drawn again.
        foreach (var b in m_activeBuckets) b.count = 0;
        m_activeBuckets.Clear();
        m_transparentCount = 0;

        // Index loops over the registries: a foreach through the read-only interface would allocate every frame.
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh == null) continue;
            var entry = m_meshes.Get(mesh);
            if (entry == null) continue;
            var w = r.transform.localToWorldMatrix;
            var centre = Vector3.Transform(entry.center, w);
            // The largest axis scale, taken from the matrix rows, keeps the bounding sphere around
            // an unevenly scaled mesh. Scales of 1, 3 and 2 give squared lengths 1, 9 and 4, so a
            // radius of 0.5 becomes 1.5.
            float scale = MathF.Sqrt(MathF.Max(
                w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13,
                MathF.Max(w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23, w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33)));
            if (!frustum.Intersects(centre, entry.radius * scale, out float depth)) continue;

            var surface = r.surface;
            // Culling above used the engine's own matrix; only the matrix handed to raylib is
            // converted.
            var model = Handedness.ModelMatrix(w);
            // An alpha of 0.999 or more would round to the full byte 255 anyway, so it counts as
            // opaque.
            if (surface.color.a < 0.999f)
            {
                if (m_transparentCount == m_transparent.Length) Array.Resize(ref m_transparent, m_transparentCount * 2);
                m_transparent[m_transparentCount++] = new Transparent { depth = depth, mesh = entry, model = model, surface = surface };
                continue;
            }
            var key = (entry, surface.mainTexture, surface.doubleSided, surface.lit);
            if (!m_buckets.TryGetValue(key, out var bucket))
            {
                bucket = new InstanceBucket(entry, surface.mainTexture, surface.doubleSided, surface.lit);
                m_buckets[key] = bucket;
            }
            // A count of zero means this is the bucket's first instance this frame, so each bucket
            // enters the list once. The test must come before Add.
            if (bucket.count == 0) m_activeBuckets.Add(bucket);
            bucket.Add(model, surface, depth);
        }

        // Groups of meshes that are gone (a level unloaded) would otherwise pile up.
        if (m_buckets.Count > 64 + 4 * m_activeBuckets.Count)
            foreach (var (key, bucket) in m_buckets)
                if (bucket.count == 0) m_buckets.Remove(key);
    }

    unsafe void DrawBuckets()
    {
        // Near groups fill the depth buffer first, letting the depth test reject hidden pixels of
        // those behind.
        m_activeBuckets.Sort(NearestFirst.Instance);
        foreach (var b in m_activeBuckets)
        {
            // Culling is global state, so it is switched back on after the draw, or later groups
            // would lose it.
            if (b.doubleSided) Rlgl.DisableBackfaceCulling();
            // Even a bucket of one goes instanced: on software GL an instanced call costs less than a plain one.
            b.Pack();
            var mat = m_shader.instancedMaterial;
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = b.texture != null ? m_textures.Get(b.texture) : m_white;
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            m_shader.SetInstanced(b.lit, b.texture != null);
            Raylib.DrawMeshInstanced(b.mesh.gpu, mat, b.packed, b.count);
            if (b.doubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    void DrawTransparent()
    {
        if (m_transparentCount == 0) return;
        Array.Sort(m_transparent, 0, m_transparentCount, FarthestFirst.Instance);
        // See-through surfaces are still tested against opaque depth but write none, so they
        // cannot hide one another. Writing is restored after the loop for whatever draws next.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < m_transparentCount; i++)
        {
            ref var t = ref m_transparent[i];
            if (t.surface.doubleSided) Rlgl.DisableBackfaceCulling();
            m_shader.SetPlain(t.surface.lit, t.surface.mainTexture != null);
            DrawOne(t.mesh, t.model, t.surface, t.surface.mainTexture != null ? m_textures.Get(t.surface.mainTexture) : m_white);
            if (t.surface.doubleSided) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.EnableDepthMask();
    }

    unsafe void DrawOne(MeshCache.Entry mesh, in Matrix4x4 model, in SurfaceProperties s, Raylib_cs.Texture2D texture)
    {
        // The struct is a copy, but Maps is a pointer, so these writes persist in the shared
        // material; texture and colour must therefore be set on every call.
        var mat = m_shader.plainMaterial;
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(s.color);
        var h = s.highlightColor;
        // The highlight's alpha scales its strength: amount 0.5 with alpha 0.8 gives 0.4, and
        // anything above 1 is capped.
        m_shader.SetHighlight(new Vector4(h.r, h.g, h.b, Mathf.Clamp01(s.highlightAmount * h.a)));
        Raylib.DrawMesh(mesh.gpu, mat, model);
    }

    public void Dispose()
    {
        // The shader goes last, and m_white is not unloaded separately because it was borrowed
        // from the shader's material.
        m_particles.Dispose();
        m_texts.Dispose();
        m_textures.Dispose();
        m_meshes.Dispose();
        m_shader.Dispose();
    }
}
