using Marquelle.Engine;

namespace Marquelle.Game.World;

public static partial class GameplayScene
{
    /// <summary>The washroom's entrance, lock sign and toilets, handed to its manager.</summary>
    private static void InstallWashroom(GameplayWorld w)
    {
        if (w.Managers.GetComponentInChildren<WashroomManager>(true) is not { } washroom)
        {
            return;
        }

        var v = w.Washroom;
        washroom.washroomUnlockLevel = 2;
        washroom.washroomOuterDoor = v.Doors["washroomOuterDoor"].Root.GetComponent<DoorOpen>();
        washroom.washroomLockObj = v.Objects["washroomLockObj"];
        washroom.unlockLevelText = v.Objects["unlockLevelText"].GetComponent<WorldText>();
        v.Objects["WashroomUnlockCollider"].AddComponent<WashroomUnlockCollider>();

        var clean = w.Toilets.FirstOrDefault()?.Unbroken.GetComponentInChildren<MeshRenderer>(true)?.Material;
        washroom.toiletMaterials =
        [
            clean ?? new Material("toilet-clean", new Colour(0.97f, 0.97f, 0.98f)),
            new Material("toilet-low-dirt", new Colour(0.9f, 0.88f, 0.78f)),
            new Material("toilet-medium-dirt", new Colour(0.78f, 0.74f, 0.58f)),
            new Material("toilet-high-dirt", new Colour(0.62f, 0.56f, 0.4f)),
        ];
        washroom.toiletsData = w.Toilets.Select(t => new ToiletData
        {
            toiletIndex = t.Index,
            unbrokentoilet = t.Unbroken,
            brokentoilet = t.Broken,
            customerWaitPoint = t.WaitPoint,
            lockObj = t.LockObj,
            toiletType = t.IsUrinal ? ToiletType.Urinal : ToiletType.Western,
            rvWatchCounterText = t.LockObj.GetComponentInChildren<WorldText>(true),
            totalRVWatchNeedsToUnlock = t.Index switch { 2 => 3, 5 => 2, _ => 0 },
            playerCollider = t.PlayerCollider?.SceneObject,
            doorRef = t.Door?.Root.GetComponent<DoorOpen>(),
            dirtyToiletParticleSystem = t.DirtyParticle,
            dirtyToiletTag = t.DirtyTag.SceneObject,
        }).ToArray();

        // A cubicle behind ads stays shut to the player until its ads are watched.
        foreach (var t in washroom.toiletsData)
        {
            if (t.doorRef != null && t.totalRVWatchNeedsToUnlock > 0)
            {
                t.doorRef.isLock = true;
            }
        }
    }
}
