/*
 * Runs a small state machine, Off, Map or Fly, that supplies a camera pose of its own in place of
 * the scene's. Update switches modes on key presses, hides or restores the roofs and moves the
 * state of the current mode; Pose turns that state into a ViewPose, and DrawOverlay prints labels
 * and a key line from the same state. The map's extent is unknown until Pose first fits it to the
 * scene's points, so panning, zooming and labels wait for that call.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.World;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The developer's own eye (--dev): M shows the site from above with the roofs off and every named point labelled,
/// F flies freely through walls and doors. Neither moves the player or any scene camera, and the game hears no
/// input meanwhile; the roofs are put back as they were when the map closes.
/// </summary>
internal sealed class DevView
{
    public enum ViewMode
    {
        Off,
        Map,
        Fly,
    }

    private const float FlySpeed = 6f;
    private const float FastFactor = 4f;
    private const float DegreesPerPixel = 0.15f;

    /// <summary>
    /// When false, M and F are ignored, but a view opened through the start argument can still be
    /// moved.
    /// </summary>
    private readonly bool keys;
    private Vector3 flyPos;
    private float yaw;
    private float pitch;
    private Vector2 mapCentre;
    /// <summary>
    /// Metres shown top to bottom; -1 means not fitted yet. Closing the map does not reset it, so
    /// reopening keeps the last centre and zoom.
    /// </summary>
    private float mapHeight = -1;
    /// <summary>
    /// Set only while this view has switched the roofs off itself, so roofs that were already
    /// inactive are not turned on later.
    /// </summary>
    private SceneObject? hiddenRoofs;

    public DevView(bool keys, CameraStart? start)
    {
        this.keys = keys;
        if (start is { IsMap: true })
        {
            Mode = ViewMode.Map;
        }
        else if (start is { } s)
        {
            Mode = ViewMode.Fly;
            flyPos = s.Position;
            yaw = s.Yaw;
            pitch = s.Pitch;
        }
    }

    public ViewMode Mode { get; private set; }

    public bool Active => Mode != ViewMode.Off;

    /// <summary>Whether the view wants the cursor captured for mouse look.</summary>
    public bool WantsCursor => Mode == ViewMode.Fly;

    /// <summary>Reads its keys and moves; <paramref name="current"/> is the pose last drawn, where free-fly starts.</summary>
    public void Update(float dt, bool focused, ViewPose? current)
    {
        if (keys && focused && Raylib.IsKeyPressed(KeyboardKey.M))
        {
            Mode = Mode == ViewMode.Map ? ViewMode.Off : ViewMode.Map;
        }

        if (keys && focused && Raylib.IsKeyPressed(KeyboardKey.F))
        {
            if (Mode == ViewMode.Fly)
            {
                Mode = ViewMode.Off;
            }
            else
            {
                // With no pose, or an orthographic one, flying resumes from the position and
                // angles already held.
                if (Mode == ViewMode.Off && current is { Orthographic: false } c)
                {
                    flyPos = c.Position;
                    var e = Rot.ToEuler(c.Rotation);
                    yaw = e.Y;
                    // Brings the angle into the signed range that the pitch clamp expects: 350
                    // becomes -10, where the clamp alone would make it 89.
                    pitch = e.X > 180 ? e.X - 360 : e.X;
                }
                else if (Mode == ViewMode.Map)
                {
                    // From the map, flight starts 40 above its centre, looking down at 60 degrees
                    // with yaw unchanged. The centre's Y holds world Z.
                    flyPos = new Vector3(mapCentre.X, 40, mapCentre.Y);
                    pitch = 60;
                }

                Mode = ViewMode.Fly;
            }
        }

        // Runs after the keys, so the roofs follow a mode change in the same frame, and before the
        // focus check, so they are also kept in step while the window is unfocused.
        UpdateRoofs();
        if (!focused)
        {
            return;
        }

        var fast = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? FastFactor : 1f;
        var move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) move.Z += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) move.Z -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) move.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) move.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.E)) move.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) move.Y -= 1;
        if (Mode == ViewMode.Fly)
        {
            var d = Raylib.GetMouseDelta();
            // The mouse delta is already a distance per frame, so it is not scaled by dt. The
            // remainder keeps its sign, so yaw can be negative.
            yaw = (yaw + (d.X * DegreesPerPixel)) % 360;
            pitch = Math.Clamp(pitch + (d.Y * DegreesPerPixel), -89, 89);
            flyPos = DevMap.FlyStep(flyPos, yaw, pitch, move, FlySpeed * fast, dt);
        }
        else if (Mode == ViewMode.Map && mapHeight > 0)
        {
            // Panning scales with the zoom: a map 100 m tall moves 60 m per second, or 240 with
            // Shift.
            mapCentre += new Vector2(move.X, move.Z) * mapHeight * 0.6f * fast * dt;
            // A held key acts as three wheel notches per second. One notch up takes 100 m to 85; E
            // held for a second takes it to about 163.
            var wheel = Raylib.GetMouseWheelMove() + (move.Y * dt * -3);
            mapHeight = Math.Clamp(mapHeight * MathF.Pow(0.85f, wheel), 8, 600);
        }
    }

    /// <summary>The pose to draw the screen from, or null for the scene's own camera.</summary>
    public ViewPose? Pose(float aspect)
    {
        switch (Mode)
        {
            case ViewMode.Fly:
                return DevMap.FlyPose(flyPos, yaw, pitch, aspect);
            case ViewMode.Map:
                // The fit happens here because it needs the aspect ratio, and just once, so later
                // panning and zooming are not overwritten.
                if (mapHeight <= 0)
                {
                    (mapCentre, mapHeight) = DevMap.Fit(Points().Select(p => p.Position), aspect);
                }

                return DevMap.MapPose(mapCentre, mapHeight, aspect);
            default:
                return null;
        }
    }

    /// <summary>The map's labels and the view's own key line, over the picture.</summary>
    public void DrawOverlay(Font font, int width, int height)
    {
        if (Mode == ViewMode.Map && mapHeight > 0)
        {
            DrawLabels(font, width, height);
        }

        var size = Math.Clamp(height / 42f, 12f, 20f);
        // The free-fly line prints the pose in the order --camera reads it, with negative yaw
        // wrapped, so -10 shows as 350.
        var text = Mode == ViewMode.Map
            ? Formats.F("MAP  centre {0:0.0}, {1:0.0}  {2:0} m tall   WASD pan  wheel or Q/E zoom  Shift fast  F fly  M back", mapCentre.X, mapCentre.Y, mapHeight)
            : Formats.F("FREE-FLY  --camera {0:0.0},{1:0.0},{2:0.0},{3:0},{4:0}   WASD + mouse  Q/E down/up  Shift fast  M map  F back", flyPos.X, flyPos.Y, flyPos.Z, yaw < 0 ? yaw + 360 : yaw, pitch);
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        var y = size * 2.2f;
        Raylib.DrawRectangle(0, (int)(y - 4), (int)(m.X + (size * 2)), (int)(m.Y + 8), new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font, text, new Vector2(size, y), size, 1, new Color(255, 230, 120, 255));
    }

    private void DrawLabels(Font font, int width, int height)
    {
        var size = Math.Clamp(height / 60f, 10f, 15f);
        // Both lists grow together, so an index from PlaceLabels is valid in each.
        var shown = new List<(Vector2 At, LabelledPoint Point)>();
        var boxes = new List<(Vector2 Min, Vector2 Size)>();
        foreach (var p in Points())
        {
            var at = DevMap.ToScreen(p.Position, mapCentre, mapHeight, width, height);
            // The wider side margin keeps labels whose dot lies just off the left edge, since the
            // text runs to the right of it.
            if (at.X < -50 || at.Y < -20 || at.X > width + 50 || at.Y > height + 20)
            {
                continue;
            }

            // Dots are drawn before labels are thinned out, so a point whose label is dropped
            // still shows.
            Raylib.DrawCircleV(at, 3, p.WalkTarget ? new Color(40, 200, 90, 255) : new Color(250, 200, 40, 255));
            var m = Raylib.MeasureTextEx(font, p.Label, size, 1);
            shown.Add((at, p));
            boxes.Add((new Vector2(at.X + 4, at.Y - (m.Y * 0.5f)), m));
        }

        // Earlier boxes win an overlap, so the order of the scene's points decides which labels
        // survive.
        foreach (var i in DevMap.PlaceLabels(boxes))
        {
            var (min, s) = boxes[i];
            Raylib.DrawRectangle((int)min.X - 1, (int)min.Y, (int)s.X + 2, (int)s.Y, new Color(0, 0, 0, 140));
            Raylib.DrawTextEx(font, shown[i].Point.Label, min, size, 1, Color.White);
        }
    }

    private static IEnumerable<LabelledPoint> Points()
    {
        var world = GameplayScene.Current;
        if (world == null || !world.Root.IsAlive())
        {
            return Array.Empty<LabelledPoint>();
        }

        return world.Points.Where(p => p.Point.IsAlive());
    }

    // The map looks in through the roofs; they come back as they were when it closes or the scene goes.
    private void UpdateRoofs()
    {
        var roofs = GameplayScene.Current is { } w && w.Root.IsAlive() ? w.Cinema.Roofs : null;
        if (Mode == ViewMode.Map)
        {
            if (hiddenRoofs == null && roofs.IsAlive() && roofs!.ActiveSelf)
            {
                roofs.SetActive(false);
                hiddenRoofs = roofs;
            }
        }
        else if (hiddenRoofs != null)
        {
            // The scene may have been destroyed with its roofs; the reference is dropped either
            // way, so the next opening can record roofs afresh.
            if (hiddenRoofs.IsAlive())
            {
                hiddenRoofs.SetActive(true);
            }

            hiddenRoofs = null;
        }
    }
}
