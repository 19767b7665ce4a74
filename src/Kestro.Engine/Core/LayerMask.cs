namespace Kestro.Engine;

/// <summary>The 32 layer names of a runtime; the first ones are the engine's, the game names the rest.</summary>
public sealed class LayerNames
{
    readonly string[] m_names = new string[32];

    public LayerNames()
    {
        m_names[0] = "Default";
        m_names[1] = "TransparentFX";
        m_names[2] = "Ignore Raycast";
        m_names[4] = "Water";
        m_names[5] = "UI";
    }

    public void Define(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0-31");
        m_names[layer] = name;
    }

    public int NameToLayer(string name) => Array.IndexOf(m_names, name);
    public string LayerToName(int layer) => (uint)layer <= 31 ? m_names[layer] ?? "" : "";
}

/// <summary>A set of layers as bits (bit n = layer n).</summary>
public readonly record struct LayerMask(int value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => (value & 1 << layer) != 0;

    public static LayerMask FromLayers(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    public static int NameToLayer(string name) => Runtime.Current.layers.NameToLayer(name);
    public static string LayerToName(int layer) => Runtime.Current.layers.LayerToName(layer);

    /// <summary>Mask of the named layers; unknown names are an error.</summary>
    public static int GetMask(params string[] names)
    {
        int v = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"no layer named '{n}'", nameof(names));
            v |= 1 << layer;
        }
        return v;
    }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);
}
