using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations
{
    /// <summary>
    /// Stands in for the structure wear until the stations land: the rod and the radio break through
    /// their own Destroy, any other structure leaves the list and is hidden; the break is counted.
    /// </summary>
    public sealed class DestroyManager : Behaviour
    {
        public static DestroyManager DM = null!;

        /// <summary>Every structure broken, in order.</summary>
        public readonly List<StuffName> Broken = new();

        public override void Awake() => DM = this;

        public void sDestroy(StuffName sName)
        {
            var p = Player.instance;
            int at = sName switch
            {
                StuffName.FishingRob => 0,
                StuffName.FirePod => 1,
                StuffName.Coway => 2,
                StuffName.Bed => 4,
                StuffName.Telephone => 5,
                _ => -1,
            };
            if (at < 0) return;
            Broken.Add(sName);
            UIpushAlarm.UIAlarm.callPush(p.buildStuff[at], InventoryManager.IM.ItemIcons[(int)sName], -1, 1f);
            switch (sName)
            {
                case StuffName.FishingRob: FishingStick.FS.Destroy(); break;
                case StuffName.Telephone: Telephone.T.Destroy(); break;
                default:
                    p.hasbuildStuff.Remove(sName);
                    p.buildStuff[at].SetActive(false);
                    break;
            }
        }
    }
}

namespace Pyoryu.Content.Scenes
{
    public static partial class GameScene
    {
        static partial void BuildInterimDestroyManager(Parts p) => p.Scene.CreateObject("DestroyManager").Add<Stations.DestroyManager>();
    }
}
