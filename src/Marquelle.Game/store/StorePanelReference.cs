using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A store button and the page it opens.</summary>
public sealed class StorePanelReference
{
    public SceneObject? storeBtn;
    public SceneObject? storePanel;
}
