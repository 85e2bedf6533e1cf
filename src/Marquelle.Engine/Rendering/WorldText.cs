namespace Marquelle.Engine;

/// <summary>3D text standing in the world (the red and green change text, signs); faces along the object's -Z.</summary>
public sealed class WorldText : RenderComponent, IColourTarget
{
    public string Text { get; set; } = "";

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Line height in metres.</summary>
    public float Size { get; set; } = 0.3f;

    /// <summary>Always turned towards the view camera.</summary>
    public bool Billboard { get; set; }
}
