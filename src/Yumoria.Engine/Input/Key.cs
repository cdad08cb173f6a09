namespace Yumoria.Engine.Input;

/// <summary>The keys the game binds; hosts map their own key codes onto these.</summary>
public enum Key
{
    None, Left, Right, Up, Down, Enter, Space, Escape, Tab, Back,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    PageUp, PageDown, Home, End, F1, F11, L,
}
