using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

public enum BedType
{
    Poor = 0,
    Nice = 1,
}

/// <summary>The bed: always on the raft, a poor one until a bed is built. Tapping it offers sleep.</summary>
public sealed class Bed : Behaviour
{
    public static Bed BedSystem { get => Core.HostState.Current.Bed!; set => Core.HostState.Current.Bed = value; }

    /// <summary>[0] the poor bed, [1] the nice bed.</summary>
    public SceneObject[] Beds = Array.Empty<SceneObject>();
    public BedType myType = BedType.Poor;

    public override void Awake() => BedSystem = this;

    public override void OnTapped()
    {
        if (InventoryManager.IM.isInventoryWindowOn) return;
        GameManager.GM.FireObj?.FirePotUI.SetActive(false);
        GameManager.GM.SleepTabOn();
    }

    public void SetBedUpgrade()
    {
        Beds[0].SetActive(false);
        Beds[1].SetActive(true);
        myType = BedType.Nice;
    }

    /// <summary>Broken by a shark: back to the poor bed, which still sleeps.</summary>
    public void Destroy()
    {
        Beds[0].SetActive(true);
        Beds[1].SetActive(false);
        Player.instance.hasbuildStuff.Remove(StuffName.Bed);
        myType = BedType.Poor;
        // a castaway asleep on the nice bed now lies on the poor one
        if (PlayerMoving.PM is { pmNowStatus: playerType.Sleeper } pm) pm.Sleeping();
    }
}
