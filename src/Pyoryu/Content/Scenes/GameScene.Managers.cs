/*
 * Creates the objects that run the game scene and wires them to what was built before: the HUD,
 * the dialogs, the castaway, the fishing rod and the structures. It reads all of these from the
 * shared Parts, so they must be in place first. The tuning numbers come from Values. Later build
 * steps look up the GameManager and the InventoryManager by object name to add their own
 * references, so those names are part of the contract.
 */
using System.Numerics;
using Pyoryu.Ads;
using Pyoryu.Audio;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The managers of the scene, with their authored values and references.</summary>
    private static void BuildManagers(Parts p)
    {
        var scene = p.Scene;
        var h = p.HudParts;

        // the mode of the run: a lobby that came first brings its own copy, which this one gives way to
        var info = scene.CreateObject("ThisGameInformation").Add<ThisGameInformation>();
        info.ThisGameType = GameAssets.StartMode;

        // sound: the music plays by itself, looping from the scene's start
        var music = scene.CreateObject("MainAudio").Add(new SoundSource { Channel = SoundChannel.Music, Clip = GameAssets.MainMusic, Loop = true, Volume = Values.MusicVolume, PlayOnAwake = true });
        var waves = scene.CreateObject("WaveAudio").Add(new SoundSource { Volume = Values.WaveVolume });
        var effects = scene.CreateObject("EffectsAudio").Add(new SoundSource { Volume = Values.EffectsVolume });
        var sm = scene.CreateObject("SoundManager").Add<SoundManager>();
        // Three separate sources, so music, waves and effects each keep their own volume and can
        // sound at once.
        sm.mainAudio = music;
        sm.waveAudio = waves;
        sm.au = effects;
        sm.clips = GameAssets.Cues.ToArray();
        sm.soundGuide = h.CaptionBox;
        sm.soundTxt = h.Caption;
        sm.soundTxtMain = h.MusicLine;

        scene.CreateObject("SceneMng").Add<FrontEnd.SceneMng>();
        scene.CreateObject("ADmanager").Add<ADmanager>();
        scene.CreateObject("DataManager").Add<DataManager>();
        // BuildItems, BuildFinds, BuildSleep and BuildStations use FindObject with this or the
        // GameManager's name and don't check for null, so a renamed object breaks them at startup.
        scene.CreateObject("InventoryManager").Add<InventoryManager>();

        var player = scene.CreateObject("Player").Add<Player>();
        player.maxHp = Values.MaxHp;
        player.maxFood = Values.MaxFood;
        player.maxWater = Values.MaxWater;
        player.maxEnergy = Values.MaxEnergy;
        player.reduceFoodTime = Values.ReduceFoodTime;
        player.reduceWaterTime = Values.ReduceWaterTime;
        player.healTime = Values.HealTime;
        player.healCondition = Values.HealCondition;
        player.reduceHpAmt = Values.ReduceHpAmt;
        player.reduceFoodAmt = Values.ReduceFoodAmt;
        player.reduceWaterAmt = Values.ReduceWaterAmt;
        player.healAmt = Values.HealAmt;
        // Same order as the gauges below: hp, food, water, energy.
        player.GageBarPosition = h.GaugePositions;
        player.hpGage = h.Hp;
        player.foodGage = h.Food;
        player.waterGage = h.Water;
        player.energyGage = h.Energy;
        // The structures that BuildStations picks by index, for example 1 for the campfire and 4
        // for the bed, so reordering them affects both places.
        player.buildStuff = p.BuildStuff;

        // The rod component already exists on Parts; here it just receives its references.
        var fs = p.FishingStick;
        fs.playerMoving = p.Castaway.Require<PlayerMoving>();
        fs.fishingRodUIPosition = h.RodPanel;
        fs.FishingRodIMG = h.RodIcon;
        fs.StrengthINFO = h.RodInfo;
        fs.StrengthTXT = h.RodNumber;

        // pickup notices float from the bag: a world spot where the bag button sits on screen
        var bag = scene.CreateObject("Bag");
        // Worked out once, from the button's centre on the canvas, then raised 0.4 world units.
        // The spot doesn't follow if the camera or the button moves afterwards.
        bag.LocalPosition = scene.Camera.CanvasToWorld(h.BagButton.CanvasCenter) + new Vector2(0f, 0.4f);

        var gm = scene.CreateObject("GameManager").Add<GameManager>();
        gm.EM = p.Ending;
        // The sky has to be in the scene by now, as the lookup result is used without a null
        // check.
        gm.DaySky = scene.FindObject("DaySky")!;
        gm.DayTxt = h.DayTxt;
        gm.TimeTxt = h.TimeTxt;
        // Cloned so that changes to the cooldowns during a run stay in this GameManager and don't
        // alter the shared array in Values, which the next scene build reads again.
        gm.eventCool = (float[])Values.EventCool.Clone();
        // Sized from the cooldowns so that both arrays share one index per event; all flags start
        // false.
        gm.isEventOn = new bool[gm.eventCool.Length];
        var d = p.Dialogs;
        gm.CloseTab = d.CloseTab;
        gm.GameShutBtn1 = d.ShutBtn1;
        gm.GameShutBtn2 = d.ShutBtn2;
        gm.GameShutBtn2Text = d.ShutBtn2Text;
        gm.CloseHintTxt = d.Hint;
        gm.Bag = bag;
        // The dialog buttons get their handlers here because the methods belong to the GameManager
        // instance created just above.
        d.LobbyButton.Clicked += gm.ClickGotoLobby;
        d.ConfirmButton.Clicked += gm.ClickGoToLobbyReal;
        d.QuitButton.Clicked += gm.ShutDownGame;
        d.CloseButton.Clicked += gm.ShutCloseTab;
    }
}
