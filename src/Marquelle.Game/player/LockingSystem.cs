namespace Marquelle.Game;

/// <summary>Pointable, and does nothing when pointed at or used.</summary>
public sealed class LockingSystem : Marquelle.Engine.Behaviour, InteractableObjects
{
    public void OnHoverItems() { }

    public void OnInteract() { }

    public void TurnOffOutline() { }
}
