using Microsoft.Xna.Framework.Graphics;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Pyoryu.Platform.Rendering;

internal sealed partial class SceneRenderer
{
    private int[] _runKeys = new int[256];
    private ScreenRect[] _runBoxes = new ScreenRect[256];
    private int[] _runOrder = new int[256];
    private Cmd[] _runCmds = new Cmd[256];

    /// <summary>
    /// Groups the frame's quads by atlas page where they lie apart (<see cref="PageGrouping"/>). Only runs
    /// of plain quads after the covered and hidden part of the list are grouped: no clip changes inside,
    /// no solid parts (those keep their own grouping).
    /// </summary>
    private void GroupByPage()
    {
        if (_runOrder.Length < _cmds.Length)
        {
            _runKeys = new int[_cmds.Length];
            _runBoxes = new ScreenRect[_cmds.Length];
            _runOrder = new int[_cmds.Length];
            _runCmds = new Cmd[_cmds.Length];
        }
        int i = Math.Max(_bandFrom, _coverFrom);
        while (i < _cmdCount)
        {
            int end = i;
            while (end < _cmdCount && _cmds[end].Kind == CmdKind.Quad && !HasSolidPart(_cmds[end], out _, out _)) end++;
            if (end - i > 2) GroupRun(i, end - i);
            i = end + 1;
        }
    }

    private void GroupRun(int start, int n)
    {
        for (int k = 0; k < n; k++)
        {
            _runKeys[k] = Key(_cmds[start + k]);
            _runBoxes[k] = Bounds(_cmds[start + k]);
        }
        PageGrouping.Order(_runKeys.AsSpan(0, n), _runBoxes.AsSpan(0, n), _runOrder.AsSpan(0, n));
        Array.Copy(_cmds, start, _runCmds, 0, n);
        for (int k = 0; k < n; k++) _cmds[start + k] = _runCmds[_runOrder[k]];
        Array.Clear(_runCmds, 0, n); // no texture held here beyond the frame
        Array.Clear(_keyPages, 0, _keyPageCount);
        _keyPageCount = 0;
    }

    // the pages met in the run being grouped: a quad's key is twice its page's place in this list, plus one
    // where it lies on the texel grid (drawn nearest, which is a batch of its own)
    private readonly Texture2D?[] _keyPages = new Texture2D?[16];
    private int _keyPageCount;

    private int Key(in Cmd c)
    {
        int page = 0;
        while (page < _keyPageCount && !ReferenceEquals(_keyPages[page], c.Texture)) page++;
        if (page == _keyPageCount)
        {
            if (_keyPageCount == _keyPages.Length) return -1; // more pages than are told apart: these share a key (their batches may not be joined)
            _keyPages[_keyPageCount++] = c.Texture;
        }
        return page * 2 + (c.OnGrid ? 1 : 0);
    }

    /// <summary>The quad's box on screen, turned pictures included, a pixel wider each way (filtering reads one beyond).</summary>
    private static ScreenRect Bounds(in Cmd c)
    {
        float w = c.Source.Width, h = c.Source.Height;
        if (c.Rotation == 0f)
        {
            float ax = c.Position.X - c.Origin.X * c.Scale.X, bx = ax + w * c.Scale.X;
            float ay = c.Position.Y - c.Origin.Y * c.Scale.Y, by = ay + h * c.Scale.Y;
            return new ScreenRect(MathF.Min(ax, bx) - 1f, MathF.Min(ay, by) - 1f, MathF.Max(ax, bx) + 1f, MathF.Max(ay, by) + 1f);
        }
        float cos = MathF.Cos(c.Rotation), sin = MathF.Sin(c.Rotation);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var p = (new XVec(k % 2 == 0 ? 0f : w, k < 2 ? 0f : h) - c.Origin) * c.Scale;
            float x = c.Position.X + p.X * cos - p.Y * sin, y = c.Position.Y + p.X * sin + p.Y * cos;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return new ScreenRect(x0 - 1f, y0 - 1f, x1 + 1f, y1 + 1f);
    }
}
