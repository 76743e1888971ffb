namespace Pyoryu.Endings;

/// <summary>The fifteen endings; the number indexes the scripts and pictures and suffixes the seen-record "ENDING" + n.</summary>
public enum EndingName
{
    Thirsty = 0,
    Hungry = 1,
    THirsty_And_Hungry = 2,
    JellyFish = 3,
    Oar_Use = 4,
    Oar_Old = 5,
    Island_Small = 6,
    Island_Nothing = 7,
    Island_Bigger = 8,
    HP0 = 9,
    Kill_by_Shark = 10,
    NoFire = 11,
    Tel_Ship = 12,
    Tel_Pir = 13,
    Tel_Ail = 14,
}
