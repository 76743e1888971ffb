namespace Pyoryu.Core;

/// <summary>The run's clock and tool record, saved as the "GamePlay" file. Members are written in this order.</summary>
public sealed class GamePlayData
{
    public int dayCount;
    public int hour;
    public float min;
    public int KnifeHP;
    public int SpearHP;
    public int FishingRodHP;
}
