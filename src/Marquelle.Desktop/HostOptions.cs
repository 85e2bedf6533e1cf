using System.Globalization;

namespace Marquelle.Desktop;

/// <summary>Command-line options of the desktop host.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool Dev { get; private set; }

    public bool Bench { get; private set; }

    /// <summary>The gameplay benchmark's view: the player in the lobby with this many figures walking in view (0: none).</summary>
    public int BenchCrowd { get; private set; }

    /// <summary>
    /// The quality (1 Low to 3 High) the gameplay benchmark draws at: a gameplay scene loaded by name skips the menu's
    /// boot, which is where the game applies its recommendation, so the benchmark passes the one its menu run logged.
    /// 0: the renderer's default.
    /// </summary>
    public int BenchQuality { get; private set; }

    /// <summary>Start in the developer view: the map or free-fly at a pose (--camera).</summary>
    public CameraStart? Camera { get; private set; }

    /// <summary>A scene by name: a host scene ("demo", "empty", "uisample", "addemo") or one the game registers.</summary>
    public string? Scene { get; private set; }

    /// <summary>Pause the game when the window loses focus, not only when minimised.</summary>

    /// <summary>Let the game switch to full screen.</summary>
    public bool AllowFullScreen { get; private set; }

    /// <summary>Leave Mesa's GL thread at the driver's default (the window turns it on otherwise).</summary>
    public bool NoGlThread { get; private set; }

    public IReadOnlyList<string> Raw { get; private set; } = Array.Empty<string>();

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions { Raw = args };
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Next();
                    break;
                case "--size":
                    {
                        var v = Next().Split('x', 'X');
                        if (v.Length != 2
                            || !int.TryParse(v[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                            || !int.TryParse(v[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
                            || w < 320 || h < 240 || w > 8192 || h > 8192)
                        {
                            throw new ArgumentException("--size takes WxH, for example 1280x720.");
                        }

                        o.Width = w;
                        o.Height = h;
                        break;
                    }

                case "--frames":
                    o.Frames = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f >= 0
                        ? f
                        : throw new ArgumentException("--frames takes a count.");
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--bench-crowd":
                    o.BenchCrowd = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= 1000
                        ? n
                        : throw new ArgumentException("--bench-crowd takes a count up to 1000.");
                    break;
                case "--bench-quality":
                    o.BenchQuality = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) && q is >= 1 and <= 3
                        ? q
                        : throw new ArgumentException("--bench-quality takes 1 (Low), 2 (Medium) or 3 (High).");
                    break;
                case "--camera":
                    o.Camera = CameraStart.Parse(Next());
                    break;
                case "--scene":
                    o.Scene = Next();
                    break;
                case "--allow-fullscreen":
                    o.AllowFullScreen = true;
                    break;
                case "--no-glthread":
                    o.NoGlThread = true;
                    break;
                case "--help":
                case "-h":
                    throw new ArgumentException(Usage);
                default:
                    if (IsServiceFlag(a))
                    {
                        break; // read by the outside services' settings
                    }

                    throw new ArgumentException($"Unknown option {a}.{Environment.NewLine}{Usage}");
            }
        }

        return o;
    }

    private static readonly string[] ServiceFlags = { "--signed-in", "--signed-out", "--offline", "--no-fill", "--allow-browser", "--allow-network" };

    /// <summary>Flags of the outside services: the switches they know and any --key=value setting.</summary>
    public static bool IsServiceFlag(string a) =>
        Array.IndexOf(ServiceFlags, a) >= 0 || (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=', StringComparison.Ordinal) > 2);

    public const string Usage = """
        Usage: Marquelle.Desktop [options]
          --data-dir DIR     keep saves, settings and logs in DIR
          --size WxH         window size (default 1280x720)
          --frames N         quit after N frames
          --screenshot FILE  write the last frame as PNG
          --dev              developer keys and debug drawing; M map from above, F free-fly, G debug lines
          --camera V         start in the developer view: map, or free-fly at x,y,z,yaw,pitch
          --bench            print frame-time statistics at exit
          --bench-crowd N    the player in the lobby with N figures walking in view (for --bench)
          --bench-quality Q  with --bench-crowd: draw at quality Q (1 Low, 2 Medium, 3 High)
          --scene NAME       load a scene by name: a game scene (Menu, Gameplay) or a host one:
                             demo (renderer test), empty, uisample (UI sample), addemo (ad overlays)
          --allow-fullscreen     let the game switch to full screen
          --no-glthread      leave Mesa's GL thread off (the window turns it on unless mesa_glthread is set)
          services: --signed-in, --signed-out, --offline, --no-fill, --allow-browser, --allow-network,
                    --key=value for any setting, --script=service.op=outcomes
        """;
}
