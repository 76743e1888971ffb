using Pyoryu.Platform.Engine;

namespace Pyoryu.Survivor;

/// <summary>The castaway's animation states; the base state is standing idle.</summary>
public sealed partial class PlayerMoving : Behaviour
{
    public static PlayerMoving PM = null!;

    public Animator anim = null!;
    public const string BaseState = "Idle";

    public override void Awake() => PM = this;

    /// <summary>Back to standing idle.</summary>
    public void ResetToBase()
    {
        if (anim.Controller is not null && anim.CurrentState != BaseState) anim.Play(BaseState);
    }
}
