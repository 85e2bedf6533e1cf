namespace Marquelle.Engine;

public enum PropertyKind
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
    /// <summary>RGBA of an <see cref="IColourTarget"/>.</summary>
    Colour,
    /// <summary>Only the alpha of an <see cref="IColourTarget"/>.</summary>
    Alpha,
    /// <summary>Active flag of the object; x above 0.5 is active, stepped, not blended.</summary>
    Active,
}
