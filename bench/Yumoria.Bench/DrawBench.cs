/*
 * Compares the scene renderer with a plain sprite batch in a live window, in phases counted by
 * _frame: warm-up, measured frames in which both draw the same pictures one after the other, then
 * frames in which the two views alternate. LoadContent starts the scene, waits for its textures
 * and records the sprites for the bare loop. Update advances the game, Draw times both halves, and
 * EndDraw completes the timing of a switching frame. Report prints the collected milliseconds and
 * closes the window.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Yumoria.Desktop.Platform;
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;
using Yumoria.Host;

namespace Yumoria.Bench;

/// <summary>
/// In a real window: the frame cost of drawing 300 textured nodes and three text blocks (one
/// revealing) against a bare sprite-batch loop over the same textures, side by side; then the
/// worst frame while two full-screen views take turns.
/// </summary>
public sealed class DrawBench : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _gfx;
    private readonly string _scenes;
    private readonly byte[] _font;
    private GameRunner _game = null!;
    private TextureCache _textures = null!;
    private SceneRenderer _renderer = null!;
    private SpriteBatch _bare = null!;
    /// <summary>
    /// A snapshot in window coordinates, taken once at load; nodes that move later are not
    /// followed.
    /// </summary>
    private readonly List<(Texture2D Tex, Rectangle Src, Vector2 Pos, float Rot, Vector2 Scale)> _bareSprites = new();
    private int _frame;
    /// <summary>
    /// The lists pair up by frame: _ours with _bareMs while text is shown, _noText with _bareNoText
    /// after it is hidden.
    /// </summary>
    private readonly List<double> _ours = new(), _bareMs = new(), _switch = new(), _noText = new(), _bareNoText = new();
    private readonly Stopwatch _sw = new();
    private Node _viewA = null!, _viewB = null!;
    private Typewriter _typewriter = null!;
    /// <summary>
    /// Frames 0 to 59 warm up, 60 to 1559 are measured with text, 1560 to 3059 without, and 3060 to
    /// 3659 switch views.
    /// </summary>
    private const int Warmup = 60, Measured = 3000, SwitchFrames = 600;

    public DrawBench(string scenes, byte[] font)
    {
        _scenes = scenes;
        _font = font;
        // Waiting for the vertical retrace would put the display's rhythm into the switching
        // times.
        _gfx = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = false, PreferredBackBufferWidth = 640, PreferredBackBufferHeight = 1136 };
        // With a fixed step the framework may run several updates for one draw; Update relies on
        // _frame, which Draw advances, so the two must alternate.
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        var log = new MemoryLog();
        _textures = new TextureCache(GraphicsDevice, log);
        _renderer = new SceneRenderer(GraphicsDevice, _textures, new TextRenderer(_font));
        _bare = new SpriteBatch(GraphicsDevice);
        var paths = AppPaths.FromEnvironment(Path.GetTempPath());
        _game = new GameRunner(paths, new GameSettings(), log, new SilentAudioBackend(), extraScenes: _scenes);
        _game.View = new CanvasView(640, 1136);
        _game.Start(BenchScene.Name);
        var nodes = _game.Director.Current!.Nodes;
        _viewA = nodes.Find("viewA")!;
        _viewB = nodes.Find("viewB")!;
        _typewriter = nodes.Find("t3")!.AddComponent(new Typewriter());
        _textures.Want(SceneRenderer.Groups(nodes.Root).Select(g => new TextureCache.Wish(g, SceneRenderer.PicturesUnder(g).ToList())));
        // Uploading has to finish first: the sprite list below needs a texture from Get for each
        // picture, and late uploads would land in the measured frames.
        while (_textures.IsWarming)
        {
            Thread.Sleep(5);
            _textures.UploadReady(TimeSpan.FromMilliseconds(50));
        }
        // The bare loop draws the same textures at the same places, as a sprite batch alone would.
        foreach (var n in nodes.Root.SelfAndDescendants())
        {
            if (n.Picture is null) continue;
            var sprite = _textures.Get(n.Picture, 1f, SceneRenderer.GroupOf(n))!.Value;
            var w = SceneRenderer.CanvasToWindow(_game.View).Then(n.WorldTransform);
            var p = w.Apply(new Vec2(n.Picture.Bounds.Left, n.Picture.Bounds.Top));
            var (_, rot, scale) = w.Decompose();
            // SpriteBatch takes radians, so a rotation of 90 becomes about 1.571. The Y scale
            // changes sign for a window whose y runs downwards.
            _bareSprites.Add((sprite.Texture, sprite.Source, new Vector2(p.X, p.Y), rot * MathF.PI / 180, new Vector2(scale.X, -scale.Y)));
        }
    }

    protected override void Update(GameTime gameTime)
    {
        // Restarting the text every 120 frames, frame 0 included, gives t3 something to reveal
        // throughout the run.
        if (_frame % 120 == 0) _typewriter.Show(new string('湯', 80), 110);
        if (_frame >= Warmup + Measured && (_frame - Warmup - Measured) % 30 == 0)
        {
            // Frame 3060 gives 0 and shows viewA, 3090 gives 1 and shows viewB, 3120 shows viewA
            // again.
            var showA = ((_frame - Warmup - Measured) / 30) % 2 == 0;
            _viewA.Shown = showA;
            _viewB.Shown = !showA;
        }
        _sw.Restart();
        // The game advances by the same step however long the frame really took, so its state does
        // not depend on the machine's speed.
        _game.Frame(GameClock.FixedStep);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        var root = _game.Director.Current!.Nodes.Root;
        if (_frame < Warmup + Measured)
        {
            // Each half ends by waiting for the GPU (a one-pixel read), so the figures are the drawing itself, not its queueing.
            Finish();
            // Taken after the wait, so the clear and the previous frame's leftovers are not
            // charged to the scene renderer.
            var t0 = Stopwatch.GetTimestamp();
            _renderer.Draw(root, _game.View);
            Finish();
            var t1 = Stopwatch.GetTimestamp();
            _bare.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            foreach (var s in _bareSprites) _bare.Draw(s.Tex, s.Pos, s.Src, Microsoft.Xna.Framework.Color.White, s.Rot, Vector2.Zero, s.Scale, SpriteEffects.None, 0);
            // In deferred mode the sprites are submitted here, so End belongs inside the timed
            // stretch.
            _bare.End();
            Finish();
            var t2 = Stopwatch.GetTimestamp();
            if (_frame >= Warmup)
            {
                // The second half draws the pictures alone, to see what the three text blocks cost.
                var withText = _frame < Warmup + Measured / 2;
                // This sets up the next frame, hence _frame + 1: at frame 1559 the test 1560 <
                // 1560 fails, the texts are hidden, and 1560 is the first frame without them.
                foreach (var t in new[] { "t1", "t2", "t3" }) _game.Director.Current!.Nodes.Find(t)!.Shown = _frame + 1 < Warmup + Measured / 2;
                (withText ? _ours : _noText).Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                (withText ? _bareMs : _bareNoText).Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            }
        }
        else
        {
            _renderer.Draw(root, _game.View);
            _timeSwitch = true;
        }
        // Advanced at the end of Draw, so Update and Draw of one frame see the same number.
        _frame++;
        if (_frame >= Warmup + Measured + SwitchFrames) Report();
        base.Draw(gameTime);
    }

    /// <summary>
    /// Raised by Draw in the switching phase and lowered by EndDraw, which keeps the measured
    /// frames out of _switch.
    /// </summary>
    private bool _timeSwitch;

    /// <summary>A switching frame is timed from its update to the end of its present.</summary>
    protected override void EndDraw()
    {
        // The base call presents the frame, so it must come before the stopwatch is read.
        base.EndDraw();
        if (!_timeSwitch) return;
        _timeSwitch = false;
        _switch.Add(_sw.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Reused by each wait, so that measuring does not allocate an array several times a frame.
    /// </summary>
    private readonly Microsoft.Xna.Framework.Color[] _pixel = new Microsoft.Xna.Framework.Color[1];

    /// <summary>Waits until the GPU has done everything asked of it so far.</summary>
    private void Finish() => GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), _pixel, 0, 1);

    private void Report()
    {
        Console.WriteLine($"draw bench: {_bareSprites.Count} textured nodes, 3 text blocks (one revealing), 640x1136");
        Console.WriteLine(Stats.Summary("  scene renderer ", _ours));
        Console.WriteLine(Stats.Summary("  bare SpriteBatch", _bareMs));
        // A ratio above 1 means the scene renderer is slower: 0.90 ms against 0.60 ms prints 1.50.
        // Each is a ratio of two percentiles, not a percentile of per-frame ratios.
        Console.WriteLine($"  p99 ratio {Stats.Percentile(_ours, 99) / Stats.Percentile(_bareMs, 99):0.00}, median ratio {Stats.Percentile(_ours, 50) / Stats.Percentile(_bareMs, 50):0.00}");
        Console.WriteLine(Stats.Summary("  scene renderer, pictures only", _noText));
        Console.WriteLine(Stats.Summary("  bare SpriteBatch (same frames)", _bareNoText));
        Console.WriteLine($"  pictures only: p99 ratio {Stats.Percentile(_noText, 99) / Stats.Percentile(_bareNoText, 99):0.00}, median ratio {Stats.Percentile(_noText, 50) / Stats.Percentile(_bareNoText, 50):0.00}");
        Console.WriteLine(Stats.Summary("  view switching (update + draw + present, a switch every 30 frames)", _switch));
        Exit();
    }
}
