/*
 * Builds the scenario that puts the castaway and the pet through their poses and takes a few timed
 * frames of each. Castaway assembles one flat step list, mostly from an action step followed by
 * shots from Frames. Every action works on the shared PM, so Calm runs between most activities to
 * stop the last one from leaking into the next.
 */
using System.Numerics;
using Pyoryu.Survivor;

namespace Pyoryu.ScreenProbe;

internal static partial class Scenarios
{
    /// <summary>The names of the castaway's shots, in sheet order: several frames of each activity, the long bubble, the pet.</summary>
    public static readonly (string name, int frames)[] CastawayShots =
    {
        ("stand", 4), ("walk", 4), ("fish-1", 4), ("fish-2", 2), ("fish-3", 2), ("fish-lost", 3), ("build", 4),
        ("sleep-poor", 2), ("sleep-nice", 2), ("spear", 4), ("bitten", 4), ("bubble-long", 1), ("pet-front", 1), ("pet-behind", 1),
    };

    public const string LongLine = "집게야, 오늘은 네가 선장 해. 나는 저 수평선 너머에 뭐가 있는지 꼭 보고 올게!";

    private static PlayerMoving PM => PlayerMoving.PM;

    /// <summary>
    /// Looks the pet up by object name at each call, so it must run inside a step, once the scene
    /// holds an object named Pet.
    /// </summary>
    private static Pet ThePet(Platform.Engine.Scene scene) => scene.FindObject("Pet")!.Get<Pet>()!;

    /// <summary>
    /// The first frame waits its own time and the rest wait the gap: build, with 4 frames, 0.2 and
    /// 0.6, is shot about 0.6, 0.8, 1.0 and 1.2 s after the action.
    /// </summary>
    private static IEnumerable<Step> Frames(string dir, string name, int count, float gap, float first = 0.05f)
    {
        for (int i = 0; i < count; i++) yield return Shot(dir, $"castaway-{name}-{i}", i == 0 ? first : gap);
    }

    /// <summary>
    /// The names and frame counts used here must match CastawayShots: a shot added, dropped or
    /// renamed needs the same change there.
    /// </summary>
    private static Step[] Castaway(string dir)
    {
        var steps = new List<Step>();
        // the castaway and the pet hold still unless told to move
        steps.Add(Do(scene => { PM.idleSwitchingCool = 1e9f; ThePet(scene).isIdlePlaying = true; ClosePopups(); }, 0.5f));
        steps.AddRange(Frames(dir, "stand", 4, 0.55f));
        steps.Add(Do(_ => { PM.idleSwitchingCool = 2f; PM.IdleMove(PlayerMoving.idleType.Walk); }, 0.1f));
        steps.AddRange(Frames(dir, "walk", 4, 0.15f, 0.3f));
        steps.Add(Do(_ => Calm(), 0.3f));
        // Size 0 stands for the lost fish: it calls Fishing(false) and its shots are named
        // fish-lost.
        foreach (var (size, frames) in new[] { (1, 4), (2, 2), (3, 2), (0, 3) })
        {
            int fish = size;
            steps.Add(Do(_ =>
            {
                PM.Fishing(fish != 0);
                // Fishing is told only whether there is a catch, so the size goes straight to the
                // Fisher animator.
                PM.AnimatorOf(playerType.Fisher).SetInteger(PlayerMoving.FishSize, fish);
                Core.GameManager.GM.X();
            }, 0.1f));
            string name = fish == 0 ? "fish-lost" : $"fish-{fish}";
            // The gaps add up: size 1 is shot near 0.15, 0.35, 1.15 and 1.35 s, while sizes 2 and
            // 3 skip the early frames and are shot near 1.05 and 1.35 s.
            if (fish == 1) steps.AddRange(new[] { Shot(dir, $"castaway-{name}-0", 0.15f), Shot(dir, $"castaway-{name}-1", 0.2f), Shot(dir, $"castaway-{name}-2", 0.8f), Shot(dir, $"castaway-{name}-3", 0.2f) });
            else if (fish == 0) steps.AddRange(new[] { Shot(dir, $"castaway-{name}-0", 0.2f), Shot(dir, $"castaway-{name}-1", 1.0f), Shot(dir, $"castaway-{name}-2", 0.4f) });
            else steps.AddRange(new[] { Shot(dir, $"castaway-{name}-0", 1.05f), Shot(dir, $"castaway-{name}-1", 0.3f) });
            steps.Add(Do(_ => Calm(), 0.3f));
        }
        steps.Add(Do(_ => PM.Building(PlayerMoving.builderType.Coway), 0.05f));
        steps.AddRange(Frames(dir, "build", 4, 0.2f, 0.6f));
        steps.Add(Do(_ => { Calm(); PM.Sleeping(); }, 0.2f));
        steps.AddRange(Frames(dir, "sleep-poor", 2, 1.4f, 0.6f));
        steps.Add(Do(_ =>
        {
            // Creates the bed only if none exists; the upgrade must precede the second Sleeping
            // call, or both sleep sets would show the same bed.
            Stations.Bed.BedSystem ??= new Stations.Bed();
            Stations.Bed.BedSystem.SetBedUpgrade();
            PM.Sleeping();
        }, 0.1f));
        steps.AddRange(Frames(dir, "sleep-nice", 2, 1.4f, 0.6f));
        steps.Add(Do(_ => { Calm(); PM.Spearing(); }, 0.05f));
        steps.AddRange(Frames(dir, "spear", 4, 0.18f, 0.1f));
        steps.Add(Do(_ => { Calm(); PM.Attacked(); }, 0.05f));
        steps.AddRange(Frames(dir, "bitten", 4, 0.25f, 0.08f));
        steps.Add(Do(_ =>
        {
            Calm();
            PM.PCE.OnTapped();
            // Set after OnTapped so that the long line replaces the bubble's own text.
            PM.PCE.SerifTXT.Text = LongLine;
        }, 0.3f));
        steps.Add(Shot(dir, "castaway-bubble-long-0", 0.3f));
        // the pet just below the castaway's feet is drawn in front; just above, behind
        steps.Add(Do(scene =>
        {
            PM.PCE.turnOff();
            var feet = PM.players[0].Position;
            ThePet(scene).PetObj.Position = feet + new Vector2(0.25f, -0.55f);
        }, 0.2f));
        steps.Add(Shot(dir, "castaway-pet-front-0", 0.2f));
        steps.Add(Do(scene => ThePet(scene).PetObj.Position = PM.players[0].Position + new Vector2(0.25f, 0.08f), 0.2f));
        steps.Add(Shot(dir, "castaway-pet-behind-0", 0.2f));
        steps.Add(End());
        return steps.ToArray();
    }

    private static void ClosePopups() => Core.GameManager.GM.X();

    /// <summary>Back to standing with nothing of the last activity still pending (its routine would reset a later one).</summary>
    private static void Calm()
    {
        PM.StopAllRoutines();
        PM.IdleMove(PlayerMoving.idleType.baseIdle);
        // The walk step lowers this to 2, so it is raised again here to keep the castaway from
        // changing pose between shots.
        PM.idleSwitchingCool = 1e9f;
        PM.ResetToBase();
        Core.GameManager.GM.X();
    }
}
