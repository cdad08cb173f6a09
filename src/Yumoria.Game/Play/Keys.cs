using Yumoria.Engine.Input;

namespace Yumoria.Game.Play;

/// <summary>The keyboard as a second pair of hands: each key taps what a player would tap.</summary>
public sealed partial class GamePlayUI
{
    private void BindKeys()
    {
        var input = _ctx.Input;
        input.BindKey(Key.Left, "turnLBtn");
        input.BindKey(Key.Right, "turnRBtn");
        input.BindKey(Key.Up, "walkFBtn");
        input.BindKey(Key.Down, "walkBBtn");
        // Enter and Space answer the alert, or else advance the talk.
        input.BindKey(Key.Enter, "btn_ok", "btn_yes", "msgNextBtn");
        input.BindKey(Key.Space, "btn_ok", "msgNextBtn");
        // Esc backs out of what is open: the question, the elevator, the item close-up, a close-up panel, the map.
        input.BindKey(Key.Escape, "btn_no", "elevatorPopClose", "itemDialogueCloseBtn", "spopCloseBtn", "mapCloseBtn");
        input.BindKey(Key.L, OpenTalkLogKey);
        // A gamepad's Start opens the menu, or closes it again.
        input.BindKey(Key.Menu, "menuPopClose", "menuBtn");
        BindItemKeys();
    }
}
