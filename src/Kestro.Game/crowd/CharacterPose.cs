using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// Poses a member's figure from its animator each frame: the state playing and "Speed" swing the limbs of the
/// run cycle, tip the figure over on a knock-out, throw it about when it falls, lean it into a push, punch in a
/// fight, dance by "DanceIndex" and spin for an outfit change.
/// </summary>
public sealed class CharacterPose : Component
{
    /// <summary>Run cycles per second at "Speed" 1.</summary>
    const float StridesPerSecond = 2.6f;
    const float LegSwing = 42f, ArmSwing = 38f;

    internal Animator m_animator = null!;
    /// <summary>The figure's pivot at its feet, and the limb pivots at hips and shoulders.</summary>
    internal Transform m_figure = null!, m_armLeft = null!, m_armRight = null!, m_legLeft = null!, m_legRight = null!;

    float m_phase;
    Vector4 m_lastFigure = new(float.NaN), m_lastLimbs = new(float.NaN);
    float m_lastSpread = float.NaN;

    protected override void Start() => m_phase = Random.value;

    protected override void Update()
    {
        var state = m_animator.GetCurrentStateInfo();
        float t = state.normalizedTime * state.length;
        float run = m_animator.GetFloat("Speed");
        m_phase += Time.deltaTime * StridesPerSecond * MathF.Max(run, 0.35f);
        float cycle = m_phase * 2f * MathF.PI;

        float lean = 0f, bob = 0f, yaw = 0f, roll = 0f;
        float legL = 0f, legR = 0f, armL = 0f, armR = 0f, armSpread = 8f;
        switch (state.name)
        {
            case CharacterAnimation.Run:
            {
                float s = MathF.Sin(cycle) * Mathf.Clamp01(run);
                legL = s * LegSwing; legR = -legL;
                armL = -s * ArmSwing; armR = -armL;
                bob = MathF.Abs(MathF.Cos(cycle)) * 0.06f * Mathf.Clamp01(run);
                lean = 10f * Mathf.Clamp01(run);
                break;
            }
            case CharacterAnimation.KO:
                // Knocked backwards onto the ground.
                lean = -90f * Mathf.Clamp01(t / 0.3f);
                armL = armR = -150f * Mathf.Clamp01(t / 0.3f);
                break;
            case CharacterAnimation.Fall:
                lean = -t * 540f;
                armL = armR = -170f;
                legL = 30f; legR = -30f;
                break;
            case CharacterAnimation.Push:
                lean = 22f;
                armL = armR = -85f;
                legL = MathF.Sin(cycle * 0.5f) * 20f; legR = -legL;
                break;
            case CharacterAnimation.Fight:
            {
                float jab = MathF.Sin(cycle * 1.5f);
                armL = -90f * MathF.Max(0f, jab);
                armR = -90f * MathF.Max(0f, -jab);
                lean = 8f;
                bob = MathF.Abs(jab) * 0.04f;
                break;
            }
            case CharacterAnimation.Dance:
                Dance(m_animator.GetFloat("DanceIndex"), t, ref armL, ref armR, ref legL, ref legR, ref bob, ref yaw, ref roll, ref armSpread);
                break;
            case CharacterAnimation.Change:
                yaw = 360f * Mathf.Clamp01(state.normalizedTime);
                bob = MathF.Sin(Mathf.Clamp01(state.normalizedTime) * MathF.PI) * 0.25f;
                armL = armR = -160f;
                break;
            default:
                // Standing: a slight sway of the arms.
                armL = armR = MathF.Sin(t * 2f) * 3f;
                break;
        }

        // Only what moved is written: each write re-poses everything below the joint.
        var figure = new Vector4(lean, yaw, roll, bob);
        if (figure != m_lastFigure)
        {
            m_lastFigure = figure;
            m_figure.SetLocalPositionAndRotation(new Vector3(0f, bob, 0f), VectorMath.Euler(lean, yaw, roll));
        }
        var limbs = new Vector4(legL, legR, armL, armR);
        if (limbs != m_lastLimbs || armSpread != m_lastSpread)
        {
            m_lastLimbs = limbs;
            m_lastSpread = armSpread;
            m_legLeft.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, legL * Mathf.Deg2Rad);
            m_legRight.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, legR * Mathf.Deg2Rad);
            m_armLeft.localRotation = VectorMath.Euler(armL, 0f, -armSpread);
            m_armRight.localRotation = VectorMath.Euler(armR, 0f, armSpread);
        }
    }

    /// <summary>Dances on the blend from 0 to 1 in quarters; an index beyond it (set while already dancing) folds back onto them.</summary>
    static int DanceOf(float index) => (int)MathF.Round(index * 4f) % 5;

    // Five dances from a few moves: arm waves, sways, alternate arms and spins, each at its own tempo.
    static void Dance(float index, float t, ref float armL, ref float armR, ref float legL, ref float legR,
        ref float bob, ref float yaw, ref float roll, ref float armSpread)
    {
        int dance = DanceOf(index);
        float tempo = 1.6f + dance * 0.3f;
        float s = MathF.Sin(t * tempo * 2f * MathF.PI);
        switch (dance)
        {
            case 0: armL = -160f + s * 20f; armR = -160f - s * 20f; bob = MathF.Abs(s) * 0.12f; break;
            case 1: armL = -90f; armR = -90f; armSpread = 60f + s * 30f; roll = s * 12f; break;
            case 2: armL = -170f * MathF.Max(0f, s); armR = -170f * MathF.Max(0f, -s); legL = s * 25f; legR = -legL; break;
            case 3: yaw = t * 180f * tempo; armSpread = 80f; bob = MathF.Abs(s) * 0.08f; break;
            default: armL = armR = -175f; armSpread = 20f + MathF.Abs(s) * 40f; legL = s * 20f; legR = -legL; bob = MathF.Abs(s) * 0.15f; break;
        }
    }
}
