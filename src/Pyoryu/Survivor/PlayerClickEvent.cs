using System.Numerics;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Survivor;

/// <summary>
/// Tapping the castaway makes it say one of its lines in a bubble above its head for two real
/// seconds; every tap counts towards "clickPlayer". Any change of the castaway's state closes the bubble.
/// </summary>
public sealed class PlayerClickEvent : Behaviour
{
    public const string LinesFile = "mySerif", TapCounter = "clickPlayer";

    /// <summary>The bubble: a canvas object placed each frame over the castaway's head.</summary>
    public UIElement SerifBox = null!;
    public Label SerifTXT = null!;
    /// <summary>Where the bubble sits from the castaway's feet (world units).</summary>
    public Vector2 bubbleOffset = new(0.5f, 1.4f);
    public float showSeconds = 2f;

    private List<string> mySerifs = new();
    private bool isShowing;
    private int recentNum;

    public bool IsShowing => isShowing;
    public IReadOnlyList<string> Lines => mySerifs;

    public override void Start()
    {
        mySerifs = Read(LinesFile);
        // the pick never repeats the last line, so fewer than two lines could never be picked from
        if (mySerifs.Count < 2) Log.Info($"speech lines \"CSVs/{LinesFile}\": {mySerifs.Count} line(s), the castaway stays quiet");
    }

    /// <summary>The lines of the text resource "CSVs/" + fileName, in file order; none when it is missing.</summary>
    public List<string> Read(string fileName)
    {
        var text = Services.Resources.LoadText("CSVs/" + fileName);
        return text is null ? new List<string>() : SplitLines(text);
    }

    /// <summary>
    /// Lines end at a line feed, a carriage return or both together; a terminator at the very end
    /// adds no empty line, an empty line in between is kept.
    /// </summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\n' && c != '\r') continue;
            lines.Add(text.Substring(start, i - start));
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) lines.Add(text.Substring(start));
        return lines;
    }

    public override void Update()
    {
        var feet = Object.Position;
        SerifBox.Object.LocalPosition = Scene.Camera.WorldToCanvas(feet + bubbleOffset);
    }

    public override void OnTapped()
    {
        if (InventoryManager.IM.isInventoryWindowOn) return;
        var dm = DataManager.DM;
        dm.SaveOnLocal(TapCounter, dm.GetOnLocal(TapCounter) + 1);
        if (mySerifs.Count < 2) return; // nothing else to say: no bubble
        bool wasShowing = isShowing;
        selectSerif();
        if (wasShowing) StopAllRoutines();
        else
        {
            isShowing = true;
            SerifBox.Object.SetActive(true);
        }
        StartRoutine(show());
    }

    /// <summary>Puts a line other than the last one shown into the bubble.</summary>
    public void selectSerif()
    {
        int n;
        do n = Random.Range(0, mySerifs.Count); while (n == recentNum);
        recentNum = n;
        SerifTXT.Text = Content.Texts.Words.Of(mySerifs[n]);
    }

    /// <summary>Closes the bubble after two real seconds, also while the game is paused.</summary>
    public IEnumerator<Wait> show()
    {
        yield return Wait.RealSeconds(showSeconds);
        SerifBox.Object.SetActive(false);
        isShowing = false;
    }

    /// <summary>Closes the bubble at once.</summary>
    public void turnOff()
    {
        SerifBox.Object.SetActive(false);
        isShowing = false;
        StopAllRoutines();
    }
}
