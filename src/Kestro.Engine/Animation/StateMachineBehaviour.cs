namespace Kestro.Engine;

/// <summary>
/// Code attached to an animator state. A behaviour belongs to the controller it was added to; build one
/// controller per animator (templates do) when the behaviour keeps state of its own.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The animator started playing the state (at the start of the transition into it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    /// <summary>Each animator update while the state is current.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    /// <summary>The animator left the state (at the end of the transition out of it).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
