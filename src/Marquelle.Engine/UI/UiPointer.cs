using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// One pointer in a frame: the mouse is id 0, touches count up from 0 too. Position is in screen pixels,
/// origin top left, y down. <see cref="Pressed"/> and <see cref="Released"/> may both be set for a tap
/// shorter than a frame.
/// </summary>
public readonly record struct UiPointer(int Id, Vector2 Position, bool Pressed, bool Held, bool Released);
