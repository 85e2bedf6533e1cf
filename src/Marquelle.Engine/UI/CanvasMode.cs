namespace Marquelle.Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over the view, scaled from the reference resolution; hit-tested.</summary>
    Screen,

    /// <summary>Placed in the world by its transform; drawn only, never hit-tested.</summary>
    World,
}
