using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;
using Yumoria.Game.World;

namespace Yumoria.Game.Play;

/// <summary>Turns the flags back into what the views show, and saves.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>
    /// Recomputes the scene from the store: the rules that hold everywhere, then those of the
    /// spot the player stands on, then the floor map's page, then the slot's save file.
    /// </summary>
    public void updateFlag()
    {
        Rooms.SceneRefresh.Everywhere.Apply(this);
        // The sentinel spot is named "f8_main", so it gets the living room's rules.
        if (Fm.currentSpot is { } here && Rooms.SceneRefresh.Spots.TryGetValue(here.name, out var rules)) rules.Apply(this);
        changeMapTab(currentFloorNum);
        Gm.saveFile(Fm.fileNum);
    }

    /// <summary>The name of the timed sequence that carries the player across the frozen walking bath.</summary>
    public const string IceSlideSequence = "slideAcrossIce";

    /// <summary>
    /// Starts the slide across the frozen walking bath. A refresh nested in an item use runs
    /// the spot's rules too; one slide under way is enough.
    /// </summary>
    public void startIceSlide(string target)
    {
        if (_ctx.Sequences.IsRunning(IceSlideSequence) || !spots.TryGet(target, out var spot)) return;
        StartSequence(IceSlideSequence, slideAcrossIce(spot));
    }

    private IEnumerator slideAcrossIce(Spot target)
    {
        talk(Speakers.Rena, Faces.Rena, "床が凍ってて途中で止まれない…！\n向こう側まで滑っちゃった。");
        noTapTimer(0.4f);
        yield return new WaitSeconds(0.3f);
        movePlayer(target);
    }
}
