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
    public static DestroyManager DM { get => Core.HostState.Current.DestroyManager!; set => Core.HostState.Current.DestroyManager = value; }

    public FishingStick fishingRob = null!;
    public Coway coway = null!;
    public Fire_Pot fire_Pot = null!;
    public Bed bed = null!;
    public Telephone telephone = null!;

    /// <summary>Hit flashes: [0] rod, [1] purifier, [2] campfire, [3] bed, [4] oar, [5] radio.</summary>
    public SceneObject[] HitEffect = Array.Empty<SceneObject>();

    /// <summary>Seconds of game time a hit flash stays up.</summary>
    public float hitFlashTime = 0.5f;

    public override void Awake()
    {
        DM = this;
        for (int i = 0; i < _flashes.Length; i++) _flashes[i] = new HitFlash(this, i);
    }

    public void sDestroy(StuffName sName)
    {
        var player = Player.instance;
        var places = player.buildStuff;
        switch (sName)
        {
            case StuffName.FishingRob:
                Notice(places[0], sName);
                fishingRob.Destroy();
                Flash(0);
                break;
            case StuffName.Oar:
                places[3].SetActive(false);
                player.hasbuildStuff.Remove(StuffName.Oar);
                Notice(places[3], sName);
                Flash(4);
                break;
            case StuffName.FirePod:
                Notice(places[1], sName);
                fire_Pot.Destroy();
                Flash(2);
                break;
            case StuffName.Coway:
                Notice(places[2], sName);
                coway.Destroy();
                Flash(1);
                break;
            case StuffName.Bed:
                Notice(places[4], sName);
                bed.Destroy();
                Flash(3);
                break;
            case StuffName.Telephone:
                Notice(places[5], sName);
                telephone.Destroy();
                Flash(5);
                break;
        }
    }

    private static void Notice(SceneObject place, StuffName sName) =>
        UIpushAlarm.UIAlarm.callPush(place, InventoryManager.IM.ItemIcons[(int)sName], -1, 1f);

    // each structure's flash is one body, made once and started again at every bite
    private readonly HitFlash?[] _flashes = new HitFlash?[6];

    private void Flash(int i)
    {
        var flash = (HitFlash)(_flashes[i] ?? new HitFlash(this, i)).Reuse();
        _flashes[i] = flash;
        flash.StartOn(this);
    }

    /// <summary>A hit flash: shown at once, hidden again when the flash time is up.</summary>
    private sealed class HitFlash(DestroyManager dm, int index) : RoutineBody
    {
        protected override RoutineBody Fresh() => new HitFlash(dm, index);

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    dm.HitEffect[index].SetActive(true);
                    Current = Wait.Seconds(dm.hitFlashTime);
                    Step = 1;
                    return true;
                case 1:
                    dm.HitEffect[index].SetActive(false);
                    Step = 2;
                    return false;
                default:
                    return false;
            }
        }
    }
}
