/*
 * Prepares two fixed pools of notices, one on the HUD for gauge changes and one in the world for
 * items, and hands them to UIpushAlarm. Every notice is built once, given its float-and-fade
 * animation by Float, and left inactive until it is needed. When the clip ends, its event calls
 * pushGone, which holds the notice it belongs to, so the object can be used again. BuildHud must
 * run first for the canvas, and BuildItems afterwards, as it goes through the world icons made
 * here.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The two notice pools: each notice floats up and fades, and its last animation event frees it.</summary>
    private static void BuildNotices(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var alarm = scene.CreateObject("UIpushAlarm").Add<UIpushAlarm>();
        p.Notices = alarm;
        alarm.UIStackStep = Values.ScreenNoticeStackStep;
        alarm.StackStep = Values.WorldNoticeStackStep;
        alarm.StackLanes = Values.NoticeStackLanes;

        // screen notices: a pill with "+ 3" beside a gauge
        var screenRoot = scene.Ui<UIElement>("ScreenNotices", p.Hud, Vector2.Zero, Vector2.Zero, anchor: Vector2.Zero);
        // Stretched over the whole canvas, which is why its own size can be zero; the notices are
        // placed from its top left corner.
        screenRoot.Stretch = true;
        // The three arrays run in parallel: index i names the same notice in each, so they must
        // have the same length and be filled together.
        alarm.UIPushes = new SceneObject[Values.ScreenNotices];
        alarm.UIPushesTextNum = new Label[Values.ScreenNotices];
        alarm.UIPushesBacking = new SceneObject[Values.ScreenNotices];
        for (int i = 0; i < Values.ScreenNotices; i++)
        {
            // The outer object holds the notice's place and Body inside it holds the movement. The
            // clip writes Body's position, so without this split it would overwrite the place
            // given to the notice.
            var n = scene.Ui<UIElement>("UIPush" + i, screenRoot.Object, Vector2.Zero, Vector2.One, anchor: Vector2.Zero);
            var body = scene.Image("Body", n.Object, art.Get("Hud/notice_bg"), Vector2.Zero, Values.ScreenNoticeSize);
            // The same tint that Float's clip starts from, so the pill doesn't change colour when
            // the animation begins.
            body.Color = Values.NoticePillTint;
            // a notice beside another stands on its gauge's number: a solid backing keeps that number from showing through
            var backing = scene.Image("Backing", body.Object, art.Get("Hud/notice_bg"), Vector2.Zero, Values.ScreenNoticeSize);
            backing.Color = Values.NoticeBackingTint;
            backing.Stretch = true;
            // Off by default; UIpushAlarm gets the object in UIPushesBacking so that it can be
            // switched on for a single notice.
            backing.Object.SetActive(false);
            alarm.UIPushesBacking[i] = backing.Object;
            var label = scene.Ui<Label>("Num", body.Object, Vector2.Zero, Values.ScreenNoticeSize);
            label.FontSize = Values.ScreenNoticeFont;
            label.Bold = true;
            label.Color = Color.White;
            label.OutlineWidth = 2.5f;
            label.MayShow = TextGlyphs.Counts;
            alarm.UIPushes[i] = n.Object;
            alarm.UIPushesTextNum[i] = label;
            // it drifts down, never off the top edge of the screen where the gauges sit
            Float(n.Object, "Body", new Vector2(0, 0), new Vector2(0, Values.ScreenNoticeDrift), "Body/Backing", "Body/Num");
            n.Object.SetActive(false);
        }

        // world notices: an item picture with its number
        alarm.Pushes = new SceneObject[Values.WorldNotices];
        // Parallel to Pushes and PushesTextNum by index. BuildItems later sets MayShow on each of
        // these renderers.
        alarm.PushesIcon = new SpriteRenderer[Values.WorldNotices];
        alarm.PushesTextNum = new WorldText[Values.WorldNotices];
        for (int i = 0; i < Values.WorldNotices; i++)
        {
            var n = scene.CreateObject("Push" + i);
            var body = scene.CreateObject("Body", n);
            var iconObj = scene.CreateObject("Icon", body);
            iconObj.LocalScale = new Vector2(Values.NoticeIconScale);
            var icon = iconObj.Add(new SpriteRenderer { SortingOrder = Values.NoticeIconOrder });
            var numObj = scene.CreateObject("Num", body);
            numObj.LocalPosition = new Vector2(0.75f, 0f);
            var num = numObj.Add(new WorldText { Size = 0.42f, Color = Color.White, SortingOrder = UIpushAlarm.WorldTextOrder, MayShow = TextGlyphs.Counts });
            alarm.Pushes[i] = n;
            alarm.PushesIcon[i] = icon;
            alarm.PushesTextNum[i] = num;
            // In the world a positive y goes up, so this one rises, whereas the positive drift of
            // a screen notice moves it down.
            Float(n, "Body", Vector2.Zero, new Vector2(0, Values.WorldNoticeRise), "Body/Icon", "Body/Num");
            n.SetActive(false);
        }
    }

    /// <summary>Float-and-fade: the body rises and fades out; the clip's last event hides the notice.</summary>
    private static void Float(SceneObject notice, string bodyPath, Vector2 from, Vector2 to, params string[] alsoFade)
    {
        // Ties the clip's end to this one notice: LetsGone runs on a component that knows its own
        // motherObj.
        var gone = notice.Add(new pushGone { motherObj = notice });
        float t = Values.NoticeSeconds;
        // The movement and the fade scale with NoticeSeconds, but the pop at the start uses fixed
        // times up to 0.22 s, so the duration must stay longer than that. With 2 s, for example,
        // the notice is fully visible until 1.2 s and transparent at 2 s.
        var clip = new AnimationClip("float", t)
            .Position(bodyPath, (0f, from), (t, to))
            .Scale(bodyPath, (0f, new Vector2(0.7f)), (0.12f, new Vector2(1.1f)), (0.22f, Vector2.One))
            .Tint(bodyPath, (0f, Values.NoticePillTint), (t * 0.6f, Values.NoticePillTint), (t, Values.NoticePillTint.WithAlpha(0f)))
            .Event(t, gone.LetsGone);
        // Each child needs an alpha track of its own, timed like the body's tint. In a world
        // notice Body carries no picture, so the visible fade comes entirely from these paths,
        // which must match the child names exactly.
        foreach (var path in alsoFade) clip.Alpha(path, (0f, 1f), (t * 0.6f, 1f), (t, 0f));
        var ctrl = new AnimatorController();
        ctrl.AddState("Float", clip);
        notice.Add<Animator>().Controller = ctrl;
    }
}
