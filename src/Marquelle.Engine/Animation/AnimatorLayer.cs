namespace Marquelle.Engine;

/// <summary>One state machine of a controller. Transitions from any state are checked before the state's own.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public List<AnimatorState> States { get; } = new();

    public List<AnimatorTransition> FromAnyState { get; } = new();

    /// <summary>The state entered on the first enable; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, string? clip = null)
    {
        var s = new AnimatorState(name, clip ?? name);
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    public AnimatorTransition AnyStateTo(string target)
    {
        var t = new AnimatorTransition(target);
        FromAnyState.Add(t);
        return t;
    }

    public AnimatorState? Find(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }
}
