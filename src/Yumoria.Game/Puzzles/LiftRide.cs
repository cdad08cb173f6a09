using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Rooms.Lobby;

namespace Yumoria.Game.Puzzles;

/// <summary>The ride on the lift over the water to the piano island, once its lights are set.</summary>
public sealed class LiftRide : Puzzle
{
    public const string Sequence = "rideLift";

    /// <summary>Input is blocked for the ride (two pictures of half a second each).</summary>
    public const float RideSeconds = 1.0f, StepSeconds = 0.5f;

    /// <summary>Rides across; a ride under way is not started again.</summary>
    public void rideLift()
    {
        if (V.IsRunning(Sequence)) return;
        V.Run(Sequence, Ride());
    }

    private IEnumerator Ride()
    {
        V.Open("pop_lift");
        V.Say(LobbyLines.Line("f1_corner_lift.ride"));
        V.LockInput(RideSeconds);
        V.Show("pop_lift_s2", true);
        yield return new WaitSeconds(StepSeconds);
        V.Show("pop_lift_s2", false);
        V.Show("pop_lift_s3", true);
        yield return new WaitSeconds(StepSeconds);
        V.Move("f1_piano");
    }
}
