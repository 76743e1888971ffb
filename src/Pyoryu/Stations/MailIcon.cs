using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

/// <summary>
/// The bottle-mail spot: shown while a message in a bottle is held. A tap throws it; when the bottle
/// has drifted past <see cref="goneX"/> a ship or pirates may have read it (one chance in ten).
/// </summary>
public sealed class MailIcon : Behaviour
{
    public SpriteRenderer sprite = null!;
    public TapShape? tapShape;
    public SceneObject bottleObj = null!;
    public Body bottleRigid = null!;
    public float throwSpeed = 1.5f;
    public float goneX = -10f;

    /// <summary>The rescue when a thrown bottle was found: the radio's vessel, sent without a call.</summary>
    public Action<int>? callObjOnly;

    private bool isBottleHere;
    private bool isOnUsing;

    public bool IsOnUsing => isOnUsing;

    public override void Update()
    {
        isBottleHere = InventoryManager.IM.findItem(StuffName.GlassMail) is not null;
        sprite.Visible = isBottleHere;
        if (tapShape is not null) tapShape.Enabled = isBottleHere;
        if (bottleObj.Position.X < goneX)
        {
            bottleObj.SetActive(false);
            bottleRigid.Velocity = Vector2.Zero;
            bottleObj.Position = Object.Position;
            isOnUsing = false;
            if (Random.Range(0, 100) <= 9)
            {
                int k = Random.Range(0, 2);
                callObjOnly?.Invoke(k);
            }
        }
    }

    public override void OnTapped()
    {
        if (!isBottleHere) return;
        if (isOnUsing)
        {
            GameManager.GM.showCaution(StationTexts.MailTooSoon);
            return;
        }
        isOnUsing = true;
        var im = InventoryManager.IM;
        im.UseItem(StuffName.GlassMail, 1);
        UIpushAlarm.UIAlarm.callPush(Object, im.ItemIcons[(int)StuffName.GlassMail], -1, 1f);
        bottleObj.SetActive(true);
        bottleRigid.Velocity = new Vector2(-throwSpeed, 0f);
    }
}
