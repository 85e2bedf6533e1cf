/*
 * Remembers which item sits on a placement point and hides the point's own object once it is
 * taken. Resetting clears that state but leaves the point hidden; a later EnableIndicator call
 * shows it again, and does nothing while the point is occupied.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A placement point that holds one item.</summary>
public class Indicator : ItemPickandPlace
{
    public bool isOccupied;
    public SceneObject? placedItem;

    public virtual void OnOccupyIndicator(SceneObject _placedItem)
    {
        placedItem = _placedItem;
        isOccupied = true;
        SceneObject.SetActive(false);
    }

    /// <summary>Frees the point, but only for its own item or when no item is named.</summary>
    public virtual void ResetIndicator(SceneObject? _heldObject)
    {
        if (!isOccupied)
        {
            return;
        }

        if (_heldObject != null && !ReferenceEquals(_heldObject, placedItem))
        {
            return;
        }

        if (_heldObject != null)
        {
            Log.Info("Calling To remove Item");
        }

        isOccupied = false;
        placedItem = null;
    }

    public virtual void EnableIndicator()
    {
        if (!isOccupied)
        {
            SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Hides the item without freeing the point: isOccupied and placedItem stay set until
    /// ResetIndicator.
    /// </summary>
    public virtual void DisablePlacedItem()
    {
        if (!placedItem.IsAlive())
        {
            return;
        }

        placedItem!.SetActive(false);
        if (placedItem.GetComponent<Collider>() is { } c)
        {
            // Undoes an earlier ChangePlacedItemCollider(false), so the item has its collider on
            // when it is next activated.
            c.Enabled = true;
        }
    }

    public virtual void DecreaseUsedItem() { }

    public virtual void ChangePlacedItemCollider(bool _enable)
    {
        // Switches just the one collider GetComponent returns; an empty point or destroyed item is
        // skipped.
        if (placedItem.IsAlive() && placedItem!.GetComponent<Collider>() is { } c)
        {
            c.Enabled = _enable;
        }
    }

    public virtual void ProcessItem() { }

    public bool IsAlreadyOccupied() => isOccupied;

    public void RemoveItemFromRoom() { }
}
