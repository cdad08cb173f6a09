/*
 * Records the taps a screen receives and acts on three handler names. Start stores the context
 * that the other methods use, so it has to run before the first tap.
 */
using System.Collections;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;

namespace Yumoria.Tests.Host;

/// <summary>A small screen with a panel, an input lock and a pair of argument buttons, for driving.</summary>
public sealed class DriverSampleController : IScreenController
{
    private ScreenContext _ctx = null!;
    public readonly List<string> Taps = new();

    public void Start(ScreenContext context) => _ctx = context;

    public void OnTap(Node button, ButtonBinding binding)
    {
        // Recorded before the switch, so handlers without a case are listed too. Handler "pick"
        // with argument "2" becomes "pick 2"; without an argument there is no trailing space.
        Taps.Add(binding.Handler + (binding.Arg.Length > 0 ? " " + binding.Arg : ""));
        switch (binding.Handler)
        {
            case "open":
                _ctx.Require("panel").Shown = true;
                _ctx.Audio["se_menu"].Play();
                _ctx.Audio["bgm_rounge"].Play();
                break;
            case "close": _ctx.Require("panel").Shown = false; break;
            case "lock": _ctx.Sequences.Start("lock", Lock()); break;
        }
    }

    private IEnumerator Lock()
    {
        _ctx.Input.Enabled = false;
        yield return new WaitSeconds(2f);
        _ctx.Input.Enabled = true;
    }
}
