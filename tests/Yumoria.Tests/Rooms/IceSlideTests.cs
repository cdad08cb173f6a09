using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;
using Yumoria.Game.State;

namespace Yumoria.Tests.Rooms;

/// <summary>The frozen walking bath: whoever steps onto it slides across to the far side.</summary>
[Collection("GameState")]
public sealed class IceSlideTests : IDisposable
{
    private readonly RefreshPlay _play = new();

    public void Dispose() => _play.Dispose();

    private string Said => RichText.Plain(_play.Node("msgText").Text?.Markup ?? "");

    [Theory]
    [InlineData("bath_yukadan", "up", "bath_rotenDoor")]
    [InlineData("bath_rotenDoor", "down", "bath_yukadan")]
    public void Stepping_onto_the_frozen_bath_slides_to_the_far_side_a_moment_later(string from, string direction, string farSide)
    {
        _play.StartOn(from, change: r => r.hotRoad = 2);
        _play.Frames(1.5f); // the start's own input lock is over
        _play.Play.movePlayerByMoveBtn(direction);

        Assert.Equal("bath_tunnelEntrance", Fm.currentSpot!.name);
        Assert.Contains("滑っちゃった", Said);
        Assert.False(_play.Play.eventSystem.Enabled);

        int? arrived = null, unlocked = null;
        for (var frame = 1; frame <= 60; frame++)
        {
            _play.Game.Frame(GameClock.FixedStep);
            if (arrived is null && Fm.currentSpot.name == farSide) arrived = frame;
            if (unlocked is null && _play.Play.eventSystem.Enabled) unlocked = frame;
        }
        // 0.3 s to the far side, taps blocked for 0.4 s, at 60 frames a second
        Assert.Equal((18, 24), (arrived, unlocked));
        Assert.Equal(farSide, Fm.currentSpot.name);
        Assert.Equal("bath_tunnelEntrance", Fm.prevSpot!.name);
        Assert.Equal(farSide, Gm.loadFile(0)!.spotName);
    }

    [Fact]
    public void Once_the_bath_is_warm_again_the_player_stops_on_it()
    {
        _play.StartOn("bath_yukadan", change: r => r.hotRoad = 99);
        _play.Must("""
            walk up
            wait 1
            expect spot bath_tunnelEntrance
            expect hidden bath_tunnelEntrance_w1
            """);
    }

    [Fact]
    public void Standing_on_the_frozen_bath_after_a_load_never_slides()
    {
        // Saved just after stepping on from the entrance side; the load itself is no step.
        _play.StartOn("bath_tunnelEntrance", previous: "bath_yukadan", change: r => r.hotRoad = 2);
        _play.Frames(1f);
        _play.Play.updateFlag();
        _play.Frames(1f);
        Assert.Equal("bath_tunnelEntrance", Fm.currentSpot!.name);
        Assert.True(_play.Node("bath_tunnelEntrance_w1").Shown);
        Assert.DoesNotContain("滑っちゃった", Said);
    }
}
