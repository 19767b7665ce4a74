using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A see-through glow that breathes: an idle pulse scales its square between a small and a large size along a
/// repeating curve, and a bounce first lets the pulse settle, then swells it once to a peak. The colour goes into
/// the renderer's own property block ("_Color" with the glow's opacity), so the shared material stays untouched.
/// </summary>
public sealed class RisingGlowFx : Component
{
    public const string ColorProperty = "_Color";

    public Renderer? m_renderer;
    public Color m_currentColor = Color.white;
    public Transform? m_squareTfm;
    public float m_alpha = 0.3f;
    public bool m_loop = true;
    /// <summary>Idle pulse over time; it repeats every last-key time.</summary>
    public AnimationCurve m_loopCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>[0] the small scale, [1] the large one.</summary>
    public Vector3[] m_loopScalesArray = [Vector3.One, Vector3.One];
    public float m_loopSpeed = 1f;
    /// <summary>Bounce over time 0 … 1.</summary>
    public AnimationCurve m_bounceCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Vector3 m_bounceScaleMax = Vector3.One;
    public float m_bounceSpeed = 1f;
    /// <summary>Per second: how fast the idle pulse settles before a bounce.</summary>
    public float m_initBounceDamp = 8f;

    internal bool m_bounce;
    internal float m_t;
    internal float m_currentDamp;
    readonly MaterialPropertyBlock m_block = new();

    protected override void Awake()
    {
        m_renderer?.GetPropertyBlock(m_block);
        ApplyColor();
    }

    protected override void OnEnable()
    {
        if (m_loop) StartCoroutine(LoopCR());
    }

    public void SetColor(Color color)
    {
        m_currentColor = color;
        ApplyColor();
    }

    void ApplyColor()
    {
        m_currentColor = m_currentColor.WithAlpha(m_alpha);
        m_block.SetColor(ColorProperty, m_currentColor);
        m_renderer?.SetPropertyBlock(m_block);
    }

    /// <summary>One swell to <see cref="m_bounceScaleMax"/>, after the idle pulse has settled.</summary>
    public void Bounce()
    {
        m_bounce = true;
        StartCoroutine(BounceCR());
    }

    IEnumerator LoopCR()
    {
        while (!m_bounce && m_loop)
        {
            m_t += Time.deltaTime * m_loopSpeed;
            float period = m_loopCurve.LastKeyTime;
            float a = m_loopCurve.Evaluate(period > 0f ? Mathf.Repeat(m_t, period) : m_t);
            m_currentDamp = a;
            SetScale(m_loopScalesArray[1], a);
            yield return null;
        }
    }

    IEnumerator BounceCR()
    {
        m_t = 0f;
        while (gameObject.activeInHierarchy && m_currentDamp > 0f)
        {
            m_currentDamp = Mathf.MoveTowards(m_currentDamp, 0f, m_initBounceDamp * Time.deltaTime);
            SetScale(m_loopScalesArray[1], m_currentDamp);
            yield return null;
        }
        while (gameObject.activeInHierarchy && m_t < 1f)
        {
            m_t += Time.deltaTime * m_bounceSpeed;
            float a = m_bounceCurve.Evaluate(m_t);
            m_currentDamp = a;
            SetScale(m_bounceScaleMax, a);
            yield return null;
        }
        m_bounce = false;
        if (m_loop) StartCoroutine(LoopCR());
    }

    void SetScale(Vector3 large, float t)
    {
        if (m_squareTfm != null) m_squareTfm.localScale = Vector3.Lerp(m_loopScalesArray[0], large, Mathf.Clamp01(t));
    }
}
