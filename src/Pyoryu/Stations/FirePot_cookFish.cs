using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Stations;

/// <summary>One fish button in the campfire window: a held fish goes on the fire.</summary>
public sealed class FirePot_cookFish : Behaviour
{
    public Fire_PotClick FireObj = null!;
    public StuffName myname = StuffName.Fish_Fresh_1;

    public override void OnTapped()
    {
        if (InventoryManager.IM.findItem(myname) is not null) FireObj.cookStart(myname);
    }
}
