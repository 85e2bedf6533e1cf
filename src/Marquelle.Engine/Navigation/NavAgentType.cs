namespace Marquelle.Engine;

/// <summary>A kind of agent with its own baked mesh; <see cref="Radius"/> is how far obstacles are grown when carving.</summary>
public sealed class NavAgentType
{
    public NavAgentType(int id, string name, float radius)
    {
        Id = id;
        Name = name;
        Radius = radius;
    }

    public int Id { get; }

    public string Name { get; }

    public float Radius { get; }
}
