using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// A delivery box: a carriable item that holds one catalogue entry and shows its picture on its sides. A freely
/// placed box previews only on surfaces it may stand on and rides in the hand everywhere else.
/// </summary>
public sealed class Box : ItemPickandPlace, InteractableObjects
{
    public const string HoverText = "Tap to Pick Box!";
    public const string AlreadyPickedMessage = "Item Already Picked";

    /// <summary>The catalogue entry the box holds.</summary>
    public ItemData? itemData;

    /// <summary>The picture panels on the box's sides.</summary>
    public Image[] boxItemImages = [];

    /// <summary>The player is holding or placing this box.</summary>
    public bool isPlayerInteractingBox;

    public int storageRackShelfIndex = -1;

    /// <summary>While set, the record's position follows the box every frame; picking the box up clears it.</summary>
    public bool isAtTrolley;

    /// <summary>Binds the box to its entry: every side shows the entry's picture; a freely placed box takes its placement defaults.</summary>
    public void RefrenceBoxItemData(ItemData _ItemData)
    {
        itemData = _ItemData;
        foreach (var image in boxItemImages)
        {
            if (image.IsAlive())
            {
                image.SpriteId = _ItemData?.itemSprite;
            }
        }

        if (canPlaceDynamically)
        {
            SetDefaultValues();
            SetChildBoxColliders(true);
        }
    }

    public void OnHoverItems()
    {
        var ui = UIController.instance;
        ui?.DisplayHoverObjectName(HoverText, true, HoverInstructionType.General);
        ui?.OnChangeInteraction(0, true);
        SetOutline(true);
    }

    public void OnInteract()
    {
        var gc = GameController.instance;
        if (LiveCarried() != null || gc?.currentPickedTool is { } tool && tool.IsAlive() || gc?.isMountedOnTrolley == true)
        {
            UIController.instance?.DisplayInstructions(AlreadyPickedMessage);
            return;
        }

        TutorialManager.instance?.OnCompleteTutorialTask(23);
        if (canPlaceDynamically)
        {
            OnStartItemPlacement();
        }
        else
        {
            SetObjectToCam();
        }

        isAtTrolley = false;
        isPlayerInteractingBox = true;
        if (itemsSavingProps is { itemUniqueId: >= 0 })
        {
            AddItemToSavingList();
        }

        var ui = UIController.instance;
        ui?.boxClickPanel?.SetActive(true);
        if (gc != null)
        {
            gc.currentPicketItem = SceneObject;
        }

        ui?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
    }

    public void TurnOffOutline() => SetOutline(false);

    protected override void OnUpdate()
    {
        if (canPlaceDynamically && isObjectInteracting)
        {
            PreviewBox();
        }

        HandleObjectPlacement();
        if (isAtTrolley && itemsSavingProps != null)
        {
            itemsSavingProps.itemPosition = Transform.Position;
        }
    }

    public override void OnPlaceItemDynamically()
    {
        if (!isObjectInteracting || !canPlaceDynamically)
        {
            return;
        }

        if (!canPlaceObject)
        {
            UIController.instance?.DisplayInstructions(OccupiedMessage);
            return;
        }

        ResetDynamicItemColliders(true, true);
        SceneObject.Layer = defaultLayer;
        if (GameController.instance is { } gc)
        {
            gc.currentPicketItem = null;
        }

        isPlayerInteractingBox = false;
        var record = itemsSavingProps;
        if (record != null)
        {
            record.itemPosition = Transform.Position;
            record.itemRotation = Transform.Rotation;
        }

        // In the trolley's basket the box becomes part of the load and its record follows it while it rides.
        if (LastArea() is { triggerAreaType: TriggerArea.AreaType.Trolley } area)
        {
            Transform.SetParent(area.Transform, true);
            isAtTrolley = true;
        }

        UIController.instance?.boxClickPanel?.SetActive(false);
        if (record != null)
        {
            record.isPlacedRight = true;
        }

        OnEndPlacement();
    }

    public override void ThrowPickedObjects()
    {
        if (!canPlaceDynamically)
        {
            base.ThrowPickedObjects();
            return;
        }

        SetBoxToCamChild();
        StartRoutine(StartThrowRoutine(true));
        OnEndPlacement();
        UIController.instance?.boxClickPanel?.SetActive(false);
        isPlayerInteractingBox = false;
        if (LastArea() is { triggerAreaType: TriggerArea.AreaType.StorageRoom } && itemsSavingProps is { } record)
        {
            record.positionSaved = true;
            record.itemPosition = Transform.Position;
            record.itemRotation = Transform.Rotation;
        }
    }

    /// <summary>Into the hand pose at once: under the hand holder, colliders off, kinematic.</summary>
    public void SetBoxToCamChild() => SnapIntoHand();

    /// <summary>The box's own preview: it stands on the first placeable hit, else it rides in the hand.</summary>
    private void PreviewBox()
    {
        var view = PlayerInteraction.instance;
        var hits = view.IsAlive() ? view!.GetItemPlacementColliders() : new List<PlacementRayHitData>();
        var hit = hits.FirstOrDefault(h => h.hitCollider != null && h.hitCollider.IsAlive() && placableTags.Contains(h.hitCollider.SceneObject.Tag));
        var ui = UIController.instance;
        if (hit == null)
        {
            ui?.EnableDynamicPlacingBtns(false);
            invalidTriggeredColliders.Clear();
            placableTriggerColliders.Clear();

            // In the hand it stands nowhere, so the place button has nothing to place.
            canPlaceObject = false;
            SetBoxToCamChild();
            UpdateItemVisibility(true);
            return;
        }

        ui?.EnableDynamicPlacingBtns(true);
        canPlaceObject = invalidTriggeredColliders.Count == 0;
        Transform.SetParent(null, true);
        SetOwnColliders(true, trigger: true);
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = false;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }

        SetChildColliders(false);
        Transform.Position = hit.hitPoint;
        Transform.LocalScale = UniformScale(normalScale);
        UpdateItemVisibility(canPlaceObject);
        UpdatePreviewObjectRotation();
    }

    private void SetOutline(bool on)
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
