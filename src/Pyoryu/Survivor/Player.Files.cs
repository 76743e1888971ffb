using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;

namespace Pyoryu.Survivor;

public sealed partial class Player
{
    /// <summary>The PlayerData file of the mode being played (read anew at every call).</summary>
    public string getFileName() => FileName.PathFor(ThisGameInformation.CurrentType, FileName.PlayerDataFileName);

    public void Save() => SaveRecordFile.Write(getFileName(), _myPlayerData, Log);

    public bool LoadGameData()
    {
        if (!SaveRecordFile.TryRead(getFileName(), Log, out PlayerData? record)) return false;
        _myPlayerData = record;
        return true;
    }

    /// <summary>The saved vitals, or a new record.</summary>
    public void Load()
    {
        if (!LoadGameData()) Init();
    }

    public void DeleteGameData() => SaveRecordFile.Delete(getFileName(), Log);

    /// <summary>A new record: full vitals and an empty structure list.</summary>
    public void Init()
    {
        _myPlayerData = new PlayerData { HP = maxHp, Energy = maxEnergy, Water = maxWater, Food = maxFood };
    }
}
