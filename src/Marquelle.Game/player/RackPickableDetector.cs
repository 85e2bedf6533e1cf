using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Relays to its rack with empty hands only. It is not pointable (it does not take the look ray's calls), so the
/// relays run only when something calls them directly.
/// </summary>
public sealed class RackPickableDetector : Behaviour
{
    public SceneObject? rackReference;

    public void OnHoverItems()
    {
        if (HandsEmpty())
        {
            Rack()?.OnHoverItems();
        }
    }

    public void OnInteract()
    {
        if (HandsEmpty())
        {
            Rack()?.OnInteract();
        }
    }

    public void TurnOffOutline()
    {
        if (HandsEmpty())
        {
            Rack()?.TurnOffOutline();
        }
    }

    private InteractableObjects? Rack() => rackReference.IsAlive() ? rackReference!.GetComponent<InteractableObjects>() : null;

    private static bool HandsEmpty() =>
        ItemPickandPlace.LiveCarried() == null && !(GameController.instance?.currentPickedTool is { } tool && tool.IsAlive());
}
