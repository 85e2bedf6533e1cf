using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One work place of a department, with its points.</summary>
public sealed class DepartmentsWorkPlace
{
    public Transform? workPoint;
    public Transform? spawnPoint;
    public Transform? restPoint;
    public Transform? leavingPoint;
    public bool isOccupied;
    public bool isUnlocked;
}
