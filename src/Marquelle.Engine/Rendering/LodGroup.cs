namespace Marquelle.Engine;

/// <summary>Levels of detail; the host picks the level it draws. Switched off, the group always draws level 0.</summary>
public sealed class LodGroup : RenderComponent
{
    public List<LodLevel> Levels { get; set; } = new();

    /// <summary>Level to draw for a screen-relative height; -1 when smaller than the last threshold (culled).</summary>
    public int LevelFor(float screenRelativeHeight)
    {
        if (!Enabled || Levels.Count == 0)
        {
            return 0;
        }

        for (var i = 0; i < Levels.Count; i++)
        {
            if (screenRelativeHeight >= Levels[i].ScreenRelativeHeight)
            {
                return i;
            }
        }

        return -1;
    }

    public Bounds WorldBounds
    {
        get
        {
            Bounds? b = null;
            foreach (var level in Levels)
            {
                foreach (var r in level.Renderers)
                {
                    if (r.IsAlive())
                    {
                        b = b == null ? r.WorldBounds : b.Value.Encapsulate(r.WorldBounds);
                    }
                }
            }

            return b ?? new Bounds(Transform.Position, System.Numerics.Vector3.One);
        }
    }
}
