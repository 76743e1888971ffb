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
/// Writes its scene again in a language just chosen, in the frame it was chosen, mid-run: every label
/// and world text (shown or hidden) that holds a whole text of the tables is given the same text in
/// the new language, then every <see cref="IWordsListener"/> writes the texts it put together. It runs
/// last in the frame and looks at the language each frame (a comparison: nothing is allocated, and no
/// list of the game's keeps a scene that has gone).
/// </summary>
[ExecutionOrder(10_000)]
public sealed class LanguageRedraw : Behaviour
{
    private Language _writtenIn;

    public override void Awake() => _writtenIn = Words.Current; // the scene is built in the language of the moment

    public override void Update()
    {
        if (Words.Current == _writtenIn) return;
        var was = _writtenIn;
        _writtenIn = Words.Current;
        Redraw(was);
    }

    private void Redraw(Language was)
    {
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
