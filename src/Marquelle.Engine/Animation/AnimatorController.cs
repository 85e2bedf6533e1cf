namespace Marquelle.Engine;

/// <summary>
/// Parameters, layers of states and the clips they play, authored in code and shared by every animator that
/// uses it (animators keep their own parameter values and state).
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        Name = name;
        Layers.Add(new AnimatorLayer("Base"));
    }

    public string Name { get; }

    public List<AnimatorParameter> Parameters { get; } = new();

    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorLayer BaseLayer => Layers[0];

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0)
    {
        Parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        return this;
    }

    public AnimationClip AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return clip;
    }

    public AnimationClip AddClip(string name, float length, bool loop = true) => AddClip(new AnimationClip(name, length, loop));

    /// <summary>Adds a state on the base layer playing the clip of the same name (made if missing).</summary>
    public AnimatorState AddState(string name, float clipLength = 1f, bool loop = true)
    {
        if (!clips.ContainsKey(name))
        {
            AddClip(name, clipLength, loop);
        }

        return BaseLayer.AddState(name);
    }

    public AnimationClip? FindClip(string name) => clips.TryGetValue(name, out var c) ? c : null;
}
