namespace Kestro.Engine;

/// <summary>
/// A set of named shader values, the storage behind materials, property blocks and global properties.
/// Reading a name that was never written gives the caller's fallback; <see cref="version"/> bumps on every write.
/// </summary>
public sealed class ShaderProperties
{
    readonly Dictionary<string, ShaderValue> m_values = new(StringComparer.Ordinal);

    public int version { get; private set; }
    public bool isEmpty => m_values.Count == 0;

    public void Set(string name, ShaderValue value)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_values[name] = value;
        version++;
    }

    public bool TryGet(string name, out ShaderValue value) => m_values.TryGetValue(name, out value);
    public bool Has(string name) => m_values.ContainsKey(name);
    public bool Has(string name, ShaderValueKind kind) => m_values.TryGetValue(name, out var v) && v.kind == kind;

    public void Clear()
    {
        if (m_values.Count == 0) return;
        m_values.Clear();
        version++;
    }

    /// <summary>Replaces every value with <paramref name="source"/>'s (no allocation once the table has grown).</summary>
    public void CopyFrom(ShaderProperties source)
    {
        if (ReferenceEquals(source, this)) return;
        m_values.Clear();
        foreach (var (name, value) in source.m_values) m_values[name] = value;
        version++;
    }
}
