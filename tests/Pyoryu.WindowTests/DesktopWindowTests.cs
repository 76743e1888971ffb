using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

public class DesktopWindowTests
{
    /// <summary>The columns and rows of the picture that are not the black of the letterbox, along the middle lines.</summary>
    private static (int left, int right, int top, int bottom) PictureBounds(PngImage img)
    {
        static bool Black((byte r, byte g, byte b) p) => p.r < 8 && p.g < 8 && p.b < 8;
        int my = img.Height / 2, mx = img.Width / 2;
        int left = 0, right = img.Width - 1, top = 0, bottom = img.Height - 1;
        while (left < img.Width && Black(img[left, my])) left++;
        while (right > 0 && Black(img[right, my])) right--;
        while (top < img.Height && Black(img[mx, top])) top++;
        while (bottom > 0 && Black(img[mx, bottom])) bottom--;
        return (left, right, top, bottom);
    }

    [WindowTheory]
    [InlineData(2560, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1280)]
    public void The_game_is_letterboxed_whole_and_unstretched_at_every_window_shape(int w, int h)
    {
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-shape-"));
        File.AppendAllText(Path.Combine(data, "settings.txt"), $"WindowWidth={w}\nWindowHeight={h}\n");
        string shot = Path.Combine(Programs.Artifacts, $"window-{w}x{h}.png");
        File.Delete(shot);
        var run = GameProcess.Run(Programs.Game, new[] { "--frames", "90", "--screenshot", shot, "--scene", "Game", "--data-dir", data, "--seed", "3" });
        Assert.True(run.ExitCode == 0, run.Errors);
        var img = PngImage.Load(shot);
        Assert.Equal((w, h), (img.Width, img.Height)); // the remembered size was used

        var (left, right, top, bottom) = PictureBounds(img);
        int pw = right - left + 1, ph = bottom - top + 1;
        // the whole 16:9 picture is there, touching two opposite edges, centred, with even bars
        Assert.InRange(pw / (double)ph, 16 / 9.0 - 0.02, 16 / 9.0 + 0.02);
        Assert.True(pw >= w - 2 || ph >= h - 2, $"picture {pw}×{ph} fills neither side of {w}×{h}");
        Assert.InRange(left - (w - 1 - right), -2, 2);
        Assert.InRange(top - (h - 1 - bottom), -2, 2);
        // the HUD's corners are inside the picture: the day badge (top left) and the bag (bottom right) are not cut off
        int ColoursIn(double a0, double b0, double a1, double b1) =>
            Shots.Colours(img, (left + a0 * pw) / w, (top + b0 * ph) / h, (left + a1 * pw) / w, (top + b1 * ph) / h);
        Assert.True(ColoursIn(0.0, 0.0, 0.2, 0.15) > 20, "the day badge is missing");
        Assert.True(ColoursIn(0.88, 0.82, 1.0, 1.0) > 20, "the bag button is missing");
        File.Delete(Path.Combine(data, "settings.txt"));
    }

    [WindowFact]
    public void The_settings_panel_shows_in_the_game_and_in_the_lobby_and_the_pause_overlay_says_how_to_go_on()
    {
        var game = Shots.Take("settings-game", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-set-")), "settings-game", "pause-overlay");
        var lobby = Shots.Take("settings-lobby", "Lobby", Programs.TempFolder("pyoryu-set-"), "lobby-gear", "settings-lobby");
        foreach (var img in new[] { game["settings-game"], lobby["settings-lobby"] })
        {
            // a paper panel fills the middle, the world around it dimmed
            Assert.True(Shots.Share(img, 0.3, 0.3, 0.7, 0.8, p => p.r > 225 && p.g > 210 && p.b > 180) > 0.45, "no paper panel in the middle");
            // the three sliders' blue fills (all at 100 %) across the right half of the panel
            Assert.True(Shots.Share(img, 0.47, 0.28, 0.67, 0.5, p => p.b > 150 && p.r < 120) > 0.08, "no slider fills");
        }
        // the gear sits at its corner of the lobby, round and paper-coloured
        Assert.True(Shots.Share(lobby["lobby-gear"], 0.02, 0.03, 0.07, 0.12, p => p.r > 225 && p.g > 205 && p.b > 160) > 0.2, "no gear in the lobby's corner");
        var pause = game["pause-overlay"];
        Assert.True(Shots.Share(pause, 0.3, 0.35, 0.7, 0.65, p => p.r > 225 && p.g > 210 && p.b > 180) > 0.4, "no pause card");
        Assert.True(Shots.Share(pause, 0.0, 0.0, 0.2, 1.0, p => p.r < 90 && p.g < 110) > 0.6, "the game behind the pause card is not dimmed");
    }
}
