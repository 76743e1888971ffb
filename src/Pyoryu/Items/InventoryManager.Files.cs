using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;

namespace Pyoryu.Items;

public sealed partial class InventoryManager
{
    /// <summary>The InventoryData file of the mode being played (read anew at every call).</summary>
    public string getFileName() => FileName.PathFor(ThisGameInformation.CurrentType, FileName.InventoryFileName);

    public void Save() => RunFiles.Put(ThisGameInformation.CurrentType, SavedInventory());

    public bool LoadGameData()
    {
        if (RunFiles.Read(ThisGameInformation.CurrentType).Inventory is not { } record) return false;
        _myInventory = record;
        return true;
    }

    /// <summary>The saved inventory, or an empty one.</summary>
    public void Load()
    {
        if (!LoadGameData()) Init();
    }

    public void DeleteGameData() => RunFiles.DeleteFile(ThisGameInformation.CurrentType, RunKind.Inventory);
}
