namespace Engine;

/// <summary>
/// Code attached to an animator state, by type name in content or with <see cref="Animator.AddBehaviour"/>.
/// One instance per state and animator, made when the state is first entered. Needs a public parameterless
/// constructor.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }
}
