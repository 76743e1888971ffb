using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>The caution banner and its text; a caution hides itself after <see cref="cautionTime"/>.</summary>
    public SceneObject? CautionObject;
    public Label? CautionText;
    public float cautionTime = 1f;

    /// <summary>Shows a short caution. Each caution hides the banner one second after it was shown.</summary>
    public void showCaution(string text)
    {
        if (CautionObject is null) return;
        CautionObject.SetActive(true);
        if (CautionText is not null) CautionText.Text = Content.Texts.Words.Of(text);
        StartRoutine(shutCaution());
    }

    private IEnumerator<Wait> shutCaution()
    {
        yield return Wait.Seconds(cautionTime);
        CautionObject?.SetActive(false);
    }
}
