namespace Marquelle.Engine;

/// <summary>Thrown when game code touches an object that has already been removed.</summary>
public sealed class DeadObjectException(string name) : InvalidOperationException($"The object '{name}' has been destroyed but is still being accessed.")
{
}
