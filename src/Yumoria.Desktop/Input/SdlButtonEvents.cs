using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Yumoria.Desktop.Input;

/// <summary>
/// Watches the window system's event queue for presses and releases of the primary mouse button
/// (touch arrives as the same events), so none is lost between two frames, and for where the
/// pointer last moved over the window: the events give it relative to the window itself, which
/// some window managers' placement makes the mouse state get wrong (it is read against the
/// window's position on the screen). It hooks into the SDL library the window already runs on;
/// where that is not possible it reports that it has no events, and the frame's mouse state is
/// used instead.
/// </summary>
internal sealed class SdlButtonEvents : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(EventWatch filter, IntPtr userdata);

    private readonly ConcurrentQueue<ButtonEvent> _queue = new();
    private readonly EventWatch? _watch;
    private readonly WatchCall? _remove;
    private readonly List<ButtonEvent> _frame = [];

    private SdlButtonEvents(WatchCall add, WatchCall remove)
    {
        _watch = OnEvent;
        _remove = remove;
        add(_watch, IntPtr.Zero);
    }

    private SdlButtonEvents()
    {
    }

    // The last motion's position, packed as x in the high half and y in the low half; long.MinValue: none yet.
    private long _position = long.MinValue;

    /// <summary>Where the pointer last moved over the window (window pixels), or null before any motion was reported.</summary>
    public (int X, int Y)? LastPosition
    {
        get
        {
            var p = Interlocked.Read(ref _position);
            return p == long.MinValue ? null : ((int)(p >> 32), (int)(p & 0xffffffff));
        }
    }

    /// <summary>Whether button events are being watched.</summary>
    public bool IsHooked => _watch is not null;

    /// <summary>Hooks into the window system's queue, or returns a watcher without events and says why.</summary>
    public static SdlButtonEvents Start(out string? why)
    {
        why = null;
        if (Platform.SdlLibrary.Function<WatchCall>("SDL_AddEventWatch") is { } add && Platform.SdlLibrary.Function<WatchCall>("SDL_DelEventWatch") is { } del)
            return new SdlButtonEvents(add, del);
        why = "the window system's event queue could not be watched; clicks are read once a frame";
        return new SdlButtonEvents();
    }

    /// <summary>The presses and releases since the last call, in order; null when nothing is watched.</summary>
    public IReadOnlyList<ButtonEvent>? TakeFrame()
    {
        if (!IsHooked) return null;
        _frame.Clear();
        while (_queue.TryDequeue(out var e)) _frame.Add(e);
        return _frame;
    }

    private int OnEvent(IntPtr userdata, IntPtr e)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), x, y: x and y at the same places.
        var type = (uint)Marshal.ReadInt32(e, 0);
        if (type is MouseMotion or MouseButtonDown or MouseButtonUp)
            Interlocked.Exchange(ref _position, ((long)Marshal.ReadInt32(e, 20) << 32) | (uint)Marshal.ReadInt32(e, 24));
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(e, 16) == LeftButton)
            _queue.Enqueue(new ButtonEvent(type == MouseButtonDown, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
        return 1;
    }

    public void Dispose()
    {
        if (_watch is not null) _remove?.Invoke(_watch, IntPtr.Zero);
    }
}
