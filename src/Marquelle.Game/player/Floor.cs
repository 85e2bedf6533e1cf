/*
 * Lets the player repaint a floor tile with the brush he holds, by tapping it or, in auto-use
 * mode, just by looking at it. Both ways end in Apply, which spends one unit of the brush's paint,
 * shows its material and copies its ItemId to the tile. That id is what later hovers and taps
 * compare, so the same paint is not spent twice on one tile.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A paintable floor tile. Its item id is the paint it shows and its item name that paint's name; the paint is
/// not saved.
/// </summary>
public sealed class Floor : ItemPickandPlace, InteractableObjects
{
    public const int FloorPaintSubCategory = 1;

    /// <summary>The tile takes a catalogue paint's material.</summary>
    public override void OnSpawnItem(ItemData _data)
    {
        if (PaintMaterials.Find(_data?.PaintMaterial) is { } material)
        {
            SetMaterial(material);
            return;
        }

        Log.Error("No material");
    }

    public void OnHoverItems()
    {
        var ui = UIController.instance;
        var brush = HeldBrush();
        // This branch returns before the hints below, so in auto-use mode the name label is
        // cleared and no outline is switched on.
        if (ToolsManager.instance is { isAutoUse: true } tools)
        {
            // Looking is painting: a loaded brush paints every tile it passes that shows another paint.
            if (brush is { paintCount: > 0, subCatIdOfPaint: FloorPaintSubCategory } && brush.ItemId != itemId)
            {
                Apply(brush);
                tools.OnAutoActionPressed();
            }

            ui?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
            return;
        }

        if (CleaningTarget.IsCarryingItem())
        {
            return;
        }

        if (brush == null)
        {
            ui?.DisplayHoverObjectName("Select Paint Brush To Paint Floors!", true, HoverInstructionType.Tools);
        }
        else if (brush.subCatIdOfPaint == FloorPaintSubCategory)
        {
            ui?.DisplayHoverObjectName("Tap To Paint Floors!", true, HoverInstructionType.General);
            ui?.OnChangeInteraction(0, true);
        }
        else
        {
            ui?.DisplayHoverObjectName("Buy Floor Paint To Paint Floors!", true, HoverInstructionType.GameStore);
        }

        CleaningTarget.SetOutline(this, true);
    }

    public void OnInteract()
    {
        var ui = UIController.instance;
        var tool = GameController.instance?.currentPickedTool;
        var brush = HeldBrush();
        // The first failing check gives the message, so a brush that is both empty and of the
        // wrong category reports EmptyMessage. The null check must stay ahead of the ones that
        // read the brush; a null refusal therefore means the brush exists.
        var refusal = !tool.IsAlive() ? "Pick relevant tool to paint"
            : brush == null ? "Pick brush to paint"
            : brush.paintCount <= 0 ? PaintBrushTool.EmptyMessage
            : brush.subCatIdOfPaint != FloorPaintSubCategory ? "This is not " + itemName + " Paint"
            : brush.ItemId == itemId ? "Already Painted"
            : null;
        if (refusal != null)
        {
            ui?.DisplayInstructions(refusal);
            return;
        }

        Apply(brush!);
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);

    private static PaintBrushTool? HeldBrush()
    {
        var tool = GameController.instance?.currentPickedTool;
        return tool.IsAlive() ? tool!.GetComponent<PaintBrushTool>() : null;
    }

    private void Apply(PaintBrushTool brush)
    {
        brush.paintCount--;
        // Spending the last unit, from 1 to 0, also switches the auto-use button off.
        if (brush.paintCount <= 0)
        {
            ToolsManager.instance?.SetAutoUseButton(false);
        }

        UIController.instance?.SetPaintCountContainer(brush.paintCount);
        SetMaterial(brush.currentMaterial);
        itemId = brush.ItemId;
        CleaningTarget.LightTap(this);
    }

    private void SetMaterial(Material? material)
    {
        // The tile's own renderer wins; one among its children is used only when it has none.
        if ((GetComponent<MeshRenderer>() ?? SceneObject.GetComponentInChildren<MeshRenderer>(true)) is { } renderer)
        {
            renderer.Material = material;
        }
    }
}
