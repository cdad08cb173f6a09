/*
 * Holds one static table that pairs the window library's key codes with the engine's own keys, as
 * plain data with no lookup of its own.
 */
using Microsoft.Xna.Framework.Input;
using EKey = Yumoria.Engine.Input.Key;

namespace Yumoria.Desktop.Platform;

/// <summary>The window's keys that the game binds, in engine terms.</summary>
public static class KeyMap
{
    /// <summary>
    /// Each XNA key stands here once, but an engine key may have two sources: D1 comes from both
    /// Keys.D1 and Keys.NumPad1. Code that reads the table by engine key has to accept either
    /// source.
    /// </summary>
    public static readonly (Keys Xna, EKey Engine)[] Pairs =
    {
        (Keys.Left, EKey.Left), (Keys.Right, EKey.Right), (Keys.Up, EKey.Up), (Keys.Down, EKey.Down),
        (Keys.Enter, EKey.Enter), (Keys.Space, EKey.Space), (Keys.Escape, EKey.Escape), (Keys.Tab, EKey.Tab),
        (Keys.Back, EKey.Back), (Keys.D1, EKey.D1), (Keys.D2, EKey.D2), (Keys.D3, EKey.D3), (Keys.D4, EKey.D4),
        (Keys.D5, EKey.D5), (Keys.D6, EKey.D6), (Keys.D7, EKey.D7), (Keys.D8, EKey.D8), (Keys.D9, EKey.D9),
        (Keys.D0, EKey.D0), (Keys.NumPad1, EKey.D1), (Keys.NumPad2, EKey.D2), (Keys.NumPad3, EKey.D3),
        (Keys.NumPad4, EKey.D4), (Keys.NumPad5, EKey.D5), (Keys.NumPad6, EKey.D6), (Keys.NumPad7, EKey.D7),
        (Keys.NumPad8, EKey.D8), (Keys.NumPad9, EKey.D9), (Keys.PageUp, EKey.PageUp), (Keys.PageDown, EKey.PageDown),
        (Keys.Home, EKey.Home), (Keys.End, EKey.End), (Keys.F1, EKey.F1), (Keys.L, EKey.L),
    };
}
