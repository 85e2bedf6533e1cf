/*
 * Tests how mouse, stick and keyboard readings become the game's look units, taps and button
 * presses. The look tests call InputMapper's static conversions directly. The click and key tests
 * script a FakeDevices, pass it through a mapper into a headless runner by way of the nested
 * Window, and count what the game saw. In those, a test fills in the devices first and then calls
 * Frame, which consumes that frame's presses and edges.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Game;
using Raylib_cs;
using Xunit;

namespace Marquelle.Desktop.Tests;

public class InputMapperTests
{
    /// <summary>
    /// Each row moves the mouse by the same share of the window height: 480/1080 = 240/540 =
    /// 320/720 = 4/9, which must turn the view 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(1080, 480)] // reference screen: pixel for pixel
    [InlineData(540, 240)] // a half-height window: each pixel is worth two
    [InlineData(720, 320)]
    public void TheSameShareOfTheWindowTurnsTheSameAngleAtAnySize(int windowHeight, float mousePixels)
    {
        var units = InputMapper.MouseLook(new Vector2(mousePixels, 0), windowHeight);
        // Uses the game's own constants, so changing the sensitivity or the degrees per unit
        // without adjusting the mapper breaks this test.
        var degrees = units.X * LookTouchpad.DefaultSensitivity * Controllerinputmanager.DegreesPerLookUnit;
        Assert.Equal(90f, degrees, 3);
    }

    /// <summary>
    /// Window Y grows downwards while look Y grows upwards, so the sign must flip.
    /// </summary>
    [Fact]
    public void MouseDownLooksDown()
    {
        Assert.True(InputMapper.MouseLook(new Vector2(0, 10), 1080).Y < 0);
    }

    /// <summary>
    /// Full deflection gives 640 units a second and the sign is kept: -1 for half a second is -320.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 640f, 0f)]
    [InlineData(0f, -1f, 0.5f, 0f, -320f)]
    [InlineData(0.1f, 0.1f, 1f, 0f, 0f)] // inside the dead zone
    public void RightStickLooksAtAFixedRate(float x, float y, float seconds, float ex, float ey)
    {
        var look = InputMapper.StickLook(new Vector2(x, y), seconds);
        Assert.Equal(ex, look.X, 3);
        Assert.Equal(ey, look.Y, 3);
    }

    [Theory]
    [InlineData(true, false, "Alt", "Tab")]
    [InlineData(false, true, "Alt", "Tab")]
    [InlineData(false, false, "Click", "Alt")]
    public void HintsNameAltForTheCursor(bool lookMode, bool altHeld, string shown, string absent)
    {
        var keys = KeyHints.ItemsFor(lookMode, altHeld).Select(i => i.Key).ToList();
        Assert.Contains(shown, keys);
        Assert.DoesNotContain(absent, keys);
    }

    /// <summary>
    /// Must match the button's centre anchor and the 1920 x 1080 size that Frame passes to the
    /// mapper.
    /// </summary>
    private static readonly Vector2 OnButton = new(960, 540);

    /// <summary>A button in the middle of a 1920x1080 window, fed through the mapper from scripted devices.</summary>
    private sealed class Window : IDisposable
    {
        private readonly HeadlessRunner runner = new();

        public Window(bool lookMode)
        {
            runner.LoadScene(rt =>
            {
                var canvas = UiKit.Canvas("HUD", 0);
                UiKit.Fill("EnvInteract", canvas).AddComponent<TapSurface>();
                var b = UiKit.Box("Button", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
                UiKit.Image(b, "button", Colour.White, sliced: true);
                b.AddComponent<Button>().Clicked.Add(() => Clicks++);
            });
            UiPointerBridge.Install(runner.Runtime);
            // Set before the first Frame, so the mapper's first update already runs in the wanted
            // mode.
            Input.LookModeWanted = lookMode;
            Mapper = new InputMapper(Devices);
        }

        public FakeDevices Devices { get; } = new();

        public InputMapper Mapper { get; }

        public int Clicks { get; private set; }

        public InputState Input => InputState.Of(runner.Runtime);

        /// <summary>
        /// What the game noticed, in the order Frame logs it: mapped buttons, then the raw E key,
        /// then taps. Expected lists depend on that order.
        /// </summary>
        public List<string> Seen { get; } = new();

        /// <summary>One window frame: the mapper reads the devices, the game steps, then the devices move on.</summary>
        public void Frame()
        {
            // The mapper must run before the step so the game sees this frame's input, and the
            // results are read before the next update replaces them.
            Mapper.Update(Input, 1920, 1080, focused: true, dt: 0.05f);
            runner.Step();
            foreach (var b in new[] { InputMapper.Interact, InputMapper.Jump, InputMapper.Pause })
            {
                if (Input.GetButtonDown(b))
                {
                    Seen.Add(b);
                }
            }

            if (Input.GetKeyDown(InputKey.E))
            {
                Seen.Add("key E");
            }

            Seen.AddRange(Input.Taps.Select(t => $"tap {t.Position.X},{t.Position.Y}"));
            // Clears presses and edges but leaves Down alone, so a key added there stays held
            // until a test removes it.
            Devices.NextFrame();
        }

        public void Dispose() => runner.Dispose();
    }

    /// <summary>
    /// In the script, a bar separates window frames and the words between bars are edges within one
    /// frame; "down | | up" holds the button through an empty frame.
    /// </summary>
    [Theory]
    [InlineData("down up", 1)] // a click shorter than a frame
    [InlineData("down | up", 1)]
    [InlineData("down | | up", 1)]
    [InlineData("down up down up", 2)] // two quick clicks in one long frame
    [InlineData("up", 0)] // a release whose press came before the window listened
    public void EveryClickTheWindowGotIsOneClickOnTheButton(string frames, int clicks)
    {
        using var w = new Window(lookMode: false);
        w.Devices.MousePosition = OnButton;
        foreach (var frame in frames.Split('|'))
        {
            foreach (var edge in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                w.Devices.Edges.Add(new MouseEdge(edge == "down", OnButton));
            }

            w.Frame();
        }

        // Clicks packed into one frame may take later frames to reach the button, so four empty
        // ones run before the count is checked.
        for (var i = 0; i < 4; i++)
        {
            w.Frame();
        }

        Assert.Equal(clicks, w.Clicks);
    }

    /// <summary>
    /// The cursor sits at 10,10, far from the button. In look mode that position must be ignored:
    /// the tap lands in the middle of the window, 960,540, which is also where the button is, so it
    /// is clicked once.
    /// </summary>
    [Fact]
    public void InLookModeAClickShorterThanAFrameIsOneTapAtTheCentre()
    {
        using var w = new Window(lookMode: true);
        w.Devices.MousePosition = new Vector2(10, 10);
        w.Devices.Edges.Add(new MouseEdge(true, new Vector2(10, 10)));
        w.Devices.Edges.Add(new MouseEdge(false, new Vector2(10, 10)));
        for (var i = 0; i < 4; i++)
        {
            w.Frame();
        }

        Assert.True(w.Mapper.LookMode);
        Assert.Equal(new[] { "tap 960,540" }, w.Seen);
        Assert.Equal(1, w.Clicks);
    }

    /// <summary>
    /// E is expected twice because it is both the Interact button and a raw key; Frame logs no raw
    /// key but E, so Space and Escape appear once.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.E, "Interact,key E")]
    [InlineData(KeyboardKey.Space, "Jump")]
    [InlineData(KeyboardKey.Escape, "Pause")]
    public void AKeyTappedInsideOneFrameIsOnePress(KeyboardKey key, string seen)
    {
        using var w = new Window(lookMode: true);
        // Only Pressed is filled, not Down: the key was already up again when the frame read it.
        w.Devices.Pressed.Add(key);
        for (var i = 0; i < 4; i++)
        {
            w.Frame();
        }

        Assert.Equal(seen.Split(','), w.Seen);

        // Held across frames, the same key is still one press.
        w.Seen.Clear();
        // The press belongs to the first frame only, while Down lasts through all three, so a
        // repeat on a later frame would show up as a second entry.
        w.Devices.Pressed.Add(key);
        w.Devices.Down.Add(key);
        w.Frame();
        w.Devices.Down.Add(key);
        w.Frame();
        w.Frame();
        Assert.Equal(seen.Split(','), w.Seen);
    }

    [Fact]
    public void TheWindowLibrarysFunctionsAreFoundInRaylibsSymbolTable()
    {
        var so = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(so), "raylib's Linux library is not beside the tests.");
        var found = GlfwMouseHook.ElfFunctions(so, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        Assert.NotNull(found);
        Assert.All(found!.Values, v => Assert.NotEqual(0UL, v));
        // One missing name makes the whole result null, so a caller never gets a partial table.
        Assert.Null(GlfwMouseHook.ElfFunctions(so, "InitWindow", "noSuchFunction"));
        // A managed assembly is not an ELF file, and the reader must answer null for it, not
        // throw.
        Assert.Null(GlfwMouseHook.ElfFunctions(typeof(InputMapperTests).Assembly.Location, "InitWindow"));
    }
}
