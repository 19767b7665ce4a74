/*
 * Checks what the render world lists for drawing and that lighting settings belong to one runtime.
 * Components enter and leave the lists as they or their object are switched on and off, with no
 * tick needed. Destroying the object is followed by a tick before the lists are checked.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Drawables_are_listed_while_enabled_and_active()
    {
        using var rt = new Runtime();
        var world = RenderWorld.Of(rt);
        var go = Primitives.Create(PrimitiveType.Cube);
        var renderer = go.GetComponent<MeshRenderer>()!;
        var label = go.AddComponent<WorldText>();
        var light = go.AddComponent<Light>();
        Assert.Contains(renderer, world.Renderers);
        Assert.Contains(label, world.Texts);
        Assert.Same(light, world.sun);

        go.SetActive(false);
        Assert.Empty(world.Renderers);
        Assert.Empty(world.Texts);
        Assert.Null(world.sun);

        go.SetActive(true);
        // Enabling works per component: the renderer leaves while the label on the same object
        // stays.
        renderer.enabled = false;
        Assert.DoesNotContain(renderer, world.Renderers);
        Assert.Contains(label, world.Texts);

        GameObject.Destroy(go);
        rt.Tick(1f / 60f);
        Assert.Empty(world.Texts);
        Assert.Empty(world.Lights);
    }

    [Fact]
    public void Lighting_settings_start_fresh_in_every_runtime()
    {
        Color defaultFog;
        using (var rt = new Runtime())
        {
            // Read before the edit and kept outside both runtimes, so the second can be compared
            // with an untouched default.
            defaultFog = RenderSettings.fogColor;
            RenderSettings.fogColor = Color.red;
            RenderSettings.fogDensity = 0.5f;
            Assert.Equal(Color.red, RenderWorld.Of(rt).lighting.fogColor);
        }
        using (var rt = new Runtime())
        {
            Assert.Equal(defaultFog, RenderSettings.fogColor);
            Assert.NotEqual(0.5f, RenderSettings.fogDensity);
        }
    }
}
