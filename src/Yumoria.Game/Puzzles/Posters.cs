using Yumoria.Game.Collect;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The four posters on the basement's notice board: touched in the order the family at the lift
/// landing plans its day, the board comes off and shows the letter lock.
/// </summary>
/// <remarks>
/// The presses are kept in the store's <see cref="Fm.posterNumArr"/> for as long as the program
/// runs: neither saved nor cleared when a play starts.
/// </remarks>
public sealed class Posters : Puzzle
{
    /// <summary>0 sports club, 1 amusement park, 2 massage, 3 karaoke box.</summary>
    public const int SportsClub = 0, AmusementPark = 1, Massage = 2, Karaoke = 3;

    /// <summary>The family's day: amusement park, sports club, massage, sports club, massage, amusement park, karaoke.</summary>
    public static readonly int[] Order = [AmusementPark, SportsClub, Massage, SportsClub, Massage, AmusementPark, Karaoke];

    /// <summary>A press on poster n.</summary>
    public void pressPoster(int n)
    {
        if (n is < SportsClub or > Karaoke) return;
        if (V.Equipped(ItemId.Sealhagashi))
        {
            V.Say(RoomLine.Rena(NotStickers));
            return;
        }
        // Read through the store each time: the list is the store's, whoever replaces it.
        if (new LastInputs(Fm.posterNumArr, Order).Add(n))
        {
            V.Refresh();
            V.Talk("posterPassed");
        }
        else V.Say(RoomLine.Rena(Descriptions[n]));
    }

    private const string NotStickers = "ポスターはシールじゃないから、\nシールはがしは使えないね。";

    private static readonly string[] Descriptions =
    [
        $"{Markup.Hl}スポーツクラブ{Markup.W}のポスターだ。\n「いい汗、流しませんか？」",
        $"{Markup.Hl}遊園地{Markup.W}のポスターだ。\n「絶叫マシン、新登場！」",
        $"{Markup.Hl}マッサージ{Markup.W}の案内だ。\n「お部屋までうかがいます」",
        $"{Markup.Hl}カラオケボックス{Markup.W}のポスターだ。\n「朝まで歌いほうだい！」",
    ];

    /// <summary>Every text this puzzle says, for the talk window's rules.</summary>
    public static IEnumerable<string> Texts => [NotStickers, .. Descriptions];
}
