using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Game.State;

namespace Yumoria.Game.Title;

/// <summary>
/// The gallery: a thumbnail for each of the 55 story pictures in a scrolling grid, question marks
/// for the ones the slot has not found, the selected picture large above them, a full-screen view
/// of it, and the share buttons beside the completion picture.
/// </summary>
public sealed partial class TitleScreen
{
    public const int GalleryColumns = 5;
    private const float GalleryCellWidth = 108;
    private const float GalleryCellHeight = 156;

    /// <summary>The thumbnail of each picture while the gallery is open.</summary>
    public GalleryBtn?[] galleryBtnArr = new GalleryBtn?[Fm.GalleryCount];

    /// <summary>The selected thumbnail.</summary>
    public int galleryBtnTapId;

    public void onGalleryBtn()
    {
        if (!canControl || currentScreen != "continue") return;
        OpenExtraScreen("gallery", showContinueC(false), "showGalleryC", showGalleryC(true));
    }

    public void showGallery(bool open) => StartSequence("showGalleryC", showGalleryC(open));

    public IEnumerator showGalleryC(bool open) =>
        open ? ExtraOpen(N("secGallery"), PrepareGallery) : ExtraClose(N("secGallery"), removeGalleryBtn);

    /// <summary>The slot's own pictures, every thumbnail, the first picture selected, the list at its top.</summary>
    private void PrepareGallery()
    {
        var saved = Gm.loadFile(Fm.fileNum)?.galleryArr ?? Array.Empty<int>();
        Fm.galleryArr = new int[Fm.GalleryCount];
        Array.Copy(saved, Fm.galleryArr, Math.Min(saved.Length, Fm.galleryArr.Length));
        removeGalleryBtn();
        for (var n = 0; n < Fm.galleryArr.Length; n++) addGalleryBtn(n);
        tapGalleryBtn(0, false);
        if (N("galleryScrollRect") is { Scroll: { } scroll } view) scroll.ScrollTo(view, 0);
    }

    public void addGalleryBtn(int n)
    {
        Show("galleryShare", false);
        if (N("galleryBtn") is not { } template || N("galleryBtnList") is not { } list) return;
        var clone = template.Clone("galleryBtn_" + n);
        // The parts keep their role in their names: galleryBtn_12_img, galleryBtn_12_hatena, …
        foreach (var part in clone.SelfAndDescendants().Skip(1))
            if (part.Name.StartsWith("galleryBtn_", StringComparison.Ordinal)) part.Name = clone.Name + part.Name["galleryBtn".Length..];
        clone.Button = new ButtonBinding("clickGalleryBtn", n.ToString());
        clone.Shown = true;
        clone.Position = template.Position + new Vec2(n % GalleryColumns * GalleryCellWidth, -(n / GalleryColumns) * GalleryCellHeight);
        list.AddChild(clone);
        var btn = new GalleryBtn(this, clone, n);
        btn.setId();
        if (btn.img is not null) btn.img.Picture = StoryPicture(Fm.galleryImgArr[n]);
        galleryBtnArr[n] = btn;
    }

    /// <summary>Takes every thumbnail away; the gallery makes them anew each time it opens.</summary>
    public void removeGalleryBtn()
    {
        for (var i = 0; i < galleryBtnArr.Length; i++)
        {
            galleryBtnArr[i]?.node.Destroy();
            galleryBtnArr[i] = null;
        }
        Show("galleryShare", false);
    }

    /// <summary>A thumbnail's button; its argument is the picture's index.</summary>
    public void clickGalleryBtn(int id)
    {
        if (id >= 0 && id < galleryBtnArr.Length) galleryBtnArr[id]?.clickGalleryBtn();
    }

    /// <summary>Selects a picture: shows it large (or the not-found card), moves the cursor, offers sharing on the last one.</summary>
    public void tapGalleryBtn(int id, bool playSound)
    {
        if (id < 0 || id >= Fm.galleryArr.Length) return;
        galleryBtnTapId = id;
        var unlocked = Fm.galleryArr[id] > 0;
        if (N("galleryImg") is { } img)
        {
            img.Shown = unlocked;
            if (unlocked) img.Picture = StoryPicture(Fm.galleryImgArr[id]);
        }
        Show("galleryNotFound", !unlocked);
        Show("galleryShare", id == Fm.galleryArr.Length - 1 && unlocked);
        if (N("galleryNumTxt") is { } num) (num.Text ??= new TextBlock()).Markup = "No." + (id + 1) + "<size=70%> / " + Fm.galleryArr.Length;
        foreach (var b in galleryBtnArr) b?.showCursor(b.id == id);
        if (N("galleryZoom") is { Shown: true })
        {
            if (unlocked) ShowZoomPicture(id);
            else closeGalleryZoom();
        }
        KeepThumbnailInView(id);
        if (playSound) Play("se_tap");
    }

    public void galleryPrev() => StepGallery(-1);
    public void galleryNext() => StepGallery(1);

    private void StepGallery(int step)
    {
        if (!canControl || currentScreen != "gallery") return;
        var id = Math.Clamp(galleryBtnTapId + step, 0, Fm.galleryArr.Length - 1);
        if (id != galleryBtnTapId) tapGalleryBtn(id, true);
    }

    /// <summary>The selected picture over the whole screen; a tap (or Esc) closes it.</summary>
    public void openGalleryZoom()
    {
        if (currentScreen != "gallery" || Fm.galleryArr[galleryBtnTapId] <= 0) return;
        ShowZoomPicture(galleryBtnTapId);
        Play("se_tap");
    }

    public void closeGalleryZoom() => Show("galleryZoom", false);

    private void ShowZoomPicture(int id)
    {
        if (N("galleryZoom") is not { } zoom) return;
        if (N("galleryZoomImg") is { } img) img.Picture = StoryPicture(Fm.galleryImgArr[id]);
        zoom.Shown = true;
    }

    /// <summary>Scrolls the grid so that the selected thumbnail's row is inside the window.</summary>
    private void KeepThumbnailInView(int id)
    {
        if (N("galleryScrollRect") is not { Scroll: { } scroll } view) return;
        var window = view.OwnBounds.Height;
        var rowTop = id / GalleryColumns * GalleryCellHeight;
        if (rowTop < scroll.Offset) scroll.ScrollTo(view, rowTop);
        else if (rowTop + GalleryCellHeight > scroll.Offset + window) scroll.ScrollTo(view, rowTop + GalleryCellHeight - window);
    }
}

/// <summary>A thumbnail of the gallery: the picture (or a question mark), its number and the cursor.</summary>
public sealed class GalleryBtn
{
    private readonly TitleScreen _title;

    public GalleryBtn(TitleScreen title, Node node, int id)
    {
        _title = title;
        this.node = node;
        this.id = id;
        img = node.FindDescendant(node.Name + "_img");
        hatena = node.FindDescendant(node.Name + "_hatena");
        idTxt = node.FindDescendant(node.Name + "_idTxt");
        cursor = node.FindDescendant(node.Name + "_cursor");
    }

    public readonly Node node;
    public int id;
    public readonly Node? img;
    public readonly Node? hatena;
    public readonly Node? idTxt;
    public readonly Node? cursor;

    /// <summary>Number 1 to 55; a picture not found yet shows a question mark instead of itself.</summary>
    public void setId()
    {
        if (idTxt is not null) (idTxt.Text ??= new TextBlock()).Markup = (id + 1).ToString();
        var locked = Fm.galleryArr[id] <= 0;
        if (img is not null) img.Shown = !locked;
        if (hatena is not null) hatena.Shown = locked;
    }

    public void clickGalleryBtn() => _title.tapGalleryBtn(id, true);

    public void showCursor(bool on)
    {
        if (cursor is not null) cursor.Shown = on;
    }
}
