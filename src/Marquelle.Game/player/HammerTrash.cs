using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A board the hammer knocks away; its name is its hover text, also while something is carried.</summary>
public sealed class HammerTrash : ItemPickandPlace, InteractableObjects
{
    public const string RefusalMessage = "Pick hammer to remove wood";

    /// <summary>Which room it lies in; nothing reads it.</summary>
    public int roomId;

    public void OnHoverItems() => CleaningTarget.HoverNamed(this, itemName);

    public void OnInteract()
    {
        if (!CleaningTarget.HoldsOrRefuse(CleaningTarget.Hammer, RefusalMessage, RefusalMessage))
        {
            return;
        }

        CleaningTarget.PuffAndHide(this);
        CleaningTarget.LightTap(this);
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);
}
