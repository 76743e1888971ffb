using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Desktop;

/// <summary>
/// The player's own settings, kept in the settings store under the game's keys and read once at
/// start: the master, music and effects volumes (0..100 %), pausing when the window loses focus and
/// the sound captions and the pad's vibration (on or off by the game's default). A missing value takes its default quietly; a damaged or
/// out-of-range one takes its default with one log line. A change is written to the store (flushed
/// when the panel closes and at exit) and a volume is heard at once.
/// </summary>
public sealed class PlayerSettings
{
    private readonly ISettingsStore _store;
    private readonly AudioMixer _audio;
    private readonly PlayerSettingKeys _keys;
    private int _master, _music, _effects;
    private bool _focusPause, _captions, _vibration;

    public PlayerSettings(ISettingsStore store, AudioMixer audio, ILog log, PlayerSettingKeys keys)
    {
        _store = store;
        _audio = audio;
        _keys = keys;
        _master = ReadPercent(keys.Master, log);
        _music = ReadPercent(keys.Music, log);
        _effects = ReadPercent(keys.Effects, log);
        _focusPause = ReadSwitch(keys.FocusPause, log);
        _captions = ReadSwitch(keys.Captions, log);
        _vibration = ReadSwitch(keys.Vibration, log);
        Apply();
    }

    /// <summary>The keys the settings are kept under.</summary>
    public PlayerSettingKeys Keys => _keys;

    private int ReadPercent(string key, ILog log)
    {
        int fallback = _keys.DefaultVolume;
        if (!_store.HasKey(key)) return fallback;
        int v = _store.GetInt(key, fallback);
        if (v is >= 0 and <= 100) return v;
        log.Info($"settings: {key}={v} is not 0..100; using {fallback}");
        return fallback;
    }

    private bool ReadSwitch(string key, ILog log)
    {
        int fallback = _keys.SwitchesOn ? 1 : 0;
        if (!_store.HasKey(key)) return _keys.SwitchesOn;
        int v = _store.GetInt(key, fallback);
        if (v is 0 or 1) return v == 1;
        log.Info($"settings: {key}={v} is not 0 or 1; using {fallback}");
        return _keys.SwitchesOn;
    }

    /// <summary>Volumes in percent, 0..100 (a value outside is clamped).</summary>
    public int MasterVolume { get => _master; set => SetPercent(ref _master, _keys.Master, value); }
    public int MusicVolume { get => _music; set => SetPercent(ref _music, _keys.Music, value); }
    public int EffectsVolume { get => _effects; set => SetPercent(ref _effects, _keys.Effects, value); }

    public bool PauseOnFocusLoss { get => _focusPause; set { _focusPause = value; _store.SetInt(_keys.FocusPause, value ? 1 : 0); } }
    public bool Captions { get => _captions; set { _captions = value; _store.SetInt(_keys.Captions, value ? 1 : 0); } }

    /// <summary>A pad rumbles at a shark's bite and a catch (on by default).</summary>
    public bool Vibration { get => _vibration; set { _vibration = value; _store.SetInt(_keys.Vibration, value ? 1 : 0); } }

    private void SetPercent(ref int field, string key, int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (field == value) return;
        field = value;
        _store.SetInt(key, value);
        Apply();
    }

    private void Apply()
    {
        _audio.SetLevels(_master / 100f, _music / 100f, _effects / 100f);
    }

    /// <summary>Writes the store to disk.</summary>
    public void Flush() => _store.Flush();
}
