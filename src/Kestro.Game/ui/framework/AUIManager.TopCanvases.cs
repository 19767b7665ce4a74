namespace Kestro.UI;

// Top canvases: overlays such as the gem bar, shown and hidden by class; what showing means is theirs to say.
public abstract partial class AUIManager
{
    readonly Dictionary<Type, AUITopCanvas> m_topCanvasesByClass = new();

    public T ShowTopCanvas<T>() where T : AUITopCanvas => (T)ShowTopCanvas(typeof(T));

    public AUITopCanvas ShowTopCanvas(Type type)
    {
        var topCanvas = TopCanvasOf(type);
        topCanvas.Visible = true;
        return topCanvas;
    }

    public T HideTopCanvas<T>() where T : AUITopCanvas => (T)HideTopCanvas(typeof(T));

    public AUITopCanvas HideTopCanvas(Type type)
    {
        var topCanvas = TopCanvasOf(type);
        topCanvas.Visible = false;
        return topCanvas;
    }

    public T GetTopCanvas<T>() where T : AUITopCanvas => (T)TopCanvasOf(typeof(T));

    /// <summary>
    /// Matches the exact class, so asking for a base class of a registered canvas throws too.
    /// </summary>
    AUITopCanvas TopCanvasOf(Type type)
        => m_topCanvasesByClass.TryGetValue(type, out var topCanvas) ? topCanvas : throw new InvalidOperationException(Missing("topCanvas", type));
}
