using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

/// <summary>
/// The campfire's tap target and its small window: the firewood count and the three raw fish held.
/// A fish tapped in the window goes on the fire and comes off cooked five seconds of game time later.
/// A burnt-out campfire (no longer among the raft's structures) cooks nothing: a tap on it says the
/// fire is out, and a new campfire can be built in its place.
/// </summary>
public sealed class Fire_PotClick : Behaviour
{
    public SceneObject fishCooking = null!;
    public SceneObject FirePotUI = null!;
    public WorldText WoodNUM = null!;
    public SpriteRenderer[] Fishes = Array.Empty<SpriteRenderer>();
    public WorldText[] FishNUM = Array.Empty<WorldText>();

    /// <summary>Seconds of game time a fish stays on the fire.</summary>
    public float cookTime = 5f;
    /// <summary>The counts draw above the window's pictures.</summary>
    public int countSortingOrder = 12;
    /// <summary>A press this long after the window opened closes it.</summary>
    public float closeDelay = 0.1f;

    internal StuffName cookingFishName = StuffName.NONE;
    private bool isCooking;
    private float countDelay;

    private static readonly StuffName[] RawFish = { StuffName.Fish_Fresh_1, StuffName.Fish_Fresh_2, StuffName.Fish_Fresh_3 };
    private static readonly Color Held = new(1f, 1f, 1f, 1f);
    private static readonly Color NotHeld = new(0.5f, 0.5f, 0.5f, 1f);

    public bool IsCooking => isCooking;

    /// <summary>The fire burns: the campfire stands among the raft's structures.</summary>
    public static bool Burning => Player.instance.hasbuildStuff.Contains(StuffName.FirePod);
    public StuffName CookingFishName => cookingFishName;

    public override void Start()
    {
        WoodNUM.SortingOrder = countSortingOrder;
        foreach (var label in FishNUM) label.SortingOrder = countSortingOrder;
    }

    public override void OnTapped()
    {
        if (InventoryManager.IM.isInventoryWindowOn) return;
        if (FirePotUI.ActiveSelf)
        {
            FirePotUI.SetActive(false);
            return;
        }
        if (isCooking) return;
        if (!Burning)
        {
            Core.GameManager.GM.showCaution(Content.Texts.StationTexts.CampfireOut);
            return;
        }
        showUI();
        countDelay = (float)Time.Time;
    }

    public override void Update()
    {
        if (Scene.Input.PointerWentDown && (float)Time.Time - countDelay > closeDelay && FirePotUI.ActiveSelf) FirePotUI.SetActive(false);
    }

    public void showUI()
    {
        FirePotUI.SetActive(true);
        setWoodNUM();
        var im = InventoryManager.IM;
        for (int i = 0; i < RawFish.Length; i++)
        {
            var row = im.findItem(RawFish[i]);
            if (row is not null)
            {
                Fishes[i].Color = Held;
                FishNUM[i].Text = NumberTexts.Of(row.howmany);
            }
            else
            {
                Fishes[i].Color = NotHeld;
                FishNUM[i].Text = "";
            }
        }
    }

    /// <summary>The firewood count; with no firewood held the label keeps its last number.</summary>
    public void setWoodNUM()
    {
        var im = InventoryManager.IM;
        var w1 = im.findItem(StuffName.payWood1);
        var w2 = im.findItem(StuffName.payWood2);
        if (w1 is null && w2 is null) return;
        WoodNUM.Text = NumberTexts.Of((w1?.howmany ?? 0) + (w2?.howmany ?? 0));
    }

    /// <summary>Closes the window; forced, it also takes a fish off the fire where it stands.</summary>
    public void OffUI(bool force)
    {
        if (force) StopAllRoutines();
        FirePotUI.SetActive(false);
    }

    public void cookStart(StuffName sn)
    {
        if (isCooking || !Burning) return; // a dead fire cooks nothing
        FirePotUI.SetActive(false);
        isCooking = true;
        StartRoutine(fishCook(sn));
    }

    public IEnumerator<Wait> fishCook(StuffName FishName)
    {
        var im = InventoryManager.IM;
        fishCooking.SetActive(true);
        cookingFishName = FishName;
        im.UseItem(FishName, 1);
        UIpushAlarm.UIAlarm.callPush(Object, im.ItemIcons[(int)FishName], -1, 1f);
        yield return Wait.Seconds(cookTime);
        fishCooking.SetActive(false);
        var cooked = FishName switch
        {
            StuffName.Fish_Fresh_3 => StuffName.Fish_Cooked_3,
            StuffName.Fish_Fresh_2 => StuffName.Fish_Cooked_2,
            _ => StuffName.Fish_Cooked_1,
        };
        im.addItem(cooked, 1);
        UIpushAlarm.UIAlarm.callPush(Object, im.ItemIcons[(int)cooked], 1, 1f);
        cookingFishName = StuffName.NONE;
        var dm = DataManager.DM;
        dm.SaveOnLocal(DataManager.FishCook, dm.GetOnLocal(DataManager.FishCook) + 1);
        isCooking = false;
    }

    /// <summary>The fire went out or was broken: the window closes and a fish on the fire comes back raw.</summary>
    public void shutDownFire()
    {
        OffUI(true);
        if (cookingFishName != StuffName.NONE)
        {
            var im = InventoryManager.IM;
            im.addItem(cookingFishName, 1);
            UIpushAlarm.UIAlarm.callPush(Object, im.ItemIcons[(int)cookingFishName], 1, 1f);
        }
        cookingFishName = StuffName.NONE;
        fishCooking.SetActive(false);
        isCooking = false;
    }

    public void shutOnFire() => cookingFishName = StuffName.NONE;
}
