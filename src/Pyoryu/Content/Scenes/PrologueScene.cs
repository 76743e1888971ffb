/*
 * Assembles the two story scenes, the prologue and the epilogue, from tables of picture timings
 * and timed sound calls. Each Build first adds the game information, data manager and language
 * objects, then a sound manager with its sources and clips, and last the story canvas. There
 * StoryScene turns each table row, together with the caption at the same index, into an Animator,
 * and the playing component receives them in table order. The buttons are tied to that component's
 * own handlers, so it is added before them. The two scenes differ in their sound managers, in the
 * isEpil flag, and in which button parts they keep.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.FrontEnd;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using P = Pyoryu.Content.Scenes.StoryScene.Picture;

namespace Pyoryu.Content.Scenes;

/// <summary>Builds the prologue: how the castaway came to drift, in seven animated pictures.</summary>
public static class PrologueScene
{
    public static class Values
    {
        /// <summary>
        /// RainVolume goes to both rain sources, so the two rain loops differ only in when the
        /// pictures call for them.
        /// </summary>
        public const float EffectsVolume = 1f, RainVolume = 0.9f;
    }

    /// <summary>The pictures' timing, their layers' motion and the sounds their events call.</summary>
    private static readonly P[] Pictures =
    {
        new(4.0f, new Vector2(-30, 0), 1.06f, new Vector2(0, -6), 1.03f, false, (0.2f, a => a.callSound(SoundName.Start))),
        new(3.4f, new Vector2(-20, 0), 1.04f, new Vector2(0, 0), 1.02f, false,
            (0.8f, a => a.callSound(SoundName.Count3)), (1.6f, a => a.callSound(SoundName.Count2)), (2.4f, a => a.callSound(SoundName.Count1))),
        new(2.8f, new Vector2(-60, 0), 1.05f, new Vector2(60, 0), 1.0f, false, (0.1f, a => a.callSound(SoundName.Shot))),
        new(4.0f, new Vector2(-40, 10), 1.08f, new Vector2(10, 0), 1.02f, false,
            (0.3f, a => a.callSound(SoundName.WeatherChange)), (1.5f, a => a.callRainy(0))),
        new(3.6f, new Vector2(30, -10), 1.1f, new Vector2(-20, 20), 1.06f, false,
            (0.2f, a => a.callSound(SoundName.Destiny1)), (0.5f, a => a.callRainy(1))),
        new(2.0f, new Vector2(-16, 0), 1.05f, new Vector2(0, 6), 1.0f, true, (0.3f, a => a.callSound(SoundName.Destiny2))),
        new(4.6f, new Vector2(0, -20), 1.12f, new Vector2(0, -4), 1.0f, false,
            (0.2f, a => a.ShutRain()), (0.6f, a => a.callSound(SoundName.Space))),
    };

    /// <summary>
    /// Pictures sets how many animators are made. A row added there also needs a caption in
    /// StoryTexts.Prologue at the same index, or the lookup in the loop fails.
    /// </summary>
    public static void Build(Scene scene)
    {
        var art = scene.Services.Resources.Art;
        var clips = GameAssets.StoryInPlay;
        // The type is fixed at NORMAL here, whatever mode GameAssets.StartMode holds from the
        // command line.
        scene.CreateObject("ThisGameInformation").Add<ThisGameInformation>().ThisGameType = GameType.NORMAL;
        scene.CreateObject("DataManager").Add<DataManager>();
        scene.CreateObject("LanguageRedraw").Add<Desktop.LanguageRedraw>();

        // The table's events reach sound by method name and index, so the manager needs its
        // sources and clips in place before the pictures play.
        var sound = scene.CreateObject("PrologueSoundManager").Add<PrologueSoundManager>();
        sound.MainAudios = scene.CreateObject("MainAudios").Add(new SoundSource { Volume = Values.EffectsVolume });
        sound.RainyAudio = new SoundSource[2];
        // Both loops are built disabled with PlayOnEnable set, so neither sounds at scene start;
        // enabling one is what starts it. The index matches the argument of callRainy in the
        // table: 0 in the fourth picture, 1 in the fifth, with ShutRain in the last.
        for (int i = 0; i < 2; i++)
            sound.RainyAudio[i] = scene.CreateObject("Rain" + i).Add(new SoundSource { Channel = SoundChannel.Music, Clip = clips.Rain, Loop = true, PlayOnEnable = true, Enabled = false, Volume = Values.RainVolume });
        sound.clips = clips.Prologue;

        var canvas = scene.Canvas("Story", 0);
        // The component has to exist before the controls, because its OnClick and SKIP are handed
        // to them below.
        var pro = canvas.Add<Prologue>();
        var pictures = new Animator[Pictures.Length];
        for (int i = 0; i < Pictures.Length; i++)
            pictures[i] = StoryScene.BuildPicture(scene, art, canvas, "prologue", i, Pictures[i], StoryTexts.Prologue[i], isEpil: false);
        pro.scenes = pictures;
        // The prologue has no use for the button's two out parts and discards them; the epilogue
        // keeps both.
        pro.BTNAnim = StoryScene.BuildNextButton(scene, art, canvas, pro.OnClick, out _, out _);
        StoryScene.Corner(scene, art, canvas, "Skip", StoryTexts.Skip).Clicked += pro.SKIP;
        StoryScene.BuildLoading(scene, art);
    }
}

/// <summary>Builds the epilogue: the homecoming, in nine animated pictures.</summary>
public static class EpilogueScene
{
    public static class Values
    {
        /// <summary>
        /// Music, waves and crowd all play on the Music channel, so these three numbers set their
        /// balance against one another, while effects stay at full volume.
        /// </summary>
        public const float EffectsVolume = 1f, MusicVolume = 0.8f, WaveVolume = 0.8f, CrowdVolume = 0.7f;
    }

    /// <summary>
    /// Rows play against the captions of StoryTexts.Epilogue by index, so the two must keep the
    /// same order. Each event's time lies below its row's first number, as with Fin at 3.6 in the
    /// last row of 4.6. Music is asked for by index 0 to 2, and index 1 is asked for twice, in the
    /// fifth and seventh rows.
    /// </summary>
    private static readonly P[] Pictures =
    {
        new(3.6f, new Vector2(-24, 0), 1.05f, new Vector2(0, 0), 1.02f, false,
            (0.1f, a => a.callBGMEpil(0)), (0.5f, a => a.callSoundEpil(EpilSoundName.Clock))),
        new(3.0f, new Vector2(30, 0), 1.06f, new Vector2(-10, 0), 1.04f, false, (0.3f, a => a.callSoundEpil(EpilSoundName.HurryUp))),
        new(4.0f, new Vector2(-20, 0), 1.04f, new Vector2(-160, 0), 1.0f, false,
            (0.1f, a => a.callWave(0)), (0.4f, a => a.callSoundEpil(EpilSoundName.Wave))),
        new(3.2f, new Vector2(0, 0), 1.08f, new Vector2(0, -10), 1.04f, false,
            (0.2f, a => a.callSoundEpil(EpilSoundName.Surprise)), (1.2f, a => a.callSoundEpil(EpilSoundName.Whaa))),
        new(3.6f, new Vector2(-20, 0), 1.05f, new Vector2(30, 0), 1.02f, false,
            (0.1f, a => a.callBGMEpil(1)), (0.3f, a => a.callSoundEpil(EpilSoundName.Start))),
        new(3.6f, new Vector2(0, 10), 1.06f, new Vector2(0, -12), 1.03f, false, (0.2f, a => a.callSoundEpil(EpilSoundName.Crowd))),
        new(2.2f, new Vector2(-10, 0), 1.04f, new Vector2(0, -8), 1.02f, true,
            (0.2f, a => a.callBGMEpil(1)), (0.3f, a => a.callSoundEpil(EpilSoundName.Win))),
        new(4.2f, new Vector2(-30, 0), 1.05f, new Vector2(0, 0), 1.0f, false,
            (0.2f, a => a.callWave(1)), (0.5f, a => a.callBGMEpil(2))),
        new(4.6f, new Vector2(0, 0), 1.18f, new Vector2(0, 0), 0.92f, false,
            (0.2f, a => a.callSoundEpil(EpilSoundName.Zommout)), (3.6f, a => a.callSoundEpil(EpilSoundName.Fin))),
    };

    /// <summary>
    /// Follows the same order as the prologue's Build: shared objects, sound, then canvas, pictures
    /// and controls.
    /// </summary>
    public static void Build(Scene scene)
    {
        var art = scene.Services.Resources.Art;
        var clips = GameAssets.StoryInPlay;
        scene.CreateObject("ThisGameInformation").Add<ThisGameInformation>().ThisGameType = GameType.NORMAL;
        scene.CreateObject("DataManager").Add<DataManager>();
        scene.CreateObject("LanguageRedraw").Add<Desktop.LanguageRedraw>();

        var sound = scene.CreateObject("EpilogSoundManager").Add<EpilogSoundManager>();
        sound.MainAudios = scene.CreateObject("MainAudios").Add(new SoundSource { Volume = Values.EffectsVolume });
        sound.BGMAudios = scene.CreateObject("BGMAudios").Add(new SoundSource { Channel = SoundChannel.Music, Volume = Values.MusicVolume });
        // Waves and crowd loop, but unlike the prologue's rain they set neither Enabled nor
        // PlayOnEnable, so the defaults of SoundSource decide how they begin.
        sound.Wave = scene.CreateObject("Wave").Add(new SoundSource { Channel = SoundChannel.Music, Clip = clips.Waves, Loop = true, Volume = Values.WaveVolume });
        sound.Crowd = scene.CreateObject("Crowd").Add(new SoundSource { Channel = SoundChannel.Music, Clip = clips.Crowd, Loop = true, Volume = Values.CrowdVolume });
        sound.clips = clips.Epilogue;
        sound.BGMs = clips.EpilogueMusic;

        var canvas = scene.Canvas("Story", 0);
        var epil = canvas.Add<Epil>();
        var pictures = new Animator[Pictures.Length];
        for (int i = 0; i < Pictures.Length; i++)
            pictures[i] = StoryScene.BuildPicture(scene, art, canvas, "epilogue", i, Pictures[i], StoryTexts.Epilogue[i], isEpil: true);
        epil.scenes = pictures;
        // The next button and the touch background come back as out values because Epil holds
        // references to both, besides the button's animator.
        epil.BTNAnim = StoryScene.BuildNextButton(scene, art, canvas, epil.OnClick, out var next, out var touch);
        epil.NEXTBTN = next;
        epil.TouchBG = touch;
        StoryScene.Corner(scene, art, canvas, "ToLobby", StoryTexts.ToLobby).Clicked += epil.GOMAIN;
        StoryScene.BuildLoading(scene, art);
    }
}
