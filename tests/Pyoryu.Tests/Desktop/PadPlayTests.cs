using System.Numerics;
using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Stations;
using Pyoryu.Tests.FrontEnd;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

/// <summary>
/// A whole first run played with the pad (and, for a stretch, the arrow keys and Enter) and never the
/// pointer: every press is handed to the host's pad layer or its keyboard. What the run needs that a
/// player would wait for (the right debris, a fish, a call) is arranged directly; every tap is the focus's.
/// </summary>
[Collection("GameStatics")]
public sealed class PadPlayTests
{
    private static void NoPointer(HeadlessHost host) => Assert.False(host.Scene.Input.PointerKnown);

    /// <summary>Turns the tutorial cards with the confirm button until none is shown (the focus holds the card itself).</summary>
    private static void ReadCards(HeadlessHost host, GameManager gm)
    {
        for (int i = 0; i < 20 && gm.IsTutorialCardShown; i++)
        {
            if (!host.Focus().RingShown) host.Steer(FocusDirection.Down); // shows the ring on the card
            Assert.Equal("TutorialCard", host.Focus().Focused?.Name);
            host.Pad(PadButton.South);
            host.RealSeconds(0.3);
        }
        Assert.False(gm.IsTutorialCardShown);
    }

    [Fact]
    public void A_fresh_profile_plays_a_first_run_with_the_pad_alone_and_leaves_it_through_the_close_dialog()
    {
        using var run = new FrontRun();
        var host = run.Host;
        host.Press("NormalStart");
        run.UntilScene("Prologue");
        host.Press("Skip");
        run.UntilScene("Game");
        host.Frames(2);

        // the tutorial cards: each confirm turns a card (the focus holds the card itself)
        var gm = GameManager.GM;
        host.Until(() => gm.IsTutorialCardShown, 600);
        ReadCards(host, gm);

        // three pieces of debris, each focused as it drifts and tapped with the arrow keys and Enter
        var im = InventoryManager.IM;
        int sticks = Math.Max(0, im.myItemNum(StuffName.Wood_Stick));
        for (int n = 0; n < 3; n++)
        {
            var piece = host.Scene.FindAll<Ingredient>().First(p => p.Object.Position.X > 9f);
            piece.itemNum = (int)StuffName.Wood_Stick;
            piece.Object.Position = new Vector2(-3f + 2.5f * n, -3.4f);
            host.Press(piece.Object, keys: true);
        }
        Assert.Equal(sticks + 3, im.myItemNum(StuffName.Wood_Stick));

        // the bag on the pad's north button; the campfire crafted from its craft tab and built from its cell
        im.addItem(StuffName.Wood_Plate, 3);
        host.Pad(PadButton.North);
        host.RealSeconds(0.5);
        Assert.True(im.isInventoryWindowOn);
        Assert.True(gm.IsTutorialCardShown); // the bag's own cards come first, on a fresh profile
        ReadCards(host, gm);
        var bag = (InventoryWindow)im.Window!;
        host.Press(bag.CraftTab.Object);
        host.Press(bag.cItem.Single(c => c.myName == StuffName.FirePod).Object);
        host.Press("CraftButton");
        Assert.Equal(1, im.myItemNum(StuffName.FirePod));
        host.Press(bag.ItemsTab.Object);
        host.Press(bag.iItem.First(c => c.sName == StuffName.FirePod).Object);
        host.Press(bag.ButtonUIBTN[1]);
        host.Until(() => !im.isInventoryWindowOn, 600);
        host.Seconds(3); // the castaway builds it
        Assert.Contains(StuffName.FirePod, Pyoryu.Survivor.Player.instance.hasbuildStuff);

        // a fish at the rod, landed with the confirm button while it bites
        var rod = FishingStick.FS;
        gm.eventTimeBucket[FishingStick.Slot] = (float)host.Clock.Time - gm.eventCool[FishingStick.Slot] - 1f;
        host.Until(() => rod.NowStat == stat.catched, 60 * 60);
        host.Press(rod.Object);
        Assert.Equal(0.5f, host.Pads.LastRumble.Strength); // a catch rumbles the pad
        host.Until(() => gm.FishingTab.GetBool("Open"), 60 * 10);
        host.RealSeconds(0.5);
        Assert.Equal("CloseButton", host.Focus().Focused?.Name); // the catch popup keeps the focus inside itself
        host.Pad(PadButton.South);
        host.Seconds(1);
        Assert.False(gm.FishingTab.GetBool("Open"));

        // the radio: built, it rings, and the focus answers it
        im.addItem(StuffName.Telephone, 1);
        Assert.True(im.ItemUsingCore(StuffName.Telephone));
        gm.eventTimeBucket[Telephone.Slot] = (float)host.Clock.Time - gm.eventCool[Telephone.Slot] - 1f;
        host.Until(() => Telephone.T.IsCalling, 60 * 60);
        host.Press(Telephone.T.TelephoneObj);
        Assert.True(Telephone.T.IsAnswered);

        // the back button opens the close dialog; its two steps lead back to the lobby
        host.Back();
        host.RealSeconds(0.5);
        host.Press("GameShutBtn1");
        host.RealSeconds(0.3);
        host.Press("GameShutBtn2");
        run.UntilScene("Lobby");
        NoPointer(host);
    }
}
