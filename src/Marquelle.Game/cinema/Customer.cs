using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// What every customer of a venue carries: its kind, its queue slot, the session and seat it chose, its patience at
/// the counter and the props the reactions and acts use. The three virtuals are how counters and halls move it on.
/// </summary>
public class Customer : Behaviour
{
    public CustomerState customerState;

    /// <summary>The slot in the current queue; 0 is the place at the counter itself.</summary>
    public int queueIndex;

    /// <summary>The seat's sitting position, set by the counter when the ticket is sold.</summary>
    [NoClone]
    public Transform? seatPoint;

    [NoClone]
    public Transform? seatDestinationPoint;

    /// <summary>The chosen session, which is also the index of its hall.</summary>
    public int sessionId;
    public int movieId;
    public int movieCatId;

    /// <summary>The chosen seat name ("A1"…"D4"); a car's parking spot.</summary>
    public string? _seatId;

    /// <summary>The vending machine whose product was ordered; -1 for none.</summary>
    public int finalProductMachineIndex = -1;

    public SceneObject? patienceCanvas;

    /// <summary>Seconds of patience left at the ticket counter.</summary>
    public float counterWaitTime;

    /// <summary>0 the counter stage is not over; 1 declined; 2 over (sold, or patience ran out).</summary>
    public int servedAtCounter;

    public int _seatIndex = -1;

    [NoClone]
    public List<CanteenItems>? customerWishList;

    /// <summary>The ticket counter and the queue slot taken there; a negative counter means none.</summary>
    public (int counter, int slot) availableCounter;

    /// <summary>Reaction effects appear under it.</summary>
    public Transform? headparent;

    /// <summary>The cheering clip given when the movie started; the reactions read sad or happy from it.</summary>
    public int cheeringClipIndex = -1;

    public SceneObject? handiCam;

    [NoClone]
    public AnimatorController? originalController;

    /// <summary>The animator's override map; every clip exchange goes through it.</summary>
    [NoClone]
    public AnimationOverrideMap? overrideController;

    /// <summary>The queue moved up: go to the new slot.</summary>
    public virtual void UpdateEnqueueCustomerTarget(int _queueIndex, Transform? _target)
    {
    }

    /// <summary>The ticket is sold: go to the given sitting point.</summary>
    public virtual void MoveCustomerTwordsCinemaScreen(Transform? _point)
    {
    }

    /// <summary>Leave; <paramref name="_screenId"/> is the hall the customer sat in, or -1.</summary>
    public virtual void MakeCustomerLeave(int _screenId)
    {
    }

    /// <summary>Female when the object's name starts with F, whatever its case.</summary>
    public bool IsFemale => IsFemaleName(Name);

    public static bool IsFemaleName(string? name) => !string.IsNullOrEmpty(name) && char.ToUpperInvariant(name[0]) == 'F';
}
