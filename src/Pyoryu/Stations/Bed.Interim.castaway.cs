using Pyoryu.Platform.Engine;

namespace Pyoryu.Stations;

// Stand-in for the bed until the stations land: only what the sleeping castaway reads.
public enum BedType { Poor = 0, Nice = 1 }

public sealed class Bed : Behaviour
{
    public static Bed BedSystem = null!;
    public BedType myType = BedType.Poor;

    public override void Awake() => BedSystem = this;

    public void SetBedUpgrade() => myType = BedType.Nice;
}
