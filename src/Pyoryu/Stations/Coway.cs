using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

/// <summary>
/// The water purifier: takes one bottle of sea water, works for <see cref="waterWaitTime"/> seconds of
/// game time, and hands the clean bottle out on the next tap. It holds one bottle at a time.
/// </summary>
public sealed class Coway : Behaviour
{
    public float waterWaitTime = 20f;
    public bool isMaking;
    public bool isDone;

    private Animator? anim;
    private Animator Anim => anim ??= Object.Require<Animator>();

    /// <summary>The bottle inside: sea water while it works, drinking water once done and not yet taken.</summary>
    public StuffName HeldBottle => isDone ? StuffName.Bottle_Water : isMaking ? StuffName.Bottle_SeaWater : StuffName.NONE;

    public const string MakeParam = "Make", DoneTrigger = "Done";

    public override void Awake() => anim = Object.Require<Animator>();

    public override void OnTapped()
    {
        if (isMaking) return;
        var im = InventoryManager.IM;
        if (isDone)
        {
            im.addItem(StuffName.Bottle_Water, 1);
            UIpushAlarm.UIAlarm.callPush(Object, im.ItemIcons[(int)StuffName.Bottle_Water], 1, 1f);
            Anim.SetBool(MakeParam, false);
            isDone = false;
            return;
        }
        if (im.findItem(StuffName.Bottle_SeaWater) is null) return;
        im.UseItem(StuffName.Bottle_SeaWater, 1);
        UIpushAlarm.UIAlarm.callPush(Object, im.ItemIcons[(int)StuffName.Bottle_SeaWater], -1, 1f);
        StartRoutine(Make_Water());
        Anim.SetBool(MakeParam, true);
    }

    public IEnumerator<Wait> Make_Water()
    {
        isMaking = true;
        yield return Wait.Seconds(waterWaitTime);
        isDone = true;
        Anim.SetTrigger(DoneTrigger);
        isMaking = false;
    }

    /// <summary>Broken by a shark: the water in it is lost and the purifier leaves the raft.</summary>
    public void Destroy()
    {
        isMaking = false;
        isDone = false;
        Player.instance.hasbuildStuff.Remove(StuffName.Coway);
        StopAllRoutines();
        Anim.SetBool(MakeParam, false);
        Object.SetActive(false);
    }
}
