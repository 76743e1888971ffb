using Pyoryu.Audio;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Survivor;

/// <summary>The castaway's activities (also the index of the activity's picture).</summary>
public enum playerType
{
    basePlayer = 0,
    Fisher = 1,
    Bulder = 2,
    Sleeper = 3,
    Spear = 4,
    Attacked = 5,
}

// A minimal stand-in for the castaway's activities the timed events use: the busy rule and the
// catch odds only, without pictures. The castaway's own file replaces it.
public sealed partial class PlayerMoving
{
    public playerType pmNowStatus = playerType.basePlayer;

    /// <summary>How long a reel or a bite keeps the castaway busy before standing again.</summary>
    public float interimActivitySeconds = 1.5f;

    /// <summary>−1 if busy; the fish number 1-3 when landed; −2 when lost.</summary>
    public int Fishing(bool fishCatch)
    {
        if (pmNowStatus != playerType.basePlayer) return -1;
        SoundManager.SM.Play(aTag.fishing_catch);
        PlayerStatusChange(1);
        int result;
        if (fishCatch)
        {
            int r = Random.Range(0, 100);
            result = r < 40 ? 1 : r < 90 ? 2 : 3;
            GameManager.GM.FishCatch(result);
        }
        else
        {
            Log.Info("에베베 놓쳤대요");
            GameManager.GM.FishCatchNo();
            result = -2;
        }
        pmNowStatus = playerType.Fisher;
        StartRoutine(ReelIn(result > 0));
        return result;
    }

    public void Spearing()
    {
        StopAllRoutines();
        PlayerStatusChange(4);
        pmNowStatus = playerType.Spear;
        StartRoutine(BackToBase(2f));
    }

    public void Attacked()
    {
        PlayerStatusChange(5);
        pmNowStatus = playerType.Attacked;
    }

    /// <summary>Stands in for the bitten castaway's animation, whose end puts the castaway back on its feet.</summary>
    public void PlayerStatusChange(int statusNum)
    {
        if (statusNum == 5) StartRoutine(BackToBase());
    }

    /// <summary>The end of the reel: a landed fish's popup opens and the castaway stands again.</summary>
    private IEnumerator<Wait> ReelIn(bool landed)
    {
        yield return Wait.Seconds(interimActivitySeconds);
        if (landed) GameManager.GM.FishingTab.SetBool(GameManager.FindOpen, true);
        ResetToBase();
        pmNowStatus = playerType.basePlayer;
    }

    private IEnumerator<Wait> BackToBase(float seconds = -1f)
    {
        yield return Wait.Seconds(seconds < 0 ? interimActivitySeconds : seconds);
        ResetToBase();
        pmNowStatus = playerType.basePlayer;
    }
}
