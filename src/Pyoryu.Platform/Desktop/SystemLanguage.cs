using System.Runtime.InteropServices;
using System.Text;

namespace Pyoryu.Platform.Desktop;

/// <summary>
/// The language the person's system speaks, as a language tag ("ko-KR", "en_US.UTF-8", "de"), or null
/// when the system names none. Windows: the user's interface language; macOS: the first preferred
/// language; elsewhere the locale variables in their order of precedence (LC_ALL, LC_MESSAGES, LANG).
/// The program runs with invariant globalization, so the culture objects cannot tell.
/// </summary>
public static class SystemLanguage
{
    public static string? Tag()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsTag();
            if (OperatingSystem.IsMacOS() && MacTag() is { } mac) return mac;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // no such call on this system: the locale variables below may still say
        }
        return FromLocale(Environment.GetEnvironmentVariable);
    }

    /// <summary>The tag the locale variables give (the first one set), or null when none is set or the locale is the plain C one.</summary>
    public static string? FromLocale(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = variable(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            v = v.Trim();
            // the C and POSIX locales name no language at all
            if (v is "C" or "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) return null;
            return v;
        }
        return null;
    }

    /// <summary>True when a tag names Korean ("ko", "ko-KR", "ko_KR.UTF-8", "KO").</summary>
    public static bool IsKorean(string tag) =>
        tag.Length >= 2 && string.Equals(tag[..2], "ko", StringComparison.OrdinalIgnoreCase) && (tag.Length == 2 || !char.IsLetter(tag[2]));

    [DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();

    private static string WindowsTag()
    {
        int primary = GetUserDefaultUILanguage() & 0x3ff;
        return primary == 0x12 ? "ko" : "lang-" + primary.ToString(System.Globalization.CultureInfo.InvariantCulture); // 0x12: Korean
    }

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [DllImport(CoreFoundation)] private static extern IntPtr CFLocaleCopyPreferredLanguages();
    [DllImport(CoreFoundation)] private static extern long CFArrayGetCount(IntPtr array);
    [DllImport(CoreFoundation)] private static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, long index);
    [DllImport(CoreFoundation)] private static extern byte CFStringGetCString(IntPtr text, byte[] buffer, long size, uint encoding);
    [DllImport(CoreFoundation)] private static extern void CFRelease(IntPtr item);

    private static string? MacTag()
    {
        IntPtr list = CFLocaleCopyPreferredLanguages();
        if (list == IntPtr.Zero) return null;
        try
        {
            if (CFArrayGetCount(list) < 1) return null;
            var buffer = new byte[64];
            if (CFStringGetCString(CFArrayGetValueAtIndex(list, 0), buffer, buffer.Length, 0x08000100) == 0) return null; // UTF-8
            int n = Array.IndexOf(buffer, (byte)0);
            return Encoding.UTF8.GetString(buffer, 0, n < 0 ? buffer.Length : n);
        }
        finally { CFRelease(list); }
    }
}
