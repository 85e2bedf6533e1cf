using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Switches a character's animation (and any listed behaviours) off while the main camera cannot see it or it is
/// drawn at a far level of detail, and back on when it comes into view.
/// </summary>
public sealed class LODAnimatorOptimizer : Behaviour
{
    public LodGroup? lodGroup;
    public Animator? animator;
    public Figure? skinnedMesh;
    public int currentLODIndex = -1;
    public Camera? mainCam;
    public List<Behaviour> componentsToDisable = new();

    protected override void OnCreate()
    {
        lodGroup = SceneObject.GetComponent<LodGroup>();
        animator = SceneObject.GetComponent<Animator>();
        skinnedMesh = SceneObject.GetComponentInChildren<Figure>(true);
    }

    protected override void OnStart() => UpdateLODState();

    protected override void OnUpdate() => UpdateLODState();

    public void UpdateLODState()
    {
        if (!mainCam.IsAlive() || !mainCam!.IsMain)
        {
            mainCam = RenderWorld.Of(Runtime).MainCamera;
        }

        if (!mainCam.IsAlive() || !lodGroup.IsAlive())
        {
            return;
        }

        var lodIndex = GetLODIndex(GetRelativeHeight(mainCam!));
        currentLODIndex = lodIndex;
        ApplyLODChanges(lodIndex, skinnedMesh.IsAlive() && IsVisibleFrom(skinnedMesh!, mainCam!));
    }

    /// <summary>The camera's pixel height over its distance to this object.</summary>
    public float GetRelativeHeight(Camera camera)
    {
        var distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        return distance < 1e-4f ? float.MaxValue : camera.PixelHeight / distance;
    }

    /// <summary>The first level whose threshold the height reaches; the last level when it reaches none.</summary>
    public int GetLODIndex(float relativeHeight)
    {
        var levels = lodGroup?.Levels;
        if (levels == null || levels.Count == 0)
        {
            return 0;
        }

        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].ScreenRelativeHeight <= relativeHeight)
            {
                return i;
            }
        }

        return levels.Count - 1;
    }

    /// <summary>Whether the figure's box reaches into the camera's view (near to far, within the field of view).</summary>
    public bool IsVisibleFrom(Figure renderer, Camera camera)
    {
        var box = renderer.WorldBounds;
        var toView = Quaternion.Inverse(camera.Transform.Rotation);
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * Rot.Deg2Rad);
        var tanX = tanY * camera.Aspect;

        Span<Vector3> corners = stackalloc Vector3[8];
        var min = box.Min;
        var max = box.Max;
        for (var i = 0; i < 8; i++)
        {
            var world = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(world - camera.Transform.Position, toView);
        }

        // Outside when all eight corners lie beyond one plane; checked plane by plane with no closures, as every
        // customer asks each frame.
        var near = camera.NearClip;
        var far = camera.FarClip;
        bool beforeNear = true, beyondFar = true, right = true, left = true, above = true, below = true;
        foreach (var c in corners)
        {
            beforeNear &= c.Z < near;
            beyondFar &= c.Z > far;
            right &= c.X > c.Z * tanX;
            left &= c.X < -c.Z * tanX;
            above &= c.Y > c.Z * tanY;
            below &= c.Y < -c.Z * tanY;
        }

        return !(beforeNear || beyondFar || right || left || above || below);
    }

    public void ApplyLODChanges(int lodIndex, bool isVisible)
    {
        if (!animator.IsAlive())
        {
            return;
        }

        if (lodIndex is 0 or 1 && isVisible)
        {
            if (!animator!.Enabled)
            {
                animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
                animator.UpdateWhenOffscreen = true;
                animator.Enabled = true;
                SetListed(true);
            }
        }
        else if (animator!.Enabled)
        {
            animator.CullingMode = AnimatorCullingMode.CullCompletely;
            animator.UpdateWhenOffscreen = false;
            animator.Enabled = false;
            SetListed(false);
        }
    }

    private void SetListed(bool on)
    {
        foreach (var b in componentsToDisable)
        {
            if (b.IsAlive())
            {
                b.Enabled = on;
            }
        }
    }
}
