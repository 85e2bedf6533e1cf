using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The player's board model's contact monitor: while anything is listed the player cannot get off; it never stops him.</summary>
public sealed class HoverBoardCollision : Behaviour
{
    public float recheckTime;

    [NoClone]
    public List<Collider> invalidColliders = new();

    protected override void OnContactBegan(Contact contact)
    {
        if (GameController.instance is not { isMountedOnHoverBoard: true } || TrolleyCollision.Ignored(contact.OtherObject, forBegin: true))
        {
            return;
        }

        if (!invalidColliders.Contains(contact.OtherCollider))
        {
            invalidColliders.Add(contact.OtherCollider);
        }
    }

    protected override void OnContactEnded(Contact contact)
    {
        if (!TrolleyCollision.Ignored(contact.OtherObject, forBegin: false))
        {
            invalidColliders.Remove(contact.OtherCollider);
        }
    }

    // Hidden on foot, the model hears no contact ending; what touched it then must not block the next ride.
    protected override void OnDisabled() => invalidColliders.Clear();

    protected override void OnUpdate()
    {
        recheckTime += Clock.DeltaTime;
        if (recheckTime > TrolleyCollision.RecheckInterval)
        {
            invalidColliders.RemoveAll(c => !c.IsAlive() || !c.SceneObject.ActiveInHierarchy);
            recheckTime = 0;
        }
    }
}
