/*
 * Gives the item tests a bag screen that only counts calls, and short ways to set up and read a
 * run. On puts a new RecordingWindow into run.IM.Window, so calls that go through that property
 * land in its public counters from then on. The extension methods reach the store, the player's
 * data and the game services through the GameRun they are called on.
 */
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

/// <summary>Stands in for the bag screen: counts what the store and the item code asked it to do.</summary>
internal sealed class RecordingWindow : IInventoryWindow
{
    public int Redraws, Refreshes, PanelCloses, WindowCloses;
    public readonly List<StuffName> CraftPanels = new();

    public void SetInventoryUI() => Redraws++;
    public void refreshUI() => Refreshes++;
    public void OffInst() => PanelCloses++;
    public void OnCraftInst(StuffName item) => CraftPanels.Add(item);
    public void InvenClose() => WindowCloses++;

    /// <summary>
    /// Call this before the action under test, since the counters start at 0 and miss what came
    /// earlier.
    /// </summary>
    public static RecordingWindow On(GameRun run)
    {
        var w = new RecordingWindow();
        run.IM.Window = w;
        return w;
    }
}

internal static class ItemRunExtensions
{
    /// <summary>The store's rows as (item, count), in list order.</summary>
    public static (StuffName, int)[] Rows(this GameRun run) =>
        run.IM.Inventory.myItems.Select(r => (r.Item_n, r.HowMany)).ToArray();

    public static void Give(this GameRun run, params (StuffName item, int count)[] items)
    {
        foreach (var (item, count) in items) run.IM.addItem(item, count);
    }

    /// <summary>
    /// The values go straight into Player.Data with no range check here, while Vitals reads them
    /// back through the player's getters.
    /// </summary>
    public static void SetVitals(this GameRun run, int hp, int food, int water, int energy)
    {
        var d = run.Player.Data;
        (d.HP, d.Food, d.Water, d.Energy) = (hp, food, water, energy);
    }

    public static (int hp, int food, int water, int energy) Vitals(this GameRun run) =>
        (run.Player.getHP, run.Player.getFood, run.Player.getWater, run.Player.getEnergy);

    public static void SignIn(this GameRun run)
    {
        run.Host.Services.GameServices.Activate();
        run.Host.Services.GameServices.SignIn(_ => { });
        run.Host.Frame();
    }
}
