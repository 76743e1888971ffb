using Pyoryu.Core.SaveFiles;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>The GamePlay file of the mode being played (read anew at every call).</summary>
    public string getFileName() => FileName.PathFor(ThisGameInformation.CurrentType, FileName.GamePlay);

    public void saveGamePlayData() => RunFiles.Put(ThisGameInformation.CurrentType, _myGamePlayData);

    /// <summary>Replaces the clock record with the saved one; false when there is none to read.</summary>
    public bool loadGamePlayData()
    {
        if (RunFiles.Read(ThisGameInformation.CurrentType).Clock is not { } record) return false;
        _myGamePlayData = record;
        return true;
    }

    public void deleteGamePlayData() => RunFiles.DeleteFile(ThisGameInformation.CurrentType, RunKind.GamePlay);
}
