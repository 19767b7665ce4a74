namespace Kestro.Engine;

/// <summary>
/// A named recipe that builds a <see cref="GameObject"/> tree. Building does not wake the tree:
/// <see cref="GameObject.Instantiate(Template, Transform?)"/> parents it first, then runs Awake and OnEnable.
/// </summary>
public sealed class Template
{
    readonly Func<GameObject> m_build;

    public string Name { get; }

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        m_build = build;
    }

    internal GameObject Build() => m_build();

    public override string ToString() => Name;
}
