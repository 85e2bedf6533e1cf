/*
 * Tests that a clip's property tracks write to real scene objects while an Animator plays it. Each
 * track names its target by path from the Animator's object, and its keys are blended or held as
 * the clip advances.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Animation;

public class PropertyClipTests
{
    [Fact]
    public void PulseDrivesScaleColourAndActiveFlagHeadless()
    {
        using var h = new HeadlessRunner();
        var c = new AnimatorController("pulse");
        c.AddState("pulse", 1f);
        var clip = c.FindClip("pulse")!;
        // An empty path means the Animator's own object.
        clip.AddTrack("", PropertyKind.LocalScale).Key(0, Vector3.One).Key(0.5f, new Vector3(1.2f)).Key(1, Vector3.One);
        clip.AddTrack("Label", PropertyKind.Colour).Key(0, Colour.White).Key(1, new Colour(0, 0, 0, 1));
        clip.AddTrack("Label", PropertyKind.Alpha).Key(0, 1f).Key(1, 0f);
        clip.AddTrack("Badge", PropertyKind.Active).Key(0, 0f).Key(0.5f, 1f);
        Animator? a = null;
        WorldText? label = null;
        SceneObject? badge = null;
        h.LoadScene(_ =>
        {
            var o = new SceneObject("Button");
            label = new SceneObject("Label", o).AddComponent<WorldText>();
            badge = new SceneObject("Badge", o);
            a = o.AddComponent<Animator>();
            a.Controller = c;
        });

        // Scale is halfway to 1.2, so 1.1. Red and alpha have each fallen a quarter of the way
        // from 1 to 0, so 0.75. The colour keys hold alpha at 1, so the alpha track decides it.
        h.StepSeconds(0.25);
        Assert.Equal(1.1f, a!.Transform.LocalScale.X, 2);
        Assert.Equal(0.75f, label!.Colour.R, 2);
        Assert.Equal(0.75f, label.Colour.A, 2);
        Assert.False(badge!.ActiveSelf);

        // At 0.55 s scale is a tenth of the way back: 1.2 - 0.02 = 1.18.
        h.StepSeconds(0.3);
        Assert.Equal(1.18f, a.Transform.LocalScale.X, 2);
        Assert.True(badge.ActiveSelf);

        // Switched off, the pulse leaves the last values for the game to reset.
        a.Enabled = false;
        a.Transform.LocalScale = Vector3.One;
        h.StepSeconds(0.2);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
    }
}
