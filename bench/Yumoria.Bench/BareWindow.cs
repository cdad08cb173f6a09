using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace Yumoria.Bench;

/// <summary>
/// The baseline every window figure is held against: a MonoGame window with MonoGame's own
/// defaults that clears and presents, nothing more. Run as its own process so its start, its
/// memory and its CPU are measured the way the game's are. It prints the same "first frame" line
/// as the game and exits after the given seconds (or runs until killed).
/// </summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _gfx;
    private readonly double _seconds;
    private readonly Stopwatch _running = new();
    private bool _firstFrame;
    private readonly List<double> _frames = new();
    private long _frameStart;

    public BareWindow(int width, int height, double seconds)
    {
        _seconds = seconds;
        _gfx = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
    }

    protected override void Update(GameTime gameTime)
    {
        _frameStart = Stopwatch.GetTimestamp();
        if (_seconds > 0 && _running.Elapsed.TotalSeconds > _seconds) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_firstFrame)
        {
            _frames.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
            return;
        }
        _firstFrame = true;
        _running.Start();
        using var self = Process.GetCurrentProcess();
        Console.Error.WriteLine($"bare: info: first frame {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_frames.Count > 0)
            Console.Error.WriteLine($"bare: info: frames: {_frames.Count}, update+draw+present median {Stats.Percentile(_frames, 50):0.00} ms, p99 {Stats.Percentile(_frames, 99):0.00} ms, worst {_frames.Max():0.00} ms, over 8 ms {_frames.Count(ms => ms > 8)}");
        Console.Error.WriteLine($"bare: info: peak resident memory {Procs.PeakResidentMegabytes(Environment.ProcessId)} MB");
        base.OnExiting(sender, args);
    }
}
