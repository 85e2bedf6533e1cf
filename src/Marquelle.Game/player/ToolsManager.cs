using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The hand tools' switch: taking a tool, putting every tool away and the held tool's action.</summary>
public sealed class ToolsManager : Behaviour
{
    public const string PaintBrushName = "Paint Brush";

    /// <summary>A tool's extra reach, by the tool's object name.</summary>
    [ValueRecord]
    public sealed class ToolsInteractionDistance
    {
        public string toolName = "";
        public float distanceVal;
    }

    public static ToolsManager? instance;

    public ToolsInteractionDistance[] toolsDistance = Array.Empty<ToolsInteractionDistance>();

    /// <summary>The paint brush's auto-use; kept while the tools are away, so it resumes with the brush.</summary>
    public bool isAutoUse;

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static SceneObject? ToolParent => GameController.instance?.toolParent;

    /// <summary>Takes a tool: it becomes the held one with its reach, the others go away; the paint brush shows its counter.</summary>
    public void SelectTool(SceneObject? tool)
    {
        if (!tool.IsAlive() || tool!.Tag != "Tool")
        {
            Runtime.Log.Warning("Invalid tool selected.");
            return;
        }

        if (GameController.instance is { } gc)
        {
            gc.currentPickedTool = tool;
        }

        tool.SetActive(true);
        SetToolDistance(toolsDistance.FirstOrDefault(d => d.toolName == tool.Name)?.distanceVal ?? 0);
        DisableOtherTools(tool);
        if (tool.Name == PaintBrushName)
        {
            UIController.instance?.paintCountContainer?.SetActive(true);
            UIController.instance?.OnChangeInteraction(0, true);
        }
    }

    public void DisableOtherTools(SceneObject activeTool)
    {
        if (ToolParent is not { } parent)
        {
            return;
        }

        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject != activeTool)
            {
                child.SceneObject.SetActive(false);
                UIController.instance?.paintCountContainer?.SetActive(false);
            }
        }
    }

    /// <summary>Every tool put away: no extra reach, no paint counter, nothing held.</summary>
    public void DeactivateAllTools()
    {
        if (ToolParent is { } parent)
        {
            foreach (var child in parent.Transform.Children)
            {
                child.SceneObject.SetActive(false);
            }
        }

        SetToolDistance(0);
        UIController.instance?.paintCountContainer?.SetActive(false);
        if (GameController.instance is { } gc)
        {
            gc.currentPickedTool = null;
        }
    }

    private static void SetToolDistance(float value)
    {
        if (PlayerInteraction.instance is { } interaction)
        {
            interaction.toolDistance = value;
        }
    }

    /// <summary>Auto-use on or off, only with the paint brush in hand: its stroke animation and a green interact button follow.</summary>
    public void SetAutoUseButton(bool _enable)
    {
        var tool = GameController.instance?.currentPickedTool;
        if (!tool.IsAlive() || tool!.Tag != "Tool" || tool.GetComponent<PaintBrushTool>() is not { } brush)
        {
            return;
        }

        isAutoUse = _enable;
        brush.SetPaintBrushAnim();
        UIController.instance?.SetPickBtnColor(_enable ? new Colour(0, 1, 0, 1) : new Colour(1, 1, 1, 1));
    }

    /// <summary>Plays the held tool's action; with no tool it only says so in the log.</summary>
    public void OnPressActionButton()
    {
        var tool = GameController.instance?.currentPickedTool;
        if (!tool.IsAlive() || tool!.Tag != "Tool")
        {
            Runtime.Log.Warning("No valid tool selected for action.");
            return;
        }

        var action = tool.GetComponent<IToolAction>();
        if (action == null)
        {
            Runtime.Log.Warning("No action defined for tool: " + tool.Name);
            return;
        }

        action.PerformAction();
    }

    /// <summary>The held tool's automatic use, asked by a target the player looks at in auto-use.</summary>
    public void OnAutoActionPressed()
    {
        var tool = GameController.instance?.currentPickedTool;
        if (tool.IsAlive() && tool!.Tag == "Tool" && tool.GetComponent<IToolAction>() is { } action)
        {
            action.AutoPerformAction();
        }
    }

    public bool IsPaintBrushActive()
    {
        var tool = GameController.instance?.currentPickedTool;
        return tool.IsAlive() && tool!.Tag == "Tool" && tool.GetComponent<PaintBrushTool>() != null;
    }
}
