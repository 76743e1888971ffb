using Pyoryu.Items;

namespace Pyoryu.Survivor;

/// <summary>The castaway's saved vitals and the structures standing on the raft. Members are written in this order.</summary>
public sealed class PlayerData
{
    public int HP;
    public int Energy;
    public int Water;
    public int Food;
    public List<StuffName> HasBuildStuff = new();
}
