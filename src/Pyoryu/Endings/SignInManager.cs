/*
 * Signs the player in to the game services as the lobby starts and writes the outcome to one text
 * line. Start shows an existing session through SettingUI; otherwise Login puts up a waiting text
 * and Connect asks for the sign-in, whose callback fills in the result. The flag isLogin follows
 * the outcome last shown, so it can be false while the service holds a session but the network is
 * unreachable.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Endings;

/// <summary>The lobby's sign-in line: signs in when the lobby starts and shows how it went; opens the achievements.</summary>
public sealed class SignInManager : Behaviour
{
    public Label LoginTxt = null!;
    public Button LoadBtn = null!;

    private bool isLogin;

    public const int NameLength = 5;

    public bool IsLogin => isLogin;

    public override void Start()
    {
        if (Services.GameServices.IsSignedIn) SettingUI();
        else Login();
    }

    /// <summary>
    /// Keeps the first five characters, so "Castaway" becomes "Casta"; a name of five or fewer is
    /// returned whole.
    /// </summary>
    private static string ShortName(string name) => name.Length > NameLength ? name[..NameLength] : name;

    public void Login()
    {
        var gs = Services.GameServices;
        if (gs.IsSignedIn)
        {
            isLogin = true;
            LoadBtn.Interactable = false;
            LoginTxt.Text = ShortName(gs.UserName);
            return;
        }
        LoginTxt.Text = Words.Of(LobbyTexts.Trying);
        gs.Configure(savedGames: true);
        gs.Activate();
        Connect();
    }

    private void Connect()
    {
        isLogin = false;
        Services.GameServices.SignIn(success =>
        {
            // The answer may come after the lobby was left, and its label and button must not be
            // touched then.
            if (Scene.IsUnloaded) return;
            // Tested before success, so a sign-in reported without a network still reads as
            // offline.
            if (!Services.Network.IsReachable)
            {
                isLogin = false;
                LoginTxt.Text = Words.Of(LobbyTexts.Offline);
            }
            else if (success)
            {
                isLogin = true;
                // Only a stored value of 0, which a missing key also gives, enables the button;
                // otherwise it keeps its state.
                if (Services.Settings.GetInt(Core.GameManager.TutoKey, 0) == 0) LoadBtn.Interactable = true;
                LoginTxt.Text = ShortName(Services.GameServices.UserName);
            }
            else
            {
                isLogin = false;
                LoginTxt.Text = Words.Of(LobbyTexts.SignInFailed);
            }
        });
    }

    public void SettingUI()
    {
        var gs = Services.GameServices;
        if (gs.IsSignedIn && Services.Network.IsReachable)
        {
            isLogin = true;
            LoginTxt.Text = ShortName(gs.UserName);
        }
        else if (gs.IsSignedIn)
        {
            isLogin = false;
            LoginTxt.Text = Words.Of(LobbyTexts.Offline);
        }
        else
        {
            isLogin = false;
            LoginTxt.Text = Words.Of(LobbyTexts.SignInFailed);
        }
    }

    public void HandleAuthenticated(bool success)
    {
        if (!success) return;
        isLogin = true;
        LoginTxt.Text = ShortName(Services.GameServices.UserName);
    }

    public void ShowAchieve()
    {
        if (Services.GameServices.IsSignedIn) Services.GameServices.ShowAchievementsUI();
        else Login();
    }
}
