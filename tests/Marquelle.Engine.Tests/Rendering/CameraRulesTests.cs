/*
 * Checks which camera is chosen for the view, which one counts as main, and how screen points map
 * to the world. Scenes are built inside LoadScene, with the cameras kept in captured locals so
 * that a test can switch them off and ask again. The two choices follow different rules: the view
 * camera must be enabled, while Camera.Main only needs its mark and an active object.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Rendering;

public class CameraRulesTests
{
    [Fact]
    public void ScreenCamerasDrawInAscendingDepthAndTheHighestCoversTheView()
    {
        using var h = new HeadlessRunner();
        Camera? player = null, counter = null, cctv = null, offscreen = null;
        h.LoadScene(_ =>
        {
            player = new SceneObject("Player").AddComponent<Camera>();
            player.Depth = 0;
            counter = new SceneObject("Counter").AddComponent<Camera>();
            counter.Depth = 2;
            cctv = new SceneObject("CCTV").AddComponent<Camera>();
            cctv.Depth = 1;
            // Depth 9 is the highest here, so this camera would take the view if having a target
            // texture did not exclude it.
            offscreen = new SceneObject("Screen Cam").AddComponent<Camera>();
            offscreen.Depth = 9;
            offscreen.TargetTexture = new RenderTexture(64, 64);
        });

        var world = RenderWorld.Of(h.Runtime);
        Assert.Equal(new[] { player, cctv, counter }, world.ScreenCamerasInDrawOrder());
        Assert.Same(counter, world.ViewCamera);

        // Disabling the component and deactivating its object both remove a camera, so the view
        // falls from depth 2 to 1 to 0.
        counter!.Enabled = false;
        Assert.Same(cctv, world.ViewCamera);
        cctv!.SceneObject.SetActive(false);
        Assert.Same(player, world.ViewCamera);
        Assert.Equal(1080, player!.PixelHeight);
        Assert.Equal(64, offscreen!.PixelHeight);
    }

    [Fact]
    public void MainCameraIsTheFirstMarkedOneOnAnActiveObjectEvenWhenSwitchedOff()
    {
        using var h = new HeadlessRunner();
        Camera? first = null, second = null;
        h.LoadScene(_ =>
        {
            new SceneObject("Plain").AddComponent<Camera>();
            first = new SceneObject("Player").AddComponent<Camera>();
            first.IsMain = true;
            second = new SceneObject("Other").AddComponent<Camera>();
            second.IsMain = true;
        });

        Assert.Same(first, Camera.Main);
        first!.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second!.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        // An unmarked camera is no fallback: the new scene has a camera, yet Main is null.
        h.LoadScene(_ => new SceneObject("Plain").AddComponent<Camera>(), 1, "Other");
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void ScreenPointsRoundTripThroughTheCamera()
    {
        using var h = new HeadlessRunner();
        Camera? cam = null;
        h.LoadScene(_ =>
        {
            cam = new SceneObject("Cam").AddComponent<Camera>();
            cam.Transform.Position = new System.Numerics.Vector3(1, 2, -5);
            cam.Transform.EulerAngles = new System.Numerics.Vector3(10, 30, 0);
        });
        var (origin, dir) = cam!.ScreenPointToRay(new System.Numerics.Vector2(300, 200));
        // Every point along the ray projects to the same pixel, so the distance 7 is arbitrary.
        // The camera is moved and turned so that ignoring its transform would show.
        var p = cam.WorldToScreenPoint(origin + (dir * 7));
        Assert.Equal(300, p.X, 2);
        Assert.Equal(200, p.Y, 2);
        Assert.True(p.Z > 0);
    }
}
