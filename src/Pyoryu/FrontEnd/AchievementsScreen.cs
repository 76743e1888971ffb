using Pyoryu.Content;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.FrontEnd;

/// <summary>The achievements screen, drawn by the game from the account's stored progress.</summary>
public sealed class AchievementsScreen : Behaviour, Desktop.IWordsListener
{
    public SceneObject Panel = null!;
    public UIImage[] Medals = Array.Empty<UIImage>();
    public Label[] Titles = Array.Empty<Label>();
    public Sprite Locked = null!;
    public Sprite Unlocked = null!;

    public override void OnEnable() => Services.GameServices.AchievementsScreenRequested += Open;
    public override void OnDisable() => Services.GameServices.AchievementsScreenRequested -= Open;

    public void Open()
    {
        var list = ServiceIds.Current.Achievements;
        for (int i = 0; i < Medals.Length && i < list.Count; i++)
        {
            bool done = Services.GameServices.ProgressOf(list[i].id) >= 100;
            Medals[i].Sprite = done ? Unlocked : Locked;
            Titles[i].Text = Line(list[i].title, list[i].how, done);
        }
        Panel.SetActive(true);
    }

    /// <summary>An achievement's line: its title (grey while locked) over how it is won, in the current language.</summary>
    internal static string Line(string title, string how, bool done)
    {
        title = Content.Texts.Words.Of(title);
        how = Content.Texts.Words.Of(how);
        return (done ? "<b>" + title + "</b>" : "<color=#888888><b>" + title + "</b></color>") + "\n<color=#9D653C>" + how + "</color>";
    }

    public void Close() => Panel.SetActive(false);

    public void WordsChanged()
    {
        if (Panel.ActiveSelf) Open();
    }

    /// <summary>How many achievements the screen shows as unlocked.</summary>
    public int UnlockedCount => Medals.Count(m => m.Sprite == Unlocked);
}
