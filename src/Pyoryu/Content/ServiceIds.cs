using System.Globalization;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Content;

/// <summary>
/// The identifiers of the game-services and advertising accounts. They are settings: the values
/// here are the defaults, and a "services.txt" in the data folder (lines "name=value") overrides them.
/// </summary>
public sealed class ServiceIds
{
    public string AchievementTapCastaway = "ach_tap_castaway_100";
    public string AchievementSharkStrike = "ach_shark_strike_1";
    public string AchievementFishCook = "ach_fish_cook_200";
    public string AchievementPlayCount = "ach_play_count_10";
    public string AchievementAllEndings = "ach_all_endings";
    public string AchievementCredits = "ach_credits";
    public string AchievementFirewood = "ach_firewood_50";
    public string AchievementFullDrinks = "ach_full_water_3";
    public string AchievementRod40 = "ach_rod_40";
    public string AdApplicationId = "pyoryu-house-app";
    public string AdInterstitialUnit = "pyoryu-house-interstitial";
    public string AdRewardedUnit = "pyoryu-house-rewarded";
    public string AdBannerUnit = "pyoryu-house-banner";

    /// <summary>The identifiers of the running host's data folder (the defaults until it loads them).</summary>
    public static ServiceIds Current { get => Core.HostState.Current.ServiceIds; private set => Core.HostState.Current.ServiceIds = value; }

    public const string FileNameOnDisk = "services.txt";

    /// <summary>The largest services.txt read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Reads the overrides of a data folder (unknown names are ignored).</summary>
    public static ServiceIds Load(string dataFolder, Platform.Services.ILog? log = null)
    {
        var ids = new ServiceIds();
        string file = Path.Combine(dataFolder, FileNameOnDisk);
        // read bounded and never waiting on a pipe; anything but a small text file is ignored (it is never written)
        var outcome = FileSystems.Current.Read(file, MaxFileBytes, out byte[] data, out string why);
        if (outcome is not (ReadOutcome.Read or ReadOutcome.Missing)) log?.Info($"{FileNameOnDisk} ignored ({why})");
        if (outcome == ReadOutcome.Read)
        {
            var fields = typeof(ServiceIds).GetFields().ToDictionary(f => f.Name, StringComparer.Ordinal);
            foreach (var line in System.Text.Encoding.UTF8.GetString(data).Split('\n'))
            {
                int eq = line.IndexOf('=');
                if (eq <= 0) continue;
                string name = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
                if (value.Length > 0 && fields.TryGetValue(name, out var f) && f.FieldType == typeof(string)) f.SetValue(ids, value);
            }
        }
        Current = ids;
        return ids;
    }

    /// <summary>The nine achievements in order, with titles of our own for the achievements screen.</summary>
    public IReadOnlyList<(string id, string title, string how)> Achievements => new[]
    {
        (AchievementTapCastaway, "간지럼 대장", "표류자를 100번 쓰다듬기"),
        (AchievementSharkStrike, "상어와 한판", "작살로 상어를 한 번 찌르기"),
        (AchievementFishCook, "뗏목 위 요리사", "물고기 200마리 굽기"),
        (AchievementPlayCount, "열 번의 표류", "엔딩을 10번 보기"),
        (AchievementAllEndings, "모든 바다의 끝", "15가지 엔딩을 모두 보기"),
        (AchievementCredits, "만든 사람들", "제작진 보기"),
        (AchievementFirewood, "장작 부자", "한 번의 표류에서 장작 50번 만들기"),
        (AchievementFullDrinks, "배부른 물배", "물이 가득할 때 연달아 세 번 마시기"),
        (AchievementRod40, "튼튼한 낚싯대", "낚싯대 내구도 40 넘기기"),
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{AdApplicationId}");
}
