/*
 * Checks each macOS zip by reading its entries, so no Mac is needed. Bundle loads one zip and
 * keeps the bytes of the files the tests look into; Info parses the Info.plist among them. From
 * there the tests follow the names the plist gives to the program and the icon, then hand those
 * bytes to MachOFile and IcnsFile. Every test runs once per row of Macs.
 */
namespace Pyoryu.ReleaseTests;

/// <summary>표류.app read as macOS reads a bundle: its Info.plist, the program it names, its icon, its libraries.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class MacReleaseTests(ReleaseFixture release)
{
    /// <summary>
    /// Entry names are matched ordinally, so the zip must spell the app's name with these same code
    /// points.
    /// </summary>
    private const string Contents = "표류.app/Contents";

    /// <summary>
    /// Pairs the runtime id that selects the zip with the processor code its Mach-O slices must
    /// carry.
    /// </summary>
    public static TheoryData<string, int> Macs => new() { { "osx-arm64", MachOFile.CpuArm64 }, { "osx-x64", MachOFile.CpuX64 } };

    /// <summary>The bundle's entries; the data of its Info.plist, strings, icon and Mach-O files.</summary>
    private Dictionary<string, ArchiveEntry> Bundle(string rid) =>
        Archives.Zip(release.MacZip(rid), n => n.EndsWith(".plist", StringComparison.Ordinal) || n.EndsWith(".strings", StringComparison.Ordinal)
            || n.EndsWith(".icns", StringComparison.Ordinal) || n.EndsWith(".dylib", StringComparison.Ordinal) || n == $"{Contents}/MacOS/Pyoryu");

    /// <summary>
    /// Asserts the entry first, so a missing plist fails with a clear message and not a lookup
    /// exception. Values come back as object, hence the string casts in the callers.
    /// </summary>
    private static Dictionary<string, object> Info(Dictionary<string, ArchiveEntry> bundle)
    {
        Assert.True(bundle.ContainsKey($"{Contents}/Info.plist"), "the bundle has no Contents/Info.plist");
        return PropertyList.Read(new MemoryStream(bundle[$"{Contents}/Info.plist"].Data!));
    }

    [ReleaseTheory]
    [MemberData(nameof(Macs))]
    public void The_bundle_describes_the_game_and_names_a_program_that_runs_on_its_mac(string rid, int cpu)
    {
        var bundle = Bundle(rid);
        var info = Info(bundle);
        // Wants at least two dot-separated parts, the first in lower case: "org.example-Game"
        // passes, "pyoryu" alone fails.
        Assert.Matches(@"^[a-z0-9-]+(\.[A-Za-z0-9-]+)+$", (string)info["CFBundleIdentifier"]);
        Assert.Equal("표류", info["CFBundleName"]);
        Assert.Equal("표류", info["CFBundleDisplayName"]);
        Assert.Equal("APPL", info["CFBundlePackageType"]);
        Assert.Equal(ReleaseFixture.Version, info["CFBundleShortVersionString"]);
        Assert.Equal(ReleaseFixture.Version, info["CFBundleVersion"]);
        // Exactly two numbers: "11.0" passes, "11" and "11.0.1" do not.
        Assert.Matches(@"^\d+\.\d+$", (string)info["LSMinimumSystemVersion"]);
        Assert.Equal(true, info["NSHighResolutionCapable"]);
        Assert.Equal("public.app-category.games", info["LSApplicationCategoryType"]);
        Assert.Equal(false, info["LSUIElement"]); // a program with its own window and Dock icon
        Assert.Equal(ReleaseFixture.ProjectProperty("PyoryuSummaryKo"), info["CFBundleGetInfoString"]);
        Assert.Contains(ReleaseFixture.ProjectProperty("PyoryuSummaryEn"),
            System.Text.Encoding.UTF8.GetString(bundle[$"{Contents}/Resources/en.lproj/InfoPlist.strings"].Data!));
        Assert.Contains(ReleaseFixture.ProjectProperty("PyoryuSummaryKo"),
            System.Text.Encoding.UTF8.GetString(bundle[$"{Contents}/Resources/ko.lproj/InfoPlist.strings"].Data!));

        // The path follows the plist, but Bundle keeps program bytes only for MacOS/Pyoryu;
        // renaming the executable means changing that filter too, or exe.Data is null below.
        string program = $"{Contents}/MacOS/{info["CFBundleExecutable"]}";
        Assert.True(bundle.TryGetValue(program, out var exe) && !exe.IsDirectory, $"Info.plist names {program}, which is not in the bundle");
        // The mode comes from the zip's external attributes, so a zip written without Unix
        // permissions reads as 0 and fails. 755 passes; 744 fails for want of the last execute
        // bit.
        Assert.True((exe.Mode & UnixFileMode.UserExecute) != 0 && (exe.Mode & UnixFileMode.OtherExecute) != 0, $"{program} has mode {exe.Mode}: Finder could not start it");
        // The program must hold one slice only: a universal file fails here, though the libraries
        // may be universal.
        var slice = Assert.Single(MachOFile.Read(exe.Data!));
        Assert.Equal(cpu, slice.Cpu);
        Assert.Equal(2, slice.FileType); // an executable
        Assert.True(slice.Signed, "the program carries no signature: Apple silicon refuses to run unsigned code");
    }

    [ReleaseTheory]
    [MemberData(nameof(Macs))]
    public void The_bundle_icon_holds_every_size_the_format_has_and_each_image_is_the_size_it_claims(string rid, int cpu)
    {
        // Macs supplies both values to each test, but the icon does not depend on the processor.
        _ = cpu;
        var bundle = Bundle(rid);
        string icon = (string)Info(bundle)["CFBundleIconFile"];
        // The plist may name the icon without its extension: "app" is looked up as "app.icns".
        if (!icon.EndsWith(".icns", StringComparison.Ordinal)) icon += ".icns";
        Assert.True(bundle.ContainsKey($"{Contents}/Resources/{icon}"), $"Info.plist names the icon {icon}, which is not in Contents/Resources");
        var elements = IcnsFile.Read(bundle[$"{Contents}/Resources/{icon}"].Data!);
        // Read leaves out element types it has no size for, and packed data that is not a whole
        // square measures -1x-1, which fails here.
        foreach (var e in elements) Assert.True(e.Width == e.Claimed && e.Height == e.Claimed, $"{e.Type} claims {e.Claimed} px and holds {e.Width}x{e.Height}");
        // The first set is the required minimum and extras pass. Only ih32 and h8mk claim 48 px,
        // so the PNG slots alone cannot satisfy it.
        Assert.Superset(new HashSet<int> { 16, 32, 48, 64, 128, 256, 512, 1024 }, elements.Select(e => e.Claimed).ToHashSet());
        // every slot of the PNG kind, the double-resolution ones included
        Assert.Superset(new HashSet<string> { "icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic10", "ic11", "ic12", "ic13", "ic14" }, elements.Select(e => e.Type).ToHashSet());
    }

    [ReleaseTheory]
    [MemberData(nameof(Macs))]
    public void The_libraries_and_content_the_game_loads_are_found_inside_the_bundle(string rid, int cpu)
    {
        var bundle = Bundle(rid);
        string macos = $"{Contents}/MacOS/";
        // Paths relative to the program's folder, so "표류.app/Contents/MacOS/libopenal.dylib"
        // becomes "libopenal.dylib".
        var besideProgram = bundle.Keys.Where(k => k.StartsWith(macos, StringComparison.Ordinal)).Select(k => k[macos.Length..]).ToHashSet();
        // the libraries the window, the sound, the pictures and the runtime are loaded from, beside the program
        foreach (var lib in new[] { "libSDL2-2.0.0.dylib", "libopenal.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libcoreclr.dylib", "libhostfxr.dylib" })
            Assert.Contains(lib, besideProgram);
        foreach (var (name, entry) in bundle.Where(e => e.Key.EndsWith(".dylib", StringComparison.Ordinal)))
        {
            var slices = MachOFile.Read(entry.Data!);
            // A universal library passes if one slice fits this processor, and only that slice's
            // links are checked.
            var slice = slices.FirstOrDefault(s => s.Cpu == cpu);
            Assert.True(slice is not null, $"{name} has no code for this Mac's processor");
            // each library it links to comes with macOS or with the bundle
            foreach (var dep in slice.Libraries)
            {
                bool system = dep.StartsWith("/usr/lib/", StringComparison.Ordinal) || dep.StartsWith("/System/Library/", StringComparison.Ordinal);
                bool bundled = dep.StartsWith('@') && besideProgram.Contains(dep[(dep.IndexOf('/') + 1)..]);
                Assert.True(system || bundled, $"{name} links to {dep}, which is neither part of macOS nor in the bundle");
            }
        }
        // the game's content sits in Contents/Resources, where the game looks for it in a bundle
        foreach (var file in new[] { "Art/Icon/app_icon.svg", "Fonts/OFL.txt" })
            Assert.True(bundle.ContainsKey($"{Contents}/Resources/Content/{file}"), $"Contents/Resources/Content/{file} is missing");
        // The names are relative to Contents/MacOS, so this rejects content files placed beside
        // the program.
        Assert.DoesNotContain(besideProgram, n => n.StartsWith("Content/", StringComparison.Ordinal));
    }
}
