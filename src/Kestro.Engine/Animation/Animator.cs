namespace Kestro.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays an <see cref="AnimatorController"/> each update: advances the current state's time, raises the
/// animation events passed, then takes at most one transition (any-state transitions first, then the current
/// state's, in the order added). Entering a state calls its behaviours' OnStateEnter; the state left gets
/// OnStateExit when the cross-fade ends. Poses are the figure owner's: it reads the current state, its
/// normalised time and the cross-fade progress.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Parameter values, at their places in the controller's parameters.</summary>
    float[] m_values = [];
    AnimatorController? m_controller;
    AnimatorState? m_state, m_previous;
    float m_stateTime, m_previousTime;
    float m_fadeElapsed, m_fadeDuration;
    bool m_entered;

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>The controller to play; setting it resets parameters to their defaults and restarts at the default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => m_controller;
        set
        {
            m_controller = value;
            m_values = [];
            CatchUpParameters();
            m_state = null;
            m_previous = null;
            m_entered = false;
        }
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) { if (Find(name, AnimatorParameterType.Float) is var i and >= 0) m_values[i] = value; }
    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? m_values[i] : 0f;
    public void SetBool(string name, bool value) { if (Find(name, AnimatorParameterType.Bool) is var i and >= 0) m_values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is var i and >= 0 && m_values[i] != 0f;
    /// <summary>Sets the trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) m_values[i] = 1f; }
    public void ResetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) m_values[i] = 0f; }
    /// <summary>Whether a trigger is still waiting to be consumed.</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is var i and >= 0 && m_values[i] != 0f;

    public bool HasParameter(string name) => m_controller != null && m_controller.parameters.ContainsKey(name);

    /// <summary>The place of parameter <paramref name="name"/> of <paramref name="type"/>, or −1 with a warning.</summary>
    int Find(string name, AnimatorParameterType type)
    {
        if (m_controller == null || !m_controller.parameters.TryGetValue(name, out var p))
        {
            Log.Warning($"Animator on '{gameObject.name}': no parameter '{name}'");
            return -1;
        }
        if (p.type != type)
        {
            Log.Warning($"Animator on '{gameObject.name}': parameter '{name}' is a {p.type}, not a {type}");
            return -1;
        }
        CatchUpParameters();
        return p.index;
    }

    /// <summary>Parameters added to the controller since it was set start at their defaults.</summary>
    void CatchUpParameters()
    {
        var order = m_controller?.parameterOrder;
        if (order == null || m_values.Length == order.Count) return;
        int had = m_values.Length;
        Array.Resize(ref m_values, order.Count);
        for (int i = had; i < order.Count; i++) m_values[i] = order[i].value;
    }

    // ---- state ----

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureEntered();
        return m_state == null ? default : Info(m_state, m_stateTime);
    }

    public bool IsInTransition => m_previous != null && m_fadeElapsed < m_fadeDuration;
    /// <summary>The state being faded out during a transition.</summary>
    public AnimatorStateInfo GetPreviousStateInfo() => m_previous == null ? default : Info(m_previous, m_previousTime);
    /// <summary>Share of the running cross-fade done (1 when none runs).</summary>
    public float transitionProgress => IsInTransition && m_fadeDuration > 0f ? m_fadeElapsed / m_fadeDuration : 1f;

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Switch(FindOrThrow(stateName), 0f, normalizedTime);

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds) => Switch(FindOrThrow(stateName), seconds, 0f);

    AnimatorState FindOrThrow(string stateName)
    {
        if (m_controller == null) throw new InvalidOperationException($"Animator on '{gameObject.name}' has no controller");
        return m_controller.FindState(stateName) ?? throw new ArgumentException($"no state '{stateName}' in controller '{m_controller.name}'", nameof(stateName));
    }

    protected internal override void Update()
    {
        var clock = runtime.clock;
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>): time, events, one transition.</summary>
    public void Advance(float deltaTime)
    {
        if (m_controller == null) return;
        EnsureEntered();
        if (m_state == null) return;

        float dt = MathF.Max(0f, deltaTime) * speed;
        float before = m_stateTime;
        m_stateTime += dt * StateSpeed(m_state);
        RaiseEvents(m_state, before, m_stateTime);

        if (m_previous != null)
        {
            m_previousTime += dt * StateSpeed(m_previous);
            m_fadeElapsed += dt;
            if (m_fadeElapsed >= m_fadeDuration) EndFade();
        }

        var taken = FindTransition();
        if (taken != null)
        {
            ConsumeTriggers(taken);
            Switch(taken.destination, taken.duration, 0f);
        }
        else
        {
            var info = Info(m_state, m_stateTime);
            foreach (var b in m_state.behaviours) b.OnStateUpdate(this, info);
        }
    }

    void EnsureEntered()
    {
        if (m_entered || m_controller?.defaultState == null) return;
        m_entered = true;
        m_state = m_controller.defaultState;
        m_stateTime = 0f;
        Enter(m_state);
    }

    float StateSpeed(AnimatorState s)
    {
        if (s.speedParameter == null) return s.speed;
        int i = m_controller!.IndexOf(s.speedParameter);
        if (i < 0) return s.speed;
        CatchUpParameters();
        return s.speed * m_values[i];
    }

    AnimatorTransition? FindTransition()
    {
        foreach (var t in m_controller!.anyStateTransitions)
            if ((t.canTransitionToSelf || t.destination != m_state) && Holds(t)) return t;
        foreach (var t in m_state!.transitions)
            if (Holds(t)) return t;
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        if (t.hasExitTime && m_stateTime / m_state!.length < t.exitTime) return false;
        var places = t.ParameterIndices(m_controller!);
        if (places.Length > 0) CatchUpParameters();
        for (int k = 0; k < places.Length; k++)
        {
            if (places[k] < 0) return false;
            var c = t.conditions[k];
            float v = m_values[places[k]];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        var places = t.ParameterIndices(m_controller!);
        foreach (int i in places)
            if (i >= 0 && m_controller!.parameterOrder[i].type == AnimatorParameterType.Trigger) m_values[i] = 0f;
    }

    void Switch(AnimatorState to, float fadeSeconds, float normalizedTime)
    {
        EnsureEntered();
        if (m_previous != null) EndFade();
        var from = m_state;
        float fromTime = m_stateTime;
        m_state = to;
        m_stateTime = normalizedTime * to.length;
        if (from != null && fadeSeconds > 0f)
        {
            m_previous = from;
            m_previousTime = fromTime;
            m_fadeElapsed = 0f;
            m_fadeDuration = fadeSeconds;
        }
        else if (from != null) Exit(from, fromTime);
        Enter(to);
    }

    void EndFade()
    {
        var left = m_previous!;
        m_previous = null;
        m_fadeDuration = 0f;
        Exit(left, m_previousTime);
    }

    void Enter(AnimatorState s)
    {
        var info = Info(s, m_stateTime);
        foreach (var b in s.behaviours) b.OnStateEnter(this, info);
    }

    void Exit(AnimatorState s, float time)
    {
        var info = Info(s, time);
        foreach (var b in s.behaviours) b.OnStateExit(this, info);
    }

    // Events whose time falls in [from, to) of the state's clock; each loop of a looping state counts.
    void RaiseEvents(AnimatorState s, float from, float to)
    {
        if (s.events.Count == 0 || to <= from) return;
        foreach (var e in s.events)
        {
            if (!s.loop)
            {
                if (e.time >= from && e.time < to) Deliver(e);
                continue;
            }
            float k = MathF.Ceiling((from - e.time) / s.length);
            if (k < 0f) k = 0f;
            // A frame longer than many loops raises each event at most a few times.
            for (int n = 0; n < 8; n++, k++)
            {
                float at = e.time + k * s.length;
                if (at >= to) break;
                if (at >= from) Deliver(e);
            }
        }
    }

    void Deliver(AnimationEvent e)
    {
        // The receivers are this object's own components, as with clips played on the animator's object.
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver r || !components[i].isActiveAndEnabled) continue;
            try { r.OnAnimationEvent(e); }
            catch (Exception ex) { runtime.Report(ex, components[i]); }
        }
    }

    static AnimatorStateInfo Info(AnimatorState s, float time) => new(s.name, s.length, time / s.length, s.loop);
}
