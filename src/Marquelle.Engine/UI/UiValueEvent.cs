/*
 * Keeps a widget's value handlers and calls them in the order added; one that throws is reported
 * and the rest still run.
 */
namespace Marquelle.Engine.UI;

/// <summary>A list of actions taking the widget's new value; see <see cref="UiEvent"/>.</summary>
[ValueRecord]
public sealed class UiValueEvent<T>
{
    private List<Action<T>> actions = new();

    public int Count => actions.Count;

    public void Add(Action<T> action) => actions.Add(action);

    public void Remove(Action<T> action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke(T value, Component? owner = null)
    {
        // Looping over a copy lets a handler add or remove handlers; such changes count from the
        // next Invoke.
        foreach (var a in actions.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception ex)
            {
                Runtime.Current.ReportException(ex, owner?.Name ?? "UI");
            }
        }
    }
}
