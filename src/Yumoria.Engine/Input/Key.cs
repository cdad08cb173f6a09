namespace Yumoria.Engine.Input;

/// <summary>
/// The keys the game binds; hosts map their own key codes onto these. The last three name what
/// they do rather than a key: a gamepad's Start and shoulder buttons reach them.
/// </summary>
public enum Key
{
    None, Left, Right, Up, Down, Enter, Space, Escape, Tab, Back,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    PageUp, PageDown, Home, End, F1, F11, L,
    Menu, PreviousItem, NextItem,

    /// <summary>Either Ctrl key: only ever held (<see cref="InputDispatcher.IsHeld"/>), never bound to a tap.</summary>
    Control,
}
