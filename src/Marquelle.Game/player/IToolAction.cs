namespace Marquelle.Game;

/// <summary>A hand tool.</summary>
public interface IToolAction
{
    /// <summary>The interact button was pressed while this tool is held.</summary>
    void PerformAction();

    /// <summary>Auto-use: a suitable target is hovered.</summary>
    void AutoPerformAction();
}
