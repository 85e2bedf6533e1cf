using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A bought item of no behaviour of its own: picked up, carried or placed freely, thrown, and restored from the record.</summary>
public sealed class PlacableItem : ItemPickandPlace, InteractableObjects, IRuntimeSpawn
{
    public const string HoverPrefix = "Tap To Pick ";
    public const string AlreadySelectedMessage = "Item is already Selected";
    public const string AlreadyPickedMessage = "Item is already picked";

    public void OnHoverItems()
    {
        if (HandsBusy())
        {
            return;
        }

        var ui = UIController.instance;
        ui?.DisplayHoverObjectName(HoverPrefix + itemName, true, HoverInstructionType.General);
        ui?.OnChangeInteraction(0, true);
        SetOutline(true);
    }

    public void OnInteract()
    {
        if (HandsBusy())
        {
            UIController.instance?.DisplayInstructions(AlreadySelectedMessage);
            return;
        }

        // Whatever area it was placed in, an item in the hands is placed nowhere: were the flag kept, a thrown item
        // would come back at the pose its throw left in the record, frozen in mid-air.
        if (itemsSavingProps != null)
        {
            itemsSavingProps.isPlacedRight = false;
            itemsSavingProps.placedAreaId = -1;
        }

        if (canPlaceDynamically)
        {
            OnStartItemPlacement();
        }
        else
        {
            SetObjectToCam();
        }

        TakeIntoHands();
    }

    public void TurnOffOutline() => SetOutline(false);

    /// <summary>Just taken out of a box: into placement or straight into the hand; a throw later sends it to the world root.</summary>
    public void OnNewSpawnItem()
    {
        SetDefaultValues();
        saveInitialParent = false;
        if (HandsBusy())
        {
            UIController.instance?.DisplayInstructions(AlreadyPickedMessage);
            return;
        }

        SceneObject.SetActive(true);
        if (canPlaceDynamically)
        {
            OnStartItemPlacement();
        }
        else
        {
            SnapIntoHand();
            itemCondition = ItemState.ready;
            UIController.instance?.OnChangeInteraction(1, true);
        }

        TakeIntoHands();
    }

    /// <summary>Restored from the record: a placed item stays where it was placed, at rest.</summary>
    public void OnSpawnSavedItem()
    {
        if (!canPlaceDynamically)
        {
            return;
        }

        SetDefaultValues();
        if (itemsSavingProps is { isPlacedRight: true })
        {
            ResetDynamicItemColliders(true, true);
        }
    }

    /// <summary>A throw during placement cancels it: back into the hand pose at once, out into the world two frames later.</summary>
    public override void ThrowPickedObjects()
    {
        if (!canPlaceDynamically)
        {
            base.ThrowPickedObjects();
            return;
        }

        SnapIntoHand();
        StartRoutine(StartThrowRoutine(false));
        OnEndPlacement();
    }

    private void TakeIntoHands()
    {
        if (GameController.instance is { } gc)
        {
            gc.currentPicketItem = SceneObject;
        }

        UIController.instance?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
    }

    private void SetOutline(bool on)
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }

    private static bool HandsBusy()
    {
        var gc = GameController.instance;
        return LiveCarried() != null || gc?.currentPickedTool is { } tool && tool.IsAlive();
    }
}
