namespace Marquelle.Engine;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, PairRecord> pairs = new();
    private readonly List<PairRecord> pairOrder = new();
    private readonly List<(PairRecord Pair, int Kind)> events = new();
    private int pairStep;

    // Changes with anything the conditions of a pair read besides the two shapes: liveness (destroy marks; switching
    // off and leaving go through BreakPairs), trigger flags, layers and the layer matrix, ignored pairs, owners. A pair
    // that passed them all at this count, with both shapes as they were, passes again.
    private int pairRules;
    private int seenDestroyMarks;

    private const int EventEnter = 0;
    private const int EventStay = 1;
    private const int EventExit = 2;

    /// <summary>Marks the pairs of a collider (optionally only those with <paramref name="other"/>) to end at the next step.</summary>
    internal void BreakPairs(Collider c, Collider? other)
    {
        pairRules++;
        foreach (var p in pairOrder)
        {
            if ((p.A == c || p.B == c) && (other == null || p.A == other || p.B == other))
            {
                p.Broken = true;
            }
        }
    }

    internal void OnLayerChanged(Collider c)
    {
        pairRules++;
        // Pairs the new layer still allows go on; the others end.
        foreach (var p in pairOrder)
        {
            if ((p.A == c || p.B == c) && !LayersCollide(p.A.SceneObject.Layer, p.B.SceneObject.Layer))
            {
                p.Broken = true;
            }
        }
    }

    private void BreakLayerPairs()
    {
        foreach (var p in pairOrder)
        {
            if (!LayersCollide(p.A.SceneObject.Layer, p.B.SceneObject.Layer))
            {
                p.Broken = true;
            }
        }
    }

    /// <summary>True while the world tracks a trigger or contact pair between the two colliders.</summary>
    public bool AreTouching(Collider a, Collider b) =>
        a.Id != 0 && b.Id != 0 && pairs.TryGetValue(PairKey(a, b), out var p) && !p.Broken;

    private void UpdatePairs()
    {
        pairStep++;
        events.Clear();
        if (Runtime.DestroyMarks != seenDestroyMarks)
        {
            seenDestroyMarks = Runtime.DestroyMarks;
            pairRules++;
        }

        // Broken pairs end first, so a pair that still overlaps starts again in the same step.
        var kept = 0;
        for (var i = 0; i < pairOrder.Count; i++)
        {
            var p = pairOrder[i];
            if (p.Broken)
            {
                events.Add((p, EventExit));
                Forget(p);
            }
            else
            {
                pairOrder[kept++] = p;
            }
        }

        pairOrder.RemoveRange(kept, pairOrder.Count - kept);

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];

            // Only triggers and movers look for pairs (most colliders are neither). Pairs wait for the start phase,
            // so the behaviours beside a new collider hear its first enter. A collider on a layer that meets no layer
            // has no pairs to find.
            var trigger = c.IsTrigger;
            if ((!trigger && !c.IsMover) || !c.IsLive || !c.Started || layerMatrix[c.SceneObject.Layer & 31] == 0)
            {
                continue;
            }

            FindPairs(c, trigger);
        }

        kept = 0;
        for (var i = 0; i < pairOrder.Count; i++)
        {
            var p = pairOrder[i];
            if (p.SeenStep != pairStep)
            {
                events.Add((p, EventExit));
                Forget(p);
            }
            else
            {
                pairOrder[kept++] = p;
            }
        }

        pairOrder.RemoveRange(kept, pairOrder.Count - kept);

        foreach (var p in pairOrder)
        {
            events.Add((p, p.Fresh ? EventEnter : EventStay));
            p.Fresh = false;
        }

        foreach (var (p, kind) in events)
        {
            Dispatch(p, kind);
        }

        events.Clear();
    }

    private void Forget(PairRecord p)
    {
        pairs.Remove(p.Key);
        p.Live = false;
    }

    private void FindPairs(Collider c, bool trigger)
    {
        var skin = trigger ? 0f : ContactSkin;
        var box = c.Aabb.Expand(skin * 2f);
        var candidates = PairCandidatesOf(c, box);
        var memos = c.PairMemos!;
        var selfShape = c.ShapeStamp;
        var stamps = shapeStampById;
        for (var i = 0; i < candidates.Count; i++)
        {
            // Most candidates are still and apart from a still collider: the remembered answer rules them out
            // before anything of theirs is read.
            ref var memo = ref memos[i];
            if (memo.SelfShape == selfShape && memo.SelfShape != 0 && memo.Trigger == trigger && memo.OtherShape == stamps[memo.OtherId])
            {
                if (!memo.Touching)
                {
                    continue;
                }

                // Touching, and every other condition as it was when this slot last made or found its pair.
                if (memo.Rules == pairRules && memo.Pair is { Live: true } kept)
                {
                    kept.SeenStep = pairStep;
                    continue;
                }
            }

            var o = candidates[i];
            if (o == c)
            {
                continue;
            }

            // The tests are all conditions of one pair; the cheap ones that rule out most candidates go first.
            if (trigger)
            {
                // A trigger against a trigger is found from both sides; keep one.
                if (o.IsTrigger && o.Id < c.Id)
                {
                    continue;
                }
            }
            else if (o.IsTrigger || (o.IsMover && o.Id < c.Id))
            {
                continue;
            }

            // The overlap test depends only on the two shapes and the skin: while neither shape was worked out
            // again (most pairs are a still trigger and a still collider), its answer is the one of the last step.
            if (memo.SelfShape != selfShape || memo.OtherShape != o.ShapeStamp || memo.Trigger != trigger || memo.SelfShape == 0)
            {
                memo.SelfShape = selfShape;
                memo.OtherShape = o.ShapeStamp;
                memo.OtherId = o.Id;
                memo.Trigger = trigger;
                memo.Touching = box.Intersects(o.Aabb) && ShapeMath.Penetration(c.Shape, o.Shape, out _) > -skin;
            }

            memo.Rules = -1;
            if (!memo.Touching || !o.IsLive || !o.Started)
            {
                continue;
            }

            if ((c.Compound != null && c.Compound == o.Compound) || !LayersCollide(c.SceneObject.Layer, o.SceneObject.Layer))
            {
                continue;
            }

            var key = PairKey(c, o);
            if (ignoredPairs.Count > 0 && ignoredPairs.Contains(key))
            {
                continue;
            }

            // The record this slot found last time is the pair's while the world still tracks it.
            var rec = memo.Pair;
            memo.Rules = pairRules;
            if (rec is { Live: true } || pairs.TryGetValue(key, out rec))
            {
                rec.SeenStep = pairStep;
                memo.Pair = rec;
                continue;
            }

            var first = c.Id < o.Id ? c : o;
            var second = first == c ? o : c;
            rec = new PairRecord(key, first, second, trigger) { SeenStep = pairStep, Fresh = true };
            pairs[key] = rec;
            pairOrder.Add(rec);
            memo.Pair = rec;
        }
    }

    // Most triggers stand still among colliders that stand still: their candidates (which depend only on the cells
    // the box covers and on who is in them) are asked of the grid again only when either changed nearby.
    private List<Collider> PairCandidatesOf(Collider c, Bounds box)
    {
        var list = c.PairCandidates ??= new List<Collider>();
        int x0 = grid.Cell(box.Min.X), y0 = grid.Cell(box.Min.Y), z0 = grid.Cell(box.Min.Z);
        int x1 = grid.Cell(box.Max.X), y1 = grid.Cell(box.Max.Y), z1 = grid.Cell(box.Max.Z);
        if (c.PairCandidatesVersion >= 0 && x0 == c.PairCellMinX && y0 == c.PairCellMinY && z0 == c.PairCellMinZ
            && x1 == c.PairCellMaxX && y1 == c.PairCellMaxY && z1 == c.PairCellMaxZ
            && grid.UnchangedSince(c.PairCandidatesVersion, x0, y0, z0, x1, y1, z1))
        {
            // Still the answer now: later checks need only look at changes from here on.
            c.PairCandidatesVersion = grid.Version;
            return list;
        }

        Candidates(box, list);
        if (c.PairMemos == null || c.PairMemos.Length < list.Count)
        {
            c.PairMemos = new PairMemo[Math.Max(list.Count, 8)];
        }
        else
        {
            Array.Clear(c.PairMemos, 0, list.Count);
        }

        c.PairCandidatesVersion = grid.Version;
        (c.PairCellMinX, c.PairCellMinY, c.PairCellMinZ, c.PairCellMaxX, c.PairCellMaxY, c.PairCellMaxZ) = (x0, y0, z0, x1, y1, z1);
        return list;
    }

    private void Dispatch(PairRecord p, int kind)
    {
        // An ending pair is told only to sides that are still live; the other side is gone or switched off.
        var toA = kind != EventExit || p.A.IsLive;
        var toB = kind != EventExit || p.B.IsLive;
        if (p.Trigger)
        {
            if (toA)
            {
                Notify(p.A, p.B, kind, null);
            }

            if (toB)
            {
                Notify(p.B, p.A, kind, null);
            }

            return;
        }

        if (kind == EventStay)
        {
            return;
        }

        if (toA)
        {
            Notify(p.A, p.B, kind, new Contact(p.A, p.B));
        }

        if (toB)
        {
            Notify(p.B, p.A, kind, new Contact(p.B, p.A));
        }
    }

    private void Notify(Collider self, Collider other, int kind, Contact? contact)
    {
        if (self.IsRemoved || !self.HasOwner)
        {
            return;
        }

        var own = self.SceneObject;
        NotifyObject(own, other, kind, contact);
        var root = self.CompoundRoot;
        if (root != null && root != own && !root.IsRemoved)
        {
            NotifyObject(root, other, kind, contact);
        }
    }

    private void NotifyObject(SceneObject target, Collider other, int kind, Contact? contact)
    {
        var call = contact != null
            ? kind == EventEnter ? PhysicsCalls.ContactBegan : PhysicsCalls.ContactEnded
            : kind == EventEnter ? PhysicsCalls.TriggerEntered : kind == EventStay ? PhysicsCalls.TriggerStayed : PhysicsCalls.TriggerExited;
        if ((target.PhysicsCallMask & call) == 0)
        {
            return;
        }

        var list = target.ComponentList;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            // Behaviours that keep the empty base call are skipped (most hear no trigger stays).
            if (list[i] is not Behaviour b || (b.PhysicsCallMask & call) == 0 || !b.Callable)
            {
                continue;
            }

            try
            {
                if (contact != null)
                {
                    if (kind == EventEnter)
                    {
                        b.OnContactBegan(contact);
                    }
                    else
                    {
                        b.OnContactEnded(contact);
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case EventEnter:
                            b.OnTriggerEntered(other);
                            break;
                        case EventStay:
                            b.OnTriggerStayed(other);
                            break;
                        default:
                            b.OnTriggerExited(other);
                            break;
                    }
                }
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, b.Name);
            }
        }
    }
}
