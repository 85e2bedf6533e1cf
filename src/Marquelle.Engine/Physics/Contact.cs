namespace Marquelle.Engine;

/// <summary>A touch between two solid colliders, as reported to the side that receives it.</summary>
public class Contact
{
    public Contact(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider it touched.</summary>
    public Collider OtherCollider { get; }

    public SceneObject OtherObject => OtherCollider.SceneObject;
}
