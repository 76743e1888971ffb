using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

/// <summary>
/// The campfire on the raft. Lit, it burns one piece of firewood every <see cref="eatWoodStickTime"/>
/// seconds of game time and leaves one charcoal; a take that finds no firewood puts it out, and the
/// campfire then counts as no longer built (it stays on the raft as a dead fire).
/// </summary>
public sealed class Fire_Pot : Behaviour
{
    public SceneObject OnFire = null!;
    public SceneObject DeadFire = null!;
    public int eatWoodStickTime = 60;
    public Fire_PotClick FireObj = null!;

    /// <summary>Lights the campfire: the flames show and the first take comes one full period later.</summary>
    public void FirePotMade()
    {
        OnFire.SetActive(true);
        DeadFire.SetActive(false);
        StopAllRoutines(); // a campfire lit again has one burning, not two
        StartRoutine(Eat_WoodStick());
        FireObj.cookingFishName = StuffName.NONE;
    }

    public IEnumerator<Wait> Eat_WoodStick()
    {
        var im = InventoryManager.IM;
        var notices = UIpushAlarm.UIAlarm;
        while (true)
        {
            yield return Wait.Seconds(eatWoodStickTime);
            bool wood1 = im.findItem(StuffName.payWood1) is not null;
            if (!wood1 && im.findItem(StuffName.payWood2) is null)
            {
                OnFire.SetActive(false);
                DeadFire.SetActive(true);
                notices.callPush(Object, im.ItemIcons[(int)StuffName.FirePod], -1, 1f);
                FireObj.shutDownFire();
                Player.instance.hasbuildStuff.Remove(StuffName.FirePod);
                yield break;
            }
            var wood = wood1 ? StuffName.payWood1 : StuffName.payWood2;
            im.UseItem(wood, 1);
            notices.callPush(Object, im.ItemIcons[(int)wood], -1, 0.6f);
            im.addItem(StuffName.FireBlack, 1);
            notices.callPush(Object, im.ItemIcons[(int)StuffName.FireBlack], 1, 0.6f);
            FireObj.setWoodNUM();
        }
    }

    /// <summary>Broken by a shark: the fire is out, a fish on it comes back raw, and the campfire leaves the raft.</summary>
    public void Destroy()
    {
        OnFire.SetActive(false);
        DeadFire.SetActive(true);
        FireObj.OffUI(true);
        FireObj.shutDownFire();
        Player.instance.hasbuildStuff.Remove(StuffName.FirePod);
        StopAllRoutines();
        Object.SetActive(false);
    }
}
