/*
 * Keeps the castaway's HP, food, water and energy in one saved record and turns each change into
 * gauges, notices and endings. Start shows the record's structures, draws the four gauges and
 * starts three routines that loop on their own timers. Replacing the record through Load or Init
 * redraws nothing, so it must be in place before Start for its values to show. Game actions use
 * the setters, where food or water spent below zero is paid in HP. The two wear routines write the
 * record directly instead, so they refresh a gauge without pushing a notice.
 */
using Pyoryu.Content;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Survivor;

/// <summary>
/// The castaway's four vitals and the list of structures on the raft. Every change goes through a
/// setter that clamps, refreshes the gauge, shows a notice and detects the end of the run; three
/// routines wear food and water down and heal HP while fed and watered.
/// </summary>
[ExecutionOrder(-900)]
public sealed partial class Player : Behaviour
{
    public static Player instance { get => Core.HostState.Current.Player!; set => Core.HostState.Current.Player = value; }

    public int maxHp = 100;
    public int maxFood = 100;
    public int maxWater = 100;
    public int maxEnergy = 100;
    public float reduceFoodTime = 10f;
    public float reduceWaterTime = 8f;
    public float healTime = 12f;
    public float healCondition = 50f;
    /// <summary>
    /// Taken by the food routine and the water routine separately, so with both gauges empty HP
    /// drains on two timers at once.
    /// </summary>
    public int reduceHpAmt = 5;
    public int reduceFoodAmt = 2;
    public int reduceWaterAmt = 2;
    public int healAmt = 2;
    public UIElement[] GageBarPosition = Array.Empty<UIElement>();
    public gageBar hpGage = null!;
    public gageBar foodGage = null!;
    public gageBar waterGage = null!;
    public gageBar energyGage = null!;
    /// <summary>
    /// Indexed by fixed place: 0 rod, 1 campfire, 2 purifier, 3 oar, 4 bed, 5 radio. DestroyManager
    /// relies on the same numbers, so the order must not change.
    /// </summary>
    public SceneObject[] buildStuff = Array.Empty<SceneObject>();

    /// <summary>
    /// Load and Init can put another object here, so reach the record and its structure list
    /// through the properties instead of keeping a reference.
    /// </summary>
    private PlayerData _myPlayerData = new();
    private int fullWaterDrinkCnt;

    /// <summary>The built-structure list itself (not a copy).</summary>
    public List<StuffName> hasbuildStuff => _myPlayerData.HasBuildStuff;
    public int getHP => _myPlayerData.HP;
    public int getEnergy => _myPlayerData.Energy;
    public int getWater => _myPlayerData.Water;
    public int getFood => _myPlayerData.Food;

    /// <summary>The record as it will be saved (tests and the file layer read it).</summary>
    public PlayerData Data => _myPlayerData;

    public override void Awake() => instance = this;

    public override void Start()
    {
        setBuildStuff();
        hpGage.RefreshBar(_myPlayerData.HP, maxHp);
        energyGage.RefreshBar(_myPlayerData.Energy, maxEnergy);
        waterGage.RefreshBar(_myPlayerData.Water, maxWater);
        foodGage.RefreshBar(_myPlayerData.Food, maxFood);
        StartRoutine(FoodWear());
        StartRoutine(WaterWear());
        StartRoutine(Healing());
    }

    /// <summary>Shows the structures of the loaded record, lights its campfire and upgrades its bed. Nothing is hidden here.</summary>
    public void setBuildStuff()
    {
        var list = _myPlayerData.HasBuildStuff;
        if (list.Contains(StuffName.FishingRob)) buildStuff[0].SetActive(true);
        if (list.Contains(StuffName.Coway)) buildStuff[2].SetActive(true);
        if (list.Contains(StuffName.FirePod))
        {
            buildStuff[1].SetActive(true);
            // Lighting starts a new burning routine, so a loaded campfire takes its first firewood
            // one full period from now.
            InventoryManager.IM.fireControll?.FirePotMade();
        }
        if (list.Contains(StuffName.Oar)) buildStuff[3].SetActive(true);
        if (list.Contains(StuffName.Bed)) Stations.Bed.BedSystem?.SetBedUpgrade();
        // the radio set stands again and its call timer starts afresh
        if (list.Contains(StuffName.Telephone)) Events.Telephone.T.enableCalling();
    }

    private void Notice(int position, int amt)
    {
        // Positions are 0 HP, 1 food, 2 water, 3 energy; a vital without an element in the array
        // changes with no notice.
        if (position < GageBarPosition.Length) Survivor.UIpushAlarm.UIAlarm.callPushUI(GageBarPosition[position], amt);
    }

    public void setHP(int amt)
    {
        var d = _myPlayerData;
        d.HP = Math.Clamp(d.HP + amt, 0, maxHp);
        hpGage.RefreshBar(d.HP, maxHp);
        Notice(0, amt);
        // The clamp has already raised any negative sum to 0, so testing for equality catches
        // every fatal loss.
        if (d.HP == 0) GameManager.GM.callEnding(EndingFor(d.Water, d.Food));
    }

    private static EndingName EndingFor(int water, int food) =>
        (water <= 0, food <= 0) switch
        {
            (true, true) => EndingName.THirsty_And_Hungry,
            (true, false) => EndingName.Thirsty,
            (false, true) => EndingName.Hungry,
            _ => EndingName.HP0,
        };

    public void setFood(int amt)
    {
        var d = _myPlayerData;
        // Tested before the clamp, which would lose the shortfall: food 3 with amt −5 gives −2, so
        // HP drops by 2 and food ends at 0. A sum of exactly 0 costs no HP.
        if (d.Food + amt < 0) setHP(d.Food + amt);
        d.Food = Math.Clamp(d.Food + amt, 0, maxFood);
        foodGage.RefreshBar(d.Food, maxFood);
        Notice(1, amt);
    }

    public void setWater(int amt)
    {
        var d = _myPlayerData;
        if (d.Water + amt < 0) setHP(d.Water + amt);
        // the streak counts drinks taken on an already full gauge (the literal 100)
        if (amt >= 1 && d.Water >= 100) fullWaterDrinkCnt++;
        else fullWaterDrinkCnt = 0;
        var gs = Services.GameServices;
        // The streak is not cleared on success, so a fourth full-gauge drink in a row reports
        // again.
        if (gs.IsSignedIn && fullWaterDrinkCnt >= 3) gs.ReportProgress(ServiceIds.Current.AchievementFullDrinks, 100);
        d.Water = Math.Clamp(d.Water + amt, 0, maxWater);
        waterGage.RefreshBar(d.Water, maxWater);
        Notice(2, amt);
    }

    public void setEnergy(int amt)
    {
        var d = _myPlayerData;
        d.Energy = Math.Clamp(d.Energy + amt, 0, maxEnergy);
        if (d.Energy == 0) GameManager.GM.GoSleep();
        // Drawn after GoSleep, so the gauge shows whatever energy this record holds by then.
        energyGage.RefreshBar(d.Energy, maxEnergy);
        Notice(3, amt);
    }

    /// <summary>Water after a night: clamped, no notice; returns the unclamped sum.</summary>
    public int setWaterforSleep(int amt)
    {
        // Water 10 with amt −30 stores 0 and returns −20; no HP is taken here, so the caller must
        // act on a negative sum.
        int sum = _myPlayerData.Water + amt;
        _myPlayerData.Water = Math.Clamp(sum, 0, maxWater);
        waterGage.RefreshBar(_myPlayerData.Water, maxWater);
        return sum;
    }

    /// <summary>Food after a night: clamped, no notice; returns the unclamped sum.</summary>
    public int setFoodforSleep(int amt)
    {
        int sum = _myPlayerData.Food + amt;
        _myPlayerData.Food = Math.Clamp(sum, 0, maxFood);
        foodGage.RefreshBar(_myPlayerData.Food, maxFood);
        return sum;
    }

    /// <summary>
    /// With the default values a full gauge empties after 50 waits, 500 seconds; from the next wait
    /// on, each one costs HP instead.
    /// </summary>
    private IEnumerator<Wait> FoodWear()
    {
        while (true)
        {
            yield return Wait.Seconds(reduceFoodTime);
            // Fetched again after every wait, because the record may have been replaced meanwhile.
            var d = _myPlayerData;
            if (d.Food >= 1)
            {
                d.Food = Math.Max(0, d.Food - reduceFoodAmt);
                foodGage.RefreshBar(d.Food, maxFood);
                continue;
            }
            d.HP -= reduceHpAmt;
            // Only a result below zero ends the run here: 5 HP less 5 leaves 0 and the loop goes
            // on, and the next loss ends it.
            if (d.HP < 0)
            {
                d.HP = 0;
                GameManager.GM.callEnding(d.Water <= 0 ? EndingName.THirsty_And_Hungry : EndingName.Hungry);
                yield break;
            }
            hpGage.RefreshBar(d.HP, maxHp);
        }
    }

    /// <summary>
    /// Same scheme as FoodWear on its own timer: 50 waits of 8 seconds empty a full gauge in 400
    /// seconds.
    /// </summary>
    private IEnumerator<Wait> WaterWear()
    {
        while (true)
        {
            yield return Wait.Seconds(reduceWaterTime);
            var d = _myPlayerData;
            if (d.Water >= 1)
            {
                d.Water = Math.Max(0, d.Water - reduceWaterAmt);
                waterGage.RefreshBar(d.Water, maxWater);
                continue;
            }
            d.HP -= reduceHpAmt;
            if (d.HP < 0)
            {
                d.HP = 0;
                GameManager.GM.callEnding(d.Food <= 0 ? EndingName.THirsty_And_Hungry : EndingName.Thirsty);
                yield break;
            }
            hpGage.RefreshBar(d.HP, maxHp);
        }
    }

    private IEnumerator<Wait> Healing()
    {
        while (true)
        {
            yield return Wait.Seconds(healTime);
            // Both gauges must reach the threshold, and exactly 50 counts. Going through setHP
            // caps the gain at maxHp and shows the notice even when HP is already full.
            if (healCondition <= _myPlayerData.Food && healCondition <= _myPlayerData.Water) setHP(healAmt);
        }
    }
}
