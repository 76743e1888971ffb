using Pyoryu.Platform.Engine;

namespace Pyoryu.Items;

/// <summary>
/// The inventory store and its window. The window-open flag makes taps on the raft's objects
/// ignored; closing the window puts the time scale back to 1.
/// </summary>
[ExecutionOrder(-800)]
public sealed partial class InventoryManager : Behaviour
{
    public static InventoryManager IM { get => Core.HostState.Current.InventoryManager!; set => Core.HostState.Current.InventoryManager = value; }

    /// <summary>While set, taps on debris, the castaway, the bed, the campfire and the rod are ignored.</summary>
    public bool isInventoryWindowOn;

    /// <summary>Campfires built since the game scene started (not saved).</summary>
    public int useFirePot;

    /// <summary>The campfire, lit when one is built.</summary>
    public Stations.Fire_Pot? fireControll;

    private MyInventory _myInventory = new();

    public MyInventory Inventory => _myInventory;

    public override void Awake() => IM = this;

    public override void Start() => isInventoryWindowOn = false;

    /// <summary>A new, empty inventory.</summary>
    public void Init() => _myInventory = new MyInventory();

    /// <summary>Closes the inventory window and its panels; the game runs again.</summary>
    public void InvenClose()
    {
        isInventoryWindowOn = false;
        Time.TimeScale = 1f;
        Window?.InvenClose();
        OffInst();
    }
}
