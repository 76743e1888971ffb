using Pyoryu.Items;
using Pyoryu.Platform.UI;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>The treasure popup's line naming what was found (beside the picture and the count).</summary>
    public Label? TressureNameTxt;

    private void NameTheTreasure(StuffName item)
    {
        if (TressureNameTxt is null) return;
        TressureNameTxt.Text = Stuff.instance?.getItem(item)?.Name ?? "";
    }
}
