using System.Globalization;
using Yumoria.Engine.Text;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The yellow panel of the deep bath: three colour buttons and three number buttons, each turned
/// through six values. The hotel's elevator doors read from the top floor down open it: their
/// colours and how many windows each has.
/// </summary>
public sealed class DeepBathPanel : Puzzle
{
    public const int Values = 6;

    /// <summary>The colour windows' sprites, by value: red, orange, yellow, green, blue, purple.</summary>
    public static string ColourSprite(int value) => "ui/neyuPanel_" + value.ToString(CultureInfo.InvariantCulture);

    // Roof red with one window, lobby purple with two, the basement blue with two.
    private readonly Setting _colours = new(Values, 0, 5, 4);
    private readonly Setting _numbers = new(Values, 1, 2, 2);

    public IReadOnlyList<int> Colours => _colours.Values;

    public IReadOnlyList<int> Numbers => _numbers.Values;

    protected internal override void Reset()
    {
        _colours.Clear();
        _numbers.Clear();
    }

    public void pressNeyuPanelColor(int n)
    {
        if (n < 0 || n >= _colours.Values.Count) return;
        _colours.Turn(n);
        if (Entry("pop_neyuPanel_colors", n) is { } window) V.SetPicture(window, ColourSprite(_colours[n]));
        judgeNeyuPanelNum();
    }

    public void pressNeyuPanelNum(int n)
    {
        if (n < 0 || n >= _numbers.Values.Count) return;
        _numbers.Turn(n);
        if (Entry("pop_neyuPanel_nums", n) is { } num) (num.Text ??= new TextBlock()).Markup = _numbers[n].ToString(CultureInfo.InvariantCulture);
        judgeNeyuPanelNum();
    }

    /// <summary>After every press: the right colours and numbers together open the panel.</summary>
    public void judgeNeyuPanelNum()
    {
        if (_colours.Solved && _numbers.Solved) V.Talk("neyuPanel");
    }

    private Engine.Nodes.Node? Entry(string array, int n) =>
        V.Node(array)?.Children is { } entries && n < entries.Count ? entries[n] : null;
}
