using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Base of carriable and placeable items. An item is either carried in the hand (under the hand holder, animating
/// into its hand pose) or, when it is placed freely, moved as a preview that follows the placement rays until the
/// place button. Every bought item is tied to one record of the placed-items list, whose pose it keeps current.
/// </summary>
public class ItemPickandPlace : Behaviour
{
    /// <summary>The layer ray casts skip: the preview lets the look and placement rays through.</summary>
    public const int PreviewLayer = LayerMasks.IgnoreRaysLayer;

    public const float RotationStep = 45f;
    public const float ThrowForce = 100f;
    public const string OccupiedMessage = "Selected Place Is Occupied";

    public enum ItemState
    {
        picking = 0,
        placing = 1,
        throwing = 2,
        ready = 3,
    }

    public enum ObjectRotationAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public CategoryName mainCat;
    public int SubCatId;

    /// <summary>Catalogue item id; set from the catalogue entry when the item is made from a box or the record.</summary>
    public int itemId;

    /// <summary>Display name, set likewise; hover texts show it.</summary>
    public string itemName = "";

    public int placedRoomIndex = -1;
    public int indexInRoomList = -1;

    /// <summary>Placement points this object offers to other items (a rack's slots); may be empty.</summary>
    public SceneObject[] indicator = [];
    public int currentIndicator;

    /// <summary>Local pose and uniform scale under the hand holder.</summary>
    public Vector3 pickedPosition;
    public Vector3 pickedAngle;
    public float camChildScale = 1;

    public float throwForceMul = 1;

    /// <summary>Uniform scale the item returns to after a throw.</summary>
    public float normalScale = 1;

    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 targetScale = Vector3.One;
    public string? itemPickSound;
    public string? itemThrowSound;

    /// <summary>This item's entry in the placed-items list (the same object); a copy of the item never shares it.</summary>
    [NoClone]
    public ItemSavingProps? itemsSavingProps;

    /// <summary>Placed freely with the placement probe instead of being carried.</summary>
    public bool canPlaceDynamically;

    public ObjectRelavance objectRelatedTo = ObjectRelavance.Room;
    public ObjectRotationAxis rotationAxis = ObjectRotationAxis.Y;

    /// <summary>How far ahead of the view the preview floats when no ray finds a surface.</summary>
    public float initialplayerDistance = 4;

    /// <summary>Surfaces the preview may rest on without being placeable there.</summary>
    public List<string> validTags = new();
    public List<string> placableTags = new();

    /// <summary>Tags the overlap bookkeeping leaves out.</summary>
    public List<string> ignoredTags = new();

    /// <summary>The placement preview is active.</summary>
    public bool isObjectInteracting;

    public int areaId;

    /// <summary>The item's own layer, taken by <see cref="SetDefaultValues"/>.</summary>
    public int defaultLayer;

    /// <summary>When the object starts, its parent then is where a throw sends it back.</summary>
    public bool saveInitialParent = true;

    /// <summary>Preview rotation in degrees; kept between placements of the same item.</summary>
    public float currentRotation;

    /// <summary>World rotation taken by <see cref="SetDefaultValues"/>.</summary>
    public Quaternion objectRotation = Quaternion.Identity;

    /// <summary>The renderers' own materials, taken by <see cref="SetDefaultValues"/>, renderer after renderer.</summary>
    public Material?[] defaultMaterials = [];

    /// <summary>The invalid-spot material, once per default material.</summary>
    public List<Material?> invalidPlacerMaterials = new();

    /// <summary>The preview's current spot is valid.</summary>
    public bool canPlaceObject;
    public List<Collider> invalidTriggeredColliders = new();
    public List<Collider> placableTriggerColliders = new();
    public List<Collider> areaTriggers = new();

    /// <summary>Parent to return to when thrown; none is the world root.</summary>
    public Transform? defaultParent;

    public float lerpTransition;
    public ItemState itemCondition = ItemState.ready;

    /// <summary>Runs once when an animation ends, then is cleared.</summary>
    [NoClone]
    public Action? onCompleteLerpAction;

    protected static Vector3 UniformScale(float s) => new(s, s, s);

    protected override void OnStart()
    {
        if (saveInitialParent)
        {
            defaultParent = Transform.Parent;
        }
    }

    /// <summary>The per-frame step: the placement preview, then the state animation.</summary>
    protected override void OnUpdate()
    {
        if (canPlaceDynamically && isObjectInteracting)
        {
            RepositionObject(PlacementHits());
        }

        HandleObjectPlacement();
    }

    public virtual void OnSpawnItem(ItemData _data) { }

    /// <summary>Receives the carried item on this object's current placement point.</summary>
    public virtual void PlaceItem()
    {
        var carried = LiveCarried();
        if (carried == null)
        {
            return;
        }

        if (currentIndicator < 0 || currentIndicator >= indicator.Length || !indicator[currentIndicator].IsAlive())
        {
            Log.Warning($"{Name}: no placement point {currentIndicator}; the item stays in the hand");
            return;
        }

        SetOwnColliders(true);
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = true;
        }

        carried.GetComponent<ItemPickandPlace>()?.OnItemRightPlaced(indicator[currentIndicator].Transform);
        GameController.instance!.currentPicketItem = null;
        SetChildBoxColliders(true);
    }

    public virtual void PlaceItem(SceneObject _itemRef) { }

    /// <summary>Drops the carried item back into the world and pushes it along the player's forward direction.</summary>
    public virtual void ThrowPickedObjects()
    {
        Transform.SetParent(defaultParent.IsAlive() ? defaultParent : null, true);
        SetOwnColliders(true, trigger: false);
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }

        if (canPlaceDynamically)
        {
            ApplyMaterials(defaultMaterials);
        }
        else
        {
            SetChildBoxColliders(true);
        }

        Push();
        targetScale = UniformScale(normalScale);
        ReleaseHands();
        UIController.instance?.boxClickPanel?.SetActive(false);
        if (currentIndicator >= 0 && currentIndicator < indicator.Length && indicator[currentIndicator].IsAlive())
        {
            indicator[currentIndicator].SetActive(false);
        }

        StartAnimation(ItemState.throwing);
        PlaySound(itemThrowSound);

        // A placement running on an item without a throw of its own ends here, or the thrown item would go on
        // following the placement rays.
        OnEndPlacement();
    }

    /// <summary>Ties the item to its record; the list's entry itself, so the two never need copying.</summary>
    public virtual void UpdateItemSavingData(ItemSavingProps? _prop) => itemsSavingProps = _prop;

    public virtual void AddItemToSavingList()
    {
        if (itemsSavingProps != null)
        {
            ItemsSavingManager.instance?.AddPurchasedItem(itemsSavingProps, true);
        }
    }

    public virtual void RemoveItemFromSavingList()
    {
        if (itemsSavingProps != null)
        {
            ItemsSavingManager.instance?.OnRemoveItem(itemsSavingProps);
        }
    }

    /// <summary>The delayed throw that ends a free placement: two frames in the hand, then out into the world.</summary>
    public virtual IEnumerator StartThrowRoutine(bool _enableChildColliders)
    {
        yield return Wait.Frames(2);
        Transform.SetParent(null, true);
        ResetDynamicItemColliders(false, _enableChildColliders);
        Push();
        targetScale = UniformScale(normalScale);
        ReleaseHands();
        StartAnimation(ItemState.throwing);
        PlaySound(itemThrowSound);
    }

    /// <summary>The place button during a free placement.</summary>
    public virtual void OnPlaceItemDynamically()
    {
        if (!isObjectInteracting || !canPlaceDynamically)
        {
            return;
        }

        if (!canPlaceObject)
        {
            UIController.instance?.DisplayInstructions(OccupiedMessage);
            return;
        }

        ResetDynamicItemColliders(true, true);
        SceneObject.Layer = defaultLayer;
        if (GameController.instance is { } gc)
        {
            gc.currentPicketItem = null;
        }

        var record = itemsSavingProps;
        if (record != null)
        {
            record.itemPosition = Transform.Position;
            record.itemRotation = Transform.Rotation;
        }

        if (areaTriggers.Count > 0 && objectRelatedTo == ObjectRelavance.Canteen)
        {
            RewardXps(0);
            CanteenManager.instance?.UpdateGameProgressBar(true);
        }

        if (record != null)
        {
            record.isPlacedRight = true;
        }

        TutorialManager.instance?.OnCompleteTutorialTask(24);
        UIController.instance?.OnPressItemsCounter();

        // An item without a record reports its own ids.
        var (cat, sub, id) = record != null ? (record.mainCatId, record.subCatId, record.itemId) : ((int)mainCat, SubCatId, itemId);
        GameManager.instance?.CallFireBase(string.Create(CultureInfo.InvariantCulture, $"ItmPlcd_{cat}_{sub}_{id}"));
        OnEndPlacement();
    }

    /// <summary>The preview's look: its own materials on a valid spot, the invalid ones elsewhere.</summary>
    public virtual void UpdateItemVisibility(bool _canBePlaced) => ApplyMaterials(_canBePlaced ? defaultMaterials : invalidPlacerMaterials.ToArray());

    /// <summary>Takes the item into the hand; the caller names it the carried item.</summary>
    public void SetObjectToCam()
    {
        SceneObject.SetActive(true);
        Transform.SetParent(HandHolder(), true);
        SetChildBoxColliders(false);
        SetOwnColliders(false);
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = true;
        }

        targetPosition = pickedPosition;
        targetRotation = Rot.Euler(pickedAngle);
        targetScale = UniformScale(camChildScale);
        StartAnimation(ItemState.picking);
        UIController.instance?.OnChangeInteraction(1, true);
        PlaySound(itemPickSound);
    }

    /// <summary>Starts a free placement: the item leaves its parent and floats as a trigger preview on the rayless layer.</summary>
    public void OnStartItemPlacement()
    {
        isObjectInteracting = true;
        Transform.SetParent(null, true);
        SetOwnColliders(true, trigger: true);
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        SetChildColliders(false);
        invalidTriggeredColliders.Clear();
        placableTriggerColliders.Clear();
        UIController.instance?.OnChangeInteraction(0, true);
        SceneObject.Layer = PreviewLayer;
        UpdatePreviewObjectRotation();
        UIController.instance?.EnableDynamicPlacingBtns(true);
    }

    public void OnEndPlacement()
    {
        isObjectInteracting = false;
        UIController.instance?.EnableDynamicPlacingBtns(false);
    }

    /// <summary>Takes the item's look and layer as its defaults, starts its overlap lists afresh and turns its direct children's box colliders off.</summary>
    public void SetDefaultValues()
    {
        defaultLayer = SceneObject.Layer;
        defaultMaterials = OwnRenderers().SelectMany(r => r.Materials).ToArray();
        objectRotation = Transform.Rotation;
        invalidTriggeredColliders = new();
        placableTriggerColliders = new();
        areaTriggers = new();
        var invalid = GameController.instance?.invalidPlacerMaterial;
        invalidPlacerMaterials = Enumerable.Repeat<Material?>(invalid, defaultMaterials.Length).ToList();
        SetChildBoxColliders(false);
    }

    /// <summary>Ends the placement physics: solid colliders, gravity, kinematic when placed, and the own look back.</summary>
    public void ResetDynamicItemColliders(bool _isPlacedRight, bool _enableChildColliders)
    {
        SetOwnColliders(true, trigger: false);
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = _isPlacedRight;
            body.UseGravity = true;
        }

        if (_enableChildColliders)
        {
            SetChildColliders(true);
        }

        ApplyMaterials(defaultMaterials);
    }

    /// <summary>The state animation alone, without the placement preview.</summary>
    public void HandleObjectPlacement()
    {
        if (itemCondition == ItemState.ready)
        {
            return;
        }

        var t = Math.Clamp(lerpTransition, 0f, 1f);
        var dt = Clock.DeltaTime;
        var done = false;
        switch (itemCondition)
        {
            case ItemState.picking:
                Transform.LocalPosition += (targetPosition - Transform.LocalPosition) * t;
                Transform.LocalRotation = Rot.Slerp(Transform.LocalRotation, targetRotation, t);
                Transform.LocalScale += (targetScale - Transform.LocalScale) * t;
                lerpTransition += 2 * dt;
                if (lerpTransition > 1)
                {
                    Transform.SetLocalPositionAndRotation(targetPosition, targetRotation);
                    done = true;
                }

                break;
            case ItemState.placing:
                Transform.Position += (targetPosition - Transform.Position) * t;
                Transform.Rotation = Rot.Slerp(Transform.Rotation, targetRotation, t);
                Transform.LocalScale += (targetScale - Transform.LocalScale) * t;
                lerpTransition += 2 * dt;
                if (lerpTransition > 1)
                {
                    Transform.SetPositionAndRotation(targetPosition, targetRotation);
                    done = true;
                }

                break;
            case ItemState.throwing:
                Transform.LocalScale += (targetScale - Transform.LocalScale) * t;
                lerpTransition += 50 * dt;
                if (lerpTransition > 1)
                {
                    SceneObject.Layer = defaultLayer;
                    if (itemsSavingProps != null)
                    {
                        itemsSavingProps.itemPosition = Transform.Position;
                        itemsSavingProps.itemRotation = Transform.Rotation;
                    }

                    done = true;
                }

                break;
        }

        if (!done)
        {
            return;
        }

        itemCondition = ItemState.ready;
        Transform.LocalScale = targetScale;
        lerpTransition = 0;
        var action = onCompleteLerpAction;
        onCompleteLerpAction = null;
        action?.Invoke();
    }

    /// <summary>
    /// Moves the preview to the rays' result: the first hit on a placeable surface, else the first on a valid one
    /// (never placeable), else a fixed distance ahead of the view.
    /// </summary>
    public void RepositionObject(List<PlacementRayHitData> _hits)
    {
        foreach (var hit in _hits)
        {
            if (HasTag(hit, placableTags))
            {
                canPlaceObject = invalidTriggeredColliders.Count == 0;
                Transform.Position = hit.hitPoint;
                UpdateItemVisibility(canPlaceObject);
                return;
            }
        }

        canPlaceObject = false;
        var valid = _hits.FirstOrDefault(h => HasTag(h, validTags));
        if (valid != null)
        {
            Transform.Position = valid.hitPoint;
        }
        else if (PlayerInteraction.instance is { } view && view.IsAlive())
        {
            Transform.Position = view.Transform.Position + (view.Transform.Forward * initialplayerDistance);
        }

        UpdateItemVisibility(false);
    }

    /// <summary>World rotation: <see cref="currentRotation"/> degrees about the world axis <see cref="rotationAxis"/>.</summary>
    public void UpdatePreviewObjectRotation() => Transform.Rotation = Rot.AngleAxis(currentRotation, AxisVector(rotationAxis));

    /// <summary>The rotate buttons: one step per press, only while the preview is active.</summary>
    public void UpdateItemRotation(int _direction)
    {
        if (!isObjectInteracting)
        {
            return;
        }

        currentRotation += _direction * RotationStep;
        UpdatePreviewObjectRotation();
    }

    /// <summary>Animates onto a placement point: its world position, rotation and scale.</summary>
    public void OnItemRightPlaced(Transform _placingIndicaterRef)
    {
        targetPosition = _placingIndicaterRef.Position;
        targetRotation = _placingIndicaterRef.Rotation;
        targetScale = _placingIndicaterRef.LossyScale;
        StartAnimation(ItemState.placing);
    }

    /// <summary>Placement experience, once per record: half the catalogue price.</summary>
    public void RewardXps(int _val)
    {
        _ = _val;
        var record = itemsSavingProps;
        if (record == null || record.isXpGiven)
        {
            return;
        }

        var item = GameManager.instance?.GetItem(mainCat, SubCatId, itemId);
        if (item == null)
        {
            return;
        }

        record.isXpGiven = true;
        var xp = item.itemPrice / 2;
        PlayerDataManager.instance?.UpdateXP(xp);
        UIController.instance?.UpdateXP(xp);
    }

    /// <summary>The record's position follows the item's (when it has a record).</summary>
    public void UpdateItemSavingPosition()
    {
        if (itemsSavingProps != null)
        {
            itemsSavingProps.itemPosition = Transform.Position;
        }
    }

    /// <summary>Builds a record from a catalogue entry and hands it to the spawned item.</summary>
    public void SetSpawnedItemProp(ItemData _data, SceneObject _spawnedItem)
    {
        var record = new ItemSavingProps
        {
            mainCatId = (int)_data.mainCatID,
            subCatId = _data.subCatID,
            itemId = _data.itemID,
            itemCount = _data.itemquantity,
        };
        _spawnedItem.GetComponent<ItemPickandPlace>()?.UpdateItemSavingData(record);
    }

    public void SetIndexes(int _roomIndex, int _indicaterIndex)
    {
        placedRoomIndex = _roomIndex;
        indexInRoomList = _indicaterIndex;
    }

    public void SetOutSideRoomIndex(int _indicaterIndex) => indexInRoomList = _indicaterIndex;

    /// <summary>The carried item; one destroyed meanwhile counts as none and is cleared, with a line in the log.</summary>
    public static SceneObject? LiveCarried()
    {
        var gc = GameController.instance;
        var item = gc?.currentPicketItem;
        if (item == null || item.IsAlive())
        {
            return item;
        }

        Log.Warning("The carried item no longer exists; the hands are empty");
        gc!.currentPicketItem = null;
        return null;
    }

    // ---------- overlap bookkeeping (the item's own trigger calls) ----------

    protected override void OnTriggerEntered(Collider other)
    {
        if (!canPlaceDynamically && !isObjectInteracting)
        {
            return;
        }

        var tag = other.SceneObject.Tag;
        if (tag == AreaTag)
        {
            AddOnce(areaTriggers, other);
        }
        else if (!ignoredTags.Contains(tag))
        {
            AddOnce(placableTags.Contains(tag) ? placableTriggerColliders : invalidTriggeredColliders, other);
        }
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (!canPlaceDynamically && !isObjectInteracting)
        {
            return;
        }

        // No area case here: an area volume that is neither ignored nor placeable makes the spot invalid.
        var tag = other.SceneObject.Tag;
        if (ignoredTags.Contains(tag))
        {
            return;
        }

        AddOnce(placableTags.Contains(tag) ? placableTriggerColliders : invalidTriggeredColliders, other);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!canPlaceDynamically)
        {
            return;
        }

        var tag = other.SceneObject.Tag;
        if (tag == AreaTag)
        {
            areaTriggers.Remove(other);
            return;
        }

        if (ignoredTags.Contains(tag))
        {
            return;
        }

        if (invalidTriggeredColliders.Remove(other))
        {
            // What still overlaps is listed again by the next staying call.
            invalidTriggeredColliders.Clear();
        }
        else
        {
            placableTriggerColliders.Remove(other);
        }
    }

    // ---------- helpers for the item classes ----------

    public const string AreaTag = "AreaTrigger";

    /// <summary>The area volume the item entered last, or none.</summary>
    protected TriggerArea? LastArea()
    {
        for (var i = areaTriggers.Count - 1; i >= 0; i--)
        {
            if (areaTriggers[i].IsAlive())
            {
                return areaTriggers[i].SceneObject.GetComponent<TriggerArea>();
            }
        }

        return null;
    }

    /// <summary>Straight into the hand pose, without animation: parented, colliders off, kinematic.</summary>
    protected void SnapIntoHand()
    {
        Transform.SetParent(HandHolder(), true);
        SetChildBoxColliders(false);
        SetOwnColliders(false);
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = true;
        }

        Transform.SetLocalPositionAndRotation(pickedPosition, Rot.Euler(pickedAngle));
        Transform.LocalScale = UniformScale(camChildScale);
    }

    protected static Transform? HandHolder()
    {
        var holder = GameController.instance?.parentOFPickedObj;
        return holder.IsAlive() ? holder!.Transform : null;
    }

    protected void StartAnimation(ItemState _state)
    {
        itemCondition = _state;
        lerpTransition = 0;
    }

    /// <summary>The hands are free: no carried item, the interact button back to its plain icon.</summary>
    protected void ReleaseHands()
    {
        if (GameController.instance is { } gc)
        {
            gc.currentPicketItem = null;
        }

        UIController.instance?.OnChangeInteraction(0, true);
    }

    protected static void PlaySound(string? clip)
    {
        if (!string.IsNullOrEmpty(clip))
        {
            SoundController.instance?.OnPlayInteractionSound(clip);
        }
    }

    /// <summary>Every direct child's box collider on or off.</summary>
    protected void SetChildBoxColliders(bool _enable)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = _enable;
            }
        }
    }

    /// <summary>Every collider of every direct child on or off.</summary>
    protected void SetChildColliders(bool _enable)
    {
        foreach (var child in Transform.Children)
        {
            foreach (var c in child.SceneObject.GetComponents<Collider>())
            {
                c.Enabled = _enable;
            }
        }
    }

    /// <summary>The item's own colliders on or off, optionally also setting whether they are triggers.</summary>
    protected void SetOwnColliders(bool _enable, bool? trigger = null)
    {
        foreach (var c in SceneObject.GetComponents<Collider>())
        {
            c.Enabled = _enable;
            if (trigger is { } t)
            {
                c.IsTrigger = t;
            }
        }
    }

    private void Push()
    {
        if (GetComponent<Body>() is not { } body)
        {
            return;
        }

        var player = PlayerController.instance;
        var forward = player.IsAlive() ? player!.Transform.Forward : Transform.Forward;
        body.AddForce(forward * ThrowForce * throwForceMul);
    }

    private static List<PlacementRayHitData> PlacementHits()
    {
        var view = PlayerInteraction.instance;
        return view.IsAlive() ? view!.GetItemPlacementColliders() : new List<PlacementRayHitData>();
    }

    private static bool HasTag(PlacementRayHitData hit, List<string> tags) =>
        hit.hitCollider != null && hit.hitCollider.IsAlive() && tags.Contains(hit.hitCollider.SceneObject.Tag);

    private static Vector3 AxisVector(ObjectRotationAxis axis) => axis switch
    {
        ObjectRotationAxis.X => Vector3.UnitX,
        ObjectRotationAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    private static void AddOnce(List<Collider> list, Collider c)
    {
        if (!list.Contains(c))
        {
            list.Add(c);
        }
    }

    /// <summary>The item's renderers, its own and its parts', leaving out other items that ride on it.</summary>
    private IEnumerable<MeshRenderer> OwnRenderers() =>
        SceneObject.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.GetComponentInParent<ItemPickandPlace>() == this);

    /// <summary>Puts a flat material list back onto the renderers, renderer after renderer; a short list stops early.</summary>
    private void ApplyMaterials(Material?[] materials)
    {
        if (materials.Length == 0)
        {
            return;
        }

        var next = 0;
        foreach (var r in OwnRenderers())
        {
            var slots = r.Materials.Length;
            if (next + slots > materials.Length)
            {
                return;
            }

            var set = new Material?[slots];
            Array.Copy(materials, next, set, 0, slots);
            r.Materials = set;
            next += slots;
        }
    }
}
