using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Survivor;

/// <summary>A vital's gauge: a bar whose fill shows the level and a "now/max" label.</summary>
public sealed class gageBar : Behaviour
{
    public UIImage Bar = null!;
    public Label GageTxt = null!;

    // "75/100" for every value a gauge can show, made once so refreshing allocates nothing
    private static readonly Dictionary<(int, int), string> Texts = new();

    public void RefreshBar(int now_, int max_)
    {
        GageTxt.Text = TextFor(now_, max_);
        Bar.FillAmount = max_ == 0 ? 0f : (float)now_ / max_;
    }

    private static string TextFor(int now, int max)
    {
        if (!Texts.TryGetValue((now, max), out var t))
        {
            t = now + "/" + max;
            if (Texts.Count < 100_000) Texts[(now, max)] = t;
        }
        return t;
    }
}
