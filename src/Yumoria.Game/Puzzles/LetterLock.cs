using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The six-letter lock behind the basement's notice board: each wheel turns up or down through
/// A … Z, wrapping both ways; SPORTS opens its slot. After that the wheels still turn.
/// </summary>
/// <remarks>The wheels are not saved: every play starts them at AAAAAA.</remarks>
public sealed class LetterLock : Puzzle
{
    /// <summary>S P O R T S, as indices into <see cref="Fm.alphabets"/>.</summary>
    public static readonly int[] Solution = [18, 15, 14, 17, 19, 18];

    private readonly Setting _wheels = new(Fm.alphabets.Length, Solution);

    /// <summary>True from the moment the lock opens until the play ends; its conversation finishes the job.</summary>
    private bool _opening;

    public IReadOnlyList<int> Wheels => _wheels.Values;

    /// <summary>The letters the wheels show, left to right.</summary>
    public string Word => string.Concat(_wheels.Values.Select(i => Fm.alphabets[i]));

    protected internal override void Reset()
    {
        _wheels.Clear();
        _opening = false;
    }

    public void pressPasswordBtnUp(int n) => Turn(n, +1);

    public void pressPasswordBtnDown(int n) => Turn(n, -1);

    private void Turn(int n, int step)
    {
        if (n < 0 || n >= Solution.Length) return;
        _wheels.Turn(n, step);
        if (V.Node("pop_password_letter" + n) is { } letter) (letter.Text ??= new Engine.Text.TextBlock()).Markup = Fm.alphabets[_wheels[n]];
        judgePasswordLetter();
    }

    /// <summary>After every turn: the fixed remark once the lock is open, the opening when the wheels spell SPORTS.</summary>
    public void judgePasswordLetter()
    {
        if (V.Flag("password") > 98) V.Say(RoomLine.Rena(StillTurns));
        // While the opening conversation runs the wheels only turn: it is not started twice.
        else if (_wheels.Solved && !_opening)
        {
            _opening = true;
            V.Talk("sports");
        }
    }

    /// <summary>The remark after the lock is open (its words are fixed).</summary>
    public const string StillTurns = "もう用はないけどアルファベットは\n変えられるんだ";
}
