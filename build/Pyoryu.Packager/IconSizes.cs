namespace Pyoryu.Packager;

internal static class IconSizes
{
    /// <summary>The sizes a Linux desktop's icon theme looks in (besides the scalable picture itself).</summary>
    public static readonly int[] Desktop = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes Windows asks a program's icon for (small icons at each display scale, large, extra large, jumbo).</summary>
    public static readonly int[] Windows = [16, 20, 24, 32, 40, 48, 64, 256];
}
