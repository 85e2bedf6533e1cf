using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The placed-items manager; so far only the point new deliveries appear at.</summary>
public sealed class ItemsSavingManager : Behaviour
{
    public static ItemsSavingManager? instance;

    public Transform? itemsSpawnPoint;

    protected override void OnCreate() => instance = this;
}
