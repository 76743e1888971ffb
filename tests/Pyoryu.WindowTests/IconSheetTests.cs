/*
 * Has the game draw its item icons on one sheet, copies that sheet to the artifacts folder, and
 * checks by pixel colours that no cell lacks its picture or its name.
 */
using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

public class IconSheetTests
{
    [WindowFact]
    public void All_41_item_icons_are_drawn_with_their_Korean_names_on_one_sheet()
    {
        var img = Shots.Take("icons", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-icons-")), "item-icons")["item-icons"];
        File.Copy(Path.Combine(Programs.Artifacts, "screens", "item-icons.png"), Path.Combine(Programs.Artifacts, "item-icons.png"), overwrite: true);
        // each of the 41 cells holds a picture (many colours) and a dark name under it
        for (int i = 0; i < 41; i++)
        {
            // Eight cells to a row, in raw pixels. Icon 40 is in column 0, row 5, so it starts at
            // (20, 600) and its name strip ends at 710.
            int x0 = 20 + (i % 8) * 155, y0 = 10 + (i / 8) * 118;
            var colours = new HashSet<int>();
            int ink = 0;
            for (int y = y0; y < y0 + 84; y += 2)
                for (int x = x0; x < x0 + 84; x += 2) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
            // The name strip reaches 30 pixels past the icon on both sides; in column 0 that would
            // start at -10, hence the clamp.
            for (int y = y0 + 88; y < y0 + 110; y++)
                for (int x = Math.Max(0, x0 - 30); x < Math.Min(img.Width, x0 + 114); x++) { var p = img[x, y]; if (p.r < 110 && p.g < 90 && p.b < 80) ink++; }
            Assert.True(colours.Count > 25, $"icon {i} looks empty ({colours.Count} colours)");
            Assert.True(ink > 5, $"icon {i} has no name under it");
        }
    }
}
