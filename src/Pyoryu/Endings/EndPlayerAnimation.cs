using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Endings;

/// <summary>
/// Hooked onto states of the castaway's animator: leaving such a state clears the fish size ("fishSize"
/// = -1) and returns the castaway to standing.
/// </summary>
public sealed class EndPlayerAnimation
{
    private readonly Animator _animator;
    private readonly PlayerMoving _moving;

    private EndPlayerAnimation(Animator animator, PlayerMoving moving)
    {
        _animator = animator;
        _moving = moving;
    }

    public static void AttachTo(AnimatorState state, Animator animator, PlayerMoving moving)
    {
        var hook = new EndPlayerAnimation(animator, moving);
        state.OnExit += hook.OnStateExit;
    }

    public void OnStateExit()
    {
        _animator.SetInteger("fishSize", -1);
        _moving.ResetToBase();
    }
}

/// <summary>On the castaway: an animation event returns it to standing, leaving "fishSize" alone.</summary>
public sealed class callEndMotion : Behaviour
{
    public PlayerMoving moving = null!;

    public void playerReset() => moving.ResetToBase();
}
