using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// On the view point: one ray per frame along the look, handing the hover from one object to the next, and the
/// interact decision the interact button runs.
/// </summary>
public sealed class PlayerInteraction : Behaviour
{
    public const string DestroyedMessage = "Maybe object has destroyed";
    public const float PlacementRayLength = 7f;

    public static PlayerInteraction? instance;

    public float envInteractionDistance = 2.5f;
    public float toolDistance;
    public int interactingLayer = LayerMasks.All;
    public int placingLayer = LayerMasks.All;
    public Transform? pickedObjectParent;

    [NoClone]
    public InteractableObjects? currentInteractingObj;

    public SceneObject? interactingObj;
    public ParticleEffect? dustParticle;
    public bool gameStarted;

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnUpdate() => InteractWithEnv();

    /// <summary>The look ray and the hover hand-over.</summary>
    public void InteractWithEnv()
    {
        // The body's motor steps turn this child with the body; the view's own pose is what the player sees.
        if (GetComponent<FirstPersonRig>() is { } view)
        {
            view.Apply();
        }

        var origin = Transform.Position;
        var dir = Mathx.Normalized(Transform.Forward);
        var world = Runtime.GetSystem<PhysicsWorld>();
        var length = envInteractionDistance + toolDistance;
        if (dir != Vector3.Zero && world.Raycast(origin, dir, out var hit, length, interactingLayer))
        {
            var target = hit.SceneObject.GetComponentInParent<InteractableObjects>();
            if (target != null)
            {
                if (currentInteractingObj != null && !ReferenceEquals(currentInteractingObj, target))
                {
                    TurnOffPrevious();
                }

                currentInteractingObj = target;
                target.OnHoverItems();
                return;
            }

            ClearLabel();
            TurnOffPrevious();
            currentInteractingObj = null;
            return;
        }

        TurnOffPrevious();
        ClearLabel();
        currentInteractingObj = null;
    }

    /// <summary>The interact button: throw the carried item or use the hovered object.</summary>
    public void OnInteract()
    {
        var gc = GameController.instance;
        var item = ItemPickandPlace.LiveCarried();
        var tool = gc?.currentPickedTool;

        if (tool != null && !tool.IsAlive())
        {
            tool = null;
        }

        var hovered = LiveHovered();
        if (item == null)
        {
            hovered?.OnInteract();
            return;
        }

        if (tool == null)
        {
            if (hovered != null)
            {
                hovered.OnInteract();
            }
            else
            {
                item.GetComponent<ItemPickandPlace>()?.ThrowPickedObjects();
            }

            return;
        }

        if (tool.CompareTag("Tool"))
        {
            hovered?.OnInteract();
            return;
        }

        item.GetComponent<ItemPickandPlace>()?.ThrowPickedObjects();
    }

    /// <summary>Plays the dust puff where something was cleaned.</summary>
    public void MoveDustParticle(SceneObject _obj)
    {
        if (dustParticle == null || !dustParticle.IsAlive() || !_obj.IsAlive())
        {
            return;
        }

        dustParticle.Transform.Position = _obj.Transform.Position;
        dustParticle.Transform.Rotation = _obj.Transform.Rotation;
        dustParticle.Play();
    }

    /// <summary>Three rays from the view point: ahead, and tilted 30° either way about the world X axis.</summary>
    public List<PlacementRayHitData> GetItemPlacementColliders()
    {
        var result = new List<PlacementRayHitData>(3);
        var world = Runtime.GetSystem<PhysicsWorld>();
        var origin = Transform.Position;
        var d1 = Transform.Forward;
        Span<Vector3> dirs = stackalloc Vector3[]
        {
            d1,
            Vector3.Transform(d1, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * MathF.PI / 180f)),
            Vector3.Transform(d1, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f)),
        };
        foreach (var d in dirs)
        {
            var n = Mathx.Normalized(d);
            if (n != Vector3.Zero && world.Raycast(origin, n, out var hit, PlacementRayLength, placingLayer))
            {
                result.Add(new PlacementRayHitData { hitPoint = hit.Point, hitCollider = hit.Collider });
            }
        }

        return result;
    }

    public void SetToolDistance(float _val) => toolDistance = _val;

    public bool isAlreadyIntreact() => LiveHovered() != null;

    public void StartGame(bool _start) => gameStarted = _start;

    private InteractableObjects? LiveHovered()
    {
        var h = currentInteractingObj;
        if (h is Component c && !c.IsAlive())
        {
            currentInteractingObj = null;
            return null;
        }

        return h;
    }

    private void TurnOffPrevious()
    {
        var previous = currentInteractingObj;
        if (previous == null)
        {
            return;
        }

        // A hovered object may have been destroyed since last frame; that counts as nothing hovered.
        if (previous is Component c && !c.IsAlive())
        {
            Runtime.Log.Warning(DestroyedMessage);
            currentInteractingObj = null;
            return;
        }

        previous.TurnOffOutline();
    }

    private static void ClearLabel()
    {
        var ui = UIController.instance;
        ui?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);

        // With empty hands the interact button only means something while an object is hovered; with an item or a
        // tool in hand it still throws or swings, so it stays.
        // This runs every frame nothing is hovered; the button's reset touches its transform, so only when it shows.
        if (ui?.pickButton is not { ActiveSelf: true })
        {
            return;
        }

        var tool = GameController.instance?.currentPickedTool;
        if (ItemPickandPlace.LiveCarried() == null && (tool == null || !tool.IsAlive()))
        {
            ui.OnChangeInteraction(0, false);
        }
    }
}
