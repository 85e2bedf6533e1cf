namespace Marquelle.Game;

/// <summary>The game-status event: subscribers are called in the order they were added.</summary>
public sealed class ChangeGameStatus
{
    private readonly List<Action<bool>> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action<bool> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<bool> listener) => listeners.Remove(listener);

    public void Invoke(bool _enable)
    {
        foreach (var l in listeners.ToArray())
        {
            l(_enable);
        }
    }
}
