namespace Pyoryu.Items;

/// <summary>
/// Item identifiers. The value is also the item's place in the catalogue and the index of its icon;
/// <see cref="NONE"/> means no item (an empty cell, no selection) and has neither.
/// The names are written exactly so in the save files.
/// </summary>
public enum StuffName
{
    Wood_Stick = 0,
    Wood_Plate = 1,
    Glass = 2,
    Scrap = 3,
    Plastic = 4,
    Wire = 5,
    Wire_Wet = 6,
    Vinyl = 7,
    Cloth = 8,
    Tressure_Box = 9,
    Bottle_Water = 10,
    Bottle_SeaWater = 11,
    Fish_Fresh_1 = 12,
    Fish_Fresh_2 = 13,
    Fish_Fresh_3 = 14,
    Fish_Cooked_1 = 15,
    Fish_Cooked_2 = 16,
    Fish_Cooked_3 = 17,
    Fish_Trash = 18,
    Bottle_Empty = 19,
    Thread = 20,
    Battery = 21,
    Knife = 22,
    HuntingSpear = 23,
    FishingRob = 24,
    Oar = 25,
    FirePod = 26,
    Coway = 27,
    Bed = 28,
    Telephone = 29,
    Snack = 30,
    payWood1 = 31,
    payWood2 = 32,
    GlassBottle = 33,
    vita400 = 34,
    BluePrint = 35,
    FireBlack = 36,
    Brush = 37,
    Ink = 38,
    SOS = 39,
    GlassMail = 40,
    NONE = 41,
}
