using System.Globalization;

namespace Pyoryu.Items;

/// <summary>Counts written as decimal text, each small number made once and kept (redraws do not build strings).</summary>
internal static class NumberTexts
{
    private static readonly string?[] Small = new string?[1000];

    public static string Of(int n) =>
        (uint)n < (uint)Small.Length ? Small[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
