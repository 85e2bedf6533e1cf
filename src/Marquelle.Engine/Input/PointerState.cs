using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// A pointer in the latched frame. Ids are 0 or more (the mouse is 0), since -1 is the game's "no pointer".
/// Positions are screen pixels from the top-left.
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Held, bool Down, bool Up, Vector2 PressPosition, double PressTime);
