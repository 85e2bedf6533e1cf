/*
 * Checks the arithmetic behind the developer views with plain numbers, so neither a window nor a
 * running game is needed. It covers the map's pose and its world-to-screen mapping, the choice of
 * labels that fit, the free-flying step and the parsing of the camera option. The tests share no
 * state and can run in any order.
 */
using System.Numerics;
using Xunit;

namespace Marquelle.Desktop.Tests;

public class DevViewTests
{
    [Theory]
    [InlineData(10, 0, 1, 0)] // east is to the right
    [InlineData(0, 10, 0, -1)] // north is up the screen
    public void TheMapAgreesWithItsPoseAndShowsNorthUp(float x, float z, int screenRight, int screenDown)
    {
        var centre = new Vector2(3, -4);
        var pose = DevMap.MapPose(centre, 50, 16 / 9f);
        var world = new Vector3(centre.X + x, 0, centre.Y + z);
        // Undoing the pose's position and rotation puts the point in the camera's own axes, where
        // x is right and y is up.
        var view = Vector3.Transform(world - pose.Position, Quaternion.Inverse(pose.Rotation));
        var px = DevMap.ToScreen(world, centre, 50, 1600, 900) - new Vector2(800, 450);

        Assert.True(pose.Orthographic);
        Assert.Equal(x, view.X, 3);
        Assert.Equal(z, view.Y, 3); // the pose's up is north
        Assert.Equal(Math.Sign(px.X), screenRight);
        Assert.Equal(Math.Sign(px.Y), screenDown);
        // One of x and z is zero in each case, so their sum is the distance: 10 m gives 180 px.
        Assert.Equal(18f * (x + z), px.Length(), 2); // 900 px / 50 m
    }

    [Fact]
    public void OverlappingLabelsGiveWayToEarlierOnes()
    {
        var boxes = new List<(Vector2, Vector2)>
        {
            (new Vector2(0, 0), new Vector2(50, 10)),
            (new Vector2(40, 5), new Vector2(50, 10)), // overlaps the first
            (new Vector2(50, 0), new Vector2(50, 10)), // touches the first edge to edge only
            (new Vector2(0, 10), new Vector2(20, 10)),
        };

        // Box 1 also overlaps box 2, which is kept all the same: a dropped label takes up no room.
        Assert.Equal(new[] { 0, 2, 3 }, DevMap.PlaceLabels(boxes));
    }

    [Fact]
    public void FreeFlyFollowsTheViewAndQAndEAreWorldDownAndUp()
    {
        // Facing east, looking 30° down: forward goes east and down, strafing right goes south, E straight up.
        var fwd = DevMap.FlyStep(Vector3.Zero, 90, 30, new Vector3(0, 0, 1), 2, 1);
        var right = DevMap.FlyStep(Vector3.Zero, 90, 30, new Vector3(1, 0, 0), 2, 1);
        var up = DevMap.FlyStep(Vector3.Zero, 90, 30, new Vector3(0, 1, 0), 2, 1);
        var diagonal = DevMap.FlyStep(Vector3.Zero, 0, 0, new Vector3(1, 0, 1), 2, 1);

        // A step of 2 at 30° down gives X = 2 cos 30° ≈ 1.73 and Y = -1.
        Assert.True(fwd.X > 1.5f && fwd.Y < -0.9f && MathF.Abs(fwd.Z) < 1e-4f, fwd.ToString());
        Assert.True(right.Z < -1.9f && MathF.Abs(right.Y) < 1e-4f, right.ToString());
        Assert.Equal(new Vector3(0, 2, 0), up);
        // Without scaling the input to length 1, two directions at once would give 2√2 ≈ 2.83.
        Assert.Equal(2f, diagonal.Length(), 3);
    }

    [Theory]
    [InlineData("map", true, 0, 0, 0, 0, 0)]
    [InlineData("1.5,2,-3,90,-10", false, 1.5f, 2, -3, 90, -10)]
    [InlineData(" -72, 4 ,11,0,0", false, -72, 4, 11, 0, 0)]
    public void CameraOptionReadsTheMapOrAPose(string text, bool map, float x, float y, float z, float yaw, float pitch)
    {
        var c = CameraStart.Parse(text);
        Assert.Equal(map, c.IsMap);
        Assert.Equal(new Vector3(x, y, z), c.Position);
        Assert.Equal(yaw, c.Yaw);
        Assert.Equal(pitch, c.Pitch);
    }

    [Theory]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,3,4,5,6")]
    [InlineData("1,2,NaN,0,0")]
    [InlineData("1,2,3,0,95")]
    [InlineData("1;2;3;0;0")]
    [InlineData("1e9,0,0,0,0")]
    public void CameraOptionRefusesBadPoses(string text)
    {
        // Throws accepts ArgumentException itself only; a derived type such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => CameraStart.Parse(text));
    }
}
