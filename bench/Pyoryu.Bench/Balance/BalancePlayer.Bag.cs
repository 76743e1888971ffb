/*
 * Decides which inventory action the scripted player needs next and carries it out through
 * simulated clicks. ChooseBagOp ranks the needs against the live game state; NextBagOp asks it
 * whether opening the bag is worthwhile, and BagSession then opens the bag and asks it afresh
 * before each action. NextCraftToward and Plan work out crafting chains on a copy of the stock, so
 * planning spends nothing. The iterators yield the seconds to wait before their next step, and Act
 * resumes them once that time has passed. Failed actions and a rest time are kept between calls to
 * stop pointless reopening.
 */
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Bench.Balance;

// The bag: what the player eats, drinks, takes in hand, crafts and builds, and the clicks that do it.
internal sealed partial class BalancePlayer
{
    private enum OpKind { Use, Craft, Build }

    /// <summary>
    /// Compared by value, which lets _failed recognise the same action when it is chosen again.
    /// </summary>
    private readonly record struct BagOp(OpKind Kind, StuffName Item);

    /// <summary>Below this share of its gauge a vital is seen to.</summary>
    public const float LowShare = 1f / 3f;
    /// <summary>Energy the player keeps in hand: work that would take it lower waits (at 0 the castaway drops asleep where it stands).</summary>
    public const int EnergyReserve = 8;
    /// <summary>The day from which the player keeps a spear in hand (the sharks come from the fourth).</summary>
    public const int SpearFromDay = 3;
    public const int FirewoodKept = 3, BottlesKept = 2;

    /// <summary>
    /// The order is the building order, and it also decides whose materials Reserved protects.
    /// </summary>
    private static readonly StuffName[] Structures = { StuffName.FirePod, StuffName.Coway, StuffName.Bed, StuffName.FishingRob, StuffName.Telephone };
    /// <summary>
    /// Listed by preference: cooked fish before the snack, raw fish last.
    /// </summary>
    private static readonly StuffName[] Foods =
        { StuffName.Fish_Cooked_3, StuffName.Fish_Cooked_2, StuffName.Fish_Cooked_1, StuffName.Snack, StuffName.Fish_Fresh_3, StuffName.Fish_Fresh_2, StuffName.Fish_Fresh_1 };

    /// <summary>
    /// Filled during a session and cleared only when the next one starts. While ChooseBagOp keeps
    /// naming a failed action, NextBagOp gives null; a different choice opens the bag again.
    /// </summary>
    private readonly HashSet<BagOp> _failed = new();
    private double _bagRestUntil;

    private static int Held(StuffName item) => Math.Max(0, IM.myItemNum(item));
    private static bool Built(StuffName s) => P.hasbuildStuff.Contains(s);
    /// <summary>
    /// With a maximum of 100, 33 is low and 34 is not.
    /// </summary>
    private static bool Low(int value, int max) => value < max * LowShare;

    /// <summary>The next thing worth doing in the bag, or null.</summary>
    private BagOp? NextBagOp()
    {
        if (Real < _bagRestUntil) return null;
        var op = ChooseBagOp();
        return op is { } o && !_failed.Contains(o) ? o : null;
    }

    /// <summary>
    /// The order of the tests is the order of urgency, and the first match wins. A need that
    /// nothing held can meet falls through to the next test. Raw fish must also leave a margin of
    /// health; that test relies on the three raw fish being neighbours in the enum.
    /// </summary>
    private BagOp? ChooseBagOp()
    {
        var p = P;
        // food and drink below a third
        if (Low(p.getFood, p.maxFood))
            foreach (var f in Foods)
                if (Held(f) > 0 && (f < StuffName.Fish_Fresh_1 || f > StuffName.Fish_Fresh_3 || p.getHP > RawFishHp(f) + 20))
                    return new BagOp(OpKind.Use, f);
        if (Low(p.getWater, p.maxWater))
        {
            if (Held(StuffName.Bottle_Water) > 0) return new BagOp(OpKind.Use, StuffName.Bottle_Water);
            if (Held(StuffName.vita400) > 0) return new BagOp(OpKind.Use, StuffName.vita400);
        }
        if (p.getEnergy < 20 && Held(StuffName.vita400) > 0) return new BagOp(OpKind.Use, StuffName.vita400);
        // tools in hand
        var em = EquipMent.EM;
        // Equipping comes before crafting, so a spear made in one pass of the session is taken in
        // hand in the next.
        if (!IgnoresSharks && em.SPEARHP < 1 && Held(StuffName.HuntingSpear) > 0) return new BagOp(OpKind.Use, StuffName.HuntingSpear);
        if (em.KNIFEHP < 1 && Held(StuffName.Knife) > 0) return new BagOp(OpKind.Use, StuffName.Knife);
        // a spear before the sharks
        if (!IgnoresSharks && GM.DayCount >= SpearFromDay && em.SPEARHP < 1 && Held(StuffName.HuntingSpear) == 0
            && NextCraftToward(StuffName.HuntingSpear, 0) is { } spear)
            return new BagOp(OpKind.Craft, spear);
        // the structures, as soon as they can be had
        foreach (var s in Structures)
        {
            if (Built(s)) continue;
            // Skipping instead of returning lets the later structures have their turn while
            // firewood is still to come.
            if (s == StuffName.FirePod && FirewoodHeld() < 2 && CanMakeFirewoodSoon()) continue; // firewood first, or it dies at once
            if (Held(s) > 0)
            {
                // Ends the whole choice, so that no lesser craft spends the energy this build is
                // waiting for.
                if (p.getEnergy < InventoryManager.BuildEnergy + EnergyReserve) return null;
                return new BagOp(OpKind.Build, s);
            }
            // Counts the energy for placing the structure as well, so the chain is not begun
            // unless it can be finished and built.
            if (NextCraftToward(s, InventoryManager.BuildEnergy) is { } step) return new BagOp(OpKind.Craft, step);
        }
        // a knife for the firewood, the firewood itself, and bottles for the purifier
        bool wantsFire = !Built(StuffName.FirePod) || FirewoodHeld() < FirewoodKept;
        if (wantsFire && em.KNIFEHP < 1 && Held(StuffName.Knife) == 0 && NextCraftToward(StuffName.Knife, 0) is { } knife)
            return new BagOp(OpKind.Craft, knife);
        // Before the campfire stands, firewood is made until four are held; afterwards wantsFire
        // already turns false at three.
        if (wantsFire && em.KNIFEHP >= 1 && FirewoodHeld() < FirewoodKept + 1)
        {
            // Needs at least one plate beyond what the next structure takes: if that one needs 3,
            // the fourth frees this craft.
            if (Held(StuffName.Wood_Plate) > Reserved(StuffName.Wood_Plate) && NextCraftToward(StuffName.payWood2, 0) is { } w2) return new BagOp(OpKind.Craft, w2);
            if (Held(StuffName.Wood_Stick) > Reserved(StuffName.Wood_Stick) && NextCraftToward(StuffName.payWood1, 0) is { } w1) return new BagOp(OpKind.Craft, w1);
        }
        if (Built(StuffName.Coway) && Bottles() < BottlesKept && NextCraftToward(StuffName.Bottle_Empty, 0) is { } bottle)
            return new BagOp(OpKind.Craft, bottle);
        return null;
    }

    /// <summary>
    /// The caller asks for more than this plus 20 health. At 30 health the two larger fish need
    /// over 35 and over 30 and are refused, while the smallest needs over 25 and is eaten.
    /// </summary>
    private static int RawFishHp(StuffName f) => f switch { StuffName.Fish_Fresh_3 => 15, StuffName.Fish_Fresh_2 => 10, _ => 5 };

    private static int FirewoodHeld() => Held(StuffName.payWood1) + Held(StuffName.payWood2);

    /// <summary>
    /// A knife in hand or in the bag will do, or else 3 scrap with either 1 plastic or 2 vinyl.
    /// These amounts are fixed here and not read from a recipe.
    /// </summary>
    private static bool CanMakeFirewoodSoon() =>
        EquipMent.EM.KNIFEHP >= 1 || Held(StuffName.Knife) > 0 || Held(StuffName.Scrap) >= 3 && (Held(StuffName.Plastic) > 0 || Held(StuffName.Vinyl) >= 2);

    private int Bottles()
    {
        // A bottle inside the purifier is out of the inventory but still counts, or a needless
        // replacement would be crafted.
        int inPurifier = Scene.FindAll<Stations.Coway>() is { Count: > 0 } c && c[0].HeldBottle != StuffName.NONE ? 1 : 0;
        return Held(StuffName.Bottle_Empty) + Held(StuffName.Bottle_SeaWater) + Held(StuffName.Bottle_Water) + inPurifier;
    }

    /// <summary>What the first structure still to build needs of a material: firewood does not eat into it.</summary>
    private static int Reserved(StuffName material)
    {
        // Only the first structure neither built nor held, and having a recipe, counts. Its direct
        // ingredients are looked at, so a need for thread reserves no cloth.
        foreach (var s in Structures)
        {
            if (Built(s) || Held(s) > 0) continue;
            var recipe = Stuff.instance.getItem(s)?.Recipes;
            if (recipe is null) continue;
            return recipe.Recipes.Where(r => r.NeedName == material).Sum(r => r.NeedNum);
        }
        return 0;
    }

    /// <summary>
    /// The first craft on the way to one unit of the goal (thread from cloth, plastic from vinyl, then
    /// the goal), if everything it takes is held and the energy for all of it (and then some) is there.
    /// </summary>
    private StuffName? NextCraftToward(StuffName goal, int extraEnergy)
    {
        var stock = new Dictionary<StuffName, int>();
        foreach (var row in IM.Inventory.myItems) stock[row.item_n] = row.howmany;
        var crafts = new List<StuffName>();
        if (!Plan(goal, 1, stock, crafts, 0)) return null;
        int energy = crafts.Sum(c => Stuff.instance.getItem(c)!.Recipes!.PayEnergy) + extraEnergy;
        // The energy of the whole chain is checked before its first step, so materials are not
        // turned into parts that must then wait.
        if (P.getEnergy < energy + EnergyReserve) return null;
        // Plan lists ingredients before the things made from them, so the first entry can be
        // crafted now. The chain is planned again after each craft.
        return crafts[0];
    }

    /// <summary>
    /// Simulates making the units, taking from stock and appending crafts in working order. On
    /// false both may be left half changed, so the caller must drop them.
    /// </summary>
    private static bool Plan(StuffName item, int units, Dictionary<StuffName, int> stock, List<StuffName> crafts, int depth)
    {
        var recipe = Stuff.instance.getItem(item)?.Recipes;
        // The depth limit ends the recursion even if recipes were to need each other.
        if (recipe is null || depth > 3) return false;
        if (recipe.UseKnife && EquipMent.EM.KNIFEHP < 1) return false;
        // Rounds up to whole crafts: 3 units from a recipe that makes 2 take (3 + 2 - 1) / 2 = 2
        // crafts.
        int times = (units + recipe.HowManyIcanMake - 1) / recipe.HowManyIcanMake;
        for (int t = 0; t < times; t++)
        {
            foreach (var line in recipe.Recipes)
            {
                int have = stock.GetValueOrDefault(line.NeedName);
                if (have < line.NeedNum)
                {
                    // Only thread and plastic are made on the way; a shortage of another material
                    // fails the plan.
                    if (line.NeedName is not (StuffName.Thread or StuffName.Plastic)) return false;
                    if (!Plan(line.NeedName, line.NeedNum - have, stock, crafts, depth + 1)) return false;
                    // Read again because the nested plan has added what it made, possibly more
                    // than was missing.
                    have = stock.GetValueOrDefault(line.NeedName);
                }
                // Taken off at once, so that a later ingredient or repeat cannot claim the same
                // units.
                stock[line.NeedName] = have - line.NeedNum;
            }
            crafts.Add(item);
            stock[item] = stock.GetValueOrDefault(item) + recipe.HowManyIcanMake;
        }
        return true;
    }

    // ---- the clicks

    private IEnumerator<double> BagSession()
    {
        _failed.Clear();
        var button = Scene.FindObject("BagButton")!.Require<UIElement>();
        Click(button);
        yield return Pause(0.4);
        bool any = false;
        // The cap of 16 bounds a session even if actions keep succeeding.
        for (int n = 0; n < 16 && Bag.IsOpen && !GM.isGameOver; n++)
        {
            // A choice that has already failed ends the session, since ChooseBagOp would go on
            // naming it.
            if (ChooseBagOp() is not { } op || _failed.Contains(op)) break;
            bool done = false;
            // DoOp reports through the callback because an iterator cannot return a result beside
            // its waits.
            foreach (var w in DoOp(op, ok => done = ok)) yield return w;
            Trace($"  {op} {(done ? "done" : "failed")}");
            if (!done) _failed.Add(op);
            else any = true;
        }
        var shut = ShutBag();
        while (shut.MoveNext()) yield return shut.Current;
        // After a session without a single success the bag stays shut for 5 seconds, or the player
        // would keep opening and closing it.
        if (!any) _bagRestUntil = Real + 5;
    }

    private IEnumerator<double> ShutBag()
    {
        if (!Bag.IsOpen) yield break;
        Click(Bag.Object.GetInChildren<Button>().First(b => b.Object.Name == "Close"));
        yield return Pause(0.3);
    }

    /// <summary>
    /// Selects the item's cell, then presses the button that appears. Each path calls result once
    /// before ending, and success is judged by the inventory, not by the click having been sent.
    /// </summary>
    private IEnumerable<double> DoOp(BagOp op, Action<bool> result)
    {
        var bag = Bag;
        if (op.Kind == OpKind.Craft)
        {
            if (!bag.CraftTabShown) { Click(bag.CraftTab); yield return Pause(ClickPause); }
            var cell = bag.cItem.FirstOrDefault(c => c.myName == op.Item);
            if (cell is null) { result(false); yield break; }
            foreach (var w in Reveal(cell.Object.Require<UIElement>())) yield return w;
            Click(cell.Object.Require<UIElement>());
            yield return Pause(ClickPause);
            // A hidden panel or a disabled button means the game does not offer this craft now.
            if (!bag.CraftInst.ActiveSelf || !bag.CraftInstBTN.Interactable) { result(false); yield break; }
            int before = Held(op.Item);
            Click(bag.CraftInstBTN);
            yield return Pause(ClickPause);
            result(Held(op.Item) > before);
            yield break;
        }
        if (bag.CraftTabShown) { Click(bag.ItemsTab); yield return Pause(ClickPause); }
        var item = bag.iItem.FirstOrDefault(c => c.sName == op.Item);
        if (item is null) { result(false); yield break; }
        foreach (var w in Reveal(item.Object.Require<UIElement>())) yield return w;
        Click(item.Object.Require<UIElement>());
        yield return Pause(ClickPause);
        // The second button builds, the first uses.
        var control = bag.ButtonUIBTN[op.Kind == OpKind.Build ? 1 : 0];
        if (!bag.ButtonInst.ActiveSelf || !control.ActiveInHierarchy) { result(false); yield break; }
        int had = Held(op.Item);
        Click(control.Require<UIElement>());
        yield return Pause(ClickPause);
        // A used item must leave the stock; a build also counts when the structure is listed as
        // built.
        result(Held(op.Item) < had || (op.Kind == OpKind.Build && Built(op.Item)));
    }

    /// <summary>Scrolls a cell into the bag's view with the wheel when the view hides it.</summary>
    private IEnumerable<double> Reveal(UIElement cell)
    {
        // Gives up after four turns without reporting it. The caller clicks anyway, and its own
        // checks show whether that worked.
        for (int tries = 0; tries < 4 && !Reachable(cell); tries++)
        {
            ScrollView? view = null;
            for (var o = cell.Object.Parent; o is not null && view is null; o = o.Parent) view = o.Get<ScrollView>();
            if (view is null) yield break;
            var centre = view.CanvasCenter;
            Scene.Input.MovePointer(centre);
            // Turns the wheel by the cell's distance from the middle of the view, so a cell 200
            // units off asks for a scroll of 200.
            Scene.Input.Wheel = cell.CanvasCenter.Y - centre.Y;
            yield return 0.05;
        }
    }

    private bool Reachable(UIElement cell)
    {
        // The topmost element may be a child of the cell, such as its label, so the search climbs
        // the parents until it meets the cell.
        for (var o = Scene.Input.TopmostUi(cell.CanvasCenter)?.Object; o is not null; o = o.Parent)
            if (o == cell.Object) return true;
        return false;
    }
}
