using Microsoft.Xna.Framework.Input;

namespace Yumoria.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame. The window's key events are counted as well as the
/// keyboard state read once a frame, so a key pressed and let go between two frames (a quick tap,
/// at the idle screen's slower tick; a remote desktop; a tool that types) still counts. A key held
/// down counts once: the system's repeats while it is held are not presses.
/// </summary>
public sealed class KeyPresses
{
    private readonly object _gate = new();
    private readonly HashSet<Keys> _down = [];
    private readonly HashSet<Keys> _pressed = [];
    private KeyboardState _last;

    /// <summary>The window reported the key going down (repeats included).</summary>
    public void Down(Keys key)
    {
        lock (_gate)
            if (_down.Add(key)) _pressed.Add(key);
    }

    public void Up(Keys key)
    {
        lock (_gate) _down.Remove(key);
    }

    /// <summary>The keys pressed since the last call: those the events reported and those the state shows newly down.</summary>
    public IReadOnlySet<Keys> TakeFrame(KeyboardState now)
    {
        var pressed = new HashSet<Keys>();
        lock (_gate)
        {
            pressed.UnionWith(_pressed);
            _pressed.Clear();
            // A release the window never reported (it lost the focus meanwhile): the key is up.
            _down.RemoveWhere(k => !now.IsKeyDown(k));
        }
        foreach (var key in now.GetPressedKeys())
            if (!_last.IsKeyDown(key)) pressed.Add(key);
        _last = now;
        return pressed;
    }
}
