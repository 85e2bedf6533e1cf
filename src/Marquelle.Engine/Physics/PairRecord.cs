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
}
