using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Draws a scene: the world pictures and world texts sorted by drawing order (ties keep tree order),
/// then each canvas in tree order, scaled uniformly into the letterboxed 16:9 viewport. World pictures
/// lifted over some canvases (<see cref="SpriteRenderer.AboveCanvas"/>) are drawn after those canvases.
/// Per frame it allocates nothing: lists are reused and text layouts are rebuilt only when a label changes.
/// Pictures and texts come from the shared atlas pages, so one sprite batch draws the frame in a few
/// draw calls; the frame's quads are gathered first, and whatever lies under the last opaque quad that
/// covers the whole view is not drawn at all.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureStore _textures;
    private readonly List<(int order, int index, Component c)> _world = new();
    private readonly List<(int order, int index, Component c)> _lifted = new(); // order: the lift, then the drawing order
    private readonly List<(int order, int index, SceneObject root)> _canvases = new();
    private readonly RasterizerState _scissorOn = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly Comparison<(int order, int index, Component c)> _byOrder = static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index);
    private readonly Comparison<(int order, int index, Component c)> _byLift = static (a, b) =>
    {
        int la = ((SpriteRenderer)a.c).AboveCanvas ?? 0, lb = ((SpriteRenderer)b.c).AboveCanvas ?? 0;
        return la != lb ? la.CompareTo(lb) : a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index);
    };
    private readonly Comparison<(int order, int index, SceneObject root)> _canvasOrder = static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index);
    private XRect _viewport;
    private float _scale;
    private int _treeIndex;


    private readonly TextTextures _texts;

    private enum CmdKind : byte { Quad, ClipBegin, ClipEnd }

    private struct Cmd
    {
        public CmdKind Kind;
        public Texture2D Texture;
        public XRect Source;
        public XVec Position, Origin, Scale;
        public XColor Color;
        public float Rotation;
        public SpriteEffects Effects;
        public XRect Clip;
        public PictureShape? Shape;   // where the picture has ink (null: drawn whole)
        public int ShapeX, ShapeY;    // the picture's top-left on its page
        public bool InClip;           // drawn inside a scrolled view
        public bool OnGrid;           // each texel on one pixel (see OnTexelGrid)
        public bool Nearest;          // drawn nearest, not filtered (see ChooseNearest)
    }

    private Cmd[] _cmds = new Cmd[256];
    private int _cmdCount;
    private int _clipDepth;
    private int _coverFrom; // the last quad that hides everything before it

    /// <summary>
    /// Every picture drawn whole and in the list's own order, with nothing left out under the solid rows
    /// of later ones and no quads grouped by page: the frame the renderer's savings must match pixel for
    /// pixel (a window test compares the two).
    /// </summary>
    internal static bool DrawWhole;
    private bool _drewWhole;

    /// <summary>Quads drawn and quads left out (hidden under a full-view cover) in the last frame.</summary>
    public int QuadsDrawn { get; private set; }
    public int QuadsCovered { get; private set; }
    private readonly List<Label> _labelsToDraw = new();
    private readonly List<WorldText> _worldTextsToDraw = new();

    public SceneRenderer(GraphicsDevice device, TextureStore textures, FontBank fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = textures;
        _texts = new TextTextures(device, fonts, textures.Atlas);
    }

    /// <summary>How many texts are held as textures (the bench reads it).</summary>
    public int TextTextureCount => _texts.Count;

    /// <summary>The bytes of the text canvas's copy of the font glyph pages.</summary>
    public long GlyphCopyBytes => _texts.GlyphCopyBytes;

    public float Scale => _scale;

    /// <summary>Forgets cached layouts of a scene that was left.</summary>
    public void Forget()
    {
        _texts.Clear();
        _lastCmdCount = -1;
        Array.Clear(_lastCmds);
        Array.Clear(_cmds);
    }

    /// <summary>Builds and draws a frame.</summary>
    public void Draw(Scene scene, XRect viewport)
    {
        Prepare(scene, viewport);
        Submit();
    }

    // the last frame drawn, to tell a frame that would put the very same pixels on screen
    private Cmd[] _lastCmds = new Cmd[256];
    private int _lastCmdCount = -1;
    private int _lastUploads;
    private XRect _lastViewport;
    private (int, int) _lastBackBuffer;

    /// <summary>
    /// True when the frame built by the last <see cref="Prepare"/> is the one drawn before it: the same
    /// quads from the same textures, no text drawn anew and no picture uploaded since, the same view and
    /// back buffer. Drawing it again would put the same pixels on screen.
    /// </summary>
    public bool Unchanged { get; private set; }

    /// <summary>Builds a frame: texts that changed are drawn into their textures, the frame's quads are listed.</summary>
    public void Prepare(Scene scene, XRect viewport)
    {
        PrepareFrame(scene, viewport);
        var pp = _device.PresentationParameters;
        var backBuffer = (pp.BackBufferWidth, pp.BackBufferHeight);
        Unchanged = !_texts.RenderedThisFrame && _textures.Uploads == _lastUploads && viewport == _lastViewport
            && backBuffer == _lastBackBuffer && _drewWhole == DrawWhole && SameAsLast();
        _drewWhole = DrawWhole;
        _lastUploads = _textures.Uploads;
        _lastViewport = viewport;
        _lastBackBuffer = backBuffer;
        if (_lastCmds.Length < _cmdCount) _lastCmds = new Cmd[_cmds.Length];
        Array.Copy(_cmds, _lastCmds, _cmdCount);
        _lastCmdCount = _cmdCount;
    }

    private bool SameAsLast()
    {
        if (_cmdCount != _lastCmdCount) return false;
        for (int i = 0; i < _cmdCount; i++)
        {
            ref var a = ref _cmds[i];
            ref var b = ref _lastCmds[i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Texture, b.Texture) || a.Source != b.Source || a.Position != b.Position
                || a.Origin != b.Origin || a.Scale != b.Scale || a.Color != b.Color || a.Rotation != b.Rotation
                || a.Effects != b.Effects || a.Clip != b.Clip) return false;
        }
        return true;
    }

    /// <summary>Draws the frame built by the last <see cref="Prepare"/>.</summary>
    public void Submit()
    {
        _device.Clear(XColor.Black);
        Submit(_viewport);
    }

    private void PrepareFrame(Scene scene, XRect viewport)
    {
        if (viewport != _viewport)
        {
            // a new height makes every picture anew at its new size; the first frame keeps what was made
            // for it ahead (at the view's own size, and packed together on the atlas as planned)
            if (_viewport.Height != viewport.Height && _viewport.Height > 0) { Forget(); _textures.Clear(); }
            _viewport = viewport;
        }
        _scale = viewport.Height / Camera2D.CanvasHeight;
        _textures.UploadReady();

        // world
        _world.Clear();
        _lifted.Clear();
        _canvases.Clear();
        _treeIndex = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveInHierarchy) continue;
            var canvas = r.Get<Canvas>();
            if (canvas is not null) { _canvases.Add((canvas.SortingOrder, i, r)); continue; }
            CollectWorld(r);
        }
        _world.Sort(_byOrder);
        _lifted.Sort(_byLift);
        _canvases.Sort(_canvasOrder);

        if (!ReferenceEquals(scene, _glyphsFor) || _scale != _glyphsAt) WarmGlyphs(scene);
        if (_glyphWork.Count > 0) WarmSomeGlyphs();

        // texts that changed are drawn into their own textures first, then the frame is drawn
        _texts.BeginFrame();
        _labelsToDraw.Clear();
        for (int i = 0; i < _canvases.Count; i++) CollectLabels(_canvases[i].root);
        float ppu = Camera2D.PixelsPerUnit * _scale;
        for (int i = 0; i < _labelsToDraw.Count; i++) _texts.Label(_labelsToDraw[i], _scale);
        for (int i = 0; i < _world.Count; i++)
            if (_world[i].c is WorldText wt) _texts.World(wt, ppu * ScaleOf(wt.Object));
        if (_texts.Count > 4 * (_labelsToDraw.Count + _world.Count) + 64) _texts.Sweep(600);

        _cmdCount = 0;
        _clipDepth = 0;
        _scissor = viewport;
        _coverFrom = 0;
        var worldToScreen = Matrix3x2.CreateScale(Camera2D.PixelsPerUnit * _scale, -Camera2D.PixelsPerUnit * _scale)
            * Matrix3x2.CreateTranslation(viewport.X + viewport.Width / 2f - scene.Camera.Center.X * Camera2D.PixelsPerUnit * _scale,
                viewport.Y + viewport.Height / 2f + scene.Camera.Center.Y * Camera2D.PixelsPerUnit * _scale);
        for (int i = 0; i < _world.Count; i++)
        {
            switch (_world[i].c)
            {
                case SpriteRenderer sr: DrawSprite(sr, worldToScreen); break;
                case WorldText wt: DrawWorldText(wt, worldToScreen); break;
            }
        }

        // canvases
        var canvasToScreen = Matrix3x2.CreateScale(_scale) * Matrix3x2.CreateTranslation(viewport.X, viewport.Y);
        var canvasSize = new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight);
        int lifted = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            // what is lifted over the canvases drawn so far, and not over this one, goes in between
            while (lifted < _lifted.Count && ((SpriteRenderer)_lifted[lifted].c).AboveCanvas < _canvases[i].order) DrawSprite((SpriteRenderer)_lifted[lifted++].c, worldToScreen);
            DrawCanvasNode(_canvases[i].root, canvasToScreen, canvasSize, 1f);
        }
        while (lifted < _lifted.Count) DrawSprite((SpriteRenderer)_lifted[lifted++].c, worldToScreen);
        if (scene.Input.Focus.TryGetRing(out var ringMin, out var ringMax)) DrawFocusRing(ringMin, ringMax, canvasToScreen, viewport);
        FindHiddenBand();
        if (!DrawWhole) GroupByPage();
        ChooseNearest();
    }

    private ref Cmd Next()
    {
        if (_cmdCount == _cmds.Length) Array.Resize(ref _cmds, _cmds.Length * 2);
        return ref _cmds[_cmdCount++];
    }

    private void Quad(in AtlasRegion region, XRect source, XVec position, XColor color, float rotation, XVec origin, XVec scale, SpriteEffects effects)
    {
        ref var c = ref Next();
        c.Kind = CmdKind.Quad;
        c.Texture = region.Texture;
        c.Source = source;
        c.Position = position;
        c.Color = color;
        c.Rotation = rotation;
        c.Origin = origin;
        c.Scale = scale;
        c.Effects = effects;
        c.Shape = region.Shape;
        c.ShapeX = region.Source.X;
        c.ShapeY = region.Source.Y;
        c.InClip = _clipDepth > 0;
        c.OnGrid = OnTexelGrid(position, origin, scale, rotation);
        c.Nearest = false;
        if (region.Opaque && color.A == 255 && _clipDepth == 0 && Covers(c, _viewport)) _coverFrom = _cmdCount - 1;
    }

    /// <summary>True when an unrotated quad spans the whole view.</summary>
    private static bool Covers(in Cmd c, XRect view)
    {
        if (MathF.Abs(c.Rotation) > 1e-6f || c.Scale.X <= 0f || c.Scale.Y <= 0f) return false;
        float x0 = c.Position.X - c.Origin.X * c.Scale.X, y0 = c.Position.Y - c.Origin.Y * c.Scale.Y;
        float x1 = x0 + c.Source.Width * c.Scale.X, y1 = y0 + c.Source.Height * c.Scale.Y;
        return x0 <= view.X && y0 <= view.Y && x1 >= view.Right && y1 >= view.Bottom;
    }

    private void Submit(XRect viewport)
    {
        _batchOpen = false;
        Use(viewport, BlendState.AlphaBlend);
        XRect clip = viewport;
        int drawn = 0;
        long pixels = 0;
        for (int i = 0; i < _cmdCount; i++)
        {
            ref var c = ref _cmds[i];
            switch (c.Kind)
            {
                case CmdKind.Quad:
                    if (i < _coverFrom) break;
                    if (!DrawWhole && Outside(c, clip)) break; // wholly beyond the view or its clip: nothing of it is seen
                    bool hidden = i < _bandFrom && !DrawWhole;
                    if (hidden && _bandWhole) break;
                    if (!hidden && !DrawWhole && HasSolidPart(c, out _, out _))
                    {
                        i = DrawSolidGroup(i, clip, ref drawn, ref pixels) - 1;
                        break;
                    }
                    if (c.Shape is { } shape && Upright(c) && !DrawWhole)
                    {
                        Use(clip, BlendState.AlphaBlend);
                        DrawRuns(c, shape, hidden, 0, c.Source.Height, ref drawn, ref pixels);
                        break;
                    }
                    // a turned picture under the band is cut to the rest of the view
                    Use(hidden && !_rest.IsEmpty ? XRect.Intersect(clip, _rest) : clip, BlendState.AlphaBlend);
                    Put(c.Texture, c.Position, c.Source, c.Color, c.Rotation, c.Origin, c.Scale, c.Effects, c.Nearest);
                    drawn++;
                    pixels += Math.Min((long)(c.Source.Width * c.Scale.X * c.Source.Height * c.Scale.Y), (long)_activeClip.Width * _activeClip.Height);
                    break;
                case CmdKind.ClipBegin:
                case CmdKind.ClipEnd:
                    if (i < _coverFrom) break; // every clip before the cover is closed before it
                    clip = c.Clip;
                    break;
            }
        }
        if (_batchOpen) _batch.End();
        _batchOpen = false;
        QuadsDrawn = drawn;
        PixelsDrawn = pixels;
        QuadsCovered = 0;
        for (int i = 0; i < _coverFrom; i++) if (_cmds[i].Kind == CmdKind.Quad) QuadsCovered++;
    }

    /// <summary>Pixels the last frame's quads covered on screen (within the view), to tell how much is drawn over.</summary>
    public long PixelsDrawn { get; private set; }

    private XRect _activeClip, _wantClip;
    private BlendState _activeBlend = BlendState.AlphaBlend, _wantBlend = BlendState.AlphaBlend;
    private bool _batchOpen;

    /// <summary>The scissor and the blending for the quads that follow; the batch changes only when one is drawn.</summary>
    private void Use(XRect clip, BlendState blend)
    {
        _wantClip = clip;
        _wantBlend = blend;
    }

    /// <summary>
    /// Draws a quad, first starting a new batch when the scissor or the blending asked for is not the
    /// batch's: a batch is begun only for something to draw (an empty one still costs the device its
    /// state changes).
    /// </summary>
    private void Put(Texture2D texture, XVec position, XRect source, XColor color, float rotation, XVec origin, XVec scale, SpriteEffects effects, bool nearest)
    {
        var sampler = nearest ? SamplerState.PointClamp : SamplerState.LinearClamp;
        if (!_batchOpen || _wantClip != _activeClip || !ReferenceEquals(_wantBlend, _activeBlend) || !ReferenceEquals(sampler, _activeSampler))
        {
            if (_batchOpen) _batch.End();
            _device.ScissorRectangle = _wantClip;
            _batch.Begin(SpriteSortMode.Deferred, _wantBlend, sampler, null, _scissorOn);
            (_activeClip, _activeBlend, _activeSampler, _batchOpen) = (_wantClip, _wantBlend, sampler, true);
        }
        _batch.Draw(texture, position, source, color, rotation, origin, scale, effects, 0f);
    }

    private SamplerState _activeSampler = SamplerState.LinearClamp;

    /// <summary>
    /// True when each texel of the quad lies on one pixel: upright, a texel to a pixel, its corner on a
    /// pixel's corner. Filtering there reads every texel alone, so the nearest texel gives the very same
    /// pixels at a fraction of a software renderer's cost; anything between pixels is filtered. (Drawn
    /// whole, every picture is filtered: the frame the nearest ones must match.)
    /// </summary>
    internal static bool OnTexelGrid(XVec position, XVec origin, XVec scale, float rotation)
    {
        const float Slack = 1f / 512f; // below what a filter's weights can tell
        if (DrawWhole || rotation != 0f || MathF.Abs(scale.X - 1f) > 1e-5f || MathF.Abs(scale.Y - 1f) > 1e-5f) return false;
        float x = position.X - origin.X, y = position.Y - origin.Y;
        return MathF.Abs(x - MathF.Round(x)) < Slack && MathF.Abs(y - MathF.Round(y)) < Slack;
    }

    /// <summary>
    /// Below this many pixels, a row of quads on the texel grid is not worth a batch of its own: the batch
    /// costs a software renderer more than drawing those pixels nearest saves (about 8 µs against a third
    /// of a nanosecond a pixel on the machine it was measured on).
    /// </summary>
    private const long NearestBatchPixels = 30_000;

    /// <summary>
    /// Marks the quads drawn nearest: those on the texel grid, in a row of such quads (in the order they
    /// are drawn) that covers enough pixels to be worth a batch of its own. A few small pictures on the
    /// grid stay filtered, in the batch around them: there, filtering gives the very same pixels.
    /// </summary>
    private void ChooseNearest()
    {
        int i = _coverFrom;
        while (i < _cmdCount)
        {
            if (!OnGrid(_cmds[i])) { i++; continue; }
            int end = i;
            long pixels = 0;
            for (; end < _cmdCount && OnGrid(_cmds[end]); end++)
            {
                var b = Bounds(_cmds[end]);
                pixels += VisibleArea(b.X0, b.Y0, b.X1, b.Y1);
            }
            for (int k = i; k < end; k++) _cmds[k].Nearest = pixels >= NearestBatchPixels;
            i = end;
        }
    }

    private static bool OnGrid(in Cmd c) => c.Kind == CmdKind.Quad && c.OnGrid;

    /// <summary>True when the quad's box on screen (turned pictures included) misses the clip altogether.</summary>
    private static bool Outside(in Cmd c, XRect clip)
    {
        var b = Bounds(c);
        return b.X1 <= clip.X || b.Y1 <= clip.Y || b.X0 >= clip.Right || b.Y0 >= clip.Bottom;
    }

    private static bool Upright(in Cmd c) => MathF.Abs(c.Rotation) <= 1e-6f && c.Scale.X > 0f && c.Scale.Y > 0f;

    /// <summary>
    /// The rows of a quad's source (end exclusive) that are solid from edge to edge, less the row at each
    /// edge inside the picture where filtering reads the row beyond: drawn there, the quad hides all under it.
    /// </summary>
    private static bool HasSolidPart(in Cmd c, out int v0, out int v1)
    {
        v0 = v1 = 0;
        if (c.Kind != CmdKind.Quad || c.InClip || c.Color.A != 255 || c.Shape is not { HasSolidRows: true } shape || !Upright(c)) return false;
        int s0 = shape.SolidTop > 0 ? shape.SolidTop + 1 : 0, s1 = shape.SolidBottom < shape.Height ? shape.SolidBottom - 1 : shape.Height;
        v0 = Math.Max(s0 + c.ShapeY - c.Source.Y, 0);
        v1 = Math.Min(s1 + c.ShapeY - c.Source.Y, c.Source.Height);
        return v1 > v0;
    }

    /// <summary>The quad on screen (unrotated), as floats: left, top, right, bottom.</summary>
    private static (float x0, float y0, float x1, float y1) ScreenBox(in Cmd c)
    {
        var tl = c.Position - c.Origin * c.Scale;
        return (tl.X, tl.Y, tl.X + c.Source.Width * c.Scale.X, tl.Y + c.Source.Height * c.Scale.Y);
    }

    /// <summary>
    /// Draws a run of quads with solid parts (the sea's tiles, which overlap by a few pixels; see <see cref="CannotJoin"/>): first
    /// what is not solid, blended, then every solid part in one batch without blending (its pixels are
    /// written as they are, which is what blending an opaque pixel gives, at less cost). Returns the
    /// index after the run.
    /// </summary>
    private int DrawSolidGroup(int first, XRect clip, ref int drawn, ref long pixels)
    {
        int end = first + 1;
        while (end < _cmdCount && end - first < 8 && HasSolidPart(_cmds[end], out _, out _) && !CannotJoin(first, end)) end++;
        Use(clip, BlendState.AlphaBlend);
        for (int i = first; i < end; i++)
        {
            ref var c = ref _cmds[i];
            HasSolidPart(c, out int v0, out int v1);
            // the blended pieces (source rows above and below the solid part) reach one row into it,
            // so no pixel is left between them; the solid part drawn after writes over that row
            if (v0 > 0) DrawRuns(c, c.Shape!, false, 0, v0 + 1, ref drawn, ref pixels);
            if (v1 < c.Source.Height) DrawRuns(c, c.Shape!, false, v1 - 1, c.Source.Height, ref drawn, ref pixels);
        }
        Use(clip, BlendState.Opaque);
        for (int i = first; i < end; i++)
        {
            ref var c = ref _cmds[i];
            HasSolidPart(c, out int v0, out int v1);
            bool flipY = (c.Effects & SpriteEffects.FlipVertically) != 0;
            var (x0, y0, _, _) = ScreenBox(c);
            float ly = flipY ? c.Source.Height - v1 : v0;
            long area = VisibleArea(x0, y0 + ly * c.Scale.Y, x0 + c.Source.Width * c.Scale.X, y0 + (ly + v1 - v0) * c.Scale.Y);
            if (area == 0) continue; // a tile beyond the view
            Put(c.Texture, new XVec(x0, y0 + ly * c.Scale.Y), new XRect(c.Source.X, c.Source.Y + v0, c.Source.Width, v1 - v0), c.Color, 0f, XVec.Zero, c.Scale, c.Effects, c.Nearest);
            drawn++;
            pixels += area;
        }
        return end;
    }

    /// <summary>
    /// True when the candidate cannot join the run: its blended pieces, drawn before the run's solid parts,
    /// would be drawn over by an earlier quad's solid part where the candidate's own solid part, drawn
    /// after that, does not put them right (the sea's tiles overlap by a few pixels, and there it does).
    /// </summary>
    private bool CannotJoin(int first, int candidate)
    {
        ref var c = ref _cmds[candidate];
        HasSolidPart(c, out int v0, out int v1);
        var own = RowsBox(c, v0, v1);
        for (int i = first; i < candidate; i++)
        {
            ref var e = ref _cmds[i];
            HasSolidPart(e, out int e0, out int e1);
            var solid = RowsBox(e, e0, e1);
            if (v0 > 0 && !CoveredWithin(RowsBox(c, 0, v0 + 1), solid, own)) return true;
            if (v1 < c.Source.Height && !CoveredWithin(RowsBox(c, v1 - 1, c.Source.Height), solid, own)) return true;
        }
        return false;
    }

    /// <summary>Source rows [r0, r1) of an upright quad on screen: left, top, right, bottom.</summary>
    private static (float x0, float y0, float x1, float y1) RowsBox(in Cmd c, int r0, int r1)
    {
        var (x0, y0, x1, _) = ScreenBox(c);
        bool flipY = (c.Effects & SpriteEffects.FlipVertically) != 0;
        float top = flipY ? c.Source.Height - r1 : r0;
        return (x0, y0 + top * c.Scale.Y, x1, y0 + (top + r1 - r0) * c.Scale.Y);
    }

    /// <summary>True when the part of a that b overlaps lies inside cover (or a and b do not overlap).</summary>
    private static bool CoveredWithin((float x0, float y0, float x1, float y1) a, (float x0, float y0, float x1, float y1) b, (float x0, float y0, float x1, float y1) cover)
    {
        float x0 = MathF.Max(a.x0, b.x0), y0 = MathF.Max(a.y0, b.y0), x1 = MathF.Min(a.x1, b.x1), y1 = MathF.Min(a.y1, b.y1);
        if (x0 >= x1 || y0 >= y1) return true;
        return x0 >= cover.x0 && y0 >= cover.y0 && x1 <= cover.x1 && y1 <= cover.y1;
    }

    private long VisibleArea(float x0, float y0, float x1, float y1)
    {
        float w = MathF.Min(x1, _viewport.Right) - MathF.Max(x0, _viewport.X), h = MathF.Min(y1, _viewport.Bottom) - MathF.Max(y0, _viewport.Y);
        return w > 0 && h > 0 ? (long)(w * h) : 0;
    }

    /// <summary>Draws the inked runs of a picture that lie in its drawn part, leaving out those under the band.</summary>
    private void DrawRuns(in Cmd c, PictureShape shape, bool hidden, int rowFrom, int rowTo, ref int drawn, ref long pixels)
    {
        var tl = c.Position - c.Origin * c.Scale;
        bool flipX = (c.Effects & SpriteEffects.FlipHorizontally) != 0, flipY = (c.Effects & SpriteEffects.FlipVertically) != 0;
        var runs = shape.Runs;
        for (int r = 0; r < runs.Length; r++)
        {
            // the run in the quad's own source coordinates, cut to the part drawn
            int u0 = Math.Max(runs[r].X0 + c.ShapeX - c.Source.X, 0), u1 = Math.Min(runs[r].X1 + c.ShapeX - c.Source.X, c.Source.Width);
            int v0 = Math.Max(runs[r].Y0 + c.ShapeY - c.Source.Y, rowFrom), v1 = Math.Min(runs[r].Y1 + c.ShapeY - c.Source.Y, rowTo);
            if (u1 <= u0 || v1 <= v0) continue;
            float lx = flipX ? c.Source.Width - u1 : u0, ly = flipY ? c.Source.Height - v1 : v0;
            var at = new XVec(tl.X + lx * c.Scale.X, tl.Y + ly * c.Scale.Y);
            float bottom = at.Y + (v1 - v0) * c.Scale.Y, right = at.X + (u1 - u0) * c.Scale.X;
            if (hidden && at.Y >= _bandTop && bottom <= _bandBottom) continue;
            float x0 = MathF.Max(at.X, _viewport.X), x1 = MathF.Min(right, _viewport.Right);
            float y0 = MathF.Max(at.Y, _viewport.Y), y1 = MathF.Min(bottom, _viewport.Bottom);
            if (x1 <= x0 || y1 <= y0) continue; // wholly outside the view
            Put(c.Texture, at, new XRect(c.Source.X + u0, c.Source.Y + v0, u1 - u0, v1 - v0), c.Color, 0f, XVec.Zero, c.Scale, c.Effects, c.Nearest);
            drawn++;
            pixels += (long)((x1 - x0) * (y1 - y0));
        }
    }

    // Rows of the view that later pictures cover with solid rows from edge to edge (the sea under the
    // sky): what is drawn before them is left out there. The rest of the view, when it is one rectangle,
    // is where a turned picture under them is drawn.
    private readonly List<(int index, int x0, int x1, int y0, int y1)> _solids = new();
    private int _bandFrom, _bandTop, _bandBottom;
    private XRect _rest;
    private bool _bandWhole;

    private void FindHiddenBand()
    {
        _bandFrom = 0;
        _bandWhole = false;
        _rest = XRect.Empty;
        _solids.Clear();
        var view = _viewport;
        for (int i = _coverFrom; i < _cmdCount; i++)
        {
            ref var c = ref _cmds[i];
            if (!HasSolidPart(c, out int v0, out int v1)) continue;
            var tl = c.Position - c.Origin * c.Scale;
            bool flipY = (c.Effects & SpriteEffects.FlipVertically) != 0;
            float ly0 = flipY ? c.Source.Height - v1 : v0, ly1 = flipY ? c.Source.Height - v0 : v1;
            // the pixels whose centres the solid part covers
            int x0 = (int)MathF.Ceiling(tl.X - 0.5f), x1 = (int)MathF.Ceiling(tl.X + c.Source.Width * c.Scale.X - 0.5f);
            int y0 = (int)MathF.Ceiling(tl.Y + ly0 * c.Scale.Y - 0.5f), y1 = (int)MathF.Ceiling(tl.Y + ly1 * c.Scale.Y - 0.5f);
            if (x1 > x0 && y1 > y0) _solids.Add((i, x0, x1, y0, y1));
        }
        if (_solids.Count == 0) return;
        // walk the view from its left edge, each step on the solid part that reaches furthest right
        int at = view.X, top = view.Y, bottom = view.Bottom, from = int.MaxValue;
        while (at < view.Right)
        {
            int best = -1;
            for (int k = 0; k < _solids.Count; k++)
            {
                var s = _solids[k];
                if (s.x0 <= at && s.x1 > at && (best < 0 || s.x1 > _solids[best].x1)) best = k;
            }
            if (best < 0) return;
            var b = _solids[best];
            top = Math.Max(top, b.y0);
            bottom = Math.Min(bottom, b.y1);
            from = Math.Min(from, b.index);
            at = b.x1;
        }
        if (bottom <= top) return;
        _bandFrom = from;
        _bandTop = top;
        _bandBottom = bottom;
        _bandWhole = top <= view.Y && bottom >= view.Bottom;
        if (bottom >= view.Bottom) _rest = new XRect(view.X, view.Y, view.Width, top - view.Y);
        else if (top <= view.Y) _rest = new XRect(view.X, bottom, view.Width, view.Bottom - bottom);
        if (_rest.Height <= 0) _rest = XRect.Empty;
    }

    private void CollectWorld(SceneObject o)
    {
        if (!o.ActiveSelf) return; // walked from active parents only
        int index = _treeIndex++;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case SpriteRenderer sr when sr.Visible && sr.Sprite is not null && sr.Color.A > 0f:
                    if (sr.AboveCanvas is null) _world.Add((sr.SortingOrder, index, sr));
                    else _lifted.Add((sr.SortingOrder, index, sr));
                    break;
                case WorldText wt when wt.Visible && wt.Text.Length > 0 && wt.Color.A > 0f:
                    _world.Add((wt.SortingOrder, index, wt));
                    break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectWorld(children[i]);
    }

    private void CollectLabels(SceneObject o)
    {
        if (!o.ActiveSelf) return; // walked from active parents only
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Label l && l.Visible && l.Text.Length > 0) _labelsToDraw.Add(l);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectLabels(children[i]);
    }

    private static float ScaleOf(SceneObject o)
    {
        var m = o.WorldMatrix;
        return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    }

    private static XColor ToX(Color c, float alpha = 1f) => XColor.FromNonPremultiplied(
        new Microsoft.Xna.Framework.Vector4(c.R, c.G, c.B, c.A * alpha));

    private static void Decompose(in Matrix3x2 m, out XVec position, out float rotation, out float sx, out float sy)
    {
        position = new XVec(m.M31, m.M32);
        sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        rotation = MathF.Atan2(m.M12, m.M11);
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        sy = sx > 0f ? det / sx : 0f;
    }

    private void DrawSprite(SpriteRenderer sr, in Matrix3x2 worldToScreen)
    {
        var sprite = sr.Sprite!;
        float ppu = Camera2D.PixelsPerUnit * _scale;
        var (w, h) = TextureStore.PixelSize(sprite.WorldSize, ppu * sprite.RasterScale);
        var region = _textures.Get(sprite, w, h);
        var m = sr.Object.WorldMatrix * worldToScreen;
        Decompose(m, out var pos, out float rot, out float sx, out float sy);
        var effects = SpriteEffects.None;
        // the world is y-up and the screen y-down: a plain picture comes out with a negative y scale
        sy = -sy;
        if (sy < 0f) { sy = -sy; effects ^= SpriteEffects.FlipVertically; }
        if (sr.FlipX) effects ^= SpriteEffects.FlipHorizontally;
        if (sr.FlipY) effects ^= SpriteEffects.FlipVertically;
        var scale = new XVec(sx * sprite.WorldSize.X / w, sy * sprite.WorldSize.Y / h);
        var origin = new XVec(sprite.Pivot.X * w, sprite.Pivot.Y * h);
        Quad(region, region.Source, pos, ToX(sr.Color), rot, origin, scale, effects);
    }

    private void DrawWorldText(WorldText wt, in Matrix3x2 worldToScreen)
    {
        float ppu = Camera2D.PixelsPerUnit * _scale;
        var e = _texts.World(wt, ppu * ScaleOf(wt.Object));
        if (e is null) return;
        var p = Vector2.Transform(Vector2.Zero, wt.Object.WorldMatrix * worldToScreen);
        Quad(e.Region, e.Region.Source, new XVec(p.X + e.Origin.X, p.Y + e.Origin.Y), ToX(Color.White, wt.Color.A), 0f, XVec.Zero, XVec.One, SpriteEffects.None);
    }

    /// <summary>Draws a canvas branch top-down, carrying each rectangle's matrix and size to its children.</summary>
    private void DrawCanvasNode(SceneObject o, in Matrix3x2 parentToScreen, Vector2 parentSize, float alpha)
    {
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        ScrollView? clip = null;
        UIElement? owner = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g: alpha *= g.Alpha; break;
                case UIElement e when owner is null: owner = e; break;
            }
        }
        if (alpha <= 0f) return;
        Matrix3x2 m = parentToScreen;
        Vector2 size = parentSize;
        if (owner is not null)
        {
            m = owner.LocalMatrix(parentSize) * parentToScreen;
            size = owner.SizeIn(parentSize);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIImage img when img.Visible: DrawImage(img, m, size, alpha); break;
                case Label label when label.Visible && label.Text.Length > 0: DrawLabel(label, m, alpha); break;
                case ScrollBar bar: DrawScrollBar(bar, m, size, alpha); break;
                case ScrollView view: clip = view; break;
            }
        }
        XRect saved = _scissor;
        if (clip is not null)
        {
            _scissor = XRect.Intersect(ScreenRect(m, size), saved);
            ref var begin = ref Next();
            begin.Kind = CmdKind.ClipBegin;
            begin.Clip = _scissor;
            _clipDepth++;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawCanvasNode(children[i], m, size, alpha);
        if (clip is not null)
        {
            _scissor = saved;
            ref var end = ref Next();
            end.Kind = CmdKind.ClipEnd;
            end.Clip = saved;
            _clipDepth--;
        }
    }

    private XRect _scissor;

    private static readonly Color RingDark = Color.Hex("#1B2A4A"), RingBright = Color.Hex("#FFD84A");

    /// <summary>
    /// The focus ring over everything: a bright band inside a dark one, a little outside the focused
    /// thing, so it shows on the pale sky, the dark sea and the paper panels alike; kept inside the view.
    /// </summary>
    private void DrawFocusRing(Vector2 min, Vector2 max, in Matrix3x2 canvasToScreen, XRect viewport)
    {
        var a = Vector2.Transform(min, canvasToScreen);
        var b = Vector2.Transform(max, canvasToScreen);
        float t = MathF.Max(2f, MathF.Round(3f * _scale));
        float pad = 5f * _scale + 2f * t;
        float x0 = MathF.Max(a.X - pad, viewport.X), y0 = MathF.Max(a.Y - pad, viewport.Y);
        float x1 = MathF.Min(b.X + pad, viewport.Right), y1 = MathF.Min(b.Y + pad, viewport.Bottom);
        if (x1 - x0 < 4f * t || y1 - y0 < 4f * t) return;
        Band(x0, y0, x1, y1, 4f * t, RingDark);
        Band(x0 + t, y0 + t, x1 - t, y1 - t, 2f * t, RingBright);
    }

    private void Band(float x0, float y0, float x1, float y1, float t, Color color)
    {
        var white = _textures.White;
        var c = ToX(color, 1f);
        Quad(white, white.Source, new XVec(x0, y0), c, 0f, XVec.Zero, new XVec(x1 - x0, t), SpriteEffects.None);
        Quad(white, white.Source, new XVec(x0, y1 - t), c, 0f, XVec.Zero, new XVec(x1 - x0, t), SpriteEffects.None);
        Quad(white, white.Source, new XVec(x0, y0 + t), c, 0f, XVec.Zero, new XVec(t, y1 - y0 - 2f * t), SpriteEffects.None);
        Quad(white, white.Source, new XVec(x1 - t, y0 + t), c, 0f, XVec.Zero, new XVec(t, y1 - y0 - 2f * t), SpriteEffects.None);
    }

    private static XRect ScreenRect(in Matrix3x2 m, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(size, m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new XRect((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
    }

    private void DrawImage(UIImage img, in Matrix3x2 m, Vector2 size, float alpha)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        var color = img.Color;
        if (img.Object.Get<Button>() is { } button) color = Multiply(color, button.CurrentTint);
        Decompose(m, out _, out float rot, out float sx, out float sy);
        AtlasRegion region;
        int w, h;
        if (img.Sprite is { } sprite)
        {
            (w, h) = TextureStore.PixelSize(size, _scale * sprite.RasterScale);
            region = _textures.Get(sprite, w, h);
        }
        else
        {
            region = _textures.White;
            w = h = 1;
        }
        float fill = img.Fill == ImageFill.None ? 1f : img.FillAmount;
        if (fill <= 0f) return;
        XRect src = new(0, 0, w, h);
        Vector2 localTopLeft = Vector2.Zero;
        if (img.Fill is ImageFill.Horizontal or ImageFill.Radial)
            src.Width = Math.Max(1, (int)MathF.Round(w * fill));
        else if (img.Fill == ImageFill.Vertical)
        {
            int shown = Math.Max(1, (int)MathF.Round(h * fill));
            src = new XRect(0, h - shown, w, shown);
            localTopLeft = new Vector2(0, size.Y * (1f - shown / (float)h));
        }
        var pos = Vector2.Transform(localTopLeft, m);
        var scale = new XVec(sx * size.X / w, sy * size.Y / h);
        src.Offset(region.Source.X, region.Source.Y);
        Quad(region, src, new XVec(pos.X, pos.Y), ToX(color, alpha), rot, XVec.Zero, scale, SpriteEffects.None);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void DrawScrollBar(ScrollBar bar, in Matrix3x2 m, Vector2 size, float alpha)
    {
        Decompose(m, out var pos, out float rot, out float sx, out float sy);
        var white = _textures.White;
        Quad(white, white.Source, pos, ToX(bar.Color, alpha), rot, XVec.Zero, new XVec(sx * size.X, sy * size.Y), SpriteEffects.None);
        float share = bar.View?.VisibleShare ?? 1f;
        float scroll = bar.View?.Scroll ?? 0f;
        float handleH = MathF.Max(size.Y * share, 24f);
        var top = Vector2.Transform(new Vector2(0, (size.Y - handleH) * scroll), m);
        Quad(white, white.Source, new XVec(top.X, top.Y), ToX(bar.HandleColor, alpha), rot, XVec.Zero, new XVec(sx * size.X, sy * handleH), SpriteEffects.None);
    }

    private void DrawLabel(Label label, in Matrix3x2 m, float alpha)
    {
        var e = _texts.Label(label, _scale);
        if (e is null) return;
        Decompose(m, out _, out float rot, out float sx, out float sy);
        var at = Vector2.Transform(e.Origin, m);
        Quad(e.Region, e.Region.Source, new XVec(at.X, at.Y), ToX(Color.White, alpha * label.Color.A), rot, XVec.Zero,
            new XVec(sx / _scale, sy / _scale), SpriteEffects.None);
    }

    public void Dispose()
    {
        _texts.Dispose();
        _batch.Dispose();
        _scissorOn.Dispose();
    }
}
