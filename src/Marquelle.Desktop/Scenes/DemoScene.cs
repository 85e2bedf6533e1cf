/*
 * Registers either a bare scene with one camera or a furnished cinema hall that exercises many
 * drawing features at once. Build makes everything in code: static boxes for the room and seats,
 * render textures fed by a video and a second camera, and figures that share one animator
 * controller. Box, Child and Person are the helpers that create and place objects, and Pacer moves
 * the walkers afterwards, frame by frame. Positions are written as plain numbers that depend on
 * each other, so moving the floor, a wall or a seat row means moving what stands on or against it.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>
/// The renderer's test scene: a lit hall with seats, figures walking and sitting, staff in uniform, an outlined
/// popcorn stand with its particles, a CCTV camera shown on a monitor and a movie playing on the screen.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Only the exact name "empty" gives the bare scene; any other name registers the full hall.
    /// Nothing is built here, as the runtime is handed a callback to run.
    /// </summary>
    public static void Register(Runtime runtime, string name, int index = 0)
    {
        if (name == "empty")
        {
            runtime.RegisterScene(index, "Empty", _ =>
            {
                var cam = new SceneObject("Main Camera").AddComponent<Camera>();
                cam.IsMain = true;
            });
            return;
        }

        runtime.RegisterScene(index, "Demo", Build);
    }

    private static void Build(Runtime rt)
    {
        var world = RenderWorld.Of(rt);
        world.ActivePreset = new LightingPreset
        {
            Name = "hall",
            Ambient = new Colour(0.42f, 0.36f, 0.36f),
            SunColour = new Colour(1f, 0.9f, 0.78f),
            SunIntensity = 0.55f,
            SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f)),
            SkyColour = new Colour(0.12f, 0.09f, 0.12f),
        };

        var carpet = new Material("carpet", new Colour(0.75f, 0.3f, 0.32f)) { MainTexture = new Texture("carpet_red"), TextureScale = new Vector2(6, 6) };
        var wall = new Material("wall", new Colour(0.55f, 0.38f, 0.52f));
        var wallDark = new Material("wall_dark", new Colour(0.3f, 0.2f, 0.3f));
        var seat = new Material("seat", new Colour(0.78f, 0.12f, 0.16f));
        var seatFrame = new Material("seat_frame", new Colour(0.18f, 0.16f, 0.18f));
        var wood = new Material("counter", new Colour(0.95f, 0.82f, 0.62f)) { MainTexture = new Texture("wood_light") };
        var metal = new Material("metal", new Colour(0.7f, 0.72f, 0.76f));
        var glow = new Material("marquee", new Colour(1f, 0.85f, 0.4f)) { EmissionColour = new Colour(0.9f, 0.6f, 0.2f) };
        glow.EnableKeyword(Material.EmissionKeyword);

        // Solid floor and walls, and a walkable floor, so --dev has colliders and a navigation mesh to draw.
        rt.GetSystem<NavigationWorld>().AddAgentType("Humanoid", 0.3f);
        // A centre at -0.05 with a height of 0.1 puts the top face at y = 0, the level that
        // figures and furniture are placed against.
        var floor = Box("Floor", new Vector3(0, -0.05f, 3), new Vector3(16, 0.1f, 16), carpet, true);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<NavSurface>();
        Box("Back Wall", new Vector3(0, 3, 10), new Vector3(16, 6, 0.3f), wallDark, true).AddComponent<BoxCollider>();
        Box("Left Wall", new Vector3(-8, 3, 3), new Vector3(0.3f, 6, 16), wall, true).AddComponent<BoxCollider>();
        Box("Right Wall", new Vector3(8, 3, 3), new Vector3(0.3f, 6, 16), wall, true).AddComponent<BoxCollider>();
        Box("Marquee Strip", new Vector3(0, 5.3f, 9.8f), new Vector3(9.2f, 0.15f, 0.1f), glow, true);
        Box("Marquee Strip Low", new Vector3(0, 1.1f, 9.8f), new Vector3(9.2f, 0.15f, 0.1f), glow, true);

        // Seats: three rows, static so they merge into a handful of meshes.
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 7; i++)
            {
                // Seven seats 1.2 apart run from x = -3.6 to 3.6, centred on the screen. Each row
                // lies 1.6 further on and 0.25 higher, and the seated audience below repeats these
                // numbers.
                var x = -3.6f + (i * 1.2f);
                var z = 3.2f + (row * 1.6f);
                var y = row * 0.25f;
                Box("Seat", new Vector3(x, 0.42f + y, z), new Vector3(0.9f, 0.14f, 0.8f), seat, true);
                Box("Seat Back", new Vector3(x, 0.85f + y, z - 0.4f), new Vector3(0.9f, 0.8f, 0.12f), seat, true);
                Box("Seat Leg", new Vector3(x, 0.18f + y, z), new Vector3(0.1f, 0.36f, 0.6f), seatFrame, true);
            }

            // The front row stands on the floor itself. For row 2 the step's centre is 0.38 and
            // its height 0.25, so its top is at 0.505, just over the row's rise of 0.5.
            if (row > 0)
            {
                Box("Step", new Vector3(0, (row * 0.25f) - 0.12f, 3.2f + (row * 1.6f)), new Vector3(9.5f, 0.25f, 1.6f), carpet, true);
            }
        }

        // The screen: a movie clip played into a render texture on an unlit quad.
        rt.GetSystem<AudioSystem>().Videos.Register("space_voyage", 95f);
        // 640 by 272 is a ratio of about 2.35, matching the 8.8 by 3.75 quad, so the film is not
        // visibly stretched.
        var screenTexture = new RenderTexture(640, 272);
        screenTexture.Create();
        var screenMat = new Material("screen", Colour.White) { Unlit = true, MainTexture = screenTexture };
        var screen = new SceneObject("Screen");
        // The back wall's near face is at z = 9.85 (10 less half of 0.3), so the quad hangs 0.05
        // in front of it instead of being hidden inside.
        screen.Transform.Position = new Vector3(0, 3.2f, 9.8f);
        screen.Transform.LocalScale = new Vector3(8.8f, 3.75f, 1);
        var sr = screen.AddComponent<MeshRenderer>();
        sr.Shape = PrimitiveShape.Quad;
        sr.Material = screenMat;
        var screenAudio = screen.AddComponent<AudioSource>();
        screenAudio.Spatial = true;
        var video = screen.AddComponent<VideoSurface>();
        video.Clip = "space_voyage";
        video.Loop = true;
        video.TargetTexture = screenTexture;
        video.Output = screenAudio;
        video.Time = 6f;
        video.Play();
        // Set again after Play, so the film starts at 6 even if Play rewinds it.
        video.Time = 6f;

        var sign = new SceneObject("Hall Sign").AddComponent<WorldText>();
        sign.Text = "SCREEN 1";
        sign.Size = 0.45f;
        sign.Colour = new Colour(1f, 0.88f, 0.55f);
        sign.Transform.Position = new Vector3(0, 5.65f, 9.75f);

        // Lights along the side walls.
        foreach (var x in new[] { -6.5f, 6.5f })
        {
            foreach (var z in new[] { 0f, 6f })
            {
                var l = new SceneObject("Wall Lamp").AddComponent<Light>();
                l.Transform.Position = new Vector3(x, 3.2f, z);
                l.Colour = new Colour(1f, 0.75f, 0.45f);
                l.Intensity = 0.9f;
                l.Range = 7f;
                // The lamp's box sits at x = ±7.8, against the wall face at 7.85, while its light
                // stays 1.3 further into the room.
                Box("Lamp", new Vector3(x + (x < 0 ? -1.3f : 1.3f), 3.2f, z), new Vector3(0.2f, 0.4f, 0.3f), glow, true);
            }
        }

        var controller = CustomerController();
        // A fixed seed gives the same crowd on each run. The one source is passed to every Person
        // call in turn, so adding a figure early on can change the looks of those made after it.
        var random = new RandomSource(42);

        // Sitting audience.
        var seated = new[] { (-2.4f, 0), (0f, 0), (1.2f, 0), (-1.2f, 1), (2.4f, 1), (0f, 2) };
        foreach (var (x, row) in seated)
        {
            // Each x is one of the seat columns above. The z of 3.05 is 0.15 short of the seat's
            // centre, towards its back, and yaw 0 faces the screen along +Z.
            var f = Person("Customer", new Vector3(x, (row * 0.25f) + 0.04f, 3.05f + (row * 1.6f)), 0, controller, random);
            f.SetBool("sit", true);
        }

        // Walkers in the aisle in front of the seats.
        for (var i = 0; i < 3; i++)
        {
            // Yaw 90 turns Forward to +X, so the walkers cross the hall in separate lanes at z =
            // 0.4, 1.1 and 1.8.
            var a = Person("Walker", new Vector3(-5 + (i * 3.2f), 0, 0.4f + (i * 0.7f)), 90, controller, random);
            // This only selects the walk animation; the Pacer added next does the moving, with
            // spans of 4.5, 3.5 and 2.5.
            a.SetInteger("move", 1);
            a.SceneObject.AddComponent<Pacer>().Span = 4.5f - i;
        }

        // Staff behind the popcorn stand, in uniform.
        var stand = new SceneObject("Popcorn Stand");
        stand.Transform.Position = new Vector3(4.6f, 0, -0.6f);
        // The parts below are placed in the stand's own space, so this turn carries the counter,
        // machine and popcorn with it.
        stand.Transform.EulerAngles = new Vector3(0, -30, 0);
        Child(stand, "Counter", new Vector3(0, 0.55f, 0), new Vector3(2.2f, 1.1f, 0.8f), wood);
        Child(stand, "Counter Top", new Vector3(0, 1.13f, 0), new Vector3(2.3f, 0.06f, 0.9f), metal);
        Child(stand, "Machine", new Vector3(0.5f, 1.55f, 0), new Vector3(0.7f, 0.8f, 0.6f), glow);
        stand.AddComponent<SphereCollider>().IsTrigger = true;
        var outline = stand.AddComponent<Outline>();
        outline.Colour = Colour.White;
        var popcorn = new SceneObject("Popcorn", stand);
        // The machine's top is at 1.55 + 0.4 = 1.95, so the popcorn starts just above it.
        popcorn.Transform.LocalPosition = new Vector3(0.5f, 2.0f, 0);
        popcorn.AddComponent<ParticleEffect>().Configure(ParticleKind.Popcorn);
        var notes = new SceneObject("Notes");
        notes.Transform.Position = new Vector3(0, 1.6f, 3.3f);
        notes.AddComponent<ParticleEffect>().Configure(ParticleKind.MusicNotes);

        var cashier = Person("Cashier", new Vector3(3.2f, 0, -1.6f), 200, controller, random);
        // Person always adds a Figure, which is why the null check can be waived. The uniform is
        // set after Vary has run, so the variation cannot overwrite it.
        cashier.GetComponent<Figure>()!.Uniform = "cashier";
        var guard = Person("Guard", new Vector3(-6.6f, 0, 7.5f), 130, controller, random);
        guard.GetComponent<Figure>()!.Uniform = "guard";
        guard.GetComponent<Figure>()!.Hair = HairStyle.Cap;

        var price = new SceneObject("Price").AddComponent<WorldText>();
        price.Text = "+$12";
        price.Colour = new Colour(0.35f, 0.95f, 0.4f);
        price.Size = 0.35f;
        price.Billboard = true;
        price.Transform.Position = new Vector3(4.4f, 2.6f, -0.6f);

        // Guide path on the floor.
        var path = new SceneObject("Guide Path").AddComponent<LineRenderer>();
        path.Width = 0.12f;
        path.Colour = new Colour(0.4f, 0.9f, 1f);
        // The points lie 0.03 above the floor's top face, which keeps the line from fighting with
        // the carpet for the same depth.
        path.SetPositions(new[] { new Vector3(-4, 0.03f, -3.5f), new Vector3(-1, 0.03f, -2), new Vector3(2, 0.03f, -2.2f), new Vector3(4, 0.03f, -1.4f) });

        // CCTV: a camera in the corner drawing into a texture with the glitch, shown on a monitor by the player.
        var cctvTexture = new RenderTexture(400, 225);
        cctvTexture.Create();
        var cctv = new SceneObject("CCTV Camera");
        cctv.Transform.Position = new Vector3(7.2f, 5.2f, 9.2f);
        cctv.Transform.LookAt(new Vector3(-1, 0.5f, 2));
        var cc = cctv.AddComponent<Camera>();
        // This camera draws into the texture that the monitor's panel shows further down; the
        // player camera has no target texture.
        cc.TargetTexture = cctvTexture;
        cc.FieldOfView = 60;
        var glitch = cctv.AddComponent<AnalogGlitch>();
        // Either glitch value above 0.001 makes ViewSignature.Of return null while camera and
        // glitch are active, so the view is drawn anew each frame.
        glitch.ScanLineJitter = 0.3f;
        glitch.VerticalJump = 0.02f;
        var monitor = new SceneObject("CCTV Monitor");
        monitor.Transform.Position = new Vector3(-3.6f, 1.75f, -0.4f);
        monitor.Transform.EulerAngles = new Vector3(0, -35, 0);
        // The case is 0.1 deep and centred at 0.06, so its front is at 0.01 and the panel at 0
        // stays visible before it.
        Child(monitor, "Case", new Vector3(0, 0, 0.06f), new Vector3(1.5f, 0.95f, 0.1f), seatFrame);
        Child(monitor, "Stand", new Vector3(0, -0.95f, 0.06f), new Vector3(0.12f, 1.0f, 0.12f), metal);
        var panel = new SceneObject("Panel", monitor);
        panel.Transform.LocalScale = new Vector3(1.36f, 0.77f, 1);
        var pr = panel.AddComponent<MeshRenderer>();
        pr.Shape = PrimitiveShape.Quad;
        pr.Material = new Material("cctv", Colour.White) { Unlit = true, MainTexture = cctvTexture };

        var player = new SceneObject("Player Camera");
        player.Transform.Position = new Vector3(-1.2f, 2.1f, -6.4f);
        player.Transform.LookAt(new Vector3(0.6f, 1.4f, 4f));
        var main = player.AddComponent<Camera>();
        main.IsMain = true;
        main.FieldOfView = 55;
        player.AddComponent<AudioListener>();
    }

    /// <summary>
    /// One controller serves all the figures, while each Animator sets its own parameters. "move"
    /// switches between idle and walk; "sit" is entered from any state, and no transition here
    /// leads out of it.
    /// </summary>
    private static AnimatorController CustomerController()
    {
        var c = new AnimatorController("customer")
            .AddParameter("move", AnimatorParameterKind.Int)
            .AddParameter("sit", AnimatorParameterKind.Bool);
        var idle = c.AddState("idle", 3f);
        var walk = c.AddState("walk", 1.1f);
        c.AddState("sit", 4f);
        idle.To("walk").WhenInt("move", 1);
        walk.To("idle").WhenInt("move", 0);
        c.BaseLayer.AnyStateTo("sit").WhenBool("sit", true);
        return c;
    }

    /// <summary>
    /// Returns the Animator because callers go on to set its parameters; the Figure is reached
    /// through GetComponent.
    /// </summary>
    private static Animator Person(string name, Vector3 pos, float yaw, AnimatorController controller, RandomSource random)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<Figure>().Vary(random);
        var a = o.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>
    /// The size becomes the scale of the renderer's default shape and pos is its centre, so a box
    /// resting on the floor needs y at half its height.
    /// </summary>
    private static SceneObject Box(string name, Vector3 pos, Vector3 size, Material mat, bool isStatic)
    {
        var o = new SceneObject(name) { IsStatic = isStatic };
        o.Transform.Position = pos;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Material = mat;
        return o;
    }

    /// <summary>
    /// Unlike Box, position and scale are relative to the parent, and the object is not marked
    /// static.
    /// </summary>
    private static void Child(SceneObject parent, string name, Vector3 pos, Vector3 size, Material mat)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Material = mat;
    }

    /// <summary>Walks back and forth along its right axis.</summary>
    private sealed class Pacer : Behaviour
    {
        /// <summary>
        /// Distance covered since the last turn, not since the start.
        /// </summary>
        private float travelled;
        private int dir = 1;

        public float Span { get; set; } = 4f;

        protected override void OnUpdate()
        {
            // 1.3 units a second, scaled by frame time: a span of 4.5 takes about 3.5 seconds each
            // way.
            var step = 1.3f * (float)Clock.DeltaTime;
            travelled += step;
            Transform.Position += Transform.Forward * step;
            if (travelled >= Span)
            {
                travelled = 0;
                dir = -dir;
                // Movement follows Forward, so this half turn is what sends the walker back, and
                // it also makes the figure face the way it goes.
                Transform.Rotate(new Vector3(0, 180, 0));
            }
        }
    }
}
