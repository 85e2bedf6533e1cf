namespace Marquelle.Engine;

/// <summary>Sets an object's active flag once when the sequence passes the time.</summary>
public sealed record ActivationKey(float Time, SceneObject Target, bool Active);
