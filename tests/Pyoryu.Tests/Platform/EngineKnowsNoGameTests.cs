using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Pyoryu.Platform.Hosting;

namespace Pyoryu.Tests.Platform;

/// <summary>
/// The engine holds nothing of the game: every title, message, folder name, key and word the player
/// meets comes from the game's definition. The engine's assembly is read as stored, every string it
/// carries (literals in its code and the values of its constants) checked for Hangul and for the
/// game's name.
/// </summary>
public class EngineKnowsNoGameTests
{
    /// <summary>The strings the assembly carries: its code's literals and its constants' values.</summary>
    private static List<string> StringsOf(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            found.Add(md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }
        for (int row = 1; row <= md.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = md.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode != ConstantTypeCode.String) continue;
            var blob = md.GetBlobReader(constant.Value);
            found.Add(blob.ReadUTF16(blob.Length));
        }
        return found;
    }

    private static bool HasHangul(string s) =>
        s.Any(c => c is >= '\uAC00' and <= '\uD7AF' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F' or >= '\uA960' and <= '\uA97F' or >= '\uD7B0' and <= '\uD7FF');

    public static TheoryData<string, Func<string, bool>> Forbidden => new()
    {
        { "Hangul", HasHangul },
        { "the game's name", s => s.Contains("pyoryu", StringComparison.OrdinalIgnoreCase) || s.Contains("표류", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void The_engine_assembly_carries_no_string_of_the_game(string what, Func<string, bool> isForbidden)
    {
        string path = typeof(GameHost).Assembly.Location;
        var strings = StringsOf(path);
        Assert.NotEmpty(strings); // the reader found the engine's strings (its log lines among them)
        Assert.Contains(strings, s => s.Contains("headless run ended", StringComparison.Ordinal));
        var offending = strings.Where(isForbidden).ToList();
        Assert.True(offending.Count == 0, $"{what} in {Path.GetFileName(path)}: " + string.Join(" | ", offending));
    }

    [Fact]
    public void The_check_finds_the_game_where_it_is()
    {
        // the game's own assembly carries both: the test would see them in the engine too
        var strings = StringsOf(typeof(Pyoryu.Content.Scenes.PyoryuGame).Assembly.Location);
        Assert.Contains(strings, HasHangul);
        Assert.Contains(strings, s => s.Contains("Pyoryu", StringComparison.Ordinal));
    }
}

/// <summary>The command line takes the modes of the game it starts, and says so in the game's own name.</summary>
public class GameModesTests
{
    [Theory]
    [InlineData("storm", "storm", null)]
    [InlineData("CALM", "calm", null)]
    [InlineData("normal", null, "--mode is calm or storm")]
    public void The_mode_words_are_the_games(string word, string? mode, string? error)
    {
        var o = HostOptions.Parse(new[] { "--mode", word }, TestGame.Named, out string? err);
        Assert.Equal(error, err);
        Assert.Equal(mode, o.Mode);
    }

    [Fact]
    public void The_usage_line_names_the_games_program_and_modes()
    {
        HostOptions.Parse(new[] { "--help" }, TestGame.Named, out string? usage);
        Assert.Equal("usage: TestRaft [--headless] [--frames N] [--screenshot FILE] [--scene NAME] [--mode calm|storm] [--seed N] [--data-dir DIR] [--language ko|en]", usage);
        HostOptions.Parse(new[] { "--help" }, Pyoryu.Content.Scenes.PyoryuIdentity.Value, out string? game);
        Assert.Equal("usage: Pyoryu [--headless] [--frames N] [--screenshot FILE] [--scene NAME] [--mode normal|infinite] [--seed N] [--data-dir DIR] [--language ko|en]", game);
    }
}
