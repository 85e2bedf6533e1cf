namespace Marquelle.Engine;

/// <summary>Highlight drawn around an object's renderers (its own and its children's).</summary>
public sealed class Outline : RenderComponent
{
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Width in screen pixels.</summary>
    public float Width { get; set; } = 6f;

    /// <summary>Outline the whole object, hidden parts included; off outlines only what is visible.</summary>
    public bool WholeObject { get; set; } = true;
}
