using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A behaviour some figures carry that does nothing.</summary>
public sealed class ExtraCustomer : Behaviour
{
}
