using Kestro.Engine;

namespace Throng.Demo;

/// <summary>
/// Poses the showcase's little figures from the animator on its object: a run cycle (body bob, swinging legs)
/// in "Run", a hop in "Jump" that rolls across the crowd from front to back; a "Land" event bursts the confetti
/// and flashes the front rows white through their renderers' "_Amount" and "_HighlightColor".
/// </summary>
public sealed class DemoCrowd : Component, IAnimationEventReceiver
{
    const float LegSwingDegrees = 35f;
    const float FlashSeconds = 0.6f;
    const int FlashRows = 3;

    Transform[] m_figures = [], m_bodies = [], m_legsLeft = [], m_legsRight = [];
    float[] m_phase = [];
    Animator? m_animator;
    float m_nextJump = 3f;
    float m_flashStart = float.NegativeInfinity;
    Renderer[] m_flashed = [];
    readonly MaterialPropertyBlock m_flash = new();

    public ParticleSystem? confetti;

    public void SetFigures(Transform[] figures, Transform[] bodies, Transform[] legsLeft, Transform[] legsRight, float[] phase, int columns)
    {
        m_figures = figures; m_bodies = bodies; m_legsLeft = legsLeft; m_legsRight = legsRight; m_phase = phase;
        var front = new List<Renderer>();
        for (int i = 0; i < Math.Min(figures.Length, columns * FlashRows); i++) front.AddRange(bodies[i].GetComponentsInChildren<Renderer>());
        m_flashed = front.ToArray();
    }

    public static AnimatorController BuildController()
    {
        var c = new AnimatorController { name = "DemoCrowd" };
        c.AddParameter("Jump", AnimatorParameterType.Trigger);
        var run = c.AddState("Run", 0.6f, loop: true);
        var jump = c.AddState("Jump", 1.2f, loop: false);
        jump.AddEvent(1.1f, "Land");
        c.AddAnyStateTransition(jump).When(AnimatorConditionMode.If, "Jump").WithDuration(0.1f);
        jump.AddTransition(run).AfterExitTime(1f).WithDuration(0.1f);
        return c;
    }

    protected override void Awake() => m_animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (m_animator == null) return;
        if (Time.time >= m_nextJump)
        {
            m_animator.SetTrigger("Jump");
            m_nextJump = Time.time + 5f;
        }
        var state = m_animator.GetCurrentStateInfo();
        bool jumping = state.IsName("Jump");
        float run = Time.time / 0.6f;
        for (int i = 0; i < m_figures.Length; i++)
        {
            float cycle = (run + m_phase[i]) * 2f * MathF.PI;
            float bob = MathF.Abs(MathF.Sin(cycle)) * 0.08f;
            if (jumping)
            {
                // Each figure hops in its own slice of the state: the wave rolls from the front row back.
                float local = Mathf.Clamp01((state.normalizedTime - m_phase[i] * 0.4f) / 0.5f);
                bob += MathF.Sin(local * MathF.PI) * 0.9f;
            }
            m_bodies[i].localPosition = new Vector3(0f, bob, 0f);
            float swing = MathF.Sin(cycle) * LegSwingDegrees;
            m_legsLeft[i].localRotation = VectorMath.Euler(swing, 0f, 0f);
            m_legsRight[i].localRotation = VectorMath.Euler(-swing, 0f, 0f);
        }
        Flash();
    }

    void Flash()
    {
        float t = (Time.time - m_flashStart) / FlashSeconds;
        if (t > 1.5f) return;
        float amount = t is >= 0f and <= 1f ? MathF.Sin(t * MathF.PI) * 0.8f : 0f;
        m_flash.SetColor("_HighlightColor", Color.white);
        m_flash.SetFloat("_Amount", amount);
        foreach (var r in m_flashed) r.SetPropertyBlock(m_flash);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName != "Land") return;
        confetti?.Restart();
        m_flashStart = Time.time;
    }
}
