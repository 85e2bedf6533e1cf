using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A rack's trigger part: it answers the look ray as the rack itself does.</summary>
public sealed class RackPlacabaleDetector : Behaviour, InteractableObjects
{
    public SceneObject? rackReference;

    public void OnHoverItems() => Rack()?.OnHoverItems();

    public void OnInteract() => Rack()?.OnInteract();

    public void TurnOffOutline() => Rack()?.TurnOffOutline();

    private InteractableObjects? Rack() => rackReference.IsAlive() ? rackReference!.GetComponent<InteractableObjects>() : null;
}
