using System.Numerics;
using Pyoryu.Content.Scenes;
using Pyoryu.Desktop;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.UI;
using Pyoryu.Tests.FrontEnd;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

/// <summary>The settings' rows all lie on the paper, inside its dashed border, each clear of the next.</summary>
public sealed class SettingsLayoutTests
{
    // the paper picture (640x400) draws its dashed border from (36,34) to (600,356); the picture is stretched to the panel
    private static readonly Vector2 DashedFrom = new(36f / 640f, 34f / 400f), DashedTo = new(600f / 640f, 356f / 400f);

    private static void RowsInsideTheBorder(HeadlessHost host)
    {
        var settings = SettingsPanel.Settings;
        settings.Open();
        host.RealSeconds(0.6); // the popup's opening is over
        var box = settings.CloseButton.Object.Parent!.Get<UIElement>()!;
        Assert.Equal(DesktopPanels.Values.PanelSize, box.RectSize);
        Matrix3x2.Invert(box.CanvasMatrix, out var toBox);
        Vector2 from = DashedFrom * box.RectSize, to = DashedTo * box.RectSize;

        var rows = new List<(string Name, float Top, float Bottom)>();
        var outside = new List<string>();
        foreach (var child in box.Object.Children)
        {
            if (child == settings.CloseButton.Object || child.Name == "Title" || child.Get<UIElement>() is not { } e) continue;
            var m = e.CanvasMatrix * toBox;
            Vector2 a = Vector2.Transform(Vector2.Zero, m), b = Vector2.Transform(e.RectSize, m);
            if (a.X < from.X || a.Y < from.Y || b.X > to.X || b.Y > to.Y)
                outside.Add($"{child.Name} {a}..{b} is not inside the border {from}..{to}");
            if (child.Name == "Label") rows.Add((child.Name, a.Y, b.Y));
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
        Assert.Equal(8, rows.Count); // the volumes, fullscreen, focus pause, captions, the language and the pad's vibration
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].Top >= rows[i - 1].Bottom, $"row {i} overlaps the row above");
        settings.Close();
    }

    [Fact]
    public void The_lobby_settings_hold_every_row_inside_the_paper()
    {
        using var front = new FrontRun();
        RowsInsideTheBorder(front.Host);
    }

    [Fact]
    public void The_game_settings_hold_every_row_inside_the_paper()
    {
        using var run = new GameRun();
        RowsInsideTheBorder(run.Host);
    }
}
