namespace Marquelle.Engine;

/// <summary>A trigger or contact pair the world is tracking between steps.</summary>
internal sealed class PairRecord
{
    public PairRecord(long key, Collider a, Collider b, bool trigger)
    {
        Key = key;
        A = a;
        B = b;
        Trigger = trigger;
    }

    public long Key { get; }

    public Collider A { get; }

    public Collider B { get; }

    public bool Trigger { get; }

    public int SeenStep;

    public bool Broken;

    public bool Fresh;

    /// <summary>Still in the world's table of pairs (false once it ended).</summary>
    public bool Live = true;
}

/// <summary>
/// A collider's last overlap test against one of its pair candidates: the two shapes' stamps it was made with, the
/// skin (trigger or contact), the answer, and the pair record it found.
/// </summary>
internal struct PairMemo
{
    public int SelfShape;
    public int OtherShape;
    public int OtherId;
    public int Rules;
    public bool Trigger;
    public bool Touching;
    public PairRecord? Pair;
}
