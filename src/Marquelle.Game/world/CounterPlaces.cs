using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// A ticket counter (lobby counters 0–2, the drive-in booth 3, the Sphere counters): its object with the origin on the
/// floor at the desk centre, queue slots, staff points, desk points, camera, screens and lock.
/// </summary>
public sealed class CounterPlaces
{
    public int CounterId { get; internal set; }

    /// <summary>The counter object (origin on the floor at the desk centre); the counter behaviour goes here.</summary>
    public SceneObject Root { get; internal set; } = null!;

    /// <summary>The intact desk model with its box collider, audio source and outline.</summary>
    public SceneObject Desk { get; internal set; } = null!;

    /// <summary>Slot 0 at the desk, each next one behind, all facing the desk.</summary>
    public List<Transform> QueueSlots { get; } = new();

    public Transform CashierWorkPoint { get; internal set; } = null!;

    public Transform CashierRestPoint { get; internal set; } = null!;

    public Transform FixingPoint { get; internal set; } = null!;

    /// <summary>
    /// Where the hire-a-cashier offer stands: beside the cashier's place, since the counter camera takes that place
    /// and would otherwise look out through the offer figure. Null where the counter has no offer of its own.
    /// </summary>
    public Transform? CashierOfferPoint { get; internal set; }

    /// <summary>The counter camera (off until the player takes the counter) and its starting pose.</summary>
    public Camera CounterCam { get; internal set; } = null!;

    public Transform CounterCamPose { get; internal set; } = null!;

    public Transform TicketCreationPoint { get; internal set; } = null!;

    public Transform TicketAnimationPoint { get; internal set; } = null!;

    public List<Transform> CustomerObjectsSpawnPoints { get; } = new();

    public Transform? CartItemsCreationPoint { get; internal set; }

    /// <summary>The order screen facing the cashier: a world canvas with the order's labels.</summary>
    public SceneObject CounterCanvas { get; internal set; } = null!;

    public Label OrderName { get; internal set; } = null!;

    public Label TicketText { get; internal set; } = null!;

    /// <summary>The rule under the ticket entry, shown while an order is on screen.</summary>
    public Label TicketLine { get; internal set; } = null!;

    public Label SubTotal { get; internal set; } = null!;

    public Image MovieIcon { get; internal set; } = null!;

    /// <summary>The two wish-list rows: picture, quantity badge, name and price.</summary>
    public List<Image> OrderItemsImages { get; } = new();

    public List<SceneObject> OrderItemsQuantity { get; } = new();

    public List<Label> OrderItemsNames { get; } = new();

    public List<Label> OrderItemsPrices { get; } = new();

    /// <summary>The broken desk's repair bar and its sound source.</summary>
    public Image RepairFill { get; internal set; } = null!;

    public AudioSource BrokenAudio { get; internal set; } = null!;

    public SceneObject BrokenCounter { get; internal set; } = null!;

    public SceneObject FixParticle { get; internal set; } = null!;

    /// <summary>The lock (rope or sign); null where the counter is open from the start.</summary>
    public SceneObject? Lock { get; internal set; }

    /// <summary>The unlock volume under the lock; null where there is none.</summary>
    public BoxCollider? UnlockPoint { get; internal set; }

    public WorldText? LockPriceText { get; internal set; }

    public AudioSource Audio { get; internal set; } = null!;

    // The drive-in booth's lanes and barrier (null elsewhere).
    public Transform? CarSpawnPoint { get; internal set; }

    public Transform? CarStartingParent { get; internal set; }

    public Transform? CarRejectParent { get; internal set; }

    public Transform? AfterWatchLeaveParent { get; internal set; }

    /// <summary>The booth barrier arm with its animator (bool "barrierDown").</summary>
    public SceneObject? Barrier { get; internal set; }
}
