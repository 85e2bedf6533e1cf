using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One rest-room door with its lock sign.</summary>
public sealed class DoorUnlockData
{
    public DoorOpen? doorOpen;

    /// <summary>The door's opening volumes, switched on when the room is bought.</summary>
    public SceneObject? doorTrigger;
    public SceneObject? lockObj;
    public Image? lockObjBtnImg;
    public WorldText? lockObjBtnText;
}
