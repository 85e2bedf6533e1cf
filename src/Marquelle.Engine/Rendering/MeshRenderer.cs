using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Draws a primitive shape or a built mesh with a material array; slot 0 is the main material.</summary>
public sealed class MeshRenderer : RenderComponent
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A built mesh drawn instead of the shape.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>Materials by slot; the host draws the mesh with slot 0 and the rest as overlays.</summary>
    public Material?[] Materials { get; set; } = new Material?[1];

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (Materials.Length == 0)
            {
                Materials = new Material?[1];
            }

            Materials[0] = value;
        }
    }

    public bool CastShadows { get; set; } = true;

    public MeshData MeshToDraw => Mesh ?? MeshBuilder.For(Shape);

    public Bounds LocalBounds => MeshToDraw.Bounds;

    public Bounds WorldBounds => Bounds.Transformed(LocalBounds, Transform.LocalToWorld);
}
