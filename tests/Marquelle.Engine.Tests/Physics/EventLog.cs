/*
 * Turns collision callbacks into text lines that a test can search, in the order they arrive. The
 * prefix is looked up at each call, so a changed Label or Name affects later lines only.
 */
namespace Marquelle.Engine.Tests.Physics;

/// <summary>Writes the trigger and contact calls it hears as "who:kind:other".</summary>
public sealed class EventLog : Behaviour
{
    public List<string> Lines = new();

    public string Label = "";

    private string L => Label.Length > 0 ? Label : Name;

    protected internal override void OnTriggerEntered(Collider other) => Lines.Add($"{L}:enter:{other.Name}");

    protected internal override void OnTriggerStayed(Collider other) => Lines.Add($"{L}:stay:{other.Name}");

    protected internal override void OnTriggerExited(Collider other) => Lines.Add($"{L}:exit:{other.Name}");

    protected internal override void OnContactBegan(Contact contact) => Lines.Add($"{L}:begin:{contact.OtherCollider.Name}");

    protected internal override void OnContactEnded(Contact contact) => Lines.Add($"{L}:end:{contact.OtherCollider.Name}");

    /// <summary>
    /// Compares the part between the first two colons, so a label must not contain one.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.Split(':')[1] == kind);
}
