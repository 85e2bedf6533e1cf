namespace Marquelle.Engine.UI;

/// <summary>
/// A list of actions a widget calls. Each clone owns its own list (the actions themselves are shared), so
/// binding on a copy never changes the template.
/// </summary>
[ValueRecord]
public sealed class UiEvent
{
    private List<Action> actions = new();

    public int Count => actions.Count;

    public void Add(Action action) => actions.Add(action);

    /// <summary>Binds a handler with an argument captured now (int, string, enum, float...).</summary>
    public void Add<T>(Action<T> action, T argument) => actions.Add(() => action(argument));

    public void Remove(Action action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    /// <summary>Calls every action in binding order; one that throws is reported and the rest still run.</summary>
    public void Invoke(Component? owner = null)
    {
        foreach (var a in actions.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                Runtime.Current.ReportException(ex, owner?.Name ?? "UI");
            }
        }
    }
}
