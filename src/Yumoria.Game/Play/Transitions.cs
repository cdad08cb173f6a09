using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Timing;
using Yumoria.Game.View;

namespace Yumoria.Game.Play;

/// <summary>
/// Leaving the play screen: a scene change behind the blackout, the interstitial advert that goes
/// with the return to the title, and the reset of the chapter interlude. (The endings leave
/// through their script actions; what follows them runs on the title screen.)
/// </summary>
public sealed partial class GamePlayUI
{
    /// <summary>The blackout, then the scene (matched without regard to case) once the screen is dark.</summary>
    public IEnumerator sceneLoadAfterEyecatch(float time, string scene) => sceneLoadAfterEyecatch(time, scene, false);

    /// <summary>As above; the third value is not used.</summary>
    public IEnumerator sceneLoadAfterEyecatch(float time, string scene, bool continued)
    {
        anten();
        yield return new WaitSeconds(time);
        sceneLoad(scene);
    }

    /// <summary>Asks the advert manager for an interstitial after a while (the return to the title).</summary>
    public IEnumerator delayInterAds(float time)
    {
        yield return new WaitSeconds(time);
        ads.ShowAds();
    }

    /// <summary>
    /// Puts the chapter interlude back as it is before it plays: the bands folded to nothing, the
    /// logo invisible at twice its size, everything hidden, and the menu bar back.
    /// </summary>
    public void eyecatchEnd(bool continued)
    {
        foreach (var band in new[] { "eyecatchBg1", "eyecatchBg2", "eyecatchBg3", "eyecatchBg4" })
            if (N(band) is { } b)
            {
                _ctx.Tweens.Kill(b);
                b.Scale = b.Scale with { X = 0 };
            }
        if (N("eyecatchLogo") is { } logo)
        {
            _ctx.Tweens.Kill(logo);
            CanvasFader.Begin(logo, true, 0, true, null);
            logo.Alpha = 0;
            logo.Scale = new Vec2(2, 2);
        }
        Show("eyecatch", false);
        Show("eyecatchCmTxt", false);
        Show("menuBtns", true);
    }

    /// <summary>The interlude's own end, as its scene data calls it.</summary>
    public void eyecatchEnd() => eyecatchEnd(false);
}
