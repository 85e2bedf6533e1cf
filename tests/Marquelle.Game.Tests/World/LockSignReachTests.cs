using System.Numerics;
using Marquelle.Game.Tests.Player;

namespace Marquelle.Game.Tests.World;

/// <summary>A new player buys the building by looking at its lock sign: the sign itself, from where it reads, must be in reach.</summary>
public sealed class LockSignReachTests
{
    [Theory]
    [InlineData(1.0f, 1.5f)]  // right at it, on the words
    [InlineData(1.8f, 1.5f)]  // an arm's length and a step back, on the words
    [InlineData(1.8f, 1.05f)] // on the price
    [InlineData(2.2f, 1.5f)]
    public void The_cinema_lock_sign_is_hovered_where_the_player_reads_it(float metresBefore, float height)
    {
        using var g = new ItemsGame();
        var sign = g.W.Cinema.LockPriceText.Transform.Position;
        var feet = new Vector3(0, 0, sign.Z - metresBefore);
        var look = new Vector3(0, height, sign.Z) - (feet + new Vector3(0, 1.8f, 0));
        g.Stand(feet, 0, MathF.Atan2(-look.Y, look.Z) * 180 / MathF.PI);
        g.Runner.Step(3);
        var hovered = PlayerInteraction.instance!.currentInteractingObj as Marquelle.Engine.Component;
        Assert.Same(g.W.Cinema.UnlockPoint.SceneObject, hovered?.SceneObject);

        g.Press();
        g.Runner.Step(3);
        Assert.False(g.W.Cinema.WoodsLockContainer.ActiveInHierarchy);
    }
}
