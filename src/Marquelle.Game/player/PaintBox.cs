using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A can of paint: carried like any item, or emptied into the paint brush, 30 uses a can.</summary>
public sealed class PaintBox : ItemPickandPlace, InteractableObjects, IRuntimeSpawn
{
    public const int UsesPerBox = 30;

    public Material? paintMaterial;
    public int paintCount = UsesPerBox;

    // Every can holds the same, whatever a scene or a copy set.
    protected override void OnStart()
    {
        base.OnStart();
        paintCount = UsesPerBox;
    }

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName(itemName, true, HoverInstructionType.Unknown);
        UIController.instance?.OnChangeInteraction(0, true);
        CleaningTarget.SetOutline(this, true);
    }

    public void OnInteract()
    {
        var gc = GameController.instance;
        var tool = gc?.currentPickedTool;
        if (tool.IsAlive())
        {
            if (tool!.Name != ToolsManager.PaintBrushName || tool.GetComponent<PaintBrushTool>() is not { } brush)
            {
                UIController.instance?.DisplayInstructions(tool.Name + " is already picked");
                return;
            }

            if (brush.paintCount > 0)
            {
                UIController.instance?.DisplayInstructions("Use Existing Paint");
                return;
            }

            brush.SetPaintProperties(Paint(), paintCount, mainCat, SubCatId, itemId);
            UIController.instance?.SetPaintCountContainer(paintCount);

            // Its placed-items record stays: an emptied can is still the player's.
            SceneObject.SetActive(false);
            return;
        }

        if (LiveCarried() != null || gc == null)
        {
            return;
        }

        SetObjectToCam();
        gc.currentPicketItem = SceneObject;
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);

    /// <summary>Taken out of its delivery box: straight into the hand, unless the hands are full.</summary>
    public void OnNewSpawnItem()
    {
        var gc = GameController.instance;
        if (LiveCarried() != null || gc?.currentPickedTool is { } held && held.IsAlive())
        {
            UIController.instance?.DisplayInstructions("Item is already picked");
            return;
        }

        SceneObject.SetActive(true);
        SnapIntoHand();
        itemCondition = ItemState.ready;
        UIController.instance?.OnChangeInteraction(1, true);
        if (gc != null)
        {
            gc.currentPicketItem = SceneObject;
        }
    }

    public void OnSpawnSavedItem()
    {
    }

    // One can template serves every paint: a can without its own material takes its catalogue entry's.
    private Material? Paint() => paintMaterial ??= PaintMaterials.Find(GameManager.instance?.GetItem(mainCat, SubCatId, itemId)?.PaintMaterial);
}
