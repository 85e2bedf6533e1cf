namespace Marquelle.Engine;

/// <summary>Sets an animator parameter once when the sequence passes the time (triggers ignore the value).</summary>
public sealed record ParameterKey(float Time, Animator Target, string Parameter, AnimatorParameterKind Kind, float Value);
