/*
 * Drives the settling of loose renderers by calling Update by hand, one call standing for one
 * frame, and watches both IsSettled and the returned digest. The scene holds an opaque door under
 * a parent, a transparent pane and a renderer showing a render texture; only the door can settle.
 * Each change is applied to a settled door, which must be out after a single update and back in
 * after a full waiting period. The scene is shared by the helper methods through fields that the
 * constructor fills.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Desktop.Tests;

/// <summary>
/// Which renderers outside the static merge go into the kept still picture: only those that stood still long enough,
/// and any change to one of them must take it out at once and change the digest (else it stays frozen in the picture).
/// </summary>
public sealed class SettledRenderersTests : IDisposable
{
    private readonly HeadlessRunner runner = new();
    private readonly SettledRenderers settled = new();
    /// <summary>
    /// Passed to every Update; a renderer listed here counts as hidden by its level of detail.
    /// </summary>
    private readonly HashSet<MeshRenderer> hidden = new();
    private MeshRenderer door = null!;
    private MeshRenderer glass = null!;
    private MeshRenderer monitor = null!;
    private SceneObject frame = null!;
    private List<MeshRenderer> all = null!;

    public SettledRenderersTests()
    {
        runner.LoadScene(_ =>
        {
            // The door hangs under a parent so that moves and hiding inherited from above are
            // tested too, not just changes to the door itself.
            frame = new SceneObject("frame");
            var d = new SceneObject("door");
            d.Transform.SetParent(frame.Transform);
            door = d.AddComponent<MeshRenderer>();
            door.Material = new Material("door", Colour.White);
            glass = new SceneObject("glass").AddComponent<MeshRenderer>();
            glass.Material = new Material("glass", Colour.White) { Transparent = true };
            monitor = new SceneObject("monitor").AddComponent<MeshRenderer>();
            monitor.Material = new Material("feed", Colour.White) { MainTexture = new RenderTexture(64, 36) };
        });
        all = [door, glass, monitor];
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Returns the digest of the last update, or 0 when n is 0. The runner is not stepped, so
    /// nothing in the scene changes between these updates.
    /// </summary>
    private ulong Frames(int n)
    {
        var digest = 0UL;
        for (var i = 0; i < n; i++)
        {
            digest = settled.Update(all, hidden);
        }

        return digest;
    }

    public static TheoryData<string> Changes() =>
    [
        "moved", "parent moved", "turned", "switched off", "object hidden", "colour", "texture", "emission", "unlit",
        "material swapped", "mesh swapped", "shape changed", "level of detail",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_settled_renderer_that_changes_leaves_at_once_and_settles_again_later(string change)
    {
        // The wait is exclusive: after exactly SettledRenderers.Frames updates the door is still
        // out, and the next one lets it in and alters the digest.
        var unsettled = Frames(SettledRenderers.Frames);
        Assert.False(settled.IsSettled(door));
        var kept = Frames(1);
        Assert.True(settled.IsSettled(door));
        Assert.NotEqual(unsettled, kept);
        Assert.Equal(kept, Frames(5));

        switch (change)
        {
            case "moved": door.Transform.Position = new Vector3(0.01f, 0, 0); break;
            case "parent moved": frame.Transform.Position = Vector3.UnitX; break;
            case "turned": door.Transform.EulerAngles = new Vector3(0, 30, 0); break;
            case "switched off": door.Enabled = false; break;
            case "object hidden": frame.SetActive(false); break;
            case "colour": door.Material!.Colour = new Colour(1, 0, 0); break;
            case "texture": door.Material!.MainTexture = new Texture("oak"); break;
            case "emission": door.Material!.EnableKeyword(Material.EmissionKeyword); break;
            case "unlit": door.Material!.Unlit = true; break;
            // Same name and colour as before, so comparing those values alone would miss the swap.
            case "material swapped": door.Material = new Material("door", Colour.White); break;
            case "mesh swapped": door.Mesh = MeshBuilder.Plane(1, 1); break;
            case "shape changed": door.Shape = PrimitiveShape.Sphere; break;
            case "level of detail": hidden.Add(door); break;
            default: throw new ArgumentException(change);
        }

        var changed = Frames(1);
        Assert.False(settled.IsSettled(door));
        Assert.NotEqual(kept, changed);
        // Settling means unchanged, not visible: the door settles again even in the cases that
        // left it disabled, inactive or in the hidden set.
        Frames(SettledRenderers.Frames);
        Assert.True(settled.IsSettled(door));
    }

    [Fact]
    public void Glass_and_live_pictures_never_settle_and_the_destroyed_are_forgotten()
    {
        // Three times the wait, so the pane and the monitor are refused for what they are and not
        // for lack of time.
        Frames(SettledRenderers.Frames * 3);
        Assert.True(settled.IsSettled(door));
        Assert.False(settled.IsSettled(glass));
        Assert.False(settled.IsSettled(monitor));
        Assert.Equal(1, settled.Count);

        // A renderer made transparent leaves the picture for the blended pass.
        door.Material!.Transparent = true;
        Frames(SettledRenderers.Frames * 2);
        Assert.False(settled.IsSettled(door));

        door.Material.Transparent = false;
        // The door has to be settled again first, otherwise the count of 0 below would prove
        // nothing about destruction.
        Frames(SettledRenderers.Frames + 1);
        runner.Runtime.Destroy(door.SceneObject);
        runner.Step();
        // The list still contains the destroyed door, so Update itself has to drop it.
        Frames(1);
        Assert.Equal(0, settled.Count);
    }
}
