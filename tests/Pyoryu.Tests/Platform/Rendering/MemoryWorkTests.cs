/*
 * Checks a managed SHA-256 and a small reader of SVG root attributes against the system's hash and
 * XML reader, which serve here as the reference. The hash is compared over generated bytes, the
 * attribute reader over the game's own pictures and then over short texts with known results or
 * refusals. A last test goes through the art library, which turns those attributes into a size, an
 * anchor and a raster scale.
 */
using System.Security.Cryptography;
using System.Xml;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.Services;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Platform.Rendering;

/// <summary>The pieces that let a warm start leave the system's cryptography and the XML library unloaded.</summary>
public class MemoryWorkTests
{
    [Fact]
    public void The_managed_SHA256_gives_the_standard_digest_whole_or_in_pieces()
    {
        var random = new Random(7);
        // The lengths sit around SHA-256's 64-byte block and its padding of one marker byte plus
        // an 8-byte length. 55 + 1 + 8 = 64 still fits one block, while 56 needs a second; 119 and
        // 120 are the same edge one block later.
        foreach (int length in new[] { 0, 1, 3, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 1000, 200_003 })
        {
            var data = new byte[length];
            random.NextBytes(data);
            var expected = SHA256.HashData(data);
            var whole = new byte[32];
            Sha256.Hash(data, whole);
            Assert.Equal(expected, whole);
            // appended in uneven pieces, as the cache key is (the file, then its width, then its height)
            var sha = new Sha256();
            for (int at = 0; at < length;)
            {
                // Pieces run from 1 to 70 bytes, so some end inside a block and some span more
                // than one. For length 0 the loop is skipped and Finish runs with nothing
                // appended.
                int n = Math.Min(length - at, 1 + random.Next(70));
                sha.Append(data.AsSpan(at, n));
                at += n;
            }
            var pieces = new byte[32];
            sha.Finish(pieces);
            Assert.Equal(expected, pieces);
        }
    }

    [Fact]
    public void Every_picture_of_the_game_reads_the_same_root_attributes_as_an_XML_parser_finds()
    {
        var folder = Path.Combine(Resources.DefaultContentFolder, "Art");
        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
        // Guards the loop below, which would pass without checking anything if the folder held no
        // pictures.
        Assert.True(files.Length > 100);
        foreach (var file in files)
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            reader.MoveToContent();
            var expected = new Dictionary<string, string>();
            // Name keeps the prefix, so a namespace declaration is compared under its full
            // qualified name like any other attribute.
            for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute()) expected[reader.Name] = reader.Value;
            var read = SvgHeader.Read(file);
            Assert.Equal(expected.OrderBy(p => p.Key), read.OrderBy(p => p.Key));
        }
    }

    /// <summary>
    /// Character references are resolved (&amp;#48; is the digit 0), and a line end or a tab inside
    /// a value becomes one space. The last two texts never close the element, so the start tag
    /// alone has to be enough.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF<?xml version='1.0'?>\n<!-- a note -->\n<svg viewBox=\"0 0 30 20\" data-pivot='0.5 1'/>", "0 0 30 20", "0.5 1")]
    [InlineData("<svg:svg xmlns:svg='http://www.w3.org/2000/svg' viewBox = '0 0 8 4' data-pivot=\"0 0\"><rect/></svg:svg>", "0 0 8 4", "0 0")]
    [InlineData("<svg width='5' data-pivot='&#48;.25 1' viewBox='1&#x20;2 3 4'>", "1 2 3 4", "0.25 1")]
    [InlineData("<svg\n  viewBox='0 0\r\n9\t9'\n  data-pivot='1 1'>", "0 0 9 9", "1 1")]
    public void A_root_element_is_read_past_what_may_come_before_it(string text, string viewBox, string pivot)
    {
        var read = SvgHeader.Parse(text, "t.svg");
        Assert.Equal(viewBox, read["viewBox"]);
        Assert.Equal(pivot, read["data-pivot"]);
    }

    [Theory]
    [InlineData("<!DOCTYPE svg [<!ENTITY a 'b'>]><svg viewBox='0 0 1 1'/>")] // no document type, as the XML parser refused
    [InlineData("<html><svg viewBox='0 0 1 1'/></html>")]
    [InlineData("<svg viewBox='0 0 1 1'")]
    [InlineData("<svg viewBox=0>")]
    [InlineData("")]
    public void What_is_not_an_svg_root_is_refused(string text) =>
        Assert.Throws<InvalidDataException>(() => SvgHeader.Parse(text, "t.svg"));

    [Fact]
    public void The_art_library_reads_sizes_and_anchors_from_the_root()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("Game"));
        File.WriteAllText(dir.File("Game/boat.svg"), "<?xml version='1.0'?><svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 120 40' data-pivot='0.5 0' data-raster-scale='2'><rect/></svg>");
        // With no viewBox, the size comes from width and height, with or without a px unit.
        File.WriteAllText(dir.File("Game/sized.svg"), "<svg width='64px' height='32'/>");
        var art = new ArtLibrary(dir.Path);
        var boat = art.Get("Game/boat");
        Assert.Equal((new System.Numerics.Vector2(120, 40), new System.Numerics.Vector2(0.5f, 0f), 2f), (boat.ViewBoxSize, boat.Pivot, boat.RasterScale));
        Assert.Equal(new System.Numerics.Vector2(64, 32), art.Get("Game/sized").ViewBoxSize);
    }
}
