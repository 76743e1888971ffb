using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Items;

/// <summary>
/// The ingredient rows of the craft panel for recipes of one number of lines: per line the
/// ingredient's icon, its name and "held/needed". A line not held in full is grayed and its count red;
/// the craft button is enabled exactly when every line is held and, for knife recipes, the knife is whole.
/// </summary>
public sealed class CraftInst : Behaviour
{
    public UIImage[] needsIMG = Array.Empty<UIImage>();
    public Label[] needsTxt = Array.Empty<Label>();
    public Label[] needsName = Array.Empty<Label>();
    public Button CraftInstBTN = null!;

    public static readonly Color Enough = Color.Hex("#3b2a1e");
    public static readonly Color Short = Color.Hex("#d54545");

    // the last "held/needed" written per slot, so the text is rebuilt only when a number changes
    private int[] _held = Array.Empty<int>(), _needed = Array.Empty<int>();

    public bool UISetting(StuffName item)
    {
        var recipe = Stuff.instance.getItem(item)?.Recipes;
        if (recipe is null) return false;
        var im = InventoryManager.IM;
        var lines = recipe.Recipes;
        if (_held.Length != needsIMG.Length)
        {
            _held = new int[needsIMG.Length];
            _needed = new int[needsIMG.Length];
            Array.Fill(_held, int.MinValue);
        }
        bool craftable = true;
        for (int i = 0; i < needsIMG.Length && i < lines.Count; i++)
        {
            var need = lines[i].NeedName;
            int icon = (int)need;
            needsIMG[i].Sprite = icon < im.ItemIcons.Length ? im.ItemIcons[icon] : null;
            if (i < needsName.Length) needsName[i].Text = Stuff.instance.getItem(need)?.Name ?? "";
            int held = im.myItemNum(need);
            bool enough = held >= lines[i].NeedNum;
            if (!enough) craftable = false;
            needsIMG[i].Color = enough ? InventoryCraft.Covered : InventoryCraft.NotCovered;
            int shown = Math.Max(held, 0); // an item not held reads as none
            if (_held[i] != shown || _needed[i] != lines[i].NeedNum)
            {
                _held[i] = shown;
                _needed[i] = lines[i].NeedNum;
                needsTxt[i].Text = NumberTexts.Of(shown) + "/" + NumberTexts.Of(lines[i].NeedNum);
            }
            needsTxt[i].Color = enough ? Enough : Short;
        }
        if (recipe.UseKnife && EquipMent.EM.KNIFEHP <= 0) craftable = false;
        CraftInstBTN.Interactable = craftable;
        return craftable;
    }
}
