using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Events;

/// <summary>
/// Lifts world pictures and their tap shapes over the popups while they want a tap (the ringing radio,
/// the leaping shark's aim marks): an open find or catch popup then neither hides them nor takes their
/// taps. Never over the open bag, which lies under the popups and pauses the game itself.
/// </summary>
public sealed class AbovePopups : Behaviour
{
    public SpriteRenderer[] Pictures = Array.Empty<SpriteRenderer>();
    public TapShape[] Shapes = Array.Empty<TapShape>();
    /// <summary>The popups' canvas order: lifted, the pictures draw over it and the shapes take taps over it.</summary>
    public int Canvas;
    /// <summary>When the lift is wanted (null: whenever the object is shown).</summary>
    public Func<bool>? Wanted;

    private bool _lifted;

    public bool IsLifted => _lifted;

    public override void Update()
    {
        bool lift = (Wanted is null || Wanted()) && !(InventoryManager.IM is { isInventoryWindowOn: true });
        if (lift != _lifted) Lift(lift);
    }

    public override void OnDisable() => Lift(false);

    private void Lift(bool lift)
    {
        _lifted = lift;
        int? over = lift ? Canvas : null;
        for (int i = 0; i < Pictures.Length; i++) Pictures[i].AboveCanvas = over;
        for (int i = 0; i < Shapes.Length; i++) Shapes[i].AboveCanvas = over;
    }
}
