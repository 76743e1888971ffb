using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    // the treasure popup: the found item and its count
    public Animator TressureTab = null!;
    public UIImage ingredientIcon = null!;
    public Label numTxt = null!;

    // the catch popup: what was caught, or the fish that got away
    public Animator FishingTab = null!;
    public Label Info_fish = null!;
    public UIImage ingredientIcon_fish = null!;

    public Animator JellyTab = null!;
    public Animator SnackTab = null!;

    /// <summary>
    /// The jellyfish popup has been answered, so each sting is paid once. Until the first sting there is
    /// nothing to answer, so it starts set.
    /// </summary>
    private bool jellyTabWork = true;

    /// <summary>The HP a jellyfish sting costs; with less than this left it ends the run.</summary>
    public const int JellyFishDamage = 50;

    /// <summary>The picture of the fish that got away.</summary>
    public const string LostFishPicture = "InfoPanelIcons/0";

    public const string FindOpen = "Open";

    private Func<int, int, int>? findsDraw;
    private Func<int, int, int> FindsDraw => findsDraw ??= Random.Range;

    /// <summary>A treasure box opens: a random reward is shown and put in the bag.</summary>
    public void Tressure()
    {
        var (item, count) = TressureFor(Random.Range(0, 100), FindsDraw);
        OpenCard(TressureTab);
        ingredientIcon.Sprite = InventoryManager.IM.ItemIcons[(int)item];
        numTxt.Text = Words.Of(FindTexts.CountPrefix) + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        NameTheTreasure(item);
        InventoryManager.IM.addItem(item, count);
        SoundManager.SM.Play(aTag.UI_Item);
    }

    /// <summary>
    /// The treasure for a draw a in [0, 100); <paramref name="draw"/> gives the further integers in [a, b),
    /// the item's first where the band has a choice, then the count.
    /// </summary>
    public static (StuffName item, int count) TressureFor(int a, Func<int, int, int> draw)
    {
        if (a < 20)
        {
            var wood = draw(0, 2) == 0 ? StuffName.Wood_Stick : StuffName.Wood_Plate;
            return (wood, draw(5, 11));
        }
        if (a < 30) return (StuffName.Snack, draw(1, 4));
        if (a < 40) return (StuffName.vita400, draw(2, 5));
        if (a < 45) return (StuffName.Battery, 1);
        if (a < 48) return (StuffName.BluePrint, 1);
        int c = draw(0, 9);
        // the wet wire's number gives a dry wire: a treasure is never wet
        var mixed = c == (int)StuffName.Wire_Wet ? StuffName.Wire : (StuffName)c;
        return (mixed, draw(1, 5));
    }

    /// <summary>The fish for a landed fish number (1, 2 or 3), or NONE for any other number.</summary>
    public static StuffName FishFor(int fishNum) => fishNum switch
    {
        1 => StuffName.Fish_Fresh_1,
        2 => StuffName.Fish_Fresh_2,
        3 => StuffName.Fish_Fresh_3,
        _ => StuffName.NONE,
    };

    /// <summary>A fish is landed: the catch popup is filled in (not opened), the fish goes in the bag with a notice at the rod.</summary>
    public void FishCatch(int fishNum)
    {
        var item = FishFor(fishNum);
        if (item == StuffName.NONE) return;
        var icon = InventoryManager.IM.ItemIcons[(int)item];
        _fishShown = fishNum;
        Info_fish.Text = FishWords(fishNum);
        ingredientIcon_fish.Sprite = icon;
        InventoryManager.IM.addItem(item, 1);
        UIpushAlarm.UIAlarm.callPush(Player.instance.buildStuff[0], icon, 1, 1f);
        SoundManager.SM.Play(aTag.UI_Item);
    }

    // the catch popup's words: the landed fish's size, or that it got away (0)
    private int _fishShown;
    internal static string FishWords(int fishNum) => fishNum == 0 ? Words.Of(FindTexts.FishLost) : Words.Of(FindTexts.FishSize[fishNum]) + Words.Of(FindTexts.FishCaught);

    /// <summary>Opens the catch popup as filled in by the last landed fish (the castaway has held it up).</summary>
    public void ShowCatchPopup() => OpenCard(FishingTab);

    /// <summary>The fish got away: the catch popup says so.</summary>
    public void FishCatchNo()
    {
        OpenCard(FishingTab);
        _fishShown = 0;
        Info_fish.Text = FishWords(0);
        ingredientIcon_fish.Sprite = Services.Resources.LoadSprite(LostFishPicture);
        SoundManager.SM.Play(aTag.UI_Item);
    }

    /// <summary>A jellyfish stings: its popup waits for an answer.</summary>
    public void JellyFish()
    {
        jellyTabWork = false;
        OpenCard(JellyTab);
    }

    /// <summary>The jellyfish popup's answer: the sting costs HP, or with too little HP left ends the run. Once per popup.</summary>
    public void JellyFishEndingChecker()
    {
        if (jellyTabWork) return;
        jellyTabWork = true;
        X();
        var player = Player.instance;
        if (player.getHP >= JellyFishDamage) player.setHP(-JellyFishDamage);
        else callEnding(EndingName.JellyFish);
    }

    /// <summary>A snack was in the vinyl: its popup opens and the snack goes in the bag.</summary>
    public void Snack()
    {
        OpenCard(SnackTab);
        InventoryManager.IM.addItem(StuffName.Snack, 1);
        SoundManager.SM.Play(aTag.UI_Item);
    }

    partial void CloseFinds()
    {
        ShutCard(TressureTab);
        ShutCard(FishingTab);
        ShutCard(SnackTab);
        ShutCard(JellyTab);
    }
}
