using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The covering panels of a runtime that are switched on.</summary>
public sealed class CoveringPanels : RuntimeSystem
{
    internal List<CoveringPanel> Enabled { get; } = new();
}
