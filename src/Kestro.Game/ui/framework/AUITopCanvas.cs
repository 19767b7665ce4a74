using Kestro.Engine;

namespace Kestro.UI;

/// <summary>An overlay shown or hidden by class (the gem bar); the base only remembers the wish, subclasses show it.</summary>
public abstract class AUITopCanvas : Component
{
    protected bool m_visible;

    /// <summary>The manager that registered the overlay.</summary>
    public AUIManager UIManager { get; internal set; } = null!;

    public virtual bool Visible
    {
        get => m_visible;
        set => m_visible = value;
    }
}
