using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>A part of a screen that puts texts together (a day count, a caption with a number): it writes them again when the language changes.</summary>
public interface IWordsListener
{
    void WordsChanged();
}

/// <summary>
/// Writes its scene again in a language just chosen, at once and mid-run: every label and world text
/// (shown or hidden) that holds a whole text of the tables is given the same text in the new language,
/// then every <see cref="IWordsListener"/> writes the texts it put together. Nothing runs per frame.
/// </summary>
public sealed class LanguageRedraw : Behaviour
{
    private readonly Action<Language> _changed;

    public LanguageRedraw() => _changed = Redraw;

    public override void OnEnable() => Words.Changed += _changed;
    public override void OnDisable() => Words.Changed -= _changed;

    private void Redraw(Language was)
    {
        if (!IsAttached || Scene.IsUnloaded) return;
        foreach (var label in Scene.FindAll<Label>())
            if (Words.TryRewrite(label.Text, was, out var text)) label.Text = text;
        foreach (var world in Scene.FindAll<WorldText>())
            if (Words.TryRewrite(world.Text, was, out var text)) world.Text = text;
        foreach (var listener in Scene.FindAll<IWordsListener>()) listener.WordsChanged();
        if (Services.Ads is Platform.Ads.HouseAdProvider house) Content.HouseAds.Give(house, Services.Resources.Art);
    }
}

/// <summary>A label that shows several texts of the tables one after another (the booklet's lines): written again, each in the new language.</summary>
public sealed class JoinedWords : Behaviour, IWordsListener
{
    public Label Label = null!;
    public string[] Parts = Array.Empty<string>();
    public string Separator = "\n";

    /// <summary>The parts in the current language, joined.</summary>
    public static string Join(string[] parts, string separator) => string.Join(separator, parts.Select(Words.Of));

    public void WordsChanged() => Label.Text = Join(Parts, Separator);
}
