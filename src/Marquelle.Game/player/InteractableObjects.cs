namespace Marquelle.Game;

/// <summary>Everything the player can point at. The look ray calls these, in this order of slots.</summary>
public interface InteractableObjects
{
    /// <summary>Under the view ray this frame; called every frame while it stays hovered.</summary>
    void OnHoverItems();

    /// <summary>Used (interact button or tap) while hovered.</summary>
    void OnInteract();

    /// <summary>No longer hovered.</summary>
    void TurnOffOutline();
}
