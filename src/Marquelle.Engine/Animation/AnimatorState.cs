namespace Marquelle.Engine;

/// <summary>A state of a layer, bound to a clip by name.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, string clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>Base clip name; the animator's override map may replace it.</summary>
    public string Clip { get; set; }

    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorTransition To(string target)
    {
        var t = new AnimatorTransition(target);
        Transitions.Add(t);
        return t;
    }
}
