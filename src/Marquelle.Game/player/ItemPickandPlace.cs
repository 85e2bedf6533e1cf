using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Base of carriable and placeable items. So far the virtual slots the interaction and the catcher rely on (each
/// doing the least that keeps the item consistent), the catalogue identity and the tie to the placed-items record.
/// </summary>
public class ItemPickandPlace : Behaviour
{
    /// <summary>The per-frame step (preview, then the state animation).</summary>
    protected override void OnUpdate() { }

    public virtual void OnSpawnItem(object? _data) { }

    public virtual void PlaceItem() { }

    public virtual void PlaceItem(SceneObject _itemRef) { }

    /// <summary>Drops the carried item: back to the world, solid, under gravity.</summary>
    public virtual void ThrowPickedObjects()
    {
        Transform.SetParent(null, true);
        foreach (var c in SceneObject.GetComponents<Collider>())
        {
            c.Enabled = true;
        }

        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }

        if (GameController.instance is { } gc && gc.currentPicketItem == SceneObject)
        {
            gc.currentPicketItem = null;
        }
    }

    /// <summary>Ties the item to its record; the list's entry itself, so the two never need copying.</summary>
    public virtual void UpdateItemSavingData(ItemSavingProps? _prop) => itemsSavingProps = _prop;

    public virtual void AddItemToSavingList()
    {
        if (itemsSavingProps != null)
        {
            ItemsSavingManager.instance?.AddPurchasedItem(itemsSavingProps, true);
        }
    }

    public virtual void RemoveItemFromSavingList()
    {
        if (itemsSavingProps != null)
        {
            ItemsSavingManager.instance?.OnRemoveItem(itemsSavingProps);
        }
    }

    public virtual IEnumerator StartThrowRoutine(bool _enableChildColliders)
    {
        yield break;
    }

    public virtual void OnPlaceItemDynamically() { }

    public virtual void UpdateItemVisibility(bool _canBePlaced) { }

    /// <summary>Catalogue item id; set from the catalogue entry when the item is made from a box or the record.</summary>
    public int itemId;

    /// <summary>Display name, set likewise; hover texts show it.</summary>
    public string itemName = "";

    /// <summary>This item's entry in the placed-items list (the same object); a copy of the item never shares it.</summary>
    [NoClone]
    public ItemSavingProps? itemsSavingProps;

    /// <summary>Placed freely with the placement probe instead of being carried.</summary>
    public bool canPlaceDynamically;

    /// <summary>The placement preview is active.</summary>
    public bool isObjectInteracting;

    /// <summary>The item's own layer, taken by <see cref="SetDefaultValues"/>.</summary>
    public int defaultLayer;

    /// <summary>World rotation taken by <see cref="SetDefaultValues"/>.</summary>
    public System.Numerics.Quaternion objectRotation = System.Numerics.Quaternion.Identity;

    /// <summary>The renderer's own materials, taken by <see cref="SetDefaultValues"/>.</summary>
    public Material?[] defaultMaterials = [];

    /// <summary>The invalid-spot material, once per default material.</summary>
    public List<Material?> invalidPlacerMaterials = new();
    public List<Collider> invalidTriggeredColliders = new();
    public List<Collider> placableTriggerColliders = new();
    public List<Collider> areaTriggers = new();

    /// <summary>Takes the item's look and layer as its defaults, starts its overlap lists afresh and turns its direct children's box colliders off.</summary>
    public void SetDefaultValues()
    {
        defaultLayer = SceneObject.Layer;
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.GetComponentInChildren<MeshRenderer>(true);
        defaultMaterials = renderer != null ? (Material?[])renderer.Materials.Clone() : [];
        objectRotation = Transform.Rotation;
        invalidTriggeredColliders = new();
        placableTriggerColliders = new();
        areaTriggers = new();
        var invalid = GameController.instance?.invalidPlacerMaterial;
        invalidPlacerMaterials = Enumerable.Repeat<Material?>(invalid, defaultMaterials.Length).ToList();
        SetChildBoxColliders(false);
    }

    /// <summary>The record's position follows the item's (when it has a record).</summary>
    public void UpdateItemSavingPosition()
    {
        if (itemsSavingProps != null)
        {
            itemsSavingProps.itemPosition = Transform.Position;
        }
    }

    /// <summary>Every direct child's box collider on or off.</summary>
    protected void SetChildBoxColliders(bool _enable)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = _enable;
            }
        }
    }
    public float currentRotation;
    public System.Numerics.Vector3 rotationAxis = System.Numerics.Vector3.UnitY;

    /// <summary>The rotate buttons: 45 degrees per step, only while the preview is active.</summary>
    public void UpdateItemRotation(int _direction)
    {
        if (!isObjectInteracting)
        {
            return;
        }

        currentRotation += _direction * 45;
        UpdatePreviewObjectRotation();
    }

    public void UpdatePreviewObjectRotation() => Transform.Rotation = Rot.AngleAxis(currentRotation, rotationAxis);
}
