using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One rest-room door with its lock sign.</summary>
public sealed class DoorUnlockData
{
    public SceneObject? doorTrigger;
    public SceneObject? lockObj;
    public Image? lockObjBtnImg;
    public Label? lockObjBtnText;
}
