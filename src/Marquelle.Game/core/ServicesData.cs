namespace Marquelle.Game;

/// <summary>The local container's one object: the whole save as JSON text.</summary>
public sealed class ServicesData
{
    public string gameData = "";
}
