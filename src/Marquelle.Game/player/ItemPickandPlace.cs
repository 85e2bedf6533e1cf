using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Base of carriable and placeable items. Until the items land, only the virtual slots the interaction and the
/// catcher rely on; each does the least that keeps the item consistent.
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

    public virtual void UpdateItemSavingData(object? _prop) { }

    public virtual void AddItemToSavingList() { }

    public virtual void RemoveItemFromSavingList() { }

    public virtual IEnumerator StartThrowRoutine(bool _enableChildColliders)
    {
        yield break;
    }

    public virtual void OnPlaceItemDynamically() { }

    public virtual void UpdateItemVisibility(bool _canBePlaced) { }

    /// <summary>The placement preview is active.</summary>
    public bool isObjectInteracting;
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
