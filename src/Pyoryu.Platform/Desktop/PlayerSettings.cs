using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Desktop;

/// <summary>
/// The player's own settings, kept in the settings store under keys of their own and read once at
/// start: the master, music and effects volumes (0..100 %), pausing when the window loses focus and
/// the sound captions and the pad's vibration (all on by default). A missing value takes its default quietly; a damaged or
/// out-of-range one takes its default with one log line. A change is written to the store (flushed
/// when the panel closes and at exit) and a volume is heard at once.
/// </summary>
public sealed class PlayerSettings
{
    public const string MasterKey = "SettingMasterVolume", MusicKey = "SettingMusicVolume", EffectsKey = "SettingEffectsVolume";
    public const string FocusPauseKey = "SettingFocusPause", CaptionsKey = "SettingCaptions";
    public const string VibrationKey = "SettingVibration";
    public const int DefaultVolume = 100;

    private readonly ISettingsStore _store;
    private readonly AudioMixer _audio;
    private int _master, _music, _effects;
    private bool _focusPause, _captions, _vibration;

    public PlayerSettings(ISettingsStore store, AudioMixer audio, ILog log)
    {
        _store = store;
        _audio = audio;
        _master = ReadPercent(MasterKey, log);
        _music = ReadPercent(MusicKey, log);
        _effects = ReadPercent(EffectsKey, log);
        _focusPause = ReadSwitch(FocusPauseKey, log);
        _captions = ReadSwitch(CaptionsKey, log);
        _vibration = ReadSwitch(VibrationKey, log);
        Apply();
    }

    private int ReadPercent(string key, ILog log)
    {
        if (!_store.HasKey(key)) return DefaultVolume;
        int v = _store.GetInt(key, DefaultVolume);
        if (v is >= 0 and <= 100) return v;
        log.Info($"settings: {key}={v} is not 0..100; using {DefaultVolume}");
        return DefaultVolume;
    }

    private bool ReadSwitch(string key, ILog log)
    {
        if (!_store.HasKey(key)) return true;
        int v = _store.GetInt(key, 1);
        if (v is 0 or 1) return v == 1;
        log.Info($"settings: {key}={v} is not 0 or 1; using 1");
        return true;
    }

    /// <summary>Volumes in percent, 0..100 (a value outside is clamped).</summary>
    public int MasterVolume { get => _master; set => SetPercent(ref _master, MasterKey, value); }
    public int MusicVolume { get => _music; set => SetPercent(ref _music, MusicKey, value); }
    public int EffectsVolume { get => _effects; set => SetPercent(ref _effects, EffectsKey, value); }

    public bool PauseOnFocusLoss { get => _focusPause; set { _focusPause = value; _store.SetInt(FocusPauseKey, value ? 1 : 0); } }
    public bool Captions { get => _captions; set { _captions = value; _store.SetInt(CaptionsKey, value ? 1 : 0); } }

    /// <summary>A pad rumbles at a shark's bite and a catch (on by default).</summary>
    public bool Vibration { get => _vibration; set { _vibration = value; _store.SetInt(VibrationKey, value ? 1 : 0); } }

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
