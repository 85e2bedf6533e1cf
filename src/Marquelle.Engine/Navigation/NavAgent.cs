namespace Marquelle.Engine;

public sealed class NavAgent : Behaviour
{
}
