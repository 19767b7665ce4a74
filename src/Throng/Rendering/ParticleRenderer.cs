/*
 * Draws the particles of all systems as one run of textured quads through rlgl's immediate mode.
 * Draw changes the render state at the first system with live particles, emits four corners per
 * visible particle and restores the state at the end. Corners are computed in engine space, and
 * Vertex converts them to raylib's as it emits them.
 */
using Kestro.Engine;
using Raylib_cs;

namespace Throng.Rendering;

/// <summary>Particles as camera-facing soft round quads, unlit, blended over the scene without writing depth.</summary>
public sealed class ParticleRenderer : IDisposable
{
    const int Quads = 0x0007; // RL_QUADS
    readonly Raylib_cs.Texture2D m_dot;

    public ParticleRenderer()
    {
        // White at both ends with only alpha falling off, so the vertex colour alone decides the
        // tint.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.3f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        m_dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(m_dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws every live particle in view; call inside the 3D pass.</summary>
    public void Draw(RenderWorld world, Camera camera, in ViewFrustum frustum)
    {
        var right = camera.transform.right;
        var up = camera.transform.up;
        bool any = false;
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var live = system.particles;
            if (live.Length == 0) continue;
            if (!any)
            {
                // Batched geometry is drawn with the state in force at the flush, so what was
                // queued earlier must go out before the depth mask and culling change.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(m_dot.Id);
                Rlgl.Begin(Quads);
                any = true;
            }
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var centre = system.WorldPositionOf(p);
                float half = system.SizeOf(p) * 0.5f;
                // Half the side is the radius of the round dot, so the test ignores the quad's
                // transparent corners.
                if (half <= 0f || !frustum.Intersects(centre, half)) continue;
                var c = RaylibColors.From(system.ColorOf(p));
                if (c.A == 0) continue;
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(centre - r - u, 0f, 1f);
                Vertex(centre + r - u, 1f, 1f);
                Vertex(centre + r + u, 1f, 0f);
                Vertex(centre - r + u, 0f, 0f);
            }
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes the quads while depth writes and culling are still off; restoring first would
        // draw them with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void Vertex(Vector3 engine, float u, float v)
    {
        var p = Handedness.ToRaylib(engine);
        // Must precede the vertex, which takes the current texture coordinate.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(m_dot);
}
