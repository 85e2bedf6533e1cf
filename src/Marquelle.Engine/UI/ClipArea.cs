namespace Marquelle.Engine.UI;

/// <summary>Clips drawing and hit-testing of everything below its object to its rectangle (a scroll viewport).</summary>
public sealed class ClipArea : Behaviour
{
}
