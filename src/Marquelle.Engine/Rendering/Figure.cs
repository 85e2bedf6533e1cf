using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// A procedural character (customer, staff, crowd, bully, beggar, driver). The host builds it from these
/// looks and poses it from the animator's clip and parameters. The object's origin is at the feet.
/// </summary>
public sealed class Figure : RenderComponent
{
    /// <summary>Standing height in metres.</summary>
    public float Height { get; set; } = 1.75f;

    /// <summary>Body width factor: 0.8 slim, 1 average, 1.3 stocky.</summary>
    public float Girth { get; set; } = 1f;

    public Colour Skin { get; set; } = new(0.87f, 0.69f, 0.55f);

    public Colour HairColour { get; set; } = new(0.25f, 0.17f, 0.1f);

    public HairStyle Hair { get; set; } = HairStyle.Short;

    public Colour Shirt { get; set; } = new(0.3f, 0.5f, 0.75f);

    public Colour Trousers { get; set; } = new(0.22f, 0.24f, 0.3f);

    public Colour Shoes { get; set; } = new(0.12f, 0.1f, 0.1f);

    /// <summary>Staff role whose uniform the figure wears ("cashier", "cleaner", "guard", ...); null for own clothes.</summary>
    public string? Uniform { get; set; }

    /// <summary>Vertical squash of the mesh root (crouching); 1 is upright.</summary>
    public float Squash { get; set; } = 1f;

    /// <summary>The animator that poses this figure; null looks on the object and its parents.</summary>
    public Animator? Animator { get; set; }

    public Animator? PosingAnimator => Animator ?? SceneObject.GetComponent<Animator>() ?? SceneObject.GetComponentInParent<Animator>();

    public Bounds LocalBounds => new(new Vector3(0, Height * Squash * 0.5f, 0), new Vector3(0.5f * Girth, Height * Squash, 0.35f * Girth));

    public Bounds WorldBounds => Bounds.Transformed(LocalBounds, Transform.LocalToWorld);

    /// <summary>Random build, skin, hair and clothes, for customers and crowds.</summary>
    public void Vary(IRandomSource random)
    {
        Height = random.Range(1.58f, 1.92f);
        Girth = random.Range(0.82f, 1.3f);
        Skin = Pick(random, Skins);
        HairColour = Pick(random, Hairs);
        Hair = (HairStyle)random.IntExclusive(0, 6);
        Shirt = Pick(random, Shirts);
        Trousers = Pick(random, Trouser);
        Shoes = Colour.Lerp(new Colour(0.1f, 0.08f, 0.07f), new Colour(0.85f, 0.85f, 0.82f), random.Value() < 0.3f ? 1f : 0f);
    }

    private static Colour Pick(IRandomSource random, Colour[] from) => from[random.IntExclusive(0, from.Length)];

    private static readonly Colour[] Skins =
    {
        new(0.98f, 0.84f, 0.72f), new(0.92f, 0.74f, 0.6f), new(0.8f, 0.6f, 0.45f), new(0.63f, 0.44f, 0.3f),
        new(0.45f, 0.3f, 0.2f), new(0.32f, 0.21f, 0.15f),
    };

    private static readonly Colour[] Hairs =
    {
        new(0.08f, 0.06f, 0.05f), new(0.25f, 0.16f, 0.09f), new(0.5f, 0.32f, 0.16f), new(0.85f, 0.7f, 0.42f),
        new(0.6f, 0.22f, 0.1f), new(0.7f, 0.7f, 0.72f),
    };

    private static readonly Colour[] Shirts =
    {
        new(0.85f, 0.25f, 0.25f), new(0.25f, 0.45f, 0.8f), new(0.3f, 0.65f, 0.4f), new(0.95f, 0.8f, 0.3f),
        new(0.6f, 0.35f, 0.7f), new(0.95f, 0.95f, 0.93f), new(0.2f, 0.2f, 0.22f), new(0.95f, 0.55f, 0.25f),
        new(0.35f, 0.75f, 0.8f),
    };

    private static readonly Colour[] Trouser =
    {
        new(0.18f, 0.22f, 0.35f), new(0.12f, 0.12f, 0.13f), new(0.45f, 0.38f, 0.28f), new(0.3f, 0.32f, 0.3f),
        new(0.55f, 0.5f, 0.42f),
    };
}
