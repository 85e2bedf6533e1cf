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
        var ui = UIController.instance;
        if (purchasedVehicle)
        {
            ShowLabel(ui);
            return;
        }

        // Riding, or with an offer open, no other object's label may stay under the crosshair.
        if (PlayerRides())
        {
            ui?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
            return;
        }

        if (AdsIncomplete())
        {
            ui?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
            OpenOffer(ui);
        }
        else
        {
            ShowLabel(ui);
        }
    }

    public void OnInteract()
    {
        var ride = Ride();
        if (ride == null || PlayerRides())
        {
            return;
        }

        if (purchasedVehicle)
        {
            ride.EnterVechicle(vehicleSpeed, vechicleType, acquireTime, 0, SceneObject, true, -1);
            return;
        }

        if (AdsIncomplete())
        {
            OpenOffer(UIController.instance);
            return;
        }

        ride.EnterVechicleAgain(vehicleSpeed, vechicleType, 0, SceneObject, vehicleId);
        if (vechicleType == VehicleType.HoverBoard)
        {
            MonetizationManager.instance?.DisableAllHoverBoardsVehicle();
        }
    }

    /// <summary>Looking away closes the offer; the outline marks an offered vehicle, not the look.</summary>
    public void TurnOffOutline() => UIController.instance?.ShowVehicleRVPanel(false);

    /// <summary>One more ad watched; the last one needed starts the ride.</summary>
    public void OnSuccessRV()
    {
        // The offer may outlive its vehicle.
        if (!this.IsAlive())
        {
            return;
        }

        totalRVWatched++;
        if (totalRVWatched >= requiredRVToUnlocked)
        {
            switch (vechicleType)
            {
                case VehicleType.Trolly:
                    GameManager.instance?.CallFireBase("trolleytaken");
                    break;
                case VehicleType.HoverBoard:
                    MonetizationManager.instance?.DisableAllHoverBoardsVehicle();
                    if (MonetizationManager.instance is { } offers)
                    {
                        offers.totalHoverBoardsAdsWatched++;
                    }

                    SceneObject.SetActive(false);
                    GameManager.instance?.CallFireBase("hoverboardtaken");
                    break;
                case VehicleType.SpeedBoots:
                    GameManager.instance?.CallFireBase("SpeedBootstaken");
                    break;
            }

            Ride()?.EnterVechicle(vehicleSpeed, vechicleType, acquireTime, 0, SceneObject, purchasedVehicle, vehicleId);
        }

        updateUI();
    }

    /// <summary>A failed ad changes nothing here; the offer panel says why.</summary>
    public void OnFailureRV() { }

    /// <summary>The load's colliders off while riding; on again afterwards, first refreshing the items' saved positions.</summary>
    public void EnableContainerItemColliders(bool _enable)
    {
        if (itemsContainer == null || !itemsContainer.IsAlive())
        {
            return;
        }

        foreach (var child in itemsContainer.Children.ToArray())
        {
            if (!child.IsAlive())
            {
                continue;
            }

            if (_enable)
            {
                child.SceneObject.GetComponent<ItemPickandPlace>()?.UpdateItemSavingPosition();
            }

            foreach (var c in child.SceneObject.GetComponents<Collider>())
            {
                c.Enabled = _enable;
            }
        }
    }

    /// <summary>Shows the ads still needed, when the vehicle has a label for them; with none left the label hides (it would float in the rider's view).</summary>
    public void updateUI()
    {
        if (totalAdsText != null && totalAdsText.IsAlive())
        {
            var left = requiredRVToUnlocked - totalRVWatched;
            totalAdsText.Text = left.ToString(CultureInfo.InvariantCulture);
            totalAdsText.SceneObject.SetActive(left > 0);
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

    private bool AdsIncomplete() => totalRVWatched < requiredRVToUnlocked;

    private void ShowLabel(UIController? ui)
    {
        ui?.DisplayHoverObjectName(vehicleName, true, HoverInstructionType.General);
        ui?.OnChangeInteraction(0, true);
    }

    private void OpenOffer(UIController? ui) =>
        ui?.EnableMonetizationRVPanel(vehicleName, icon, vechicleType, acquireTime, requiredRVToUnlocked, OnSuccessRV, OnFailureRV, requiredRVToUnlocked - totalRVWatched);

    private static PlayervehicleInteraction? Ride() =>
        Controlsmanager.instance is { } controls && controls.IsAlive() && controls.playervehicleInteraction.IsAlive() ? controls.playervehicleInteraction : null;

    private static bool PlayerRides() => Ride()?.ridingVehicle is { } v && v.IsAlive();
}
