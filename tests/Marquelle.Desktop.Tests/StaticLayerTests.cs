/*
 * Tests the signature that decides whether the still part of the view can be reused, together with
 * the ViewReuse steps it drives. The constructor builds a small scene with a camera, a lamp and
 * some things drawn over the still part, plus two hand-made cells, and Signature() reads all of
 * that afresh on each call. One theory changes a single input at a time and expects a redraw. The
 * other tests check that unrelated changes leave the signature equal, and that a live sky gives
 * none at all.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Desktop.Tests;

/// <summary>
/// When the view's still part (sky and static cells) may start a frame from its kept picture: anything it is drawn
/// from that changes must count (a miss is a frozen piece of the world), while what is drawn over it every frame
/// (figures, loose renderers, text) must not keep it from being kept.
/// </summary>
public sealed class StaticLayerTests : IDisposable
{
    private readonly HeadlessRunner runner = new();
    private Engine.Camera camera = null!;
    private Engine.Light lamp = null!;
    private Figure figure = null!;
    private MeshRenderer loose = null!;
    private WorldText sign = null!;
    private readonly Material wall = new("wall", Colour.White);
    private readonly Material monitor = new("monitor", Colour.White) { MainTexture = new RenderTexture(64, 36) };
    private readonly List<StaticBatcher.Batch> batches = new();
    /// <summary>
    /// Plays the part of the static merge's build count; raising it must count as a change even
    /// though the batches are the same.
    /// </summary>
    private int builds = 1;
    /// <summary>
    /// The height stays at 504, so 896 gives an aspect of 16:9, and a new width changes both the
    /// size and the aspect.
    /// </summary>
    private int width = 896;

    public StaticLayerTests()
    {
        runner.LoadScene(_ =>
        {
            var eye = new SceneObject("eye");
            eye.Transform.Position = new Vector3(0, 1.6f, -5);
            camera = eye.AddComponent<Engine.Camera>();
            camera.IsMain = true;
            lamp = new SceneObject("lamp").AddComponent<Engine.Light>();
            figure = new SceneObject("visitor").AddComponent<Figure>();
            loose = new SceneObject("door").AddComponent<MeshRenderer>();
            loose.Material = new Material("door", Colour.White);
            sign = new SceneObject("sign").AddComponent<WorldText>();
            sign.Text = "Open";
        });
        // The order matters: the tests use index 0 as the plain wall cell and index 1 as the one
        // showing a live picture.
        batches.Add(Cell(wall));
        batches.Add(Cell(monitor));
    }

    public void Dispose() => runner.Dispose();

    private static StaticBatcher.Batch Cell(Material m) => new(m, default, new Bounds(Vector3.Zero, Vector3.One * 12), true);

    /// <summary>
    /// Null means the still part can't be kept; two calls with nothing changed between them must
    /// give equal values.
    /// </summary>
    private ulong? Signature()
    {
        var world = RenderWorld.Of(runner.Runtime);
        return StaticLayer.Signature(world, ViewPose.Of(camera, width / 504f), width, 504, builds, batches);
    }

    public static TheoryData<string> Changes() =>
    [
        "eye moved", "eye turned", "field of view", "far clip", "view size", "quality", "preset swapped", "ambient",
        "sky colour", "sun direction", "lamp moved", "lamp dimmed", "lamp recoloured", "lamp off", "lamp added",
        "merge rebuilt", "cell colour", "cell texture", "cell emission", "cell unlit", "cell texture scale", "cell dropped",
    ];

    /// <summary>
    /// Each case must leave its input different from the value the scene started with, or the
    /// redraw expected afterwards would not come.
    /// </summary>
    private void Apply(string change)
    {
        var world = RenderWorld.Of(runner.Runtime);
        switch (change)
        {
            // A millimetre is enough: the signature must not round small eye movements away, or
            // the view would lag behind the camera.
            case "eye moved": camera.Transform.Position += new Vector3(0.001f, 0, 0); break;
            case "eye turned": camera.Transform.EulerAngles = new Vector3(0, 0.5f, 0); break;
            case "field of view": camera.FieldOfView = 47; break;
            case "far clip": camera.FarClip = 40; break;
            case "view size": width = 1280; break;
            // Picks 3 if the level is 1 and otherwise 1, so the level changes whatever it was.
            case "quality": world.QualityLevel = world.QualityLevel == 1 ? 3 : 1; break;
            case "preset swapped": world.ActivePreset = LightingPreset.Night(); break;
            case "ambient": world.ActivePreset.Ambient = new Colour(0.1f, 0.1f, 0.1f); break;
            case "sky colour": world.ActivePreset.SkyColour = new Colour(0, 0, 0); break;
            case "sun direction": world.ActivePreset.SunDirection = -Vector3.UnitY; break;
            case "lamp moved": lamp.Transform.Position = Vector3.One; break;
            case "lamp dimmed": lamp.Intensity = 0.5f; break;
            case "lamp recoloured": lamp.Colour = new Colour(1, 0, 0); break;
            case "lamp off": lamp.Enabled = false; break;
            case "lamp added": new SceneObject("another").AddComponent<Engine.Light>(); break;
            case "merge rebuilt": builds++; break;
            case "cell colour": wall.Colour = new Colour(0.5f, 0.5f, 0.5f); break;
            case "cell texture": wall.MainTexture = new Texture("bricks"); break;
            case "cell emission": wall.EnableKeyword(Material.EmissionKeyword); break;
            case "cell unlit": wall.Unlit = true; break;
            case "cell texture scale": wall.TextureScale = new Vector2(2, 2); break;
            // Removes the wall's cell; the remaining one is the live cell, which doesn't enter the
            // signature.
            case "cell dropped": batches.RemoveAt(0); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_what_the_still_part_is_drawn_from_draws_it_again(string change)
    {
        var layer = new ViewReuse();
        // A signature seen for the first time is only drawn, the same one seen again is drawn and
        // kept, and reuse starts only once Kept() has confirmed the copy.
        Assert.Equal(ViewReuse.Step.Draw, layer.Next(Signature()));
        Assert.Equal(ViewReuse.Step.DrawAndKeep, layer.Next(Signature()));
        layer.Kept();
        Assert.Equal(ViewReuse.Step.Reuse, layer.Next(Signature()));

        Apply(change);
        // The picture kept for the old signature must not be used, and the new signature has to
        // repeat once before it is kept in turn.
        Assert.Equal(ViewReuse.Step.Draw, layer.Next(Signature()));
        Assert.Equal(ViewReuse.Step.DrawAndKeep, layer.Next(Signature()));
    }

    [Fact]
    public void What_is_drawn_over_it_every_frame_does_not_keep_it_from_being_kept()
    {
        var before = Signature();
        // Without this check, two null signatures would compare equal at the end and the test
        // would pass without showing anything.
        Assert.NotNull(before);
        for (var i = 0; i < 5; i++)
        {
            // Five steps carry the figure 1.5 m along X and 1 m along Z, with the runner stepped
            // so that its own updates run too.
            figure.Transform.Position += new Vector3(0.3f, 0, 0.2f);
            runner.Step();
        }

        new SceneObject("newcomer").AddComponent<Figure>();
        loose.Transform.Position = Vector3.UnitX;
        loose.Material!.Colour = new Colour(1, 0, 0);
        sign.Text = "Closed";

        // A cell showing a camera's picture is drawn every frame, whatever its material does.
        monitor.Colour = new Colour(0, 1, 0);
        // One comparison covers all the changes above, so a failure doesn't tell which of them
        // reached the signature.
        Assert.Equal(before, Signature());
    }

    [Fact]
    public void Only_cells_showing_a_live_picture_are_drawn_every_frame_and_a_live_sky_is_never_kept()
    {
        Assert.True(StaticLayer.Still(batches[0]));
        Assert.True(StaticLayer.Live(batches[1]));
        Assert.False(StaticLayer.Still(batches[1]));

        // The sky belongs to the still part, so a sky that is itself a render texture leaves
        // nothing that could be kept, hence no signature.
        RenderWorld.Of(runner.Runtime).ActivePreset.SkyTexture = new RenderTexture(32, 32);
        Assert.Null(Signature());
    }
}
