using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The restless girl at the restaurant kicks her legs while she is shown: a small bob of her
/// picture, and twice as fast in her "Fast" picture (after she has seen the score), which kicks
/// along with her so that whichever is shown moves.
/// </summary>
public sealed class RestlessGirl : Puzzle
{
    /// <summary>How far she bobs, and the half-beats of the slow and the fast kicking.</summary>
    public const float Lift = 5f, SlowBeat = 0.22f, FastBeat = 0.08f;

    private readonly Dictionary<string, Vec2> _rest = new(StringComparer.Ordinal);

    /// <summary>Starts or stops the kicking of a picture and its fast twin; stopped, they sit still where they were drawn.</summary>
    public void Animate(string node, bool running)
    {
        foreach (var (name, beat) in new[] { (node, SlowBeat), (node + "Fast", FastBeat) })
        {
            var sequence = "fidget:" + name;
            if (V.Node(name) is not { } n) continue;
            if (!running)
            {
                V.Stop(sequence);
                if (_rest.Remove(name, out var at)) n.Position = at;
            }
            else if (!V.IsRunning(sequence))
            {
                _rest.TryAdd(name, n.Position);
                V.Run(sequence, Kick(n, _rest[name], beat));
            }
        }
    }

    /// <summary>Whether the picture is kicking now.</summary>
    public bool Kicking(string node) => V.IsRunning("fidget:" + node);

    protected internal override void Reset() => _rest.Clear();

    private static IEnumerator Kick(Node n, Vec2 rest, float beat)
    {
        while (true)
        {
            n.Position = rest + new Vec2(0, Lift);
            yield return new WaitSeconds(beat);
            n.Position = rest;
            yield return new WaitSeconds(beat);
        }
    }
}
