using Marquelle.Engine;

namespace Marquelle.Game;

// Placeholder until the session-controller branch lands; removed on merge.
public sealed class GameController : Behaviour
{
    public static GameController? instance;

    public SceneObject? currentPicketItem;
    public SceneObject? currentPickedTool;
    public bool isMountedOnHoverBoard;

    protected override void OnCreate() => instance = this;
}
