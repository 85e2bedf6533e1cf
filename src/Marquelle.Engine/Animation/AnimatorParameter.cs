namespace Marquelle.Engine;

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float Default = 0);
