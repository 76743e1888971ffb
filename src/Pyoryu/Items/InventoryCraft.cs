using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Items;

/// <summary>
/// One craft cell of the bag, for one item with a recipe: its icon (white when every ingredient is
/// held in full, gray otherwise), the units one craft makes (empty for 1) and the knife badge of the
/// knife recipes (black while the knife is broken).
/// </summary>
public sealed class InventoryCraft : Behaviour
{
    public StuffName myName = StuffName.NONE;
    public UIImage myImage = null!;
    public Label numText = null!;
    public UIImage Knife = null!;

    /// <summary>The cell's own picture: plain, or ready when one can be crafted right now.</summary>
    public UIImage cellImage = null!;
    public Sprite? plainLook, readyLook;

    public static readonly Color Covered = Color.White;
    public static readonly Color NotCovered = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>The knife badge while the knife is broken: blacked out (dark enough to read as black, the blade's shape still shows).</summary>
    public static readonly Color KnifeBroken = new(0.25f, 0.25f, 0.25f, 1f);

    public void UISetting()
    {
        var im = InventoryManager.IM;
        var recipe = Stuff.instance.getItem(myName)?.Recipes;
        if (recipe is null) return;
        int icon = (int)myName;
        myImage.Sprite = icon < im.ItemIcons.Length ? im.ItemIcons[icon] : null;
        numText.Text = recipe.HowManyIcanMake == 1 ? "" : NumberTexts.Of(recipe.HowManyIcanMake);

        bool covered = true;
        var lines = recipe.Recipes;
        for (int i = 0; i < lines.Count; i++)
            if (im.myItemNum(lines[i].NeedName) < lines[i].NeedNum) { covered = false; break; }

        bool knifeOk = EquipMent.EM.KNIFEHP > 0;
        Knife.Object.SetActive(recipe.UseKnife);
        Knife.Color = knifeOk ? Color.White : KnifeBroken;
        myImage.Color = covered ? Covered : NotCovered;
        cellImage.Sprite = covered && (!recipe.UseKnife || knifeOk) ? readyLook : plainLook;
    }

    /// <summary>Bound to the cell: the craft panel opens on this recipe, whether or not it can be made now.</summary>
    public void OnClickCraft() => InventoryManager.IM.OnCraftInst(myName);
}
