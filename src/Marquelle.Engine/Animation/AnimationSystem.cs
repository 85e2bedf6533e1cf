/*
 * Holds the animators and sequence players that register through Add, without duplicates, and
 * ticks them in that order until Remove takes them out.
 */
namespace Marquelle.Engine;

/// <summary>Advances animators, then sequence players, after routines and delayed calls and before late update.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<SequencePlayer> players = new();

    public IReadOnlyList<Animator> Animators => animators;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a))
        {
            animators.Add(a);
        }
    }

    internal void Remove(Animator a) => animators.Remove(a);

    internal void Add(SequencePlayer p)
    {
        if (!players.Contains(p))
        {
            players.Add(p);
        }
    }

    internal void Remove(SequencePlayer p) => players.Remove(p);

    public override void Animate()
    {
        // Walks a copy, because a tick can run game methods that add or remove animators. One
        // added meanwhile waits for the next call; one removed meanwhile is turned away by the
        // check below.
        foreach (var a in animators.ToArray())
        {
            if (!a.IsRemoved)
            {
                a.Tick();
            }
        }

        foreach (var p in players.ToArray())
        {
            if (!p.IsRemoved)
            {
                p.Tick();
            }
        }
    }

    public override void Dispose()
    {
        animators.Clear();
        players.Clear();
    }
}
