/*
 * Defines the game for its host: which scenes exist, which one opens first, and what must be ready
 * before any is built. Boot installs fresh per-host state, then sets the language, assets, mode,
 * service identifiers and save files, and finally watches scene switches to release story audio.
 * FirstScene searches the same list that Scenes exposes.
 */
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;

namespace Pyoryu.Content.Scenes;

/// <summary>The game as the hosts see it: its scenes in number order and its start-up.</summary>
public sealed class PyoryuGame : IGameDefinition
{
    public const string LobbyName = "Lobby";
    public const string GameName = "Game";
    public const string PrologueName = "Prologue";
    /// <summary>
    /// The value is "Epilog", without the final "ue", and that is the word a scene option has to
    /// match.
    /// </summary>
    public const string EpilogueName = "Epilog";

    private readonly List<SceneDefinition> _scenes;

    public PyoryuGame()
    {
        _scenes = new List<SceneDefinition>
        {
            new(0, LobbyName, LobbyScene.Build),
            new(1, GameName, GameScene.Build),
            new(2, PrologueName, PrologueScene.Build),
            new(3, EpilogueName, EpilogueScene.Build),
        };
    }

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    public GameIdentity Identity => PyoryuIdentity.Value;

    public void Boot(GameHost host)
    {
        // Must come first, since ServiceIds.Load below stores its result in HostState.Current.
        host.State = new HostState(); // this host's single instances and holders, current from here on
        var services = host.Services;
        Texts.Words.Set(Desktop.LanguageChoice.AtStart(services.Settings, host.Options.Language, Platform.Desktop.SystemLanguage.Tag(), services.Log));
        GameAssets.Load(host.Services, makeAhead: !host.Services.Audio.Device.IsSilent);
        // Only the exact infinite word selects INFINITE; no mode or another word gives NORMAL.
        GameAssets.StartMode = host.Options.Mode == PyoryuIdentity.InfiniteMode ? GameType.INFINITE : GameType.NORMAL;
        ServiceIds.Load(host.Services.DataFolder, host.Services.Log);
        Core.SaveFiles.FileName.Init(host.Services.DataFolder, host.Services.Log, host.Services.Settings, host.Services.Saves);
        if (host.Services.Ads is Platform.Ads.HouseAdProvider house) HouseAds.Give(house, host.Services.Resources.Art);
        // the prologue's and epilogue's clips are held on the sound device only while a story scene runs
        host.Scenes.Switched += (old, next) =>
        {
            // Prologue to Lobby releases the clips, Prologue to Epilog keeps them, and the first
            // switch has no old scene to leave.
            if (old is not null && IsStory(old.Name) && !IsStory(next.Name)) GameAssets.LeftStory();
        };
    }

    private static bool IsStory(string scene) => scene is PrologueName or EpilogueName;

    /// <summary>
    /// Letter case is ignored, so "game" gives 1; a missing or unknown name falls back to 0, the
    /// lobby.
    /// </summary>
    public int FirstScene(HostOptions options)
    {
        if (options.Scene is { } name)
        {
            var def = _scenes.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
            if (def is not null) return def.Index;
        }
        return 0;
    }
}
