using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A vehicle standing in the world that the player can ride: a trolley or a hover board, either owned or offered
/// for rewarded ads.
/// </summary>
public sealed class PlayerVechicle : Behaviour, InteractableObjects
{
    public VehicleType vechicleType;

    /// <summary>Hover label and offer title.</summary>
    public string vehicleName = "";

    public float vehicleSpeed;

    /// <summary>Length of a timed ride, in game days.</summary>
    public float acquireTime;

    public int requiredRVToUnlocked;

    /// <summary>Ads watched this visit; never saved.</summary>
    public int totalRVWatched;

    /// <summary>The trolley's load: what it carries are this transform's children.</summary>
    public Transform? itemsContainer;

    public WorldText? totalAdsText;

    /// <summary>Sprite of the offer.</summary>
    public string? icon;

    public int vehicleId;

    /// <summary>Owned: rides need no ads and have no time limit.</summary>
    public bool purchasedVehicle;

    /// <summary>The local position the vehicle was created at, its home.</summary>
    public Vector3 initialPosition;

    protected override void OnCreate()
    {
        initialPosition = Transform.LocalPosition;
        updateUI();
        if (!purchasedVehicle)
        {
            CallLater(OutlineOffered, 0.5);
        }
    }

    public void OnHoverItems()
    {
        // Owned, or offered with its ads complete: the label and the interact button. While the player rides, an
        // offered vehicle shows nothing; with ads still to watch its offer panel would open, which comes with the rides.
        if (purchasedVehicle || (!PlayerRides() && totalRVWatched >= requiredRVToUnlocked))
        {
            UIController.instance?.DisplayHoverObjectName(vehicleName, true, HoverInstructionType.General);
            UIController.instance?.OnChangeInteraction(0, true);
        }
    }

    public void OnInteract()
    {
        // Every outcome of a tap starts a ride or opens the ad offer; both arrive with the player's ride controller.
    }

    public void TurnOffOutline()
    {
        // Looking away only closes the ad offer, which arrives with the rides; the outline marks an offer, not the look.
    }

    /// <summary>Shows the ads still needed, when the vehicle has a label for them.</summary>
    public void updateUI()
    {
        if (totalAdsText != null && totalAdsText.IsAlive())
        {
            totalAdsText.Text = (requiredRVToUnlocked - totalRVWatched).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void EnableOutline()
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = true;
        }
    }

    public Vector3 GetInitialPosition() => initialPosition;

    // An owned vehicle made from the record becomes owned just after it is created, and its outline is switched
    // off then; the highlight marks offered vehicles only, so it must not come back half a second later.
    private void OutlineOffered()
    {
        if (!purchasedVehicle)
        {
            EnableOutline();
        }
    }

    private static bool PlayerRides() => Controlsmanager.instance?.playervehicleInteraction?.ridingVehicle is { } v && v.IsAlive();
}
