namespace Marquelle.Engine.UI;

/// <summary>
/// Tells the host whether a draw item is an image or text.
/// </summary>
public enum UiDrawKind
{
    Image,
    Text,
}
