using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        // the settings gear, top right, left of the rod's panel (canvas pixels)
        public static readonly Vector2 SettingsGearAt = new(-210, 30);
        public static readonly Vector2 SettingsGearAnchor = new(1f, 0f);
    }
}
