namespace Pyoryu.Core.SaveFiles;

/// <summary>
/// What a run can hold. A saved value beyond these is damage, not a run: a vital above its maximum,
/// a count or a durability no run could collect, a day no run could reach (a day lasts four minutes
/// of play, so even an endless run does not see day 100,000).
/// </summary>
public static class SaveLimits
{
    public const int MaxHp = Content.Scenes.GameScene.Values.MaxHp;
    public const int MaxEnergy = Content.Scenes.GameScene.Values.MaxEnergy;
    public const int MaxWater = Content.Scenes.GameScene.Values.MaxWater;
    public const int MaxFood = Content.Scenes.GameScene.Values.MaxFood;
    public const int MaxDay = 100_000;
    public const int MaxCount = 1_000_000;
    public const int MaxDurability = 1_000_000;

    /// <summary>
    /// At most this many rows in the bag: play keeps one row per kind of item (a few dozen), and a bag
    /// of this many rows is written back well inside the size a save file may have.
    /// </summary>
    public const int MaxBagRows = 1_000;

    /// <summary>At most this many entries in the built-structure list (six structures, with room for an old file's repeat).</summary>
    public const int MaxBuilt = 12;
}
