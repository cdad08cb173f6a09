using System.Collections;
using System.Globalization;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Collect;

namespace Yumoria.Game.Play;

/// <summary>The characters' profile list: built once at the start, then only shown and hidden.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Row slots when the scene data does not say how many (data-slots on profileList).</summary>
    public const int DefaultProfileSlots = 5;

    public ProfileRow?[] profileRowArr = Array.Empty<ProfileRow?>();

    /// <summary>One row per slot of the scene, in id order: the face, then the name with the description under it.</summary>
    public void addProfileRow()
    {
        if (N("profileRow") is not { } template || N("profileList") is not { } list) return;
        var slots = list.Data is { } d && d.TryGetValue("slots", out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? Math.Clamp(n, 0, Profile.Count) : Math.Min(DefaultProfileSlots, Profile.Count);
        profileRowArr = new ProfileRow?[slots];
        for (var k = 0; k < slots; k++)
        {
            var row = CloneRow(template, list, k);
            var face = row.FindDescendant(row.Name + "_face");
            if (face is not null)
            {
                face.Shown = true;
                SetPicture(face, "face/face_img_" + k.ToString(CultureInfo.InvariantCulture));
            }
            var name = row.FindDescendant(row.Name + "_name");
            SetText(name, Profile.profiles[k][0] + "\n<color=#ffffff><size=88%>" + Profile.profiles[k][1]);
            profileRowArr[k] = new ProfileRow(k, row, face, name, row.FindDescendant(row.Name + "_txt"));
        }
    }

    /// <summary>The profile button of the menu bar (and the list's close button): opens or closes the list.</summary>
    public void tapProfileBtn()
    {
        if (N("profilePop") is { Shown: true })
        {
            showProfile(false);
            changectrlMode("3d");
            Play("se_close");
        }
        else
        {
            showProfile(true);
            changectrlMode("menu");
            Play("se_menu");
        }
    }

    public void showProfile(bool open)
    {
        var pop = N("profilePop");
        var tab = N("profilePopTab");
        noTapTimer(0.3f);
        if (open)
        {
            DismissEventHintMarker();
            _ctx.Sequences.Stop("hideProfilePop");
            if (pop is not null)
            {
                pop.Shown = true;
                pop.Alpha = 0;
                // It fades in at once, as every panel: held back, it let taps through to what lies under it.
                Fader(pop).Fade(0, 1, 0.2f, 0);
            }
            if (tab is not null)
            {
                _ctx.Tweens.Kill(tab);
                tab.Scale = new Vec2(1.3f, 1.3f);
                _ctx.Tweens.ScaleTo(tab, 1f, 0.3f);
            }
            MenuKeys("profilePopCloseBtn");
            return;
        }
        if (pop is not null)
        {
            Fader(pop).Fade(1, 0, 0.2f, 0);
            StartSequence("hideProfilePop", HideAfter(pop, 0.3f));
        }
        if (tab is not null)
        {
            _ctx.Tweens.Kill(tab);
            _ctx.Tweens.ScaleTo(tab, 1.3f, 0.3f).SetEase(Easing.Linear);
        }
        MenuKeys(null);
    }
}
