/*
 * Puts the player into a built world and attaches behaviour to the places that world already
 * holds. InstallPlayer runs the steps: it builds the rig, creates missing managers, then wires
 * doors, venues, trigger areas, placement volumes and rides. The GameplayWorld passed along is the
 * shared state; methods read places from it, add components to their objects and hand references
 * and prices to the managers. The order matters, because venues read components that the door step
 * adds, and the placement step sorts volumes by the layer and tags that earlier steps set.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

public static partial class GameplayScene
{
    /// <summary>The player with his HUD controls, and the controls' parts of the world: doors, catcher, barriers, washroom areas.</summary>
    static partial void InstallPlayer(GameplayWorld w)
    {
        // Of the start point's direction only the heading is used, so a tilted marker does not
        // tilt the player.
        var start = w.Site.StartPoint;
        var rig = PlayerRig.Build(w.Runtime, start.Position, Rot.YawOf(start.Forward), w.PlayerCamera.SceneObject);

        // The interact button reads "E", the key that stands for it on the desktop.
        if (UIController.instance is { pickButton: { } pick } && pick.IsAlive())
        {
            PlayerRig.AttachKeyBadge(pick, "E");
        }

        var managers = w.Managers;
        // A static instance can outlast its object, so being non-null is not enough. A dead one
        // counts as missing and a new manager is created.
        if (ToolsManager.instance == null || !ToolsManager.instance.IsAlive())
        {
            new SceneObject("ToolsManager", managers).AddComponent<ToolsManager>();
        }

        if (w.Runtime.FindFirst<ItemsSavingManager>(true) == null)
        {
            var items = new SceneObject("ItemsSavingManager", managers).AddComponent<ItemsSavingManager>();
            items.itemsSpawnPoint = w.Site.ItemsSpawnPoint;
            // The lookup happens when the function is called, so it sees the templates as they are
            // then. An unknown id gives null, which the caller has to expect.
            items.templateById = id => w.Templates.ById.GetValueOrDefault(id);
        }

        ToRayless(w.Site.EnvOutTrigger).SceneObject.AddComponent<EnvOutTrigger>();
        foreach (var c in w.Site.UpcomingColliders)
        {
            c.SceneObject.AddComponent<UpcomingCollider>().requiredLevel = 22;
        }

        foreach (var c in w.Site.AreaNotAccessable)
        {
            c.SceneObject.AddComponent<Areanotaccessable>();
        }

        // Doors come before venues: InstallVenues fetches the DoorOpen of the cinema door, which
        // InstallDoor adds. With the two swapped, that lookup would run before the component was
        // put there.
        InstallDoors(w);
        InstallVenues(w);
        InstallAreas(w);
        InstallWashroom(w);
        // Runs after the doors and areas because it picks volumes by layer, and those steps move
        // their volumes onto that layer. A volume moved later would miss its zone tag.
        InstallPlacementVolumes(w);
        InstallRides(w, rig.Vehicles);
    }

    /// <summary>
    /// The storage room is an area boxes may be thrown into and keep their place; every other untagged volume is a
    /// zone, which a placement preview passes through instead of counting it as something in the way.
    /// </summary>
    private static void InstallPlacementVolumes(GameplayWorld w)
    {
        var storage = w.Cinema.StorageRoomArea.SceneObject;
        // Tagged before the sweep below, which touches untagged volumes only. Otherwise the
        // storage room could end up as a zone and lose its role as an area for boxes.
        storage.Tag = WorldLayers.AreaTriggerTag;
        if (storage.GetComponent<TriggerArea>() == null)
        {
            storage.AddComponent<TriggerArea>().triggerAreaType = TriggerArea.AreaType.StorageRoom;
        }

        // Inactive volumes are included, so one that is switched on later already has its tag.
        foreach (var c in w.Runtime.FindAll<Collider>(includeInactive: true))
        {
            // All three tests must hold. A door trigger moved by ToRayless and still without a tag
            // becomes a zone; a solid collider, or a volume with a tag of its own, is left alone.
            if (c.IsTrigger && c.SceneObject.Layer == PlayerRig.VolumeLayer && c.SceneObject.Tag.Length == 0)
            {
                c.SceneObject.Tag = WorldLayers.ZoneTag;
            }
        }
    }

    /// <summary>The building's entrance, price and unlock point, its halls, and the Sphere's hall, handed to their managers.</summary>
    private static void InstallVenues(GameplayWorld w)
    {
        // Each venue is set up only if its manager exists under the managers object; without it
        // the block is skipped and the others still run.
        if (w.Managers.GetComponentInChildren<CinemaManager>(true) is { } cinema)
        {
            cinema.cinemaDoor = w.Cinema.CinemaDoor.Root.GetComponent<DoorOpen>();
            cinema.cinemaWoodsLockContainer = w.Cinema.WoodsLockContainer;
            cinema.cinemaPrice = 1000;
            cinema.cinemaReqLevel = 1;
            cinema.cinemaLockPriceText = w.Cinema.LockPriceText;
            w.Cinema.UnlockPoint.SceneObject.AddComponent<CinemaUnlockCollider>();
            cinema.cinemaTrashContainer = w.Cinema.TrashContainer.Transform;
            InstallCinemaHalls(w, cinema);
        }

        // The hall needs both the manager and the dome object. The parts looked up below are
        // optional: a missing one leaves null, or an empty list or array for seats, tags,
        // particles and work points.
        if (w.Managers.GetComponentInChildren<SphareManager>(true) is { } sphere && w.Sphere.Objects.TryGetValue("SphareScreen", out var dome))
        {
            var hall = dome.AddComponent<SphareScreen>();
            hall.screenProperties.screenNumber = 0;
            hall.screenProperties.CurveScreen = w.Sphere.Objects.GetValueOrDefault("CurveScreen");
            hall.screenProperties.cheeringSound = w.Sphere.Objects.GetValueOrDefault("cheeringSound")?.GetComponent<AudioSource>();
            hall.screenProperties.trashParent = w.Sphere.Objects.GetValueOrDefault("trashParent")?.Transform;
            hall.screenProperties.CCTV = w.Sphere.Objects.GetValueOrDefault("CCTV");
            // The view starts switched off; the null check covers a venue that has no such object.
            hall.screenProperties.CCTV?.SetActive(false);
            hall.seats = w.Sphere.PointLists.GetValueOrDefault("seats")?.Select(t => t.SceneObject).ToList() ?? new();
            hall.screenProperties.dirtyHallTag = Numbered(w.Sphere, "dirtyHallTag");
            hall.screenProperties.cleaningHallTag = Numbered(w.Sphere, "cleaningHallTag");
            hall.screenProperties.dirtyScreenParticleSystem = Numbered(w.Sphere, "dirtyScreenParticleSystem");
            hall.screenProperties.workPoints = w.Sphere.PointLists.GetValueOrDefault("trash")?.ToArray() ?? Array.Empty<Transform>();
            // The Sphere has a single hall, so its screen number 0 is also its index in this list.
            sphere.availableScreens = [hall];
        }

        // The manager is looked up again, apart from the dome, so that price, level and ad count
        // are set even when the venue has no dome object.
        if (w.Managers.GetComponentInChildren<SphareManager>(true) is { } venue)
        {
            venue.sphareVisitPoint = FirstOf(w.Sphere, "sphareVisitPoint");
            venue.totalAdsWatchedVarientC = w.Sphere.Objects.GetValueOrDefault("totalAdsWatchedVarientC")?.GetComponent<WorldText>();
            venue.totalAdsRequiredtounlockSphere = 10;

            // Without these the level-up panel offers the venue from level 1, for nothing.
            venue.sphareCinemaPrice = 25000;
            venue.sphareCinemaReqLevel = 12;
            venue.sphareCinemaLockPriceText = w.Sphere.Objects.GetValueOrDefault("sphareCinemaLockPriceText")?.GetComponent<WorldText>();
        }

        if (w.Managers.GetComponentInChildren<CanteenManager>(true) is { } canteen)
        {
            canteen.canteenPrice = 600;
            canteen.canteenReqLevel = 2;
            canteen.canteenLockPriceText = w.Canteen.Objects.GetValueOrDefault("canteenLockPriceText")?.GetComponent<WorldText>();
            canteen.canteenWoodsLockContainer = w.Canteen.Objects.GetValueOrDefault("canteenWoodsLockContainer");
            canteen.canteenTrashContainer = w.Canteen.Objects.GetValueOrDefault("canteenTrashContainer")?.Transform;
        }

        InstallSphereCounters(w);
    }

    /// <summary>The Sphere's ticket booths: id = index = their cashier's work place, each with its lock and hire stand.</summary>
    private static void InstallSphereCounters(GameplayWorld w)
    {
        if (w.Managers.GetComponentInChildren<SphareCounterManager>(true) is not { } manager)
        {
            return;
        }

        // Booth 0 comes with the venue; booths 1 and 2 are bought.
        (int Level, int Price)[] unlock = [(1, 0), (13, 3000), (15, 6000)];
        // Stands and counters are matched by position, so the order of this list decides which
        // cashier belongs to which booth.
        var cashiers = Stands(w, SphareCounterManager.SphereCashierDepartment);
        var booths = new List<SphareCounter>();
        // The unlock terms go by index as well, and booths past the end of the table take its last
        // entry. Booth 1 needs level 13 and 3000; a fourth booth, index 3, would get level 15 and
        // 6000 like booth 2.
        for (var i = 0; i < w.SphereCounters.Count; i++)
        {
            var places = w.SphereCounters[i];
            var booth = places.Root.AddComponent<SphareCounter>();
            booth.counterId = i;
            // With fewer stands than counters the remaining booths get null, which is why the
            // placement below checks for it first.
            booth.rvCashier = i < cashiers.Count ? cashiers[i] : null;

            // As at the lobby counters: the offer stands beside the cashier's place, out of the counter view.
            if (booth.rvCashier != null && places.CashierOfferPoint != null)
            {
                booth.rvCashier.Transform.Position = places.CashierOfferPoint.Position;
                booth.rvCashier.Transform.Rotation = places.CashierOfferPoint.Rotation;
            }

            booth.sphareCounterLock = places.Lock;
            // Without a price text the booth gets an empty list rather than null, so code that
            // loops over it needs no check.
            booth.sphareCounterPriceText = places.LockPriceText != null ? [places.LockPriceText] : new List<WorldText>();
            (booth.sphareCounterUnlockLevel, booth.sphareCounterUnlockPrice) = i < unlock.Length ? unlock[i] : unlock[^1];
            booths.Add(booth);
        }

        // Handed over once the loop is done, in the order of the counters, so the booth at index i
        // has counterId i.
        manager.sphareticketCounters = booths.ToArray();
    }

    /// <summary>A venue's objects kept as "name 0", "name 1", ... in number order.</summary>
    private static SceneObject[] Numbered(VenuePlaces venue, string name)
    {
        var list = new List<SceneObject>();
        // The count of what was found is also the next number to try, so the search ends at the
        // first gap: with 0, 1 and 3 present, 3 is left out. If there is no 0 the result is an
        // empty array. The invariant culture keeps the key the same under any system language.
        while (venue.Objects.TryGetValue(name + " " + list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), out var o))
        {
            list.Add(o);
        }

        return list.ToArray();
    }

    private static void InstallDoors(GameplayWorld w)
    {
        InstallDoor(w.Cinema.CinemaDoor, "Cinema Door", 90, playerOnly: false);
        InstallDoor(w.Cinema.StaffDoor, "Staff Door", 90, playerOnly: false);
        foreach (var hall in w.Cinema.Halls)
        {
            foreach (var d in hall.Doors)
            {
                // Hall doors swing 100 degrees where the other hinged doors swing 90.
                InstallDoor(d, "Hall Door", 100, playerOnly: false);
            }
        }

        foreach (var venue in new[] { w.Canteen, w.Washroom, w.Sphere, w.Superstore })
        {
            foreach (var d in venue.Doors.Values)
            {
                InstallDoor(d, "Door", 90, playerOnly: false);
            }
        }

        // The rest room is the player's own: its doors open for him alone.
        foreach (var d in w.RestRoom.Doors.Values)
        {
            InstallDoor(d, "Rest Room", 90, playerOnly: true);
        }

        foreach (var t in w.Toilets)
        {
            // A toilet may have no door; the rest are still installed.
            if (t.Door != null)
            {
                InstallDoor(t.Door, "Toilet", 90, playerOnly: false);
            }
        }
    }

    private static void InstallDoor(DoorPlaces? places, string name, float swing, bool playerOnly)
    {
        // A place without a door is skipped, and so is one already installed. If the same door is
        // reached twice, the first call decides its name, swing and who may open it, and no second
        // set of triggers is added.
        if (places == null || places.Root.GetComponent<DoorOpen>() != null)
        {
            return;
        }

        var door = places.Root.AddComponent<DoorOpen>();
        door.smooth = 2;
        door.interactName = name;
        if (places.IsSliding)
        {
            door.isSlidingDoor = true;
            // Leaves slide away from the middle, by the sign of their local X: one closed at 1.2
            // opens at 5.0, one at -1.2 opens at -5.0, and one at exactly 0 would not move. Both
            // lists are filled together, so the same index means the same leaf. The swing is not
            // used here.
            foreach (var leaf in places.Leaves)
            {
                var p = leaf.Transform.LocalPosition;
                door.doorClosePositions.Add(p);
                door.doorsOpenPositions.Add(p + new Vector3(MathF.Sign(p.X) * 3.8f, 0, 0));
            }
        }
        else
        {
            // The door object sits on the hinge already turned to its wall: closed is that heading.
            var yaw = places.Root.Transform.LocalEulerAngles.Y;
            door.doorCloseAngle = yaw;
            // The open angle is a plain sum and is not wrapped: a door resting at 270 with a swing
            // of 90 opens to 360.
            door.doorOpenAngle = yaw + swing;
        }

        // All the triggers of a door point to the root object, which carries the DoorOpen added
        // above. The kind of detector is what sets a private door apart from a public one.
        foreach (var volume in places.Triggers)
        {
            ToRayless(volume);
            if (playerOnly)
            {
                volume.SceneObject.AddComponent<PlayerTriggerDetecter>().door = places.Root;
            }
            else
            {
                volume.SceneObject.AddComponent<TriggerDetecter>().door = places.Root;
            }
        }
    }

    private static void InstallAreas(GameplayWorld w)
    {
        if (w.Washroom.Objects.TryGetValue("Washroom TriggerArea", out var washroom) && washroom.GetComponent<TriggerArea>() == null)
        {
            // The layer is set directly because the venue stores a scene object here, while
            // ToRayless takes a box collider.
            washroom.Layer = PlayerRig.VolumeLayer;
            washroom.AddComponent<TriggerArea>().triggerAreaType = TriggerArea.AreaType.Washroom;
        }

        // The main hall and the canteen tell their managers when the player is about, for their hint bars.
        var hall = w.Cinema.MainHallZone.SceneObject.AddComponent<TriggerArea>();
        hall.triggerAreaType = TriggerArea.AreaType.CinemaHall;
        // The manager is looked up each time the player enters or leaves, not now. It may
        // therefore be created later, and if there is none the call does nothing.
        hall.onPlayerInside = inside => CinemaManager.instance?.UpdateAroundCinemaHallTrigger(inside);
        if (w.Canteen.Objects.TryGetValue("CanteenAreaTrigger", out var canteenArea))
        {
            var canteen = canteenArea.AddComponent<TriggerArea>();
            canteen.triggerAreaType = TriggerArea.AreaType.Canteen;
            canteen.onPlayerInside = inside => CanteenManager.instance?.UpdateAroundCanteenTrigger(inside);
        }

        if (w.Sphere.Objects.TryGetValue("SphereAreaTrigger", out var sphereArea))
        {
            var around = sphereArea.AddComponent<TriggerArea>();
            around.triggerAreaType = TriggerArea.AreaType.Shpare;
            around.onPlayerInside = inside => SphareManager.instance?.UpdateAroundSphareCinemaHallTrigger(inside);
        }

        // The index is the toilet's place in the world's list, not a count of areas. If toilet 1
        // has no area, its neighbours still get 0 and 2.
        for (var i = 0; i < w.Toilets.Count; i++)
        {
            var area = w.Toilets[i].TriggerArea;
            if (area != null && area.GetComponent<TriggerArea>() == null)
            {
                var t = ToRayless(area).SceneObject.AddComponent<TriggerArea>();
                t.triggerAreaType = TriggerArea.AreaType.Toilet;
                t.index = i;
            }
        }
    }

    /// <summary>Volumes sit on a layer the player's rays leave out, so they never hide what he points at.</summary>
    private static BoxCollider ToRayless(BoxCollider volume)
    {
        // The layer belongs to the whole scene object, so anything else on that object leaves the
        // player's rays too. The same layer also marks the volume for InstallPlacementVolumes. The
        // collider is returned so that calls can be chained.
        volume.SceneObject.Layer = PlayerRig.VolumeLayer;
        return volume;
    }
}
