/*
 * Checks where a renderer takes its property values from and who owns the objects that hold them.
 * MakeRenderer gives the tests a capsule with a given material, and the results are read through
 * ResolveProperty or the renderer's surface. A property block overrides the material, which
 * overrides the runtime's globals, which override the shader's default. The remaining tests cover
 * copying, the lifetime of globals, and the pixel layout and version of textures.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Rendering;

public class MaterialPropertyTests
{
    /// <summary>
    /// Assigns sharedMaterial and not material, so the renderer uses the very object passed in and
    /// sees the caller's later edits to it.
    /// </summary>
    static MeshRenderer MakeRenderer(Material material)
    {
        var go = new GameObject("Body");
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Shared(PrimitiveType.Capsule);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void A_property_reads_from_the_block_then_the_material_then_the_global_then_the_shader()
    {
        using var rt = new Runtime();
        var material = new Material(Shader.Lit);
        var r = MakeRenderer(material);
        // The sources are filled from weakest to strongest, and the earlier ones keep their
        // values. Each new number, 0, 0.25, 0.5, 0.75, can therefore come only from the source
        // just set.
        Assert.True(r.ResolveProperty("_Amount", out var v));
        Assert.Equal(0f, v.floatValue);                           // shader default

        Shader.SetGlobalFloat("_Amount", 0.25f);
        r.ResolveProperty("_Amount", out v);
        Assert.Equal(0.25f, v.floatValue);                        // global

        material.SetFloat("_Amount", 0.5f);
        r.ResolveProperty("_Amount", out v);
        Assert.Equal(0.5f, v.floatValue);                         // material

        var block = new MaterialPropertyBlock();
        block.SetFloat("_Amount", 0.75f);
        r.SetPropertyBlock(block);
        r.ResolveProperty("_Amount", out v);
        Assert.Equal(0.75f, v.floatValue);                        // block
        Assert.Equal(0.75f, r.surface.highlightAmount);

        // Null takes the block away. The value falls back to the material's 0.5 and not to the
        // global 0.25, which is still set.
        r.SetPropertyBlock(null);
        Assert.Equal(0.5f, r.surface.highlightAmount);
    }

    [Fact]
    public void Has_property_follows_the_shader()
    {
        var lit = new Material(Shader.Lit);
        var unlit = new Material(Shader.Unlit);
        Assert.True(lit.HasProperty("_Color"));
        Assert.True(lit.HasProperty("_Amount"));
        Assert.True(lit.HasProperty("_HighlightColor"));
        Assert.True(unlit.HasProperty("_MainTex"));
        Assert.False(unlit.HasProperty("_Amount"));
        // A name the shader does not declare is not a property, even though "MainColor" can be
        // used as a global.
        Assert.False(lit.HasProperty("MainColor"));
    }

    [Fact]
    public void Set_property_block_copies_so_later_edits_need_applying_again()
    {
        using var rt = new Runtime();
        var r = MakeRenderer(new Material(Shader.Lit) { color = Color.white });
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.red);
        r.SetPropertyBlock(block);
        // The renderer holds its own copy, so this edit stays unseen until the block is set again.
        block.SetColor("_Color", Color.blue);
        Assert.Equal(Color.red, r.surface.color);
        r.SetPropertyBlock(block);
        Assert.Equal(Color.blue, r.surface.color);

        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(Color.blue, read.GetColor("_Color"));
        Assert.True(read.HasColor("_Color"));
        // Values are kept by type as well as name: a colour stored under a name does not count as
        // a float.
        Assert.False(read.HasFloat("_Color"));
    }

    [Fact]
    public void Renderer_material_is_a_private_copy_and_the_shared_one_stays_untouched()
    {
        using var rt = new Runtime();
        var shared = new Material(Shader.Lit) { color = Color.green };
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);
        a.material.color = Color.red;
        Assert.Equal(Color.red, a.surface.color);
        Assert.Equal(Color.green, b.surface.color);
        Assert.Equal(Color.green, shared.color);
        // The first read of material makes the copy and later reads return that same one; a new
        // copy each time would lose the red set above.
        Assert.Same(a.material, a.material);

        shared.color = Color.blue; // the surface notices edits of a shared material
        Assert.Equal(Color.blue, b.surface.color);
    }

    [Fact]
    public void Global_properties_belong_to_their_runtime()
    {
        using (var rt = new Runtime())
        {
            Shader.SetGlobalColor("MainColor", Color.red);
            Assert.Equal(Color.red, Shader.GetGlobalColor("MainColor"));
        }
        using (var rt = new Runtime())
        {
            // The red belonged to the disposed runtime; a global that was never set reads as
            // clear.
            Assert.Equal(Color.clear, Shader.GetGlobalColor("MainColor"));
        }
    }

    [Fact]
    public void Textures_keep_pixels_from_the_bottom_left_and_apply_bumps_the_version()
    {
        var t = new Texture2D(4, 2);
        Assert.Equal(Color.white, t.GetPixel(3, 1));
        t.SetPixel(0, 0, Color.red);
        // Pixel (0, 0) is stored first, with its red byte in front.
        Assert.Equal(255, t.rgba[0]);
        Assert.Equal(0, t.rgba[1]);
        // Read after SetPixel, so the difference below counts Apply alone.
        int before = t.version;
        t.Apply();
        Assert.Equal(before + 1, t.version);
        // With a width of 4 the valid x values are 0 to 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(4, 0, Color.red));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 5));
    }
}
