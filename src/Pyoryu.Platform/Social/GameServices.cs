using System.Globalization;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Social;

/// <summary>
/// An online game-services account, as the game uses it: sign-in with a completion callback (always
/// delivered on the game thread, on a later frame), the player's name, achievement progress and the
/// achievements screen. A real SDK could stand behind this interface.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's account name, or "" when signed out.</summary>
    string UserName { get; }

    void Configure(bool savedGames);
    void Activate();
    void SignIn(Action<bool> completed);
    void ReportProgress(string achievementId, double progress);

    /// <summary>Stored progress of an achievement (0..100).</summary>
    double ProgressOf(string achievementId);

    /// <summary>Asks for the achievements screen; the game draws it (see <see cref="AchievementsScreenRequested"/>).</summary>
    void ShowAchievementsUI();

    event Action? AchievementsScreenRequested;
}

/// <summary>
/// The local stand-in: the account is the operating-system user, sign-in succeeds once activated,
/// and progress is kept in "achievements.txt" in the data folder (kept like the profile: bounded read, backup, damaged lines kept).
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileNameOnDisk = "achievements.txt";
    private readonly Dictionary<string, double> _progress = new(StringComparer.Ordinal);
    private readonly Storage.KeyValueFile _store;
    private readonly MainThreadQueue _queue;
    private readonly string _account;
    private bool _activated;

    public LocalGameServices(string dataFolder, ILog log, MainThreadQueue queue, string? accountName = null)
    {
        _store = new Storage.KeyValueFile(Path.Combine(dataFolder, FileNameOnDisk), "achievements", log,
            static (string _, string v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double _));
        _queue = queue;
        _account = string.IsNullOrWhiteSpace(accountName) ? Environment.UserName : accountName;
        Load();
    }

    public bool IsSignedIn { get; private set; }
    public string UserName => IsSignedIn ? _account : "";
    public int Reports { get; private set; }

    /// <summary>When false, the next sign-in fails (tests).</summary>
    public bool SignInSucceeds { get; set; } = true;

    public event Action? AchievementsScreenRequested;

    public void Configure(bool savedGames) { }

    public void Activate() => _activated = true;

    public void SignIn(Action<bool> completed)
    {
        bool ok = _activated && SignInSucceeds;
        _queue.Post(() =>
        {
            IsSignedIn = ok;
            completed(ok);
        });
    }

    public void SignOut() => IsSignedIn = false;

    public void ReportProgress(string achievementId, double progress)
    {
        if (!IsSignedIn) return;
        Reports++;
        double clamped = Math.Clamp(progress, 0, 100);
        if (_progress.TryGetValue(achievementId, out double old) && old >= clamped) return;
        _progress[achievementId] = clamped;
        Save();
    }

    public double ProgressOf(string achievementId) => _progress.TryGetValue(achievementId, out double p) ? p : 0;

    public void ShowAchievementsUI() => AchievementsScreenRequested?.Invoke();

    private void Load() =>
        _store.Load((k, v) => _progress[k] = double.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture));

    private void Save() =>
        _store.Save(_progress.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => Uri.EscapeDataString(p.Key) + "=" + p.Value.ToString(CultureInfo.InvariantCulture)));
}
