using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The seat row a row button of the Sphere's counter screen stands for.</summary>
public sealed class Rowsdatacontainer : Behaviour
{
    public string rowId = "";
}
