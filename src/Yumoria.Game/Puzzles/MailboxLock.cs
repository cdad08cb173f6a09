using Yumoria.Engine.Text;
using Yumoria.Game.Rooms.BathFar;

namespace Yumoria.Game.Puzzles;

/// <summary>The four-digit lock of the mailbox at the waterfall bath; the pay-TV harbour's boats give the code.</summary>
public sealed class MailboxLock : Puzzle
{
    private readonly Setting _digits = new(10, 3, 7, 1, 0);

    /// <summary>The wheels as they read now, left to right.</summary>
    public IReadOnlyList<int> Digits => _digits.Values;

    protected internal override void Reset() => _digits.Clear();

    /// <summary>A digit wheel: the next digit, after 9 the 0 again; the right four open the box.</summary>
    public void pressPost(int n)
    {
        if (V.Flag("postComplete") >= FarSide.Done)
        {
            V.Say(BathFarLines.Line("pressPost.done"));
            return;
        }
        if (n < 0 || n >= _digits.Values.Count) return;
        var open = _digits.Turn(n);
        if (V.Node("pop_postkey_nums")?.Children is { } nums && n < nums.Count)
            (nums[n].Text ??= new TextBlock()).Markup = _digits[n].ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!open) return;
        V.SetFlag("postComplete", FarSide.Done);
        V.Say(BathFarLines.Line("pressPost.open"));
        V.Show("pop_post_s1", false);
        V.Show("pop_postkey", false);
        V.Show("pop_post_s2", true);
        // Saved at once; the refresh draws the same open box.
        V.Refresh();
    }
}
