/*
 * Collects journal entries in a list that several threads may use at once. Each access takes the
 * same lock, and the reading methods return array copies, so a result does not change when entries
 * are added or cleared later.
 */
namespace Marquelle.Platform;

/// <summary>Every call into the stand-ins, in call order; tests read it and the developer panel shows its tail.</summary>
public sealed class CallJournal
{
    private readonly List<JournalEntry> entries = new();
    private readonly object gate = new();

    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    public void Add(JournalEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    public IReadOnlyList<JournalEntry> Snapshot()
    {
        lock (gate)
        {
            return entries.ToArray();
        }
    }

    public IReadOnlyList<JournalEntry> Of(string service, string? operation = null)
    {
        lock (gate)
        {
            // A null operation matches each entry of the service. ToArray runs the query while the
            // lock is still held.
            return entries.Where(e => e.Service == service && (operation == null || e.Operation == operation)).ToArray();
        }
    }

    public int CountOf(string service, string operation) => Of(service, operation).Count;

    public IReadOnlyList<JournalEntry> Tail(int count)
    {
        lock (gate)
        {
            // With 10 entries and a count of 3, the first 7 are skipped; a count of 20 skips none
            // and returns all 10.
            return entries.Skip(Math.Max(0, entries.Count - count)).ToArray();
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
