namespace Marquelle.Engine.UI;

/// <summary>
/// An invisible, full-canvas surface that takes the presses no widget above it takes: it stands for the 3-D
/// view, so a press on it is not "over UI". A handler on the same object (the game's tap logic) receives them.
/// </summary>
public sealed class TapSurface : Graphic
{
    protected internal override void OnCreate()
    {
        base.OnCreate();
        RectTransform.Stretch();
    }
}
