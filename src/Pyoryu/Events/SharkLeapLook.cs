using Pyoryu.Platform.Engine;

namespace Pyoryu.Events;

/// <summary>The leaping shark's look: jaws open while the bite is coming, dazed once the spear has struck.</summary>
public sealed class SharkLeapLook : Behaviour
{
    public SpriteRenderer Body = null!;
    public Sprite Biting = null!;
    public Sprite Struck = null!;
    public Animator Leap = null!;

    public override void Update()
    {
        var look = Leap.GetBool(SharkJumpOver.AttackCompleteParam) ? Biting : Struck;
        if (!ReferenceEquals(Body.Sprite, look)) Body.Sprite = look;
    }
}
