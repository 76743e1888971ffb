using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Items;

/// <summary>
/// The durability of the two hand tools, kept in the run record (KnifeHP, SpearHP): equipping adds to
/// what is left, knife crafts and spear strikes wear it down, never below 0. The two small panels show
/// the value; they are optional until the panels are authored, and every use of them is guarded.
/// </summary>
public sealed class EquipMent : Behaviour
{
    public static EquipMent EM { get => Core.HostState.Current.EquipMent!; set => Core.HostState.Current.EquipMent = value; }

    public SceneObject? KnifeUI;
    public SceneObject? SpearUI;
    public UIElement? KnifeUIPosition;
    public UIImage? KnifeIMG;
    public Label? KnifeStrengthINFO;
    public Label? KnifeStrengthTXT;
    public UIElement? SpearUIPosition;
    public UIImage? SpearIMG;
    public Label? SpearStrengthINFO;
    public Label? SpearStrengthTXT;

    private static readonly Color Usable = new(1f, 1f, 1f, 1f);
    private static readonly Color Worn = new(0.5f, 0.5f, 0.5f, 1f);

    public override void Awake() => EM = this;

    /// <summary>
    /// A resumed run still has its tools in hand: a panel whose tool has durability left is shown and
    /// drawn from the record (no notice), so the player sees what the knife and spear have left.
    /// </summary>
    public override void Start()
    {
        if (Run.KnifeHP > 0)
        {
            KnifeUI?.SetActive(true);
            Draw(Run.KnifeHP, KnifeIMG, KnifeStrengthINFO, KnifeStrengthTXT, Catalogue.KnifeBroken);
        }
        if (Run.SpearHP > 0)
        {
            SpearUI?.SetActive(true);
            Draw(Run.SpearHP, SpearIMG, SpearStrengthINFO, SpearStrengthTXT, Catalogue.SpearBroken);
        }
    }

    private static GamePlayData Run => GameManager.GM._myGamePlayData;

    public int KNIFEHP => Run.KnifeHP;
    public int SPEARHP => Run.SpearHP;

    /// <summary>Wears the knife; refused (false, nothing changes) when it is already at 0.</summary>
    public bool UseKnife(int amt)
    {
        if (Run.KnifeHP <= 0) return false;
        setKnifeHP(-amt);
        return true;
    }

    /// <summary>Wears the spear; refused (false, nothing changes) when it is already at 0.</summary>
    public bool UseSpear(int amt)
    {
        if (Run.SpearHP <= 0) return false;
        setSpearHP(-amt);
        return true;
    }

    /// <summary>A knife taken in hand: its panel shows and the durability rises.</summary>
    public void setKnifeNew(int amt)
    {
        if (KnifeUI is { ActiveSelf: false }) KnifeUI.SetActive(true);
        setKnifeHP(amt);
    }

    /// <summary>A spear taken in hand: its panel shows and the durability rises.</summary>
    public void setSpearNew(int amt)
    {
        if (SpearUI is { ActiveSelf: false }) SpearUI.SetActive(true);
        setSpearHP(amt);
    }

    public void setKnifeHP(int amt)
    {
        var run = Run;
        run.KnifeHP = Math.Max(0, run.KnifeHP + amt);
        Show(run.KnifeHP, amt, KnifeUIPosition, KnifeIMG, KnifeStrengthINFO, KnifeStrengthTXT, Catalogue.KnifeBroken);
    }

    public void setSpearHP(int amt)
    {
        var run = Run;
        run.SpearHP = Math.Max(0, run.SpearHP + amt);
        Show(run.SpearHP, amt, SpearUIPosition, SpearIMG, SpearStrengthINFO, SpearStrengthTXT, Catalogue.SpearBroken);
    }

    private static void Show(int hp, int amt, UIElement? at, UIImage? img, Label? info, Label? number, string brokenWord)
    {
        if (at is not null) UIpushAlarm.UIAlarm.callPushUI(at, amt);
        Draw(hp, img, info, number, brokenWord);
    }

    private static void Draw(int hp, UIImage? img, Label? info, Label? number, string brokenWord)
    {
        if (number is not null) number.Text = hp > 0 ? NumberTexts.Of(hp) : "";
        if (img is not null) img.Color = hp > 0 ? Usable : Worn;
        if (info is not null) info.Text = Words.Of(hp > 0 ? GameTexts.Durability : brokenWord);
    }
}
