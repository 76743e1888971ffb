namespace Pyoryu.FrontEnd;

/// <summary>The prologue's sounds; the value is also the index of the clip.</summary>
public enum SoundName
{
    Start = 0,
    Count3 = 1,
    Count2 = 2,
    Count1 = 3,
    Shot = 4,
    WeatherChange = 5,
    Destiny1 = 6,
    Destiny2 = 7,
    Space = 8,
}

/// <summary>The epilogue's sounds; the value is also the index of the clip.</summary>
public enum EpilSoundName
{
    Clock = 0,
    Crowd = 1,
    Fin = 2,
    HurryUp = 3,
    Start = 4,
    Surprise = 5,
    Wave = 6,
    Whaa = 7,
    Win = 8,
    Zommout = 9,
}
