namespace Kestro.Engine;

/// <summary>
/// Draws something with a material. <see cref="sharedMaterial"/> may be shared by many renderers;
/// <see cref="material"/> gives this renderer its own copy on first use. Per-renderer values go through
/// <see cref="SetPropertyBlock"/>, which copies the block's values in.
/// </summary>
public abstract class Renderer : Component
{
    static Material? s_defaultMaterial;

    Material? m_shared;
    bool m_ownsMaterial;
    readonly MaterialPropertyBlock m_block = new();

    // The resolved surface and what it was resolved from.
    SurfaceProperties m_surface;
    Material? m_surfaceMaterial;
    int m_surfaceMaterialVersion = -1, m_surfaceBlockVersion = -1, m_surfaceGlobalsVersion = -1;

    /// <summary>White, lit: what a renderer draws with until it is given a material.</summary>
    public static Material defaultMaterial => s_defaultMaterial ??= new Material(Shader.Lit) { name = "Default" };

    public Material sharedMaterial
    {
        get => m_shared ?? defaultMaterial;
        set { m_shared = value; m_ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied the first time it is read.</summary>
    public Material material
    {
        get
        {
            if (!m_ownsMaterial)
            {
                m_shared = new Material(sharedMaterial) { name = sharedMaterial.name + " (Instance)" };
                m_ownsMaterial = true;
            }
            return m_shared!;
        }
        set { m_shared = value; m_ownsMaterial = true; }
    }

    /// <summary>Copies the block's values in (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null) m_block.Clear();
        else m_block.values.CopyFrom(block.values);
    }

    /// <summary>Fills <paramref name="block"/> with this renderer's per-renderer values.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.values.CopyFrom(m_block.values);

    public bool HasPropertyBlock() => !m_block.isEmpty;

    /// <summary>Block, then material, then global value, then the shader's default.</summary>
    public bool ResolveProperty(string property, out ShaderValue value)
    {
        if (m_block.values.TryGet(property, out value)) return true;
        return sharedMaterial.Resolve(property, out value);
    }

    /// <summary>The values the host's shader reads, re-resolved only when the block, material or globals changed.</summary>
    public SurfaceProperties surface
    {
        get
        {
            var mat = sharedMaterial;
            int globals = RenderWorld.Of(runtime).globals.version;
            if (!ReferenceEquals(mat, m_surfaceMaterial) || mat.version != m_surfaceMaterialVersion
                || m_block.values.version != m_surfaceBlockVersion || globals != m_surfaceGlobalsVersion)
            {
                ResolveProperty("_Color", out var c);
                ResolveProperty("_MainTex", out var tex);
                ResolveProperty("_Amount", out var amount);
                ResolveProperty("_HighlightColor", out var highlight);
                bool lit = mat.shader == Shader.Lit;
                m_surface = new SurfaceProperties(
                    c.colorValue,
                    tex.texture,
                    lit ? amount.floatValue : 0f,
                    lit ? highlight.colorValue : Color.clear,
                    mat.doubleSided,
                    lit);
                m_surfaceMaterial = mat;
                m_surfaceMaterialVersion = mat.version;
                m_surfaceBlockVersion = m_block.values.version;
                m_surfaceGlobalsVersion = globals;
            }
            return m_surface;
        }
    }
}
