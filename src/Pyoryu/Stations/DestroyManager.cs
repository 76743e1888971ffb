using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

/// <summary>
/// Breaks a structure on the raft when a shark bites it: a −1 notice with the structure's icon at its
/// place, the structure's own break, and a half-second hit flash there.
/// </summary>
public sealed class DestroyManager : Behaviour
{
    public static DestroyManager DM = null!;

    public FishingStick fishingRob = null!;
    public Coway coway = null!;
    public Fire_Pot fire_Pot = null!;
    public Bed bed = null!;
    public Telephone telephone = null!;

    /// <summary>Hit flashes: [0] rod, [1] purifier, [2] campfire, [3] bed, [4] oar, [5] radio.</summary>
    public SceneObject[] HitEffect = Array.Empty<SceneObject>();

    /// <summary>Seconds of game time a hit flash stays up.</summary>
    public float hitFlashTime = 0.5f;

    public override void Awake() => DM = this;

    public void sDestroy(StuffName sName)
    {
        var player = Player.instance;
        var places = player.buildStuff;
        switch (sName)
        {
            case StuffName.FishingRob:
                Notice(places[0], sName);
                fishingRob.Destroy();
                StartRoutine(hiteffectShowing_FISHING());
                break;
            case StuffName.Oar:
                places[3].SetActive(false);
                player.hasbuildStuff.Remove(StuffName.Oar);
                Notice(places[3], sName);
                StartRoutine(hiteffectShowing_OAR());
                break;
            case StuffName.FirePod:
                Notice(places[1], sName);
                fire_Pot.Destroy();
                StartRoutine(hiteffectShowing_FIRE());
                break;
            case StuffName.Coway:
                Notice(places[2], sName);
                coway.Destroy();
                StartRoutine(hiteffectShowing_COWAY());
                break;
            case StuffName.Bed:
                Notice(places[4], sName);
                bed.Destroy();
                StartRoutine(hiteffectShowing_BED());
                break;
            case StuffName.Telephone:
                Notice(places[5], sName);
                telephone.Destroy();
                StartRoutine(hiteffectShowing_TEL());
                break;
        }
    }

    private static void Notice(SceneObject place, StuffName sName) =>
        UIpushAlarm.UIAlarm.callPush(place, InventoryManager.IM.ItemIcons[(int)sName], -1, 1f);

    public IEnumerator<Wait> hiteffectShowing_FISHING() => Flash(0);
    public IEnumerator<Wait> hiteffectShowing_COWAY() => Flash(1);
    public IEnumerator<Wait> hiteffectShowing_FIRE() => Flash(2);
    public IEnumerator<Wait> hiteffectShowing_BED() => Flash(3);
    public IEnumerator<Wait> hiteffectShowing_OAR() => Flash(4);
    public IEnumerator<Wait> hiteffectShowing_TEL() => Flash(5);

    private IEnumerator<Wait> Flash(int i)
    {
        var flash = HitEffect[i];
        flash.SetActive(true);
        yield return Wait.Seconds(hitFlashTime);
        flash.SetActive(false);
    }
}
