using Pyoryu.Content.Texts;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Events;

/// <summary>
/// The leaping shark: one aim mark per leap, and the strike window that the bite moment closes.
/// The leap animation calls <see cref="SharkAttack"/> at the bite and <see cref="JumpOver"/> at its end.
/// </summary>
public sealed class SharkJumpOver : Behaviour
{
    public const string AttackCompleteParam = "isAttackComplete";
    public const int SpearWearMin = 2, SpearWearMax = 4;

    public SceneObject Aims = null!;
    public SceneObject[] Aim = Array.Empty<SceneObject>();
    public Animator SharkJumpAnim = null!;

    public bool isAttacked;
    public bool isJumpOver;
    public bool sharkAttack;
    public bool canAttack = true;

    /// <summary>Shown with the leaping shark: one of the three aim marks.</summary>
    public override void OnEnable()
    {
        Aims.SetActive(true);
        int k = Random.Range(0, 3);
        for (int i = 0; i < Aim.Length; i++) Aim[i].SetActive(i == k);
    }

    /// <summary>A tap on an aim mark: one strike per leap, with a spear that still holds.</summary>
    public void tryAttack()
    {
        if (!canAttack || isAttacked || EquipMent.EM.SPEARHP < 1) return;
        Log.Info(EventTexts.SharkStrikeLog);
        isAttacked = true;
        canAttack = false;
        EquipMent.EM.UseSpear(Random.Range(SpearWearMin, SpearWearMax));
        var dm = DataManager.DM;
        dm.SaveOnLocal(DataManager.SharkFoughtCnt, dm.GetOnLocal(DataManager.SharkFoughtCnt) + 1);
        SharkJumpAnim.SetBool(AttackCompleteParam, false);
        PlayerMoving.PM.Spearing();
    }

    /// <summary>The bite moment: the window closes; without a strike the shark bites.</summary>
    public void SharkAttack()
    {
        canAttack = false;
        Aims.SetActive(false);
        foreach (var a in Aim) a.SetActive(false);
        if (!isAttacked) sharkAttack = true;
    }

    public void JumpOver() => isJumpOver = true;
}

/// <summary>An aim mark on the leaping shark: a tap tries a strike.</summary>
public sealed class SharkAimClick : Behaviour
{
    public override void OnTapped() => Shark.shark.jumpOverCheck.tryAttack();
}
