using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>What the menu-scene builder made: the backdrop, its camera and the roots the menu managers use.</summary>
public sealed class MenuWorld
{
    public MenuWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public SceneObject Backdrop { get; internal set; } = null!;

    public Camera Camera { get; internal set; } = null!;

    /// <summary>The cinema name sign of the backdrop.</summary>
    public WorldText NameSign { get; internal set; } = null!;

    /// <summary>Root for the menu's managers (those that survive scene loads detach themselves).</summary>
    public SceneObject Managers { get; internal set; } = null!;
}
