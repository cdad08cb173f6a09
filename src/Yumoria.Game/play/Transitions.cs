/*
 * Iterator steps that run only once a sequence advances them, so even the blackout waits for the
 * first step.
 */
using System.Collections;
using Yumoria.Engine.Timing;

namespace Yumoria.Game.Play;

/// <summary>Leaving the play screen.</summary>
public sealed partial class GamePlayUI
{
    public IEnumerator sceneLoadAfterEyecatch(float seconds, string scene)
    {
        anten();
        yield return new WaitSeconds(seconds);
        // Any casing of "titleScreen" becomes GameScreens.Title; other names pass unchanged.
        sceneLoad(string.Equals(scene, "titleScreen", StringComparison.OrdinalIgnoreCase) ? GameScreens.Title : scene);
    }

    public IEnumerator delayInterAds(float seconds)
    {
        yield return new WaitSeconds(seconds);
    }
}
