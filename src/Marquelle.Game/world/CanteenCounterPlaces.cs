using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>A canteen till counter: queue north of the desk, vendor south, till, keypad and screens.</summary>
public sealed class CanteenCounterPlaces
{
    public int CounterId { get; internal set; }

    public SceneObject Root { get; internal set; } = null!;

    public List<Transform> QueuePoints { get; } = new();

    public Transform VendorWorkPoint { get; internal set; } = null!;

    public Transform VendorRestPoint { get; internal set; } = null!;

    public Transform BreakingFixingPoint { get; internal set; } = null!;

    /// <summary>The serving-pose marker at the scene root.</summary>
    public Transform CameraPose { get; internal set; } = null!;

    public Camera CashCounterCam { get; internal set; } = null!;

    public List<Transform> CustomerObjectsSpawnPoints { get; } = new();

    public Transform CartItemsCreationPoint { get; internal set; } = null!;

    public Transform CartItemsDestructionPoint { get; internal set; } = null!;

    public Transform MoneyTrayPos { get; internal set; } = null!;

    /// <summary>Till drawer spots for "0.01" .. "50", in that order.</summary>
    public List<Transform> CurrencySpawnPositions { get; } = new();

    /// <summary>Keypad keys "0".."9", ".", "Remove", "Clear", "OK".</summary>
    public List<SceneObject> KeypadKeys { get; } = new();

    public SceneObject Pos { get; internal set; } = null!;

    public SceneObject BrokenCounter { get; internal set; } = null!;

    public SceneObject FixParticle { get; internal set; } = null!;

    public WorldText TotalBillAmountText { get; internal set; } = null!;

    public SceneObject CashBillingScreen { get; internal set; } = null!;

    public SceneObject? LockObj { get; internal set; }

    public BoxCollider? UnlockPoint { get; internal set; }
}
