namespace Kestro.Engine;

public enum ParticleSimulationSpace { Local, World }
public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>
/// Particles simulated on the CPU each update, drawn by the host as camera-facing quads. A cycle lasts
/// <see cref="duration"/> seconds (repeating with <see cref="loop"/>): it emits <see cref="rateOverTime"/>
/// particles a second plus its <see cref="bursts"/>. Each particle starts at the system's position (within
/// <see cref="shapeRadius"/>), moves at <see cref="startSpeed"/> within a cone of <see cref="shapeAngle"/> degrees
/// around the system's forward, falls with <see cref="gravityModifier"/> × 9.81 and lives <see cref="startLifetime"/>
/// seconds; its colour is the start colour times the colour over lifetime.
/// </summary>
public sealed class ParticleSystem : Component
{
    const float Gravity = 9.81f;

    Particle[] m_particles = new Particle[64];
    int m_count;
    RandomGenerator? m_random;
    float m_time, m_emitCarry;
    bool m_playing, m_emitting;
    // Burst cycles already fired in the current cycle of the system, one entry per burst.
    int[] m_burstFired = [];

    // Main settings.
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startLifetime = 1f;
    public float startSpeed = 5f;
    /// <summary>Particle diameter in world units.</summary>
    public float startSize = 0.3f;
    public ParticleColor startColor = Color.white;
    public float gravityModifier;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public int maxParticles = 1000;
    /// <summary>Simulate with unscaled time (UI effects that play while the game is paused).</summary>
    public bool useUnscaledTime;

    // Emission.
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = [];

    // Shape: a cone around forward with a round base.
    /// <summary>Half-angle of the emission cone, degrees: 0 straight along forward, 90 a hemisphere, 180 every way.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius;

    // Colour over lifetime, multiplied with the start colour.
    public bool colorOverLifetimeEnabled;
    public ParticleColor colorOverLifetime = Color.white;
    /// <summary>Size multiplier over a particle's life (0 to 1), or null for a constant size.</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Seed of this system's own random sequence (0: taken from the runtime's generator at wake).</summary>
    public int randomSeed;

    public int particleCount => m_count;
    public bool isPlaying => m_playing;
    public bool isEmitting => m_emitting;
    public bool isStopped => !m_playing;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => m_time;
    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> particles => new(m_particles, 0, m_count);

    protected internal override void Awake()
    {
        m_random = new RandomGenerator(randomSeed != 0 ? randomSeed : (int)runtime.random.NextUInt());
        if (playOnAwake) Play();
    }

    protected internal override void OnEnable() => RenderWorld.Of(runtime).particleSystems.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(runtime).particleSystems.Remove(this);

    /// <summary>Starts (or resumes) emitting from the start of a cycle; particles already alive live on.</summary>
    public void Play()
    {
        if (!m_playing || !m_emitting)
        {
            m_time = 0f;
            m_emitCarry = 0f;
            ResetBursts();
        }
        m_playing = true;
        m_emitting = true;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless the behaviour clears them.</summary>
    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        m_emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
        if (m_count == 0) m_playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        m_count = 0;
        if (!m_emitting) m_playing = false;
    }

    /// <summary>Clears and plays again from the start of the cycle (a fresh burst).</summary>
    public void Restart()
    {
        Stop(ParticleStopBehavior.StopEmittingAndClear);
        Play();
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void Update()
    {
        var clock = runtime.clock;
        Simulate(useUnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        // Every member carries idle systems; with nothing alive there is nothing to age (nor a pose to read).
        if (m_count > 0) Age(deltaTime);
        if (m_emitting) Emission(deltaTime);
        if (!m_emitting && m_count == 0) m_playing = false;
    }

    void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local) fall = transform.InverseTransformDirection(fall);
        int kept = 0;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += fall;
            p.position += p.velocity * dt;
            if (kept != i) m_particles[kept] = p;
            kept++;
        }
        m_count = kept;
    }

    void Emission(float dt)
    {
        float start = m_time, end = m_time + dt;
        float cycle = MathF.Max(duration, 1e-3f);
        // Walk cycle boundaries crossed in this step (a long frame can cross several in a looping system).
        while (true)
        {
            float stepEnd = MathF.Min(end, cycle);
            EmitBetween(start, stepEnd);
            if (end < cycle) { m_time = end; return; }
            if (!loop)
            {
                m_time = cycle;
                m_emitting = false;
                return;
            }
            start = 0f;
            end -= cycle;
            ResetBursts();
        }
    }

    // Emission for the cycle time span [from, to).
    void EmitBetween(float from, float to)
    {
        if (rateOverTime > 0f)
        {
            m_emitCarry += (to - from) * rateOverTime;
            int n = (int)m_emitCarry;
            m_emitCarry -= n;
            Emit(n);
        }
        // The bursts may have been replaced since the cycle started (the game sets them, then plays).
        if (m_burstFired.Length != bursts.Length) m_burstFired = new int[bursts.Length];
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.cycleCount);
            while (m_burstFired[b] < cycles)
            {
                float at = burst.time + m_burstFired[b] * MathF.Max(burst.repeatInterval, 0f);
                if (at >= to) break;
                m_burstFired[b]++;
                Emit(burst.count);
            }
        }
    }

    void ResetBursts()
    {
        if (m_burstFired.Length != bursts.Length) m_burstFired = new int[bursts.Length];
        else Array.Clear(m_burstFired);
    }

    void Spawn()
    {
        if (m_count >= maxParticles) return;
        if (m_count == m_particles.Length) Array.Resize(ref m_particles, Math.Min(maxParticles, m_particles.Length * 2));
        var rng = m_random ??= new RandomGenerator(randomSeed);

        // A direction within the cone around local forward, and a start point on the base disc.
        float half = Mathf.Clamp(shapeAngle, 0f, 180f) * Mathf.Deg2Rad;
        float cosTheta = 1f - rng.value * (1f - MathF.Cos(half));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = rng.value * 2f * MathF.PI;
        var localDir = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        var disc = rng.insideUnitCircle * shapeRadius;
        var localPos = new Vector3(disc.X, disc.Y, 0f);

        Vector3 pos, dir;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = transform.TransformPoint(localPos);
            dir = transform.TransformDirection(localDir);
        }
        else { pos = localPos; dir = localDir; }

        float random = rng.value;
        m_particles[m_count++] = new Particle
        {
            position = pos,
            velocity = dir * startSpeed,
            size = startSize,
            startColor = startColor.Evaluate(rng.value, random),
            age = 0f,
            lifetime = MathF.Max(1e-3f, startLifetime),
            random = random,
        };
    }

    /// <summary>The colour of a particle now: start colour times the colour over lifetime.</summary>
    public Color ColorOf(in Particle p)
    {
        if (!colorOverLifetimeEnabled) return p.startColor;
        return p.startColor * colorOverLifetime.Evaluate(p.normalizedAge, p.random);
    }

    /// <summary>The diameter of a particle now.</summary>
    public float SizeOf(in Particle p) => sizeOverLifetime == null ? p.size : p.size * sizeOverLifetime.Evaluate(p.normalizedAge);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => simulationSpace == ParticleSimulationSpace.World ? p.position : transform.TransformPoint(p.position);
}
