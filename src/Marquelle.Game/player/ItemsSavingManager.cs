using Marquelle.Engine;

namespace Marquelle.Game;

// Placeholder until the placed-items work lands: a manager with only its spawn point.
public sealed class ItemsSavingManager : Behaviour
{
    public static ItemsSavingManager? instance;

    public Transform? itemsSpawnPoint;

    protected override void OnCreate() => instance = this;
}
