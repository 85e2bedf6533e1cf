using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>
/// Which of the renderers outside the static merge have stayed the same long enough to be drawn into the kept still
/// picture with the static cells: the same switch, transform, mesh, materials and level-of-detail state for
/// <see cref="Frames"/> frames running. Glass and anything showing a camera's or a film's picture never settle.
/// A settled renderer that changes leaves the set at once, which changes <see cref="Update"/>'s digest and so draws
/// the still picture again without it.
/// </summary>
internal sealed class SettledRenderers
{
    public const int Frames = 30;

    private readonly Dictionary<MeshRenderer, (ulong State, int Still)> seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> settled = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = new();

    public int Count => settled.Count;

    public bool IsSettled(MeshRenderer r) => settled.Contains(r);

    /// <summary>Counts one more frame of these renderers and returns a digest of the settled ones and their state.</summary>
    public ulong Update(IReadOnlyList<MeshRenderer> renderers, IReadOnlySet<MeshRenderer> hidden)
    {
        settled.Clear();
        var h = new ViewSignature.Hash(0x5E771ED_0B1EC75UL);
        foreach (var r in renderers)
        {
            if (r.IsRemoved || !Eligible(r))
            {
                seen.Remove(r);
                continue;
            }

            var state = State(r, hidden.Contains(r));
            var still = seen.TryGetValue(r, out var s) && s.State == state ? Math.Min(s.Still + 1, Frames) : 0;
            seen[r] = (state, still);
            if (still >= Frames)
            {
                settled.Add(r);
                h.Ref(r);
                h.Add((long)state);
            }
        }

        h.Add(settled.Count);

        // Renderers no longer listed (destroyed, or merged since) are not remembered.
        if (seen.Count > renderers.Count)
        {
            gone.Clear();
            foreach (var r in seen.Keys)
            {
                if (r.IsRemoved)
                {
                    gone.Add(r);
                }
            }

            foreach (var r in gone)
            {
                seen.Remove(r);
            }
        }

        return h.Value;
    }

    /// <summary>A new scene: nothing is settled until it has stood still again.</summary>
    public void Forget()
    {
        seen.Clear();
        settled.Clear();
    }

    private static bool Eligible(MeshRenderer r)
    {
        foreach (var m in r.Materials)
        {
            if (m is { Transparent: true } || m?.MainTexture is Engine.RenderTexture)
            {
                return false;
            }
        }

        return true;
    }

    private static ulong State(MeshRenderer r, bool hidden)
    {
        var h = new ViewSignature.Hash(0x0DDBA11_5EEDUL);
        h.Add(hidden);
        h.Renderer(r);
        foreach (var m in r.Materials)
        {
            h.Ref(m?.MainTexture);
            h.Add(m?.EmissionEnabled ?? false);
        }

        return h.Value;
    }
}
