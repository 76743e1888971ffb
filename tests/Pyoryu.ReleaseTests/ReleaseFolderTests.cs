/*
 * Checks the release folder's contents against its checksum list, then opens each platform's
 * archive to inspect the game's assembly. The theory takes one row per platform from Builds, reads
 * the assembly through Archives, and checks its headers with PEReader and its version strings with
 * PeFile.
 */
using System.Reflection.PortableExecutable;
using System.Security.Cryptography;

namespace Pyoryu.ReleaseTests;

/// <summary>The release folder as a whole: one versioned archive per platform, each listed with its checksum.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class ReleaseFolderTests(ReleaseFixture release)
{
    [ReleaseFact]
    public void Every_artefact_is_named_with_the_version_and_listed_with_its_checksum()
    {
        string v = ReleaseFixture.Version;
        string[] expected = [$"pyoryu-{v}-win-x64.zip", $"pyoryu-{v}-osx-arm64.zip", $"pyoryu-{v}-osx-x64.zip", $"pyoryu_{v}_amd64.deb", $"pyoryu-{v}-linux-x64.tar.gz"];
        // The whole folder is compared, so a stray file fails the test just as a missing one does;
        // sorting removes the dependence on directory order.
        var present = Directory.GetFiles(release.Folder).Select(Path.GetFileName).ToHashSet();
        Assert.Equal(expected.Append("SHA256SUMS").Order(), present.Order()!);

        // Each line is a hash, two spaces and a file name; a name listed twice makes ToDictionary
        // throw.
        var listed = File.ReadAllLines(Path.Combine(release.Folder, "SHA256SUMS"))
            .Select(l => l.Split("  ", 2)).ToDictionary(p => p[1], p => p[0]);
        Assert.Equal(expected.Order(), listed.Keys.Order());
        foreach (var name in expected)
        {
            using var s = File.OpenRead(Path.Combine(release.Folder, name));
            // The comparison is case-sensitive, and sha256sum writes its hashes in lower case.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(s)), listed[name]);
        }
    }

    /// <summary>Where each archive keeps the game's assembly and the runtime, and the machine its compiled code is for.</summary>
    public static TheoryData<string, string, string, ushort> Builds => new()
    {
        // ReadyToRun code marks its target in the machine field: the CPU's value, mixed with a value per system
        { "win-x64", "Pyoryu/Pyoryu.dll", "Pyoryu/coreclr.dll", 0x8664 },
        { "osx-arm64", "표류.app/Contents/MacOS/Pyoryu.dll", "표류.app/Contents/MacOS/libcoreclr.dylib", 0xAA64 ^ 0x4644 },
        { "osx-x64", "표류.app/Contents/MacOS/Pyoryu.dll", "표류.app/Contents/MacOS/libcoreclr.dylib", 0x8664 ^ 0x4644 },
        { "linux-x64", "opt/pyoryu/Pyoryu.dll", "opt/pyoryu/libcoreclr.so", 0x8664 ^ 0x7B79 },
    };

    [ReleaseTheory]
    [MemberData(nameof(Builds))]
    public void Each_build_carries_its_runtime_and_code_compiled_ahead_for_its_platform_and_says_its_version(string rid, string game, string runtime, ushort machine)
    {
        // The predicate matches only the game's assembly, yet the runtime's name must be among the
        // keys too, so entries that do not match still have to be listed.
        var files = rid == "linux-x64"
            ? Archives.TarGz(release.Tarball, n => n == game)
            : Archives.Zip(rid == "win-x64" ? release.WindowsZip : release.MacZip(rid), n => n == game);
        Assert.True(files.ContainsKey(runtime), $"{rid}: the runtime ({runtime}) is not in the archive: the build is not self-contained");
        var dll = files[game].Data!;
        using (var pe = new PEReader(new MemoryStream(dll)))
        {
            // An assembly holding only IL has an empty ManagedNativeHeader directory; ReadyToRun
            // compilation fills it.
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{rid}: Pyoryu.dll holds no ReadyToRun code");
            // For osx-arm64 the expected value is 0xAA64 ^ 0x4644 = 0xEC20; the Windows row has
            // the plain CPU value.
            Assert.Equal(machine, (ushort)pe.PEHeaders.CoffHeader.Machine);
        }
        var (_, strings) = new PeFile(dll).VersionInfo();
        Assert.Equal(ReleaseFixture.Version, strings["ProductVersion"]);
    }
}
