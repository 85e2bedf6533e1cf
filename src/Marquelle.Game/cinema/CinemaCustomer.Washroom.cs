/*
 * Carries a customer through the washroom: toilet or waiting point, then sink, then the exit.
 * WashroomManager picks the places and calls the Move methods, which store the target and status;
 * the arrival checks in OnUpdate then call the matching OnReached method, and coroutines time the
 * toilet and the hand washing. freeSpaceIndex is shared by the stages, holding first a waiting
 * point index and later a sink index.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The washroom as the customer carries it out: the washroom decides, the customer walks, waits and washes.</summary>
public sealed partial class CinemaCustomer
{
    /// <summary>
    /// Seconds between two requests for a sink while the customer still holds its toilet.
    /// </summary>
    public const float SinkRetrySeconds = 3f;

    /// <summary>Sent after the movie to a toilet (waiting index -1) or to a waiting point.</summary>
    public void MoveTowardsWashroom(ToiletData? _toiletData, Transform? _targetPoint, int _screenId, CinemaCustomerStatus _status, int _waitIndex)
    {
        toiletData = _toiletData;
        freeSpaceIndex = _waitIndex;
        customerStatus = _status;
        WalkTo(_targetPoint);
        SetSit(-1);
        headparent?.SceneObject.SetActive(false);
        // Taken off the hall's audience list as it sets out; a screen id of -1 touches no hall.
        RemoveFromHall(_screenId);
        if (Runtime.Random.Value() < 0.5f)
        {
            CinemaGrabageManager.instance?.SpawnTrash();
        }
    }

    /// <summary>A toilet freed up for this waiting customer.</summary>
    public void MoveTowardsWashroomFromWaiting(ToiletData? _toiletData)
    {
        // Leaving InWaitingWashroom is what stops the washroom patience countdown.
        customerStatus = CinemaCustomerStatus.MoveTowardsWashroom;
        ShowPatienceCanvas(false);
        toiletData = _toiletData;
        EnableTheToiletPlayerCollider();
        WalkTo(_toiletData?.customerWaitPoint);
        SetSit(-1);
    }

    /// <summary>A washroom-only visitor, straight from the pavement to its toilet or waiting point.</summary>
    public void InitilizeWashroomCusTowardsWashroom(Transform? _targetPoint, CinemaCustomerStatus _status, int _waitIndex)
    {
        // This visitor skips InitilizeCustomer, so the agent and animator are fetched here, before
        // WalkTo needs them.
        SetUpBody();
        freeSpaceIndex = _waitIndex;
        MoveSpawnCustomerToWashroom(_targetPoint, _status);
    }

    public void MoveSpawnCustomerToWashroom(Transform? _targetPoint, CinemaCustomerStatus _status)
    {
        WalkTo(_targetPoint);
        customerStatus = _status;
        SetSit(-1);
        SetMove(1);
    }

    public void MoveTowardsSinkPoint(Transform? _targetPoint, int _sinkIndex)
    {
        // From here the index names a sink; the water effect and the release after washing both
        // use it.
        freeSpaceIndex = _sinkIndex;
        customerStatus = CinemaCustomerStatus.MoveTowardsSinkPoint;
        WalkTo(_targetPoint);
        SetSit(-1);
    }

    public void CheckAnyToiletIsFree() => WashroomManager.instance?.FindFreeToiletForWaitingCustomer(this, freeSpaceIndex);

    public void EnableTheToiletPlayerCollider()
    {
        // Only a Western toilet has its player collider switched on; other types and a null
        // toiletData are passed over.
        if (toiletData is { toiletType: ToiletType.Western } toilet)
        {
            toilet.playerCollider?.SetActive(true);
        }
    }

    private void OnReachedToilet()
    {
        // Changing the status first keeps the arrival check from starting a second toilet routine
        // on the next frame.
        customerStatus = CinemaCustomerStatus.DoingWashroom;
        AgentOff();
        CinemaCustomerManager.Instance?.AssginDefaultIdleAnimation(this);
        SetMove(0);
        TakeTargetLocalPose();
        WashroomManager.instance?.OnCustomerReachAtWashroom(toiletData);
        // The stay lasts a whole number of seconds from 10 to 17, both included.
        StartRoutine(UseToilet(Runtime.Random.IntInclusive(10, 17)));
    }

    // Keeps the toilet until a sink is free, asking again every few seconds.
    private IEnumerator UseToilet(float seconds)
    {
        yield return Wait.Seconds(seconds);
        while (true)
        {
            var washroom = WashroomManager.instance;
            // A missing washroom counts as no free sink, so the loop waits and asks again instead
            // of ending.
            var sink = washroom?.FindFreeSinkPoint(SceneObject) ?? -1;
            if (sink != -1 && washroom != null)
            {
                washroom.OnCustomerUsedToilet(toiletData?.toiletIndex ?? -1, this, sink);
                yield break;
            }

            yield return Wait.Seconds(SinkRetrySeconds);
        }
    }

    private void OnReachedWashroomWaitingPoint()
    {
        customerStatus = CinemaCustomerStatus.InWaitingWashroom;
        AgentOff();
        CinemaCustomerManager.Instance?.AssignWashroomWaitingAnim(this);
        SetMove(0);
        ShowPatienceCanvas(true);
        // Asked last, so that if a toilet is assigned at once, its new status and hidden canvas
        // are not overwritten by the waiting set-up above.
        CheckAnyToiletIsFree();
    }

    private void OnReachedSink()
    {
        customerStatus = CinemaCustomerStatus.WatchHand;
        AgentOff();
        SetMove(0);
        TakeTargetLocalPose();
        WashroomManager.instance?.EnableTheSinkWaterEffect(freeSpaceIndex, true);
        CinemaCustomerManager.Instance?.PlayWashHandAnimation(this);
        StartRoutine(WashHands(Runtime.Random.IntInclusive(10, 14)));
    }

    private IEnumerator WashHands(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // The sink is released before the customer walks off, using the index stored when it was
        // sent there.
        WashroomManager.instance?.SetFreeSinkPoint(freeSpaceIndex);
        CustomerLeave();
    }

    private void GiveUpAtWashroom()
    {
        // The waiting point is given back only when one is held; -1 means none.
        if (freeSpaceIndex != -1)
        {
            WashroomManager.instance?.FreeWaitingPoint(freeSpaceIndex, SceneObject);
        }

        ShowPatienceCanvas(false);
        // Replaces the starting -1 and is passed to RateExperience at the exit.
        washRoomRating = -0.05f;
        MakeCustomerLeave(-1);
        GameManager.instance?.CallFireBase("washroomCusnoserve");
        UIController.instance?.DisplayInstructions("A customer left due to no service at washroom");
    }

    private void TakeTargetLocalPose()
    {
        if (targetPoint.IsAlive())
        {
            // Local values are copied, so the customer matches the point in the world only where
            // both parents have the same pose.
            Transform.SetLocalPositionAndRotation(targetPoint!.LocalPosition, targetPoint.LocalRotation);
        }
    }
}
