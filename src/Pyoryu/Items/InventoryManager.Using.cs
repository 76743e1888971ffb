using Pyoryu.Audio;
using Pyoryu.Content;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Survivor;

namespace Pyoryu.Items;

/// <summary>
/// The action buttons of the bag: eating and drinking, taking a tool in hand, building a structure on
/// the raft, crafting from a recipe. Each spends from the store and charges the castaway through the
/// vitals' setters, which clamp and react to empty gauges.
/// </summary>
public sealed partial class InventoryManager
{
    /// <summary>Energy a successful build costs (the install cost written in the catalogue texts).</summary>
    public const int BuildEnergy = 5;
    /// <summary>Durability a knife or a spear adds when taken in hand, and a rod when built.</summary>
    public const int KnifeInHand = 5, SpearInHand = 3, RodPerBuild = 10;
    /// <summary>Firewood crafts in one visit to the game scene that earn the firewood achievement.</summary>
    public const int FirewoodForAchievement = 50;

    /// <summary>Firewood crafts since the game scene started (not saved).</summary>
    public int countPayWoodMake;

    /// <summary>Puts an item on the quick-slot bar; the bar fills this in when it is on the scene.</summary>
    public Action<StuffName>? QuickSlotAdd;

    /// <summary>What eating or drinking one unit does, applied food, water, HP, energy in that order.</summary>
    private readonly record struct UseEffect(int Food, int Water, int Hp, int Energy, bool BottleBack, aTag? Cue);

    private static UseEffect? EffectOf(StuffName item) => item switch
    {
        StuffName.Bottle_Water => new UseEffect(0, 30, 0, 0, true, aTag.drink),
        StuffName.Bottle_SeaWater => new UseEffect(0, -20, 0, 0, true, aTag.drink),
        StuffName.Fish_Fresh_1 => new UseEffect(10, 0, -5, 0, false, aTag.Eat),
        StuffName.Fish_Fresh_2 => new UseEffect(20, 0, -10, 0, false, aTag.Eat),
        StuffName.Fish_Fresh_3 => new UseEffect(30, 0, -15, 0, false, aTag.Eat),
        StuffName.Fish_Cooked_1 => new UseEffect(15, 0, 0, 0, false, aTag.Eat),
        StuffName.Fish_Cooked_2 => new UseEffect(30, 0, 0, 0, false, aTag.Eat),
        StuffName.Fish_Cooked_3 => new UseEffect(45, 0, 0, 0, false, aTag.Eat),
        StuffName.Fish_Trash => new UseEffect(10, 0, -30, 0, false, null),
        StuffName.Snack => new UseEffect(50, 0, 0, 10, false, aTag.Eat),
        StuffName.vita400 => new UseEffect(0, 10, 0, 50, false, aTag.drink),
        _ => null,
    };

    /// <summary>The use button: the result is not needed and nothing is charged.</summary>
    public void OnConsumeBTN() => ItemUsingCore(itemSelect);

    /// <summary>The build button: a build that went through costs energy; a refused one costs nothing.</summary>
    public void OnClickBuildBTN()
    {
        if (ItemUsingCore(itemSelect)) Player.instance.setEnergy(-BuildEnergy);
    }

    /// <summary>The craft button: one craft of the craft panel's item, if it can be made now.</summary>
    public void OnClickCraftBTN()
    {
        // the button is enabled only when the recipe is covered; checked again so that a press that
        // slipped through (a redraw still to come, a shortcut key) cannot craft from nothing
        if (!CanCraft(craftSelect)) return;
        MadeItem(craftSelect, Stuff.instance.getItem(craftSelect)!.Recipes!.HowManyIcanMake);
    }

    /// <summary>Puts the shown item on the quick-slot bar and closes the panels.</summary>
    public void OnClickQuick()
    {
        QuickSlotAdd?.Invoke(itemSelect);
        OffInst();
    }

    /// <summary>
    /// True when one more of the item can be crafted now: it has a recipe, every ingredient line is
    /// covered by the store and, for knife recipes, the knife has durability left.
    /// </summary>
    public bool CanCraft(StuffName item)
    {
        var recipe = Stuff.instance.getItem(item)?.Recipes;
        if (recipe is null) return false;
        var lines = recipe.Recipes;
        for (int i = 0; i < lines.Count; i++)
            if (myItemNum(lines[i].NeedName) < lines[i].NeedNum) return false;
        return !recipe.UseKnife || EquipMent.EM.KNIFEHP > 0;
    }

    /// <summary>Spends one unit of an item and applies its effect; false when nothing was used or a build was refused.</summary>
    public bool ItemUsingCore(StuffName item)
    {
        var row = findItem(item);
        if (row is null) return false;
        if (row.howmany <= 1) OffInst(); // this use spends the last one
        UseItem(item, 1);
        SetInventoryUI();

        aTag? cue = null;
        switch (item)
        {
            case StuffName.Knife:
                EquipMent.EM.setKnifeNew(KnifeInHand);
                break;
            case StuffName.HuntingSpear:
                EquipMent.EM.setSpearNew(SpearInHand);
                break;
            case StuffName.FishingRob or StuffName.Oar or StuffName.FirePod or StuffName.Coway or StuffName.Bed or StuffName.Telephone:
                if (!Build(item)) return false;
                break;
            default:
                if (EffectOf(item) is { } e)
                {
                    var p = Player.instance;
                    if (e.Food != 0) p.setFood(e.Food);
                    if (e.Water != 0) p.setWater(e.Water);
                    if (e.Hp != 0) p.setHP(e.Hp);
                    if (e.Energy != 0) p.setEnergy(e.Energy);
                    if (e.BottleBack) addItem(StuffName.Bottle_Empty, 1);
                    cue = e.Cue;
                }
                break;
        }
        if (cue is { } c) SoundManager.SM.Play(c);
        refreshUI();
        return true;
    }

    /// <summary>Puts a structure on the raft. Of every structure but the rod only one may stand.</summary>
    private bool Build(StuffName item)
    {
        var built = Player.instance.hasbuildStuff;
        InvenClose();
        switch (item)
        {
            case StuffName.FishingRob:
                FishingStick.FS.setStuffHP(RodPerBuild);
                PlayerMoving.PM.Building(PlayerMoving.builderType.FishingRod);
                ShowStructure(0);
                if (!built.Contains(item)) built.Add(item);
                return true;
            case StuffName.Oar:
                ShowStructure(3);
                if (built.Contains(item)) return Refuse(item);
                built.Add(item);
                PlayerMoving.PM.Building(PlayerMoving.builderType.Oar);
                return true;
            case StuffName.FirePod:
                ShowStructure(1);
                if (built.Contains(item)) return Refuse(item);
                built.Add(item);
                PlayerMoving.PM.Building(PlayerMoving.builderType.FireSpot);
                fireControll?.FirePotMade();
                useFirePot++;
                return true;
            case StuffName.Coway:
                ShowStructure(2);
                if (built.Contains(item)) return Refuse(item);
                built.Add(item);
                PlayerMoving.PM.Building(PlayerMoving.builderType.Coway);
                return true;
            case StuffName.Bed:
                ShowStructure(4);
                Stations.Bed.BedSystem?.SetBedUpgrade(); // the better bed stands from here on, even when refused
                PlayerMoving.PM.Building(PlayerMoving.builderType.Bed);
                if (built.Contains(item)) return Refuse(item);
                built.Add(item);
                return true;
            case StuffName.Telephone:
                PlayerMoving.PM.Building(PlayerMoving.builderType.Telephone);
                EnableRadio();
                if (built.Contains(item)) return Refuse(item);
                built.Add(item);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The radio set is shown and its call cooldown starts afresh (also when the build is refused).</summary>
    private static void EnableRadio() => Telephone.T.enableCalling();

    private static void ShowStructure(int i)
    {
        var objects = Player.instance.buildStuff;
        if (i < objects.Length) objects[i].SetActive(true);
    }

    /// <summary>A refused build: the caution banner, and the spent unit back in the bag.</summary>
    private bool Refuse(StuffName item)
    {
        GameManager.GM.showCaution(Catalogue.CannotInstall);
        addItem(item, 1);
        return false;
    }

    /// <summary>One craft of an item: its ingredients spent in recipe order, madeNum units given, energy taken.</summary>
    public void MadeItem(StuffName item, int madeNum)
    {
        var entry = Stuff.instance.getItem(item);
        var recipe = entry?.Recipes;
        if (entry is null || recipe is null) return;

        var lines = recipe.Recipes;
        var rows = _myInventory.myItems;
        for (int i = 0; i < lines.Count; i++)
        {
            var row = findItem(lines[i].NeedName);
            if (row is null) continue;
            row.addItemNum(-lines[i].NeedNum);
            if (row.howmany <= 0) rows.Remove(row);
        }
        addItem(item, madeNum);
        if (item == StuffName.Telephone) addItem(StuffName.BluePrint, 1); // the blueprint is only looked at
        // the knife is worn before the panel is redrawn, so a craft that breaks it leaves the knife
        // recipes shown as not craftable at once
        if (recipe.UseKnife) EquipMent.EM.UseKnife(1);
        SetInventoryUI();
        OnCraftInst(item);
        if (entry.MyType == StuffType.toBuild) OffInst();
        if (!CanCraft(item)) OffInst();
        SoundManager.SM.Play(aTag.UI_Item);
        ShowMade(item, madeNum);
        Player.instance.setEnergy(-recipe.PayEnergy);

        if (item is StuffName.payWood1 or StuffName.payWood2)
        {
            countPayWoodMake++;
            var gs = Services.GameServices;
            if (gs.IsSignedIn && countPayWoodMake >= FirewoodForAchievement) gs.ReportProgress(ServiceIds.Current.AchievementFirewood, 100);
        }
    }
}
