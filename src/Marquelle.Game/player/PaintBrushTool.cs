using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The paint brush: loaded from a paint box, it paints floors one tap at a time or, in auto-use, as the player looks.</summary>
public sealed class PaintBrushTool : Behaviour, IToolAction
{
    public const string EmptyMessage = "Paint is empty, buy a new one";

    /// <summary>Its renderer's second material slot shows the loaded paint.</summary>
    public SceneObject? brushMesh;
    public Material? defaultMaterial;
    public Material? currentMaterial;

    /// <summary>Uses left.</summary>
    public int paintCount;
    public CategoryName mainId;

    /// <summary>Catalogue sub-category of the loaded paint; 1 is floor paint.</summary>
    public int subCatIdOfPaint;
    public int ItemId;
    public string? toolSound;
    public bool isAutoPaintedOnce;

    /// <summary>The interact button: empty, it says so; loaded, it switches auto-use.</summary>
    public void PerformAction()
    {
        if (paintCount <= 0)
        {
            ResetPaintBrushMaterial();
            UIController.instance?.DisplayInstructions(EmptyMessage);
            return;
        }

        if (ToolsManager.instance.IsAlive())
        {
            ToolsManager.instance!.SetAutoUseButton(!ToolsManager.instance.isAutoUse);
        }

        TutorialManager.instance?.OnCompleteTutorialTask(10);
    }

    /// <summary>An automatic stroke; the first one ever completes its tutorial step.</summary>
    public void AutoPerformAction()
    {
        if (!isAutoPaintedOnce)
        {
            isAutoPaintedOnce = true;
            TutorialManager.instance?.OnCompleteTutorialTask(11);
        }

        if (paintCount <= 0)
        {
            ResetPaintBrushMaterial();
            UIController.instance?.DisplayInstructions(EmptyMessage);
        }
    }

    public void SetPaintProperties(Material? _mat, int _count, CategoryName _mainId, int _subId, int _itemId)
    {
        currentMaterial = _mat;
        paintCount = _count;
        mainId = _mainId;
        subCatIdOfPaint = _subId;
        ItemId = _itemId;
        SetPaintSlot(_mat);
    }

    public void ResetPaintBrushMaterial() => SetPaintSlot(defaultMaterial);

    /// <summary>The brush's stroke animation runs while auto-use is on.</summary>
    public void SetPaintBrushAnim()
    {
        if (SceneObject.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool("PaintHit", ToolsManager.instance.IsAlive() && ToolsManager.instance!.isAutoUse);
        }
    }

    private void SetPaintSlot(Material? material)
    {
        if (brushMesh?.GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }

        var slots = renderer.Materials;
        if (slots.Length < 2)
        {
            Array.Resize(ref slots, 2);
        }

        slots[1] = material;
        renderer.Materials = slots;
    }
}
