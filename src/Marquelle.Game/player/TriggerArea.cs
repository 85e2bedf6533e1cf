using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A zone the player walks into and out of. The washroom and its toilets tell their manager; the scene builder
/// may hang its own enter/leave action on a zone.
/// </summary>
public sealed class TriggerArea : Behaviour
{
    public enum AreaType
    {
        Room = 0,
        Pool = 1,
        SuperStore = 2,
        Trolley = 3,
        StorageRoom = 4,
        CinemaHall = 5,
        Canteen = 6,
        Gallery = 7,
        Washroom = 8,
        Toilet = 9,
        TicketCounter = 10,
        Shpare = 11,
    }

    public AreaType triggerAreaType;
    public int index;

    /// <summary>Called with true when the player enters and false when he leaves.</summary>
    public Action<bool>? onPlayerInside;

    protected override void OnTriggerEntered(Collider other) => Report(other, true);

    protected override void OnTriggerExited(Collider other) => Report(other, false);

    private void Report(Collider other, bool inside)
    {
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }

        var washroom = WashroomManager.instance;
        if (washroom != null && washroom.IsAlive())
        {
            if (triggerAreaType == AreaType.Washroom)
            {
                washroom.UpdateAroundWashroomTrigger(inside);
            }
            else if (triggerAreaType == AreaType.Toilet)
            {
                washroom.UpdateAroundToiletTrigger(index, inside);
            }
        }

        onPlayerInside?.Invoke(inside);
    }
}
