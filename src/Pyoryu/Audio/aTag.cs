namespace Pyoryu.Audio;

/// <summary>The game scene's sound cues; the value is also the index of the cue's clip.</summary>
public enum aTag
{
    wave_short = 0,
    itemGet = 1,
    UI_Down = 2,
    UI_Enter = 3,
    UI_Item = 4,
    fishing_come = 5,
    fishing_catch = 6,
    drink = 7,
    Hammer = 8,
    SharkComingBGM = 9,
    Shark_Bite = 10,
    Shark_Splash1 = 11,
    Shark_Splash2 = 12,
    Shark_Swim = 13,
    Shark_Up = 14,
    TelephoneRing = 15,
    EndingBGM = 16,
    Eat = 17,
}
