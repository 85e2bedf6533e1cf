namespace Marquelle.Platform;

/// <summary>A rectangle in the 1920×1080 reference space of the screen, top-left origin.</summary>
public readonly record struct OverlayRect(float X, float Y, float Width, float Height)
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    public static OverlayRect Centred(float centreX, float centreY, float width, float height) =>
        new(centreX - (width / 2f), centreY - (height / 2f), width, height);
}
