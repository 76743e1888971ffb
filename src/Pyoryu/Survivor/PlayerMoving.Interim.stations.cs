using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;

namespace Pyoryu.Survivor;

public sealed partial class PlayerMoving
{
    /// <summary>Sleeping pictures: [0] on the poor bed, [1] on the nice bed.</summary>
    public SceneObject[] SleepingCharacter = Array.Empty<SceneObject>();

    /// <summary>The castaway lies down on the bed that stands, until the sleep is over.</summary>
    public void Sleeping()
    {
        var nice = Bed.BedSystem.myType == BedType.Nice;
        if (SleepingCharacter.Length < 2) return;
        SleepingCharacter[0].SetActive(!nice);
        SleepingCharacter[1].SetActive(nice);
        var own = Object.Get<SpriteRenderer>();
        if (own is not null) own.Visible = false;
        StartRoutine(WakeWhenRested());
    }

    private IEnumerator<Wait> WakeWhenRested()
    {
        yield return Wait.NextFrame;
        while (!GameManager.GM.sleepComplete) yield return Wait.NextFrame;
        SleepingCharacter[0].SetActive(false);
        SleepingCharacter[1].SetActive(false);
        var own = Object.Get<SpriteRenderer>();
        if (own is not null) own.Visible = true;
    }
}
