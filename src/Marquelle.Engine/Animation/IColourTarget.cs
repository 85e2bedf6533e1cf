namespace Marquelle.Engine;

/// <summary>A component whose colour property clips can drive (UI images, world text).</summary>
public interface IColourTarget
{
    Colour Colour { get; set; }
}
