/*
 * Equips the raft's structures, which already exist as objects in Parts.BuildStuff, with pictures,
 * animations, tap areas and the components that run them. BuildStations goes through them in turn,
 * leaves the campfire and its cooking window to BuildCampfire, and ends with the DestroyManager,
 * which needs the finished components. SleepingPicture and Bob supply small looping animations.
 * The managers, the item icons, the telephone and the castaway must be ready beforehand. Several
 * arrays here are matched by index alone, so their order matters.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;
using Pyoryu.Survivor;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The raft's stations on their structure objects: the campfire with its window, the purifier, the
    /// bed (always there, poor until one is built), the bottle and bottle-mail spots, the thrown bottle,
    /// the breaking of structures with its six hit flashes, and the castaway asleep on either bed.
    /// </summary>
    static partial void BuildStations(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var gm = scene.FindObject("GameManager")!.Require<GameManager>();
        var im = scene.FindObject("InventoryManager")!.Require<InventoryManager>();
        // Index 0 is the rod, 1 the campfire, 2 the purifier, 3 the oar, 4 the bed and 5 the
        // radio.
        var stuff = p.BuildStuff;

        var fire = BuildCampfire(p, stuff[1]);
        // The GameManager gets the tap handler with the cooking window, the InventoryManager the
        // campfire itself.
        gm.FireObj = fire.FireObj;
        im.fireControll = fire;

        // the purifier: idle, working (bubbles) and done (a full bottle waiting)
        var purifier = stuff[2];
        var idle = art.Get("Stations/purifier_idle");
        var working = art.Get("Stations/purifier_working");
        var done = art.Get("Stations/purifier_done");
        purifier.Add(new SpriteRenderer { Sprite = idle, SortingOrder = Values.StructureOrder });
        // The bool says that the purifier is in use and the trigger that the water is ready. The
        // bool has to stay true while the bottle waits, because Done falls back to Idle as soon as
        // it is false.
        var ctrl = new AnimatorController().Param(Coway.MakeParam, ParamKind.Bool).Param(Coway.DoneTrigger, ParamKind.Trigger);
        // Sets the scale back to one as well as the picture; otherwise leaving Working halfway
        // through a squash would keep the purifier deformed.
        ctrl.AddState("Idle", new AnimationClip("purifier_idle", 0f).Sprites("", (0f, idle)).Scale("", (0f, Vector2.One)), isDefault: true);
        // Widens and flattens, then does the reverse, as if bubbling. The first and last keys are
        // equal, so the loop has no jump.
        ctrl.AddState("Working", new AnimationClip("purifier_working", 0.8f, loop: true)
            .Sprites("", (0f, working))
            .Scale("", (0f, Vector2.One), (0.2f, new Vector2(1.03f, 0.97f)), (0.4f, Vector2.One), (0.6f, new Vector2(0.98f, 1.02f)), (0.8f, Vector2.One)));
        ctrl.AddState("Done", new AnimationClip("purifier_done", 0.3f)
            .Sprites("", (0f, done))
            .Scale("", (0f, new Vector2(0.9f, 1.1f)), (0.15f, new Vector2(1.06f, 0.95f)), (0.3f, Vector2.One)));
        ctrl.Connect("Idle", "Working", false, AnimatorController.When(Coway.MakeParam));
        ctrl.Connect("Working", "Done", false, AnimatorController.OnTrigger(Coway.DoneTrigger));
        // Clearing the bool while working drops back to Idle without passing through Done.
        ctrl.Connect("Working", "Idle", false, AnimatorController.WhenNot(Coway.MakeParam));
        ctrl.Connect("Done", "Idle", false, AnimatorController.WhenNot(Coway.MakeParam));
        purifier.Add<Animator>().Controller = ctrl;
        purifier.Add(new TapShape { BoxSize = Values.PurifierTapSize, Offset = Values.PurifierTapOffset, SortingOrder = Values.StructureOrder });
        // Kept in a variable because the DestroyManager at the end needs it.
        var coway = purifier.Add(new Coway { waterWaitTime = Values.WaterWaitTime });

        // the oar lies along the raft's back edge while it is built
        scene.Picture("OarPicture", art.Get("Stations/oar"), Vector2.Zero, Values.StructureOrder - 1, stuff[3]);

        // the bed is always on the raft
        var bedObj = stuff[4];
        // Both pictures hang on the same structure and just one is shown at a time; the poor one
        // is visible first.
        var poor = scene.Picture("PoorBed", art.Get("Stations/bed_poor"), Vector2.Zero, Values.BedOrder, bedObj);
        var nice = scene.Picture("NiceBed", art.Get("Stations/bed_nice"), Vector2.Zero, Values.BedOrder, bedObj);
        nice.SetActive(false);
        bedObj.Add(new TapShape { BoxSize = Values.BedTapSize, Offset = Values.BedTapOffset, SortingOrder = Values.BedOrder });
        // Poor first, nice second; the sleeping pictures below keep the same order.
        var bed = bedObj.Add(new Bed { Beds = new[] { poor, nice } });
        // Switched on here because the bed doesn't have to be built first, unlike the other
        // structures, whose active state this method leaves alone.
        bedObj.SetActive(true);

        // the castaway asleep, breathing slowly, on the bed that stands
        var moving = p.Castaway.Require<PlayerMoving>();
        // The index is the kind of bed, as in Bed.Beds: 0 is poor, 1 is nice. Swapping one array
        // and not the other would show the castaway on the wrong bed.
        moving.SleepingCharacter = new[]
        {
            SleepingPicture(p, "SleepingPoor", art.Get("Game/castaway_sleep_poor")),
            SleepingPicture(p, "SleepingNice", art.Get("Game/castaway_sleep_nice")),
        };

        // the empty-bottle spot
        var bottleSpot = scene.Picture("BottleSpot", art.Get("Stations/bottle_spot"), Values.BottleSpotAt, Values.SpotOrder);
        var bottleTap = bottleSpot.Add(new TapShape { Radius = Values.SpotRadius, SortingOrder = Values.SpotOrder });
        // Gets its own renderer and tap shape, so the component can control picture and input
        // separately.
        bottleSpot.Add(new Bottle { sprite = bottleSpot.Require<SpriteRenderer>(), tapShape = bottleTap });
        // Called once the spot stands in its place, since Bob takes the current position as its
        // lowest point.
        Bob(bottleSpot, 1.6f, 0.04f);

        // the bottle-mail spot and the bottle it throws
        var thrown = scene.CreateObject("ThrownBottle");
        // Starts where the mail spot is. The Body sits on this parent and the picture is a child,
        // so the throw moves the parent while the bobbing moves just the child, and the two don't
        // overwrite each other.
        thrown.LocalPosition = Values.MailSpotAt;
        var thrownPicture = scene.Picture("ThrownBottlePicture", art.Get("Stations/bottle_drifting"), Vector2.Zero, Values.ThrownBottleOrder, thrown);
        var body = thrown.Add<Body>();
        Bob(thrownPicture, 1.2f, 0.08f);
        thrown.SetActive(false);
        var mailSpot = scene.Picture("MailSpot", art.Get("Stations/mail_spot"), Values.MailSpotAt, Values.SpotOrder);
        var mailTap = mailSpot.Add(new TapShape { Radius = Values.SpotRadius, SortingOrder = Values.SpotOrder });
        // Takes over the hidden bottle and its Body. The telephone must exist by now, as its
        // callObjOnly is read here.
        mailSpot.Add(new MailIcon
        {
            sprite = mailSpot.Require<SpriteRenderer>(), tapShape = mailTap, bottleObj = thrown, bottleRigid = body,
            throwSpeed = Values.MailThrowSpeed, goneX = Values.MailGoneX,
            callObjOnly = p.Telephone.callObjOnly, // a found bottle sends a ship or pirates without a call
        });
        Bob(mailSpot, 1.9f, 0.04f);

        // breaking: a flash over each structure's place, in the order rod, purifier, campfire, bed, oar, radio
        var flashAt = new[] { stuff[0], stuff[2], stuff[1], stuff[4], stuff[3], stuff[5] };
        var flashes = new SceneObject[flashAt.Length];
        var burst = art.Get("Stations/hit_flash");
        for (int i = 0; i < flashes.Length; i++)
        {
            // The place is read once, now, so the structures have to be in position already. The
            // flash isn't a child of the structure, so it can show even when that object is
            // inactive.
            var f = scene.Picture("HitEffect" + i, burst, flashAt[i].Position + Values.HitFlashLift, Values.HitFlashOrder);
            var pop = new AnimatorController();
            // Plays once for 0.5 s and leaves the flash faintly visible at an alpha of 0.2; taking
            // it away is up to whoever switched it on, with hitFlashTime as a separate value.
            pop.AddState("Pop", new AnimationClip("hit_pop", 0.5f)
                .Scale("", (0f, new Vector2(0.5f)), (0.12f, new Vector2(1.2f)), (0.25f, Vector2.One), (0.5f, new Vector2(0.9f)))
                .Rotation("", (0f, -10f), (0.5f, 12f))
                .Alpha("", (0f, 1f), (0.35f, 1f), (0.5f, 0.2f)), isDefault: true);
            f.Add<Animator>().Controller = pop;
            f.SetActive(false);
            flashes[i] = f;
        }
        // Comes last because it collects the components and flashes created above.
        scene.CreateObject("DestroyManager").Add(new DestroyManager
        {
            fishingRob = p.FishingStick, coway = coway, fire_Pot = fire, bed = bed, telephone = p.Telephone,
            HitEffect = flashes, hitFlashTime = Values.HitFlashTime,
        });
    }

    /// <summary>
    /// Builds the campfire from the inside out: flames, embers, tap area, cooking fish and window,
    /// then the Fire_Pot that ties them together. The window's Fire_PotClick is reachable through
    /// the returned component's FireObj. InventoryManager.ItemIcons must be filled, which
    /// BuildItems does, or the fish pictures can't be looked up.
    /// </summary>
    private static Fire_Pot BuildCampfire(Parts p, SceneObject campfire)
    {
        var scene = p.Scene;
        var art = p.Art;
        // the flames flicker between two drawings and sway a little
        var onFire = scene.Picture("OnFire", art.Get("Stations/campfire_burning_0"), Vector2.Zero, Values.StructureOrder, campfire);
        var flicker = new AnimatorController();
        var f0 = art.Get("Stations/campfire_burning_0");
        var f1 = art.Get("Stations/campfire_burning_1");
        // The drawings swap every 0.15 s, while the sway takes the full 0.6 s, so one loop holds
        // two flickers and one stretch.
        flicker.AddState("Burn", new AnimationClip("campfire_burn", 0.6f, loop: true)
            .Sprites("", (0f, f0), (0.15f, f1), (0.3f, f0), (0.45f, f1))
            .Scale("", (0f, Vector2.One), (0.3f, new Vector2(0.97f, 1.05f)), (0.6f, Vector2.One)), isDefault: true);
        onFire.Add<Animator>().Controller = flicker;
        var dead = scene.Picture("DeadFire", art.Get("Stations/campfire_dead"), Vector2.Zero, Values.StructureOrder, campfire);
        // The fire starts out burning, so the dead picture is hidden until Fire_Pot swaps the two.
        dead.SetActive(false);

        // A child of its own for the tap area; the window hangs below it and so disappears with
        // it.
        var tap = scene.CreateObject("FirePotClick", campfire);
        tap.Add(new TapShape { BoxSize = Values.FireTapSize, Offset = Values.FireTapOffset, SortingOrder = Values.StructureOrder });
        var fish = scene.Picture("FishCooking", art.Get("Stations/campfire_fish"), Vector2.Zero, Values.FireFishOrder, campfire);
        var sizzle = new AnimatorController();
        sizzle.AddState("Turn", new AnimationClip("fish_turn", 1f, loop: true)
            .Position("", (0f, Vector2.Zero), (0.5f, new Vector2(0f, 0.03f)), (1f, Vector2.Zero))
            .Rotation("", (0f, -3f), (0.5f, 3f), (1f, -3f)), isDefault: true);
        fish.Add<Animator>().Controller = sizzle;
        // Nothing is cooking at the start; Fire_PotClick receives the object to show it.
        fish.SetActive(false);

        // the window: firewood on the left, the three raw fish on the right (points of the drawing, 1 px = 0.01 units)
        var window = scene.Picture("FirePotUI", art.Get("Stations/campfire_window"), Values.FireWindowOffset, Values.FireWindowOrder, tap);
        window.LocalScale = new Vector2(Values.FireWindowScale);
        // Turns a pixel of the window drawing into a local position: pixel (210, 150) is the
        // origin, 100 px make one unit, and y is flipped because the world counts upwards. At(81,
        // 60) gives (-1.29, 0.9).
        static Vector2 At(float x, float y) => new((x - 210f) / 100f, (150f - y) / 100f);
        WorldText Count(SceneObject parent, string name, Vector2 at, float size)
        {
            // The parent is the window, so the position and the text size are both scaled by
            // FireWindowScale.
            var o = scene.CreateObject(name, parent);
            o.LocalPosition = at;
            return o.Add(new WorldText { Size = size, Color = Ink, Bold = true, Text = "" });
        }
        var title = Count(window, "WoodTitle", At(81, 60), 0.26f); // 16 px on a 1280×720 window at the window's scale
        title.Text = Words.Of(StationTexts.CampfireWood);
        // Set here because the title isn't passed to Fire_PotClick; the counts are, along with
        // countSortingOrder.
        title.SortingOrder = Values.FireCountOrder;
        var wood = Count(window, "WoodNUM", At(81, 210), 0.3f);
        // icons, xs, pictures and counts share one index: entry 0 is Fish_Fresh_1, drawn at x 188.
        // A fourth fish would need an entry in each and a higher loop limit.
        var icons = new[] { StuffName.Fish_Fresh_1, StuffName.Fish_Fresh_2, StuffName.Fish_Fresh_3 };
        var xs = new[] { 188f, 270f, 352f };
        var pictures = new SpriteRenderer[3];
        var counts = new WorldText[3];
        // Created before the loop because every fish button needs a reference to it; its two
        // arrays are filled in once the loop is done.
        var click = tap.Add(new Fire_PotClick
        {
            fishCooking = fish, FirePotUI = window, WoodNUM = wood, cookTime = Values.CookTime,
            countSortingOrder = Values.FireCountOrder, closeDelay = Values.FireWindowCloseDelay,
        });
        var im = scene.FindObject("InventoryManager")!.Require<InventoryManager>();
        for (int i = 0; i < 3; i++)
        {
            var button = scene.CreateObject("CookFish" + (i + 1), window);
            button.LocalPosition = At(xs[i], 112);
            // ItemIcons is indexed by the StuffName value, so the enum's order decides which
            // picture appears.
            var pic = scene.Picture("Fish", im.ItemIcons[(int)icons[i]], Vector2.Zero, Values.FireWindowOrder, button);
            pic.LocalScale = new Vector2(Values.FireWindowFishScale);
            pictures[i] = pic.Require<SpriteRenderer>();
            button.Add(new TapShape { Radius = Values.FireFishButtonRadius, SortingOrder = Values.FireButtonTapOrder });
            // Carries the kind of fish, so a tap on this button tells Fire_PotClick's window which
            // one was chosen.
            button.Add(new FirePot_cookFish { FireObj = click, myname = icons[i] });
            counts[i] = Count(window, "FishNUM" + (i + 1), At(xs[i], 193), 0.28f);
        }
        // Assigned complete, with no empty entries, since the loop has filled all three places.
        click.Fishes = pictures;
        click.FishNUM = counts;
        // the window's pictures draw above the raft's world, its counts above them
        window.SetActive(false);

        // Sits on the structure itself, not on the tap child, and holds both flame pictures so
        // that it can change between them.
        return campfire.Add(new Fire_Pot { OnFire = onFire, DeadFire = dead, eatWoodStickTime = Values.EatWoodStickTime, FireObj = click });
    }

    /// <summary>
    /// Makes one hidden sleeper at the bed's place. It stands free in the scene and isn't a child
    /// of the bed, so it must be shown and hidden separately, which PlayerMoving can do through
    /// SleepingCharacter.
    /// </summary>
    private static SceneObject SleepingPicture(Parts p, string name, Sprite sprite)
    {
        var o = p.Scene.Picture(name, sprite, Values.BedAt, Values.SleepingOrder);
        var breathe = new AnimatorController();
        // One breath takes 3 s, with the chest at its highest at 1.5 s; equal first and last keys
        // keep the loop smooth.
        breathe.AddState("Breathe", new AnimationClip("sleep_breathe", 3f, loop: true)
            .Scale("", (0f, Vector2.One), (1.5f, new Vector2(1.015f, 1.03f)), (3f, Vector2.One)), isDefault: true);
        var a = o.Add<Animator>();
        a.Controller = breathe;
        a.UseRealTime = true; // the castaway breathes on while the game is paused
        o.SetActive(false);
        return o;
    }

    /// <summary>A gentle float on the waves.</summary>
    private static void Bob(SceneObject o, float period, float height)
    {
        var c = new AnimatorController();
        // The clip writes absolute local positions, so the starting point has to be built into
        // every key; without it the object would jump to its parent's origin. The mail spot, with
        // 1.9 s and 0.04, is 0.04 units higher at 0.95 s and back at 1.9 s. Moving the object
        // later has no lasting effect while the clip runs.
        var start = o.LocalPosition;
        c.AddState("Bob", new AnimationClip("bob", period, loop: true)
            .Position("", (0f, start), (period / 2f, start + new Vector2(0f, height)), (period, start)), isDefault: true);
        o.Add<Animator>().Controller = c;
    }
}
