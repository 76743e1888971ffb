using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Survivor;

/// <summary>A vital's gauge: a bar whose fill shows the level and a "now/max" label.</summary>
public sealed class gageBar : Behaviour
{
    public UIImage Bar = null!;
    public Label GageTxt = null!;

    // "75/100" for every value a gauge can show, made at once the first time a maximum is seen,
    // so refreshing allocates nothing
    private static readonly Dictionary<int, string[]> Texts = new();
    private static readonly object Gate = new();

    public void RefreshBar(int now_, int max_)
    {
        GageTxt.Text = TextFor(now_, max_);
        Bar.FillAmount = max_ == 0 ? 0f : (float)now_ / max_;
    }

    private static string TextFor(int now, int max)
    {
        if (max < 0 || max > 100_000) return now + "/" + max;
        string[]? all;
        lock (Gate)
        {
            if (!Texts.TryGetValue(max, out all))
            {
                all = new string[max + 1];
                for (int v = 0; v <= max; v++) all[v] = v + "/" + max;
                Texts[max] = all;
            }
        }
        return now >= 0 && now <= max ? all[now] : now + "/" + max;
    }
}
