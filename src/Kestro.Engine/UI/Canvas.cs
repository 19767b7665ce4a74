namespace Kestro.Engine;

/// <summary>
/// The root of a UI tree, drawn over the 3D view as a screen-space overlay. Its rectangle covers the screen
/// in canvas units: the reference resolution (1080 x 1920 by default) scaled to the screen by
/// <see cref="scaleFactor"/>, so world corners of its elements are screen pixels (origin bottom left, y up).
/// Canvases draw by <see cref="sortingOrder"/>, then in the order they were enabled; inside a canvas,
/// depth-first in hierarchy order, later on top. A canvas below another canvas is a plain container.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;

    int m_sortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public int sortingOrder
    {
        get => m_sortingOrder;
        set
        {
            if (m_sortingOrder == value) return;
            m_sortingOrder = value;
            if (isActiveAndEnabled) runtime.eventSystem.OnCanvasOrderChanged();
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>No canvas above it: it scales to the screen and draws on its own.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"Canvas on '{gameObject.name}' needs an object made with GameObject.CreateUI");
    }

    protected internal override void OnEnable()
    {
        runtime.eventSystem.Register(this);
        FitScreen(runtime.input.screenWidth, runtime.input.screenHeight);
    }

    protected internal override void OnDisable() => runtime.eventSystem.Unregister(this);

    /// <summary>Sizes and scales the canvas rectangle to a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    internal void FitScreen(int width, int height)
    {
        if (!isRootCanvas) return;
        float sw = width / MathF.Max(1f, referenceResolution.X), sh = height / MathF.Max(1f, referenceResolution.Y);
        float s = scaleMode == CanvasScaleMode.Expand
            ? MathF.Min(sw, sh)
            : MathF.Exp(Mathf.Lerp(MathF.Log(sw), MathF.Log(sh), Mathf.Clamp01(matchWidthOrHeight)));
        scaleFactor = s;
        var rt = rectTransform;
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
        rt.sizeDelta = new Vector2(width / s, height / s);
        rt.anchoredPosition = new Vector2(width * 0.5f, height * 0.5f);
    }

    /// <summary>
    /// Appends the canvas's enabled graphics on active objects in drawing order, each with the alpha and
    /// input flags its canvas groups give it and the clip of the masks above it. The caller owns and clears the list.
    /// </summary>
    public void CollectGraphics(List<CanvasGraphic> into) => Collect(transform, new State(1f, true, true, false, default), into);

    readonly record struct State(float alpha, bool interactable, bool blocksRaycasts, bool isClipped, Rect clip);

    static void Collect(Transform t, State s, List<CanvasGraphic> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.isDestroyed) return;
        var comps = go.components;
        float alpha = s.alpha;
        bool interactable = s.interactable, blocks = s.blocksRaycasts, clipped = s.isClipped;
        var clip = s.clip;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.isDestroyed) continue;
            if (c is CanvasGroup g)
            {
                if (g.ignoreParentGroups) { alpha = g.alpha; interactable = g.interactable; blocks = g.blocksRaycasts; }
                else { alpha *= g.alpha; interactable &= g.interactable; blocks &= g.blocksRaycasts; }
            }
            else if (c is RectMask m)
            {
                var r = m.screenRect;
                clip = clipped ? Intersect(clip, r) : r;
                clipped = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled && !gr.isDestroyed)
                into.Add(new CanvasGraphic(gr, alpha, interactable, blocks, clipped, clip));
        var kids = t.children;
        var next = new State(alpha, interactable, blocks, clipped, clip);
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], next, into);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), MathF.Max(yMin, MathF.Min(a.yMax, b.yMax)));
    }
}
