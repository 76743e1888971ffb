namespace Pyoryu.Core.SaveFiles;

/// <summary>
/// The names the save files carry: the classes and enums of the three records and their members, in
/// the order they are written. They name the stored format and stay as they are whatever the C#
/// classes come to be called: a renamed field keeps writing the name below, so no player's file
/// stops loading. Changing a value here changes every stored file (the golden-file tests say so).
/// </summary>
public static class SaveFormat
{
    /// <summary>The library the streams name for the game's classes.</summary>
    public const string Library = "Pyoryu, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The clock's record.</summary>
    public static class GamePlay
    {
        public const string Class = "GamePlayData";
        public const string DayCount = "dayCount";
        public const string Hour = "hour";
        public const string Minute = "min";
        public const string KnifeHp = "KnifeHP";
        public const string SpearHp = "SpearHP";
        public const string FishingRodHp = "FishingRodHP";
    }

    /// <summary>The vitals' record and the structures on the raft.</summary>
    public static class Player
    {
        public const string Class = "PlayerData";
        public const string Hp = "HP";
        public const string Energy = "Energy";
        public const string Water = "Water";
        public const string Food = "Food";
        public const string Built = "HasBuildStuff";
    }

    /// <summary>The bag's record.</summary>
    public static class Inventory
    {
        public const string Class = "MyInventory";
        public const string Rows = "myItems";
    }

    /// <summary>One row of the bag.</summary>
    public static class Row
    {
        public const string Class = "InvenItem";
        public const string Item = "item_n";
        public const string Count = "howmany";
        public const string Kind = "sType";
    }

    /// <summary>The enum of item numbers.</summary>
    public const string ItemEnum = "StuffName";

    /// <summary>The enum of item kinds.</summary>
    public const string KindEnum = "StuffType";
}
