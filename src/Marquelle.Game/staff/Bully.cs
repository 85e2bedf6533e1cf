/*
 * Runs the bully as a state machine stepped by OnUpdate. It alternates between following and
 * standing while CountPatience runs down; at zero the state becomes BreakingItems, where
 * ChooseAndBreak picks a target, walks to it and starts the Break routine, over and over until
 * NextTarget finds nothing. Paying leads through Thnaking to Leaving instead, and Left removes the
 * bully at the leave point. BullyManager supplies the demand, patience, sounds and leave point,
 * and its pauseForTutorial flag halts the countdown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The bully: follows the player under its demand and countdown; paid, it thanks and leaves; out of patience, it
/// breaks the ticket counters, then the projectors, then a canteen counter, and leaves when nothing is left.
/// </summary>
public sealed class Bully : Behaviour, InteractableObjects
{
    public const float StopDistance = 2.0f;
    /// <summary>
    /// Larger than StopDistance so the bully does not flicker between states: at 2.3 from the
    /// player a standing bully stays put, while a walking one keeps coming until 2.0.
    /// </summary>
    public const float FollowDistance = 2.5f;
    public const float BreakDistance = 1.5f;
    public const float LeaveDistance = 1.5f;
    public const double BreakSeconds = 2;
    public const double ThanksSeconds = 3;
    public const double TutorialDelay = 2;

    public string BullyName = "Bully";
    public float bullySpeed = 3.5f;
    [NoClone]
    public Transform? targetPoint;
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? anim;
    public SceneObject? bullyCanvas;
    public WorldText? _timerText;
    public WorldText? _demandText;
    public BullyStates bullyStates = BullyStates.MovingTowardPlayer;

    /// <summary>How often, standing, it checks whether the player walked off.</summary>
    public float bullySearchForPlayerDelay = 1;
    public float bullySearchForPlayerDelayInitial;
    public float bullyPatienceTime;
    public bool bullyPaid;
    /// <summary>
    /// True from BreakItem until its routine ends. Meanwhile ChooseAndBreak does nothing, so only
    /// one item is worked on at a time.
    /// </summary>
    public bool isBreaking;
    public ItemType itemType = ItemType.TicketCounter;
    [NoClone]
    public AudioSource? audioSource;
    public SceneObject? bullyAngryVfx;
    public bool angryVfxPlayed;
    public bool _tutorialDispalyed;

    /// <summary>
    /// Null once the manager is destroyed, so callers need only a null check and fall back or skip.
    /// </summary>
    private static BullyManager? Manager => BullyManager.instance.IsAlive() ? BullyManager.instance : null;

    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        if (agent != null)
        {
            agent.Speed = bullySpeed;
            agent.Enabled = false;
        }

        bullySearchForPlayerDelayInitial = bullySearchForPlayerDelay;
        // Needs the agent fetched above. It also switches the agent back on when there is a player
        // to walk to.
        MoveTowardsPlayer();
        // The bully counts down its own copy, so the manager's value stays whole. Without a
        // manager the field keeps the value it had.
        bullyPatienceTime = Manager?.bullyPatienceTime ?? bullyPatienceTime;
        bullyCanvas?.SetActive(true);
        if (_demandText != null)
        {
            _demandText.Text = "Give me $" + (Manager?.bullyDemand ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnUpdate()
    {
        switch (bullyStates)
        {
            case BullyStates.MovingTowardPlayer:
                // Repeated every frame, so the destination follows a moving player.
                MoveTowardsPlayer();
                if (PlayerPosition() is { } player && Vector3.Distance(Transform.Position, player) <= StopDistance)
                {
                    StandNearPlayer();
                }

                // Must stay last in this case: MoveTowardsPlayer and StandNearPlayer both set the
                // state and would overwrite the BreakingItems that CountPatience sets when time
                // runs out.
                CountPatience();
                break;
            case BullyStates.Standing:
                bullySearchForPlayerDelay -= Clock.DeltaTime;
                if (bullySearchForPlayerDelay <= 0)
                {
                    // The distance is checked once per search delay, not every frame, so the bully
                    // reacts up to that long after the player has walked off.
                    if (PlayerPosition() is { } at && Vector3.Distance(Transform.Position, at) >= FollowDistance)
                    {
                        MoveTowardsPlayer();
                    }

                    bullySearchForPlayerDelay = bullySearchForPlayerDelayInitial;
                }

                CountPatience();
                break;
            case BullyStates.BreakingItems:
                ChooseAndBreak();
                break;
            case BullyStates.Leaving:
                // The bully is removed only on reaching the manager's leave point, so the scene
                // needs one.
                if (Manager?.bullyLeavePoint is { } exit && Vector3.Distance(Transform.Position, exit.Position) <= LeaveDistance)
                {
                    Left();
                }

                break;
        }
    }

    public void OnHoverItems()
    {
        var ui = UIController.instance;
        ui?.DisplayHoverObjectName(BullyName, true, HoverInstructionType.Unknown);
        // The name shown above stays as it is when the bully is breaking, leaving or paid;
        // otherwise the pay prompt replaces it.
        if (bullyStates is BullyStates.BreakingItems or BullyStates.Leaving || bullyPaid)
        {
            return;
        }

        ui?.DisplayHoverObjectName("Tap to pay " + BullyName, true, HoverInstructionType.Unknown);
        ui?.OnChangeInteraction(0, true);
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = true;
        }
    }

    /// <summary>Paying satisfies the bully, also while it breaks and also without the cash for its demand.</summary>
    public void OnInteract()
    {
        // During the thanks the state is not yet Leaving, so bullyPaid is what stops a second tap
        // in those 3 s from taking the demand again.
        if (bullyPaid || bullyStates == BullyStates.Leaving)
        {
            return;
        }

        Manager?.PayBully();
        UponPayingToBully();
        bullyPaid = true;
        UIController.instance?.DisplayInstructions("Bully Paid");
        GameManager.instance?.CallFireBase("bullypaid");
    }

    public void TurnOffOutline()
    {
    }

    public void MoveTowardsPlayer()
    {
        bullyStates = BullyStates.MovingTowardPlayer;
        if (PlayerPosition() is { } player)
        {
            SetAgentDestination(player);
        }

        SetAnimation(walk: 1, idle: -1);
    }

    public void StandNearPlayer()
    {
        SetAgent(false);
        SetAnimation(walk: -1, idle: 1);
        bullyStates = BullyStates.Standing;
        if (PlayerPosition() is { } player)
        {
            var look = player - Transform.Position;
            // Dropping the height difference keeps the body upright when the player stands higher
            // or lower.
            look.Y = 0;
            // Directly above or below the player the flat vector is almost zero and has no
            // direction to normalize, so the old rotation stays.
            if (look.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Rot.LookRotation(Vector3.Normalize(look));
            }
        }

        PlaySound(0);
        // Without a tutorial manager this counts as not seen. The bully's own flag then limits the
        // tutorial to one showing, however often it stops near the player.
        var seen = TutorialManager.instance.IsAlive() && TutorialManager.instance!.tutorialData.bullyTutorialDisplayed;
        if (!_tutorialDispalyed && !seen)
        {
            _tutorialDispalyed = true;
            CallLater(DisplayBullyTutorial, TutorialDelay);
        }
    }

    /// <summary>
    /// Called every frame on the way to a target, so a new choice by NextTarget redirects the walk
    /// at once.
    /// </summary>
    public void MoveBullyToBreakingDestination(Transform _target)
    {
        bullyStates = BullyStates.BreakingItems;
        SetAnimation(walk: 1, idle: -1, thanks: -1, hit: -1);
        targetPoint = _target;
        SetAgentDestination(_target.Position);
        bullyCanvas?.SetActive(false);
    }

    /// <summary>Starts on an item: it hits for 2 s, then the item is broken, unless it has gone meanwhile.</summary>
    public void BreakItem(Transform _item)
    {
        bullyStates = BullyStates.BreakingItems;
        SetAgent(false);
        SetAnimation(walk: -1, idle: -1, thanks: -1, hit: 1);
        PlaySound(2);
        isBreaking = true;
        StartRoutine(Break(_item));
    }

    /// <summary>
    /// Reached from ChooseAndBreak when no target is left, or from the timer started on payment. It
    /// switches the agent on again through SetAgentDestination, as the thanks had stopped it.
    /// </summary>
    public void MakeBullyLeave()
    {
        bullyStates = BullyStates.Leaving;
        SetAnimation(walk: 1, idle: -1, thanks: -1, hit: -1);
        if (Manager?.bullyLeavePoint is { } exit)
        {
            SetAgentDestination(exit.Position);
        }

        bullyCanvas?.SetActive(false);
        bullyAngryVfx?.SetActive(false);
    }

    /// <summary>Stops, thanks the player and walks out 3 s later.</summary>
    public void UponPayingToBully()
    {
        SetAgent(false);
        SetAnimation(walk: -1, idle: -1, thanks: 1);
        // OnUpdate has no case for this state, so neither patience nor the search for targets runs
        // until the delayed call to MakeBullyLeave.
        bullyStates = BullyStates.Thnaking;
        bullyAngryVfx?.SetActive(false);
        CallLater(MakeBullyLeave, ThanksSeconds);
    }

    public void SetAgentDestination(Vector3 _position)
    {
        // Standing, hitting and thanking switch the agent off, so it has to be enabled before it
        // is given a destination.
        SetAgent(true);
        agent?.SetDestination(_position);
    }

    public void DisplayBullyTutorial()
    {
        UIController.instance?.EnableBullyPanel(true);
        if (Manager is { } manager)
        {
            manager.pauseForTutorial = true;
        }
    }

    private void CountPatience()
    {
        // Returning before the subtraction also freezes the timer text and keeps the bully from
        // turning to breaking while the tutorial is open.
        if (Manager is { pauseForTutorial: true })
        {
            return;
        }

        bullyPatienceTime -= Clock.DeltaTime;
        if (_timerText != null)
        {
            // Clamped so that the last frame shows 00:00 and not a negative time. Both parts are
            // cut, not rounded: 95.7 s gives 1 and 35, shown as 01:35.
            var left = Math.Max(0, bullyPatienceTime);
            _timerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)(left / 60), (int)(left % 60));
        }

        if (bullyPatienceTime <= 0)
        {
            bullyStates = BullyStates.BreakingItems;
        }
    }

    // Each free frame picks the next target afresh: ticket counters first, then projectors, then a canteen counter.
    private void ChooseAndBreak()
    {
        if (isBreaking)
        {
            return;
        }

        if (!angryVfxPlayed)
        {
            angryVfxPlayed = true;
            bullyAngryVfx?.SetActive(true);
        }

        var (walkTo, breakAt) = NextTarget();
        // Both halves are needed: one is where to walk, the other is what gets broken. Lacking
        // either, the bully gives up and leaves.
        if (walkTo == null || breakAt == null)
        {
            MakeBullyLeave();
            return;
        }

        MoveBullyToBreakingDestination(walkTo);
        if (Vector3.Distance(Transform.Position, walkTo.Position) <= BreakDistance)
        {
            BreakItem(breakAt);
        }
    }

    /// <summary>
    /// Returns the first usable target as a walking point and an item. A negative id means none,
    /// and an id that leads to no living object falls through to the next kind, so a missing desk
    /// does not end the search.
    /// </summary>
    private static (Transform? WalkTo, Transform? BreakAt) NextTarget()
    {
        if (CinemaCounterManager.Instance is { } counters && counters.IsAlive() && counters.GetCounterId() is var id and >= 0
            && counters.GetCounterTransformWithId(id) is { } desk)
        {
            return (desk, desk);
        }

        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        // The hall id indexes availableScreens, hence the upper bound next to the check for a
        // negative one.
        if (CinemaManager.instance.IsAlive() && CinemaManager.instance!.GetMultimediaId() is var hall and >= 0 && hall < halls.Length
            && halls[hall].screenProperties.projector is { } projector && projector.IsAlive())
        {
            return (projector.Transform, projector.Transform);
        }

        var canteens = CanteenManager.instance.IsAlive() ? CanteenManager.instance! : null;
        var till = canteens?.GetCounterId() ?? -1;
        if (canteens != null && till >= 0 && till < canteens.canteenPosCounters.Length
            && canteens.canteenPosCounters[till]?.canteenCounterManager is { breakingFixingPoint: { } spot } canteen)
        {
            // The two differ here: the bully stands at the fixing point, but Break looks for the
            // CanteenCounterManager on the item itself, so the canteen's own transform must be
            // passed.
            return (spot, canteen.Transform);
        }

        return (null, null);
    }

    private IEnumerator Break(Transform item)
    {
        // The item's kind is told by the component it carries. These are fetched before the wait
        // and tested again after it, since the item may be destroyed during those 2 s.
        var desk = item.IsAlive() ? item.SceneObject.GetComponent<CinemaCounter>() : null;
        var projector = item.IsAlive() ? item.SceneObject.GetComponent<ProjectorScreen>() : null;
        var till = item.IsAlive() ? item.SceneObject.GetComponent<CanteenCounterManager>() : null;
        itemType = desk != null ? ItemType.TicketCounter : projector != null ? ItemType.Multimedia : ItemType.CanteenCounter;
        yield return Wait.Seconds(BreakSeconds);

        var ui = UIController.instance;
        if (desk.IsAlive())
        {
            BreakTicketCounter(desk!, ui);
        }
        else if (projector.IsAlive())
        {
            var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
            // This id serves as the index into availableScreens; one outside the array breaks
            // nothing.
            var id = projector!.projectorIdOrScreenId;
            if (id >= 0 && id < halls.Length && halls[id].IsAlive())
            {
                halls[id].BreakMultimediaBully();
                ui?.DisplayInstructions("Bully is breaking the projector");
            }
        }
        else if (till.IsAlive())
        {
            BreakCanteenCounter(till!, ui);
        }

        // Cleared even when nothing could be broken, or the bully would stay stuck on this item
        // and pick no further target.
        isBreaking = false;
        // PlaySound refuses while a clip is playing, so the hitting sound must be stopped before
        // the next one can start.
        audioSource?.Stop();
        PlaySound(1);
    }

    private static void BreakTicketCounter(CinemaCounter desk, UIController? ui)
    {
        var counters = CinemaCounterManager.Instance;
        desk.SetBroken(true);
        if (counters != null)
        {
            var health = counters.cinemaCounterManagerSaveableData.countersHealth;
            // The health list is indexed by counter id. Zero is written there beside the visible
            // broken state, so the manager's saveable data agrees with the scene.
            if (desk.counterId >= 0 && desk.counterId < health.Count)
            {
                health[desk.counterId] = 0;
            }
        }

        ui?.DisplayInstructions("Bully is breaking the ticket counter!");
        // Only a player working at this very desk is sent away from it; the second message then
        // follows the first.
        if (counters != null && counters.playerAtCounterId == desk.counterId)
        {
            desk.LeaveCounterBtnClicked();
            ui?.DisplayInstructions("Bully broke the ticket counter!");
        }

        desk.MoveEmployeeToRestUponCounterBreak();
    }

    private static void BreakCanteenCounter(CanteenCounterManager till, UIController? ui)
    {
        var canteen = CanteenManager.instance;
        // Swaps the working till for its broken model, each only if it is assigned.
        till.pos?.SetActive(false);
        till.brokenCounter?.SetActive(true);
        if (canteen != null)
        {
            var health = canteen.canteenData.countersHealth;
            if (till.counterId >= 0 && till.counterId < health.Count)
            {
                health[till.counterId] = 0;
            }
        }

        ui?.DisplayInstructions("Bully is breaking the canteen counter");
        till.OnBreakCanteenCounter();
        if (canteen != null && canteen.playerAtCanteenCounterId == till.counterId)
        {
            // Taking the player off the checkout comes with the canteen's checkout screens.
            ui?.DisplayInstructions("Bully broke the canteen counter!");
        }
    }

    private void Left()
    {
        if (Manager is { } manager)
        {
            // The manager's reference is cleared only if it still points to this bully, so a
            // different one stays registered.
            if (manager.generatedBully == SceneObject)
            {
                manager.generatedBully = null;
            }

            manager.ChecKForBullySpawning();
        }

        GameManager.instance?.CallFireBase("bullyleft");
        Destroy(SceneObject);
    }

    /// <summary>
    /// Null while there is no living player body. Callers then keep their last destination and
    /// rotation.
    /// </summary>
    private static Vector3? PlayerPosition()
    {
        var body = Controlsmanager.instance?.charactercontroller;
        return body.IsAlive() ? body!.Transform.Position : null;
    }

    private void SetAgent(bool on)
    {
        if (agent != null)
        {
            agent.Enabled = on;
        }
    }

    /// <summary>
    /// Writes all four parameters each time, 1 for on and -1 for off, so no pose of an earlier
    /// state lingers. Thanks and hit are off unless passed.
    /// </summary>
    private void SetAnimation(int walk, int idle, int thanks = -1, int hit = -1)
    {
        if (anim == null)
        {
            return;
        }

        anim.SetInteger("walk", walk);
        anim.SetInteger("idle", idle);
        anim.SetInteger("thanks", thanks);
        anim.SetInteger("hit", hit);
    }

    private void PlaySound(int index)
    {
        var sounds = Manager?.bullySounds;
        // Only an explicit false mutes; without a sound controller the clip still plays. A clip
        // already running is not cut off, so the new one is dropped.
        if (SoundController.instance?.isSoundOn == false || sounds == null || index >= sounds.Length || audioSource == null || audioSource.IsClipPlaying)
        {
            return;
        }

        audioSource.Play(sounds[index]);
    }
}
