using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Marks a money-box reward object; the ride vehicles' contact monitors ignore anything carrying it.</summary>
public sealed class Moneyboxes : Behaviour
{
}
