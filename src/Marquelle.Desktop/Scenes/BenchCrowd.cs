using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game;

namespace Marquelle.Desktop;

/// <summary>
/// The gameplay benchmark's view (--bench-crowd N): the player stands inside the lobby door looking across the lobby,
/// and N figures walk to and fro in front of them, as the customers and staff of a busy day will.
/// </summary>
internal sealed class BenchCrowd : Behaviour
{
    public static readonly Vector3 ViewPoint = new(0, 0.05f, 2.5f);

    private int frames;
    private int placeAgainAt = -1;

    public int Count { get; set; }

    /// <summary>The quality to draw at (0: leave it).</summary>
    public int Quality { get; set; }

    /// <summary>Adds the crowd to the scene that was just loaded.</summary>
    public static void Install(Runtime runtime, int count, int quality = 0)
    {
        var o = new SceneObject("BenchCrowd");
        var crowd = o.AddComponent<BenchCrowd>();
        crowd.Count = count;
        crowd.Quality = quality;
    }

    protected override void OnUpdate()
    {
        frames++;

        // A first visit opens with the story cut-scene over the street; the benchmark looks at the lobby, so it ends
        // the scene as its Skip button does and puts the player back once the tutorial has taken over.
        if (frames >= 3 && CutSceneManager.instance is { isPlayingScene: true } cut)
        {
            cut.OnFinishCutScene();
            placeAgainAt = frames + 2;
        }

        if (frames == placeAgainAt)
        {
            Controlsmanager.instance?.ChangePlayerPosition(ViewPoint, Quaternion.Identity);
        }

        // After the scene's own start-up, which places the player.
        if (frames != 3)
        {
            return;
        }

        Controlsmanager.instance?.ChangePlayerPosition(ViewPoint, Quaternion.Identity);
        if (Quality > 0)
        {
            // What the menu's boot does with its recommendation, which a scene loaded by name never went through.
            RenderWorld.Of(Runtime).QualityLevel = Quality;
            GameController.instance?.UpdateGameQualitySettings(Quality);
        }

        var walk = WalkController();
        PacingCrowd.Add(Count, ViewPoint, figure =>
        {
            var animator = figure.AddComponent<Animator>();
            animator.Controller = walk;
            animator.SetInteger("move", 1);
        });
    }

    private static AnimatorController WalkController()
    {
        var c = new AnimatorController("benchWalker").AddParameter("move", AnimatorParameterKind.Int);
        var idle = c.AddState("idle", 3f);
        var walk = c.AddState("walk", 1.1f);
        idle.To("walk").WhenInt("move", 1);
        walk.To("idle").WhenInt("move", 0);
        return c;
    }
}
