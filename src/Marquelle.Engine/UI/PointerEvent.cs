using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>One pointer happening as handlers see it. Positions are screen pixels, origin top left, y down.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the last event of this pointer, screen pixels.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Wheel movement (y positive = away from the user), in notches.</summary>
    public Vector2 Wheel { get; init; }

    /// <summary>The graphic under the pointer, if any.</summary>
    public Graphic? Hit { get; init; }
}
