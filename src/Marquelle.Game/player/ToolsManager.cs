using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The hand tools' switch. Until the tools land, only the action button's handler.</summary>
public sealed class ToolsManager : Behaviour
{
    public static ToolsManager? instance;

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    /// <summary>Plays the held tool's action; with no tool it only says so in the log.</summary>
    public void OnPressActionButton()
    {
        var tool = GameController.instance?.currentPickedTool;
        var action = tool != null && tool.IsAlive() ? tool.GetComponent<IToolAction>() : null;
        if (action == null)
        {
            Runtime.Log.Warning("No valid tool selected for action.");
            return;
        }

        action.PerformAction();
    }
}
