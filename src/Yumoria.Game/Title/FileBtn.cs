using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Game.State;

namespace Yumoria.Game.Title;

/// <summary>
/// A slot card: the slot's number, a summary of its record (date, items, events, pictures) and
/// the completion mark. The card's parts are the nodes named after it: NAME_num, NAME_info and
/// NAME_complete.
/// </summary>
public sealed class FileBtn
{
    public FileBtn(Node node, int id)
    {
        this.node = node;
        this.id = id;
        num = node.FindDescendant(node.Name + "_num");
        info = node.FindDescendant(node.Name + "_info");
        complete = node.FindDescendant(node.Name + "_complete");
    }

    public readonly Node node;

    /// <summary>The slot shown, 0 to 2 (the player sees 1 to 3).</summary>
    public int id;

    public readonly Node? num;
    public readonly Node? info;
    public readonly Node? complete;

    /// <summary>Fills the card from the slot's file as it is now.</summary>
    public void updateInfo()
    {
        SetText(num, (id + 1).ToString());
        var r = Gm.loadFile(id);
        // Said on the card once: the slot starts afresh because its file was damaged, and where the file went.
        var aside = Gm.TakeSetAside(id);
        if (r is null || r.chapter <= 0)
        {
            SetText(info, aside is null ? "はじめから" : SetAsideNotice(aside));
            if (complete is not null) complete.Shown = false;
            return;
        }
        var items = r.itemArr.Count(v => v > 0);
        var events = r.subEventArr.Count(v => v > 0);
        var pictures = r.galleryArr.Count(v => v > 0);
        if (complete is not null) complete.Shown = events >= Fm.SubEventCount && pictures >= Fm.GalleryCount;
        SetText(info, Summary(r.date, items, events, pictures));
    }

    /// <summary>The card's text for a slot whose damaged file was set aside (unnamed: it could not be moved).</summary>
    public static string SetAsideNotice(string keptAs) =>
        "はじめから\n<size=75%><color=#CCCCCC>セーブデータが壊れていたので\n" +
        (keptAs.Length > 0 ? keptAs + " に保管しました" : "使わずにそのまま残しています");

    /// <summary>The card's text; the totals are the lengths of the store's arrays.</summary>
    public static string Summary(string date, int items, int events, int pictures) =>
        "<color=#ffffff><size=90%><line-height=130%>" + date + "\n" +
        "<size=100%>アイテム: " + items + "<size=75%>/" + Fm.itemArr.Length +
        "<size=100%>　イベント: " + events + "<size=75%>/" + Fm.subEventArr.Length + "\n" +
        "<size=100%>ギャラリー: " + pictures + "<size=75%>/" + Fm.galleryArr.Length;

    private static void SetText(Node? n, string markup)
    {
        if (n is null) return;
        (n.Text ??= new TextBlock()).Markup = markup;
    }
}
