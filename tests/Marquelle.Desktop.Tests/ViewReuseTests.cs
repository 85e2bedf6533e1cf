/*
 * Tests two pieces as a pair: ViewSignature.Of reduces a headless scene to a number, or to null
 * when the view must not be kept, and ViewReuse.Next turns a run of those numbers into Draw,
 * DrawAndKeep or Reuse. The tests start from the scene that Load builds, take signatures through
 * the Signature helper and feed them to a new ViewReuse. A changed signature gives Draw, the same
 * one again gives DrawAndKeep, and Reuse comes only after Kept has been called. The tests take the
 * window's place here, so they call Kept themselves.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Desktop.Tests;

/// <summary>
/// When the window may show the last 3-D picture again instead of drawing it: every kind of change to what the view
/// is drawn from must count as a change (a miss shows a frozen picture), and a view that stays the same must match.
/// </summary>
public sealed class ViewReuseTests : IDisposable
{
    private readonly HeadlessRunner runner = new();
    private Scene s = null!;

    public ViewReuseTests()
    {
        Load();
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Handles to the objects a test changes, filled by Load. They belong to one loaded scene, so a
    /// later Load replaces the whole set.
    /// </summary>
    private sealed class Scene
    {
        public Engine.Camera Camera = null!;
        public Engine.Camera Cctv = null!;
        public MeshRenderer Box = null!;
        public SceneObject Parent = null!;
        public Engine.Light Lamp = null!;
        public WorldText Sign = null!;
        public Engine.LineRenderer Line = null!;
        public VideoSurface Screen = null!;
        public SceneObject Hidden = null!;
    }

    /// <summary>
    /// Fills the scene with one of each thing the signature has to watch, all of it at rest, so
    /// that a signature taken twice without a change is equal. The handles are published in s only
    /// after LoadScene has returned.
    /// </summary>
    private void Load()
    {
        var scene = new Scene();
        runner.LoadScene(rt =>
        {
            AudioSystem.Of(rt).Videos.Register("trailer", 30);
            var eye = new SceneObject("eye");
            eye.Transform.Position = new Vector3(0, 1.6f, -5);
            scene.Camera = eye.AddComponent<Engine.Camera>();
            scene.Camera.IsMain = true;
            var cctv = new SceneObject("cctv");
            scene.Cctv = cctv.AddComponent<Engine.Camera>();
            // This camera draws into a texture and is not the main one, yet moving it or switching
            // it off must still change the signature of the main view.
            scene.Cctv.TargetTexture = new RenderTexture(64, 64);
            scene.Parent = new SceneObject("shelf");
            var box = new SceneObject("box");
            // The box hangs under the shelf so that moving or hiding the shelf reaches the box
            // without touching the box itself.
            box.Transform.SetParent(scene.Parent.Transform);
            scene.Box = box.AddComponent<MeshRenderer>();
            scene.Box.Material = new Material("wood", Colour.White);
            scene.Lamp = new SceneObject("lamp").AddComponent<Engine.Light>();
            scene.Sign = new SceneObject("sign").AddComponent<WorldText>();
            scene.Sign.Text = "Open";
            scene.Line = new SceneObject("rope").AddComponent<Engine.LineRenderer>();
            scene.Line.SetPositions([Vector3.Zero, Vector3.UnitX]);
            scene.Screen = new SceneObject("screen").AddComponent<VideoSurface>();
            scene.Screen.Clip = "trailer";
            scene.Screen.TargetTexture = new RenderTexture(64, 36);
            scene.Hidden = new SceneObject("later");
            // Switched off before the figure and the particles are added, because either of them,
            // once active, makes the signature null and would spoil the tests that need a still
            // view.
            scene.Hidden.SetActive(false);
            scene.Hidden.AddComponent<Figure>();
            scene.Hidden.AddComponent<ParticleEffect>().PlayOnEnable = true;
        });
        s = scene;
    }

    /// <summary>
    /// Takes the signature of the scene as it is now. Null means the view may not be kept. The
    /// inScene number comes from the caller, not from the scene, and is mixed in as one more input.
    /// </summary>
    private ulong? Signature(int width = 1280, int height = 720, ulong inScene = 0)
    {
        var world = RenderWorld.Of(runner.Runtime);
        // Without a view camera the pose is null. The cast keeps the aspect ratio a fraction: 1280
        // / 720 would be 1 in whole numbers, but is about 1.78 here.
        var pose = world.ViewCamera is { } cam ? ViewPose.Of(cam, width / (float)height) : (ViewPose?)null;
        // The last two sizes are 70 % of the window, cut to whole pixels: 1280 by 720 gives 896 by
        // 504. They follow the window, so a resize changes both pairs.
        return ViewSignature.Of(world, AudioSystem.Of(runner.Runtime), pose, width, height, (int)(width * 0.7f), (int)(height * 0.7f), inScene);
    }

    /// <summary>
    /// Each name here needs a case in Apply, which throws for a name it does not know. The
    /// exception is "world canvas", which the test handles through the inScene number.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "camera moved", "camera turned", "camera field of view", "camera far clip", "cctv camera moved", "cctv switched off",
        "renderer moved", "parent moved", "renderer scaled", "renderer disabled", "renderer's object hidden",
        "material colour", "material swapped", "material texture", "material emission", "material unlit", "mesh swapped",
        "shape changed", "renderer added", "renderer destroyed", "lamp brighter", "lamp moved", "lamp off", "lamp range",
        "preset swapped", "sky colour", "sun direction", "sign text", "sign colour", "sign moved", "rope point",
        "rope width", "quality", "paused film moved on", "world canvas",
    ];

    /// <summary>
    /// Makes exactly one change to the loaded scene. A case must set a value other than the one
    /// Load left behind, or the signature stays equal and the test fails although nothing is wrong
    /// with the reuse.
    /// </summary>
    private void Apply(string change)
    {
        var world = RenderWorld.Of(runner.Runtime);
        switch (change)
        {
            case "camera moved": s.Camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "camera turned": s.Camera.Transform.EulerAngles = new Vector3(0, 1, 0); break;
            case "camera field of view": s.Camera.FieldOfView = 60; break;
            case "camera far clip": s.Camera.FarClip = 50; break;
            case "cctv camera moved": s.Cctv.Transform.Position = Vector3.One; break;
            case "cctv switched off": s.Cctv.Enabled = false; break;
            // A single millimetre-sized step of 0.001 must already count, so positions cannot be
            // compared coarsely.
            case "renderer moved": s.Box.Transform.Position = new Vector3(0, 0.001f, 0); break;
            case "parent moved": s.Parent.Transform.Position = Vector3.UnitZ; break;
            case "renderer scaled": s.Box.Transform.LocalScale = new Vector3(2, 1, 1); break;
            case "renderer disabled": s.Box.Enabled = false; break;
            // Hides the parent, not the box: the box's own flag stays on, and the signature must
            // notice that it is inactive through its parent.
            case "renderer's object hidden": s.Parent.SetActive(false); break;
            case "material colour": s.Box.Material!.Colour = new Colour(1, 0, 0); break;
            // The new material has the same name and colour as the old one, so comparing only
            // those two would miss the swap.
            case "material swapped": s.Box.Material = new Material("wood", Colour.White); break;
            case "material texture": s.Box.Material!.MainTexture = new Texture("poster"); break;
            case "material emission": s.Box.Material!.EnableKeyword(Material.EmissionKeyword); break;
            case "material unlit": s.Box.Material!.Unlit = true; break;
            case "mesh swapped": s.Box.Mesh = MeshBuilder.Plane(1, 1); break;
            case "shape changed": s.Box.Shape = PrimitiveShape.Sphere; break;
            case "renderer added": new SceneObject("new").AddComponent<MeshRenderer>(); break;
            // A frame is run after Destroy, so that the signature is taken from the world as it
            // stands once that frame is over.
            case "renderer destroyed": runner.Runtime.Destroy(s.Box.SceneObject); runner.Step(); break;
            case "lamp brighter": s.Lamp.Intensity = 2; break;
            case "lamp moved": s.Lamp.Transform.Position = Vector3.One; break;
            case "lamp off": s.Lamp.Enabled = false; break;
            case "lamp range": s.Lamp.Range = 3; break;
            case "preset swapped": world.ActivePreset = LightingPreset.Night(); break;
            case "sky colour": world.ActivePreset.SkyColour = new Colour(0, 0, 0); break;
            case "sun direction": world.ActivePreset.SunDirection = -Vector3.UnitY; break;
            case "sign text": s.Sign.Text = "Closed"; break;
            case "sign colour": s.Sign.Colour = new Colour(1, 1, 0); break;
            case "sign moved": s.Sign.Transform.Position = Vector3.UnitY; break;
            case "rope point": s.Line.SetPosition(1, Vector3.UnitY); break;
            case "rope width": s.Line.Width = 0.2f; break;
            case "quality": world.QualityLevel = 1; break;
            // The film is paused by the test before this runs, so only its position changes, not
            // its state.
            case "paused film moved on": s.Screen.Time += 1; break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Brings the reuse to the point where the picture is being shown again, makes one change, and
    /// expects the full round of Draw, DrawAndKeep and Reuse to start over.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_kind_of_change_makes_the_view_draw_again(string change)
    {
        // A film that is playing makes the signature null, so it is paused at once. That leaves a
        // film with a position that "paused film moved on" can shift.
        s.Screen.Play();
        s.Screen.Pause();
        var reuse = new ViewReuse();
        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature()));
        Assert.Equal(ViewReuse.Step.DrawAndKeep, reuse.Next(Signature()));
        reuse.Kept();
        Assert.Equal(ViewReuse.Step.Reuse, reuse.Next(Signature()));

        // The world canvas case leaves the scene alone and passes 1 instead of 0, which proves
        // that the caller's number alone is enough to force a new drawing.
        var inScene = 0UL;
        if (change == "world canvas")
        {
            inScene = 1;
        }
        else
        {
            Apply(change);
        }

        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature(inScene: inScene)));

        // Once it stays put again it is kept and shown again.
        Assert.Equal(ViewReuse.Step.DrawAndKeep, reuse.Next(Signature(inScene: inScene)));
        reuse.Kept();
        Assert.Equal(ViewReuse.Step.Reuse, reuse.Next(Signature(inScene: inScene)));
    }

    [Fact]
    public void A_still_view_is_drawn_twice_then_shown_again_until_resized_reloaded_or_lost()
    {
        var reuse = new ViewReuse();
        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature()));
        Assert.Equal(ViewReuse.Step.DrawAndKeep, reuse.Next(Signature()));

        // Until the picture is actually held, nothing is shown from it.
        Assert.Equal(ViewReuse.Step.DrawAndKeep, reuse.Next(Signature()));
        reuse.Kept();
        // Frames that pass without a change must not alter the signature, so running time on its
        // own may not be part of it.
        runner.Step(3);
        Assert.Equal(ViewReuse.Step.Reuse, reuse.Next(Signature()));
        Assert.Equal(ViewReuse.Step.Reuse, reuse.Next(Signature()));

        // Each size differs from the signature just before it: 1000 by 720 follows 1280 by 720,
        // and 1280 by 600 follows that. Both therefore start again at Draw.
        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature(width: 1000)));
        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature(height: 600)));

        // Two equal signatures and Kept bring back a held picture, so that the Draw after Forget
        // is due to Forget and not to a changed signature.
        reuse.Next(Signature());
        reuse.Next(Signature());
        reuse.Kept();
        reuse.Forget();
        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature()));

        // The same scene loaded again is made of other objects.
        var before = Signature();
        // Load sets the same values as before, so the signatures can differ only if they depend on
        // which objects are drawn as well as on their values.
        Load();
        Assert.NotEqual(before, Signature());
    }

    /// <summary>
    /// Covers content that changes from frame to frame without the game touching it. Its signature
    /// is null, and null must never count as a repeat.
    /// </summary>
    [Theory]
    [InlineData("figure")]
    [InlineData("particles")]
    [InlineData("film playing")]
    [InlineData("glitch")]
    public void A_view_with_something_moving_on_its_own_is_never_kept(string what)
    {
        switch (what)
        {
            case "figure":
                // The other component on the same object is switched off first, so that only the
                // figure can be the reason for the null. The particles case does the reverse.
                s.Hidden.GetComponent<ParticleEffect>()!.Enabled = false;
                s.Hidden.SetActive(true);
                break;
            case "particles":
                s.Hidden.GetComponent<Figure>()!.Enabled = false;
                s.Hidden.SetActive(true);
                break;
            case "film playing":
                s.Screen.Play();
                break;
            case "glitch":
                s.Camera.SceneObject.AddComponent<AnalogGlitch>().ScanLineJitter = 0.2f;
                break;
        }

        Assert.NotNull(s.Screen);
        Assert.Null(Signature());
        var reuse = new ViewReuse();
        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature()));
        // The second null equals the first, yet the answer stays Draw instead of moving on to
        // DrawAndKeep.
        Assert.Equal(ViewReuse.Step.Draw, reuse.Next(Signature()));
    }
}
