/*
 * Connects the built washroom, toilet mop and rest room to the components that run them.
 * InstallWashroom is the way in: it sets up the mop and the rest room, then finds the
 * WashroomManager and fills it from the places recorded in GameplayWorld. Those places and the
 * managers under w.Managers must therefore exist before it runs. The mop hangs under the
 * GameController's tool holder and carries its own small animator.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

public static partial class GameplayScene
{
    public const int RestRoomPrice = 3000;
    public const int RestRoomLevel = 5;

    /// <summary>The washroom's entrance, lock sign, toilets, waiting places, sinks and flush; the toilet mop; the rest room.</summary>
    private static void InstallWashroom(GameplayWorld w)
    {
        // Both calls come before the manager lookup, because its early return would otherwise
        // leave a scene without a WashroomManager with no mop and no rest room either.
        InstallToiletMop(w);
        InstallRestRoom(w);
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
        washroom.washroomAudioSource = v.Objects["washroomAudioSource"].GetComponent<AudioSource>();
        washroom.usedToiletSoundClip = GameClips.ToiletFlush;

        // The first toilet's own material serves as the clean look. The plain colour stands in
        // when there are no toilets or the model has no renderer. The array runs from clean to
        // dirtiest, so its order matters.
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
            rvWatchCounterText = t.LockObj.FindChild("rvWatchCounterText")?.GetComponent<WorldText>(),
            totalRVWatchNeedsToUnlock = t.AdsToUnlock,
            playerCollider = t.PlayerCollider?.SceneObject,
            doorRef = t.Door?.Root.GetComponent<DoorOpen>(),
            dirtyToiletParticleSystem = t.DirtyParticle,
            dirtyToiletTag = t.DirtyTag.SceneObject,
        }).ToArray();

        foreach (var t in w.Toilets)
        {
            // Both models carry the same areaId, so the intact and the broken one lead back to the
            // same toilet index.
            foreach (var model in new[] { t.Unbroken, t.Broken })
            {
                model.AddComponent<Toilet>().areaId = t.Index;
            }

            t.LockObj.AddComponent<UnlockToiletByAd>().toiletIndex = t.Index;
        }

        // A cubicle behind ads stays shut to the player until its ads are watched.
        foreach (var t in washroom.toiletsData)
        {
            // A toilet without a door has a null doorRef and is passed over, and a count of 0
            // leaves the door's lock state as it was.
            if (t.doorRef != null && t.totalRVWatchNeedsToUnlock > 0)
            {
                t.doorRef.isLock = true;
            }
        }

        washroom.customerWaitingPoints = v.List("customerWaitingPoints").Select(p => new WaitingPointData { pointRef = p }).ToArray();
        // Effect names count from 1 while i counts from 0, so the first sink takes "runningWater
        // 1". A name that is not found gives null, which the loop below allows for.
        washroom.customerSinkPoints = v.List("customerSinkPoints").Select((p, i) => new SinkPointData
        {
            pointRef = p,
            waterParticleEffect = v.Objects.GetValueOrDefault("runningWater " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        }).ToArray();
        foreach (var sink in washroom.customerSinkPoints)
        {
            sink.waterParticleEffect?.SetActive(false);
        }
    }

    /// <summary>The toilet mop in the hand's tool holder: a push forward and back on each use, with its slosh.</summary>
    private static void InstallToiletMop(GameplayWorld w)
    {
        // The static instance may not be set yet while the scene is being built, so the fallback
        // finds the object named after the type under Managers.
        var holder = GameController.instance?.toolParent ?? w.Managers.FindChild(nameof(GameController))?.GetComponent<GameController>()?.toolParent;
        if (holder == null)
        {
            return;
        }

        var root = holder.FindChild(Toilet.MopName) ?? new SceneObject(Toilet.MopName, holder);
        root.Tag = WorldLayers.ToolTag;
        root.SetActive(false);
        var p = w.Palette;
        // The tilt is held in the angles while the clips key only the position, so the 20 degrees
        // last through every push.
        var rest = new Vector3(20, 0, 0);
        var model = new SceneObject("model", root);
        model.Transform.LocalEulerAngles = rest;
        Kit.Shape("Handle", model, PrimitiveShape.Cylinder, new Vector3(0, -0.15f, 0), new Vector3(0.03f, 0.34f, 0.03f), p.Metal);
        Kit.Shape("Mop Strands", model, PrimitiveShape.Cylinder, new Vector3(0, -0.52f, 0), new Vector3(0.16f, 0.07f, 0.16f), new Material("toilet_mop_strands", new Colour(0.35f, 0.62f, 0.9f)));
        root.AddComponent<AudioSource>();

        var c = new AnimatorController("toilet_mop").AddParameter(WashroomMopTool.Trigger, AnimatorParameterKind.Trigger);
        c.AddClip("tool_rest", 1f).AddTrack("model", PropertyKind.LocalPosition).Key(0, Vector3.Zero);
        // The model reaches 0.18 forward and 0.05 down at 0.15 s, then takes until 0.4 s to
        // return. The track finds its target by the name "model", so the child above must keep it.
        c.AddClip("tool_mop_push", 0.4f, false).AddTrack("model", PropertyKind.LocalPosition)
            .Key(0, Vector3.Zero)
            .Key(0.15f, new Vector3(0, -0.05f, 0.18f))
            .Key(0.4f, Vector3.Zero);
        c.BaseLayer.AddState("rest", "tool_rest");
        c.BaseLayer.AddState("push", "tool_mop_push");
        c.BaseLayer.DefaultState = "rest";
        c.BaseLayer.AnyStateTo("push").WhenTrigger(WashroomMopTool.Trigger);
        // This is the way back to rest; without it the animator would stay in the finished push
        // state.
        c.BaseLayer.Find("push")!.To("rest").AfterExitTime(1f);
        root.AddComponent<Animator>().Controller = c;
        root.AddComponent<WashroomMopTool>().brushToolSound = GameClips.ToiletMop;
    }

    /// <summary>The rest room's two doors with their lock signs, price and level.</summary>
    private static void InstallRestRoom(GameplayWorld w)
    {
        if (w.Managers.GetComponentInChildren<RestRoomManager>(true) is not { } rest)
        {
            return;
        }

        var v = w.RestRoom;
        rest.roomUnlockPrice = RestRoomPrice;
        rest.roomUnlockLevel = RestRoomLevel;
        // Emptied first so that the list index equals the door number used in the object names.
        rest.doorsUnlockData.Clear();
        for (var n = 0; n < 2; n++)
        {
            var key = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            v.Objects[$"PlayerDoorUnlockCollider {key}"].AddComponent<PlayerDoorUnlockCollider>();
            rest.doorsUnlockData.Add(new DoorUnlockData
            {
                doorOpen = v.Doors[$"door {key}"].Root.GetComponent<DoorOpen>(),
                doorTrigger = v.Objects[$"doorTrigger {key}"],
                lockObj = v.Objects[$"lockObj {key}"],
                lockObjBtnText = v.Objects[$"lockObjBtnText {key}"].GetComponent<WorldText>(),
            });
        }
    }
}
