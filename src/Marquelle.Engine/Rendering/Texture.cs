namespace Marquelle.Engine;

/// <summary>
/// A texture by id. The host draws named textures from assets/textures/ID.png beside the executable, or a
/// generated pattern when there is none.
/// </summary>
public class Texture
{
    public Texture(string id, int width = 256, int height = 256)
    {
        Id = id;
        Width = width;
        Height = height;
    }

    public string Id { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public override string ToString() => Id;
}
