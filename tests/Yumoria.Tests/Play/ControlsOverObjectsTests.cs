using Yumoria.Engine.Nodes;
using Yumoria.Game.World;
using Yumoria.Tests.Rooms;

namespace Yumoria.Tests.Play;

/// <summary>Nothing a player must find lies under a control of the play screen.</summary>
[Collection("GameState")]
public class ControlsOverObjectsTests
{
    /// <summary>The play screen's controls that sit over the views.</summary>
    private static readonly string[] Controls = ["walkBtns", "menuBtns", "mapTabsWrap", "items", "spotName", "msgWrap", "spopCloseBtn"];

    /// <summary>Every spot early in the story and late in it, when other people and pictures are there.</summary>
    public static TheoryData<string, string> Spots()
    {
        var data = new TheoryData<string, string>();
        foreach (var spot in SpotGraph.SpotNames)
        {
            data.Add(spot, "chapter=2");
            data.Add(spot, "chapter=5 jacuzziTeam=1 barrierSticker=1 hotRoad=3 item[29]=1");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void No_room_objects_centre_lies_under_a_control(string spot, string state) => NothingUnderControls(spot, state, false);

    /// <summary>Every spot late in the story, with large text and a remark up: the talk window is its taller self.</summary>
    public static TheoryData<string> LateSpots() => [.. SpotGraph.SpotNames];

    [Theory]
    [MemberData(nameof(LateSpots))]
    public void No_room_objects_centre_lies_under_the_taller_talk_window(string spot) =>
        NothingUnderControls(spot, "chapter=5 jacuzziTeam=1 barrierSticker=1 hotRoad=3 item[29]=1", true);

    private static void NothingUnderControls(string spot, string state, bool largeTextRemark)
    {
        using var g = new GuestRoomPlay();
        g.H.Settings.LargeText = largeTextRemark;
        g.StartOn(spot, state);
        g.H.Frames(1.5f);
        if (largeTextRemark)
        {
            g.Play.talk("レナ", 0, "なにか見つかるかな");
            Assert.True(g.Node("msgBgLarge").IsShownInHierarchy, "the talk window is not grown");
        }
        var view = g.Node("scene_" + spot);
        var input = g.H.Game.Director.Input;
        var covered = new List<string>();
        foreach (var obj in view.SelfAndDescendants().Where(n => n.Button is { Handler: "searchRoom" } && ShownWithAncestors(n)))
        {
            var centre = obj.WorldBounds().Center;
            if (input.HitTest(centre) is not { } top || top == obj || IsWithin(top, obj)) continue;
            var control = Controls.FirstOrDefault(c => IsWithin(top, g.Node(c)));
            if (control is not null) covered.Add($"{obj.Name} under {top.Name} ({control})");
        }
        Assert.True(covered.Count == 0, $"{spot}: " + string.Join(", ", covered));
    }

    private static bool ShownWithAncestors(Node n)
    {
        for (var p = n; p is not null; p = p.Parent)
            if (!p.Shown) return false;
        return true;
    }

    private static bool IsWithin(Node n, Node root)
    {
        for (var p = n; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
