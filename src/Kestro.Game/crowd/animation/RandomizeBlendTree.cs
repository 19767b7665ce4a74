using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>On the dance state: each time a member starts dancing it picks one of the five dances at random.</summary>
public sealed class RandomizeBlendTree : StateMachineBehaviour
{
    public const string DanceIndexParameter = "DanceIndex";

    /// <summary>The dances' places on the blend, built on first use.</summary>
    List<float>? m_indexes;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        m_indexes ??= [0f, 0.25f, 0.5f, 0.75f, 1f];
        animator.SetFloat(DanceIndexParameter, m_indexes[Random.Range(0, m_indexes.Count)]);
    }
}
