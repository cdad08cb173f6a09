using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Collect;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// Getting an item: the icon flies from where the player tapped to the middle of the screen
/// under its name and a wheel of rays, then shrinks into its slot, where the new button pops in.
/// </summary>
public sealed partial class GamePlayUI
{
    /// <summary>From getItem: the icon leaves the middle for the bar.</summary>
    public const float ItemShownSeconds = 1.0f;
    /// <summary>From getItem: the new button starts to pop in (it is invisible until then).</summary>
    public const float ItemButtonPopSeconds = 1.4f;
    /// <summary>From getItem: the controls come back (and the end-of-tutorial notice may show).</summary>
    public const float ItemControlsBackSeconds = 2.4f;

    /// <summary>Canvas centre of the last room object the player tapped: where a new item's icon starts.</summary>
    private Vec2? _lastRoomTap;

    /// <summary>Gives an item with its presentation. The text argument is not used.</summary>
    public void getItem(ItemId id) => getItem((int)id);

    /// <summary>
    /// Gives an item with its presentation, once: an item already found, held or used up, stays as
    /// it is (several room objects give their item whatever the state, and a second button or a
    /// used item coming back would break the item bar and the story).
    /// </summary>
    public void getItem(int id, string str = "")
    {
        if (!Item.IsId(id) || Fm.itemArr[id] > 0) return;
        var from = ItemFlightStart();
        getItemSystem(id);
        var btn = ItemBtnOf(id);
        // Taps wait until the presentation is over.
        StartSequence("getItemWait", GetItemWait());
        // The controls step aside while the item is shown.
        Show("menuBtns", false);
        Show("walkBtns", false);
        Show("msgNextBtn", false);
        if (Fm.isSpop) Show("spopCloseBtn", false);
        // The button waits unseen (and untappable) in its slot, which the bar scrolls into view.
        if (btn is not null)
        {
            _ctx.Tweens.Kill(btn.tile);
            btn.tile.Scale = Vec2.Zero;
            btn.Node.Button!.Interactable = false;
            RevealInBar(btn.Node);
        }
        var tw = _ctx.Tweens;
        // The screen dims behind the item.
        if (N("getItemBg") is { } bg)
        {
            tw.Kill(bg);
            bg.Shown = true;
            bg.Alpha = 0;
            tw.FadeTo(bg, 1f, 0.2f);
            // With the bar put away the dimming reaches down to the talk window.
            Show("getItemBgLow", N("items") is not { Shown: true });
        }
        Play("se_gotItem");
        // The icon flies in from what gave it.
        if (N("getItemContent") is { } content)
        {
            tw.Kill(content);
            SetPicture(content, Item.Icon(id));
            content.Position = from;
            content.Shown = true;
            tw.Move(content, Vec2.Zero, 0.3f).SetEase(Easing.OutSine);
            tw.ScaleTo(content, Vec2.One, 0.3f).SetEase(Easing.OutSine);
        }
        // The banner with the item's name slides in.
        if (N("getItemTitName") is { } name) (name.Text ??= new Engine.Text.TextBlock()).Markup = Item.Name(id);
        if (N("getItemTit") is { } banner)
        {
            tw.Kill(banner);
            banner.Alpha = 1;
            banner.Shown = true;
        }
        if (N("getItemTitBg") is { } ribbon)
        {
            tw.Kill(ribbon);
            ribbon.Shown = true;
            ribbon.Alpha = 0;
            ribbon.Position = new Vec2(-200, 0);
            tw.FadeTo(ribbon, 1f, 0.3f);
            tw.Move(ribbon, Vec2.Zero, 0.3f).SetEase(Easing.OutSine);
        }
        // The name lands with a small bounce.
        if (N("getItemTitName") is { } title)
        {
            tw.Kill(title);
            title.Shown = true;
            title.Scale = new Vec2(2, 2);
            tw.ScaleTo(title, Vec2.One, 0.3f).SetEase(Easing.OutBack);
        }
        // Rays turn slowly behind the icon.
        if (N("getItemBurst") is { } rays)
        {
            tw.Kill(rays);
            rays.Shown = true;
            rays.Alpha = 0;
            tw.FadeTo(rays, 1f, 0.3f);
            rays.Scale = Vec2.Zero;
            tw.ScaleTo(rays, Vec2.One, 0.3f).SetEase(Easing.OutSine);
            rays.Rotation = 0;
            tw.RotateTo(rays, -90f, 3.0f).SetEase(Easing.Linear).SetLoops(-1);
        }
        updateFlag();
        StartSequence("getItemHide", GetItemHide(btn));
    }

    /// <summary>
    /// The thing just tapped: the talk window during a conversation (its next button gave the
    /// item), else the room object the player tapped last; the middle of the screen before any.
    /// </summary>
    private Vec2 ItemFlightStart()
    {
        if (ctrlMode == ControlMode.Talk && N("msgNextBtn") is { } next && !next.WorldBounds().IsEmpty) return next.WorldBounds().Center;
        return _lastRoomTap ?? Vec2.Zero;
    }

    private IEnumerator GetItemHide(ItemBtn? btn)
    {
        var tw = _ctx.Tweens;
        // The item is held up for a moment.
        yield return new WaitSeconds(ItemShownSeconds);
        // The icon shrinks into its slot of the bar as the banner fades.
        var slot = ItemSlotCentre(Fm.itemBtnCurrentList.Count - 1);
        if (N("getItemContent") is { } content)
        {
            tw.Kill(content);
            tw.ScaleTo(content, 0.4f, 0.3f).SetEase(Easing.InSine);
            tw.Move(content, slot, 0.3f).SetEase(Easing.InSine);
        }
        var rays = N("getItemBurst");
        if (rays is not null) tw.Kill(rays);
        if (N("getItemTit") is { } banner)
        {
            tw.Kill(banner);
            banner.Alpha = 1;
            tw.FadeTo(banner, 0f, 0.2f);
        }
        yield return new WaitSeconds(0.3f);
        // The button pops up in its slot and can be tapped from then on.
        Show("getItemContent", false);
        if (btn is not null)
        {
            tw.Kill(btn.tile);
            btn.tile.Scale = Vec2.Zero;
            tw.ScaleTo(btn.tile, Vec2.One, 0.5f).SetDelay(0.1f).SetEase(Easing.OutBack)
                .OnStart(() => btn.Node.Button!.Interactable = true);
        }
        Show("getItemTit", false);
        var particle = N("itemBtnParticle");
        if (particle is not null) particle.Position = slot;
        yield return new WaitSeconds(0.1f);
        // Sparkles where it landed.
        if (particle is not null) PlayBurst(particle);
        Play("se_itemBtnAdded");
        yield return new WaitSeconds(0.3f);
        // The rays go with the dimming they shine in.
        if (N("getItemBg") is { } bg)
        {
            tw.Kill(bg);
            bg.Alpha = 1;
            tw.FadeTo(bg, 0f, 0.2f);
        }
        if (rays is not null) tw.FadeTo(rays, 0f, 0.2f);
        yield return new WaitSeconds(0.2f);
        // All put away; the bar shows the new button.
        Show("getItemBg", false);
        if (rays is not null) rays.Shown = false;
        if (btn is not null && Fm.itemBtnCurrentList.Contains(btn.Node)) RevealInBar(btn.Node);
    }

    /// <summary>The sparkles where a new button lands: they spread and fade.</summary>
    private void PlayBurst(Node particle)
    {
        var tw = _ctx.Tweens;
        tw.Kill(particle);
        particle.Shown = true;
        particle.Alpha = 1;
        particle.Scale = new Vec2(0.4f, 0.4f);
        tw.ScaleTo(particle, 1.3f, 0.5f).SetEase(Easing.OutQuint);
        tw.FadeTo(particle, 0f, 0.5f).SetEase(Easing.InSine).OnComplete(() => particle.Shown = false);
    }

    /// <summary>The controls come back, except in a conversation, where only its next button does.</summary>
    private IEnumerator GetItemWait()
    {
        yield return new WaitSeconds(ItemControlsBackSeconds);
        if (ctrlMode != ControlMode.Talk)
        {
            Show("menuBtns", true);
            alertTutorialEnd();
            Show(Fm.isSpop ? "spopCloseBtn" : "walkBtns", true);
        }
        else Show("msgNextBtn", true);
    }

    /// <summary>Spins the sparkle ring (for scene animations; the presentation does not use it).</summary>
    public void ffRotate()
    {
        if (N("itemGetFirework") is not { } ring) return;
        _ctx.Tweens.Kill(ring);
        _ctx.Tweens.RotateTo(ring, -89f, 2f).SetEase(Easing.Linear).SetLoops(-1);
    }

    public void ffStop()
    {
        if (N("itemGetFirework") is not { } ring) return;
        _ctx.Tweens.Kill(ring);
        ring.Rotation = 0;
        ring.Scale = new Vec2(0.1f, 0.1f);
    }
}
