using Pyoryu.Core;

namespace Pyoryu.Events;

public sealed partial class FishingStick
{
    /// <summary>Broken by a shark: a bite in progress ends, the event slot is freed and all durability is gone.</summary>
    public void Destroy()
    {
        StopAllRoutines();
        var on = GameManager.GM.isEventOn;
        if (on.Length > 0) on[0] = false;
        stuffHP(-1000);
    }
}
