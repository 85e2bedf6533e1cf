using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Uniform hash grid of collider bounds (2 m cells). Colliders covering many cells (floors, big walls) sit in one list
/// that every query checks, so they cost nothing to move and do not bloat the cells.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;
    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> large = new();
    private readonly Stack<List<Collider>> spareLists = new();

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        InvCell = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InvCell { get; }

    public List<Collider> Large => large;

    /// <summary>Changes whenever a collider joins or leaves a cell or the large list: a query's answer for one cell
    /// range stays the same while it does not.</summary>
    public int Version { get; private set; }

    // When the cells of each block of RegionCells³ last changed (by Version), and the large list: a query's answer
    // for a cell range stays the same while neither the large list nor any block the range touches changed, however
    // much moves elsewhere.
    private const int RegionShift = 2;
    private readonly Dictionary<long, int> regionChanged = new();
    private int largeChanged;

    /// <summary>Cell range ever occupied; rays stop at its edge.</summary>
    public int MinX { get; private set; } = int.MaxValue;

    public int MinY { get; private set; } = int.MaxValue;

    public int MinZ { get; private set; } = int.MaxValue;

    public int MaxX { get; private set; } = int.MinValue;

    public int MaxY { get; private set; } = int.MinValue;

    public int MaxZ { get; private set; } = int.MinValue;

    public bool HasCells => MaxX >= MinX;

    public int Cell(float v) => (int)MathF.Floor(v * InvCell);

    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public bool TryGetCell(int x, int y, int z, out List<Collider> list) => cells.TryGetValue(Key(x, y, z), out list!);

    public void Update(Collider c)
    {
        var b = c.Aabb;
        var x0 = Cell(b.Min.X);
        var y0 = Cell(b.Min.Y);
        var z0 = Cell(b.Min.Z);
        var x1 = Cell(b.Max.X);
        var y1 = Cell(b.Max.Y);
        var z1 = Cell(b.Max.Z);
        var count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerCollider || count <= 0)
        {
            if (c.InLarge)
            {
                return;
            }

            Remove(c);
            large.Add(c);
            c.InLarge = true;
            largeChanged = ++Version;
            return;
        }

        if (c.InGrid && x0 == c.GridMinX && y0 == c.GridMinY && z0 == c.GridMinZ && x1 == c.GridMaxX && y1 == c.GridMaxY && z1 == c.GridMaxZ)
        {
            return;
        }

        Remove(c);
        MarkChanged(x0, y0, z0, x1, y1, z1);
        c.GridMinX = x0;
        c.GridMinY = y0;
        c.GridMinZ = z0;
        c.GridMaxX = x1;
        c.GridMaxY = y1;
        c.GridMaxZ = z1;
        c.InGrid = true;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var k = Key(x, y, z);
                    if (!cells.TryGetValue(k, out var list))
                    {
                        list = spareLists.Count > 0 ? spareLists.Pop() : new List<Collider>(4);
                        cells[k] = list;
                    }

                    list.Add(c);
                }
            }
        }

        MinX = Math.Min(MinX, x0);
        MinY = Math.Min(MinY, y0);
        MinZ = Math.Min(MinZ, z0);
        MaxX = Math.Max(MaxX, x1);
        MaxY = Math.Max(MaxY, y1);
        MaxZ = Math.Max(MaxZ, z1);
    }

    public void Remove(Collider c)
    {
        if (c.InLarge)
        {
            large.Remove(c);
            c.InLarge = false;
            largeChanged = ++Version;
        }

        if (!c.InGrid)
        {
            return;
        }

        c.InGrid = false;
        MarkChanged(c.GridMinX, c.GridMinY, c.GridMinZ, c.GridMaxX, c.GridMaxY, c.GridMaxZ);
        for (var x = c.GridMinX; x <= c.GridMaxX; x++)
        {
            for (var y = c.GridMinY; y <= c.GridMaxY; y++)
            {
                for (var z = c.GridMinZ; z <= c.GridMaxZ; z++)
                {
                    var k = Key(x, y, z);
                    if (cells.TryGetValue(k, out var list))
                    {
                        list.Remove(c);
                        if (list.Count == 0)
                        {
                            cells.Remove(k);
                            spareLists.Push(list);
                        }
                    }
                }
            }
        }
    }

    private void MarkChanged(int x0, int y0, int z0, int x1, int y1, int z1)
    {
        var v = ++Version;
        for (var x = x0 >> RegionShift; x <= x1 >> RegionShift; x++)
        {
            for (var y = y0 >> RegionShift; y <= y1 >> RegionShift; y++)
            {
                for (var z = z0 >> RegionShift; z <= z1 >> RegionShift; z++)
                {
                    regionChanged[Key(x, y, z)] = v;
                }
            }
        }
    }

    /// <summary>True when a query over the cell range would give the same answer as it did at <paramref name="version"/>.</summary>
    public bool UnchangedSince(int version, int x0, int y0, int z0, int x1, int y1, int z1)
    {
        if (version == Version)
        {
            return true;
        }

        if (largeChanged > version)
        {
            return false;
        }

        if (!HasCells)
        {
            return true;
        }

        // Nothing outside the range ever occupied has changed.
        x0 = Math.Max(x0, MinX);
        y0 = Math.Max(y0, MinY);
        z0 = Math.Max(z0, MinZ);
        x1 = Math.Min(x1, MaxX);
        y1 = Math.Min(y1, MaxY);
        z1 = Math.Min(z1, MaxZ);
        for (var x = x0 >> RegionShift; x <= x1 >> RegionShift; x++)
        {
            for (var y = y0 >> RegionShift; y <= y1 >> RegionShift; y++)
            {
                for (var z = z0 >> RegionShift; z <= z1 >> RegionShift; z++)
                {
                    if (regionChanged.TryGetValue(Key(x, y, z), out var changed) && changed > version)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>Appends each collider whose cells touch the box once (by stamp); exact tests are the caller's.</summary>
    public void Query(Bounds box, int stamp, List<Collider> results)
    {
        foreach (var c in large)
        {
            if (c.QueryStamp != stamp)
            {
                c.QueryStamp = stamp;
                results.Add(c);
            }
        }

        var x0 = Cell(box.Min.X);
        var y0 = Cell(box.Min.Y);
        var z0 = Cell(box.Min.Z);
        var x1 = Cell(box.Max.X);
        var y1 = Cell(box.Max.Y);
        var z1 = Cell(box.Max.Z);
        if (!HasCells)
        {
            return;
        }

        x0 = Math.Max(x0, MinX);
        y0 = Math.Max(y0, MinY);
        z0 = Math.Max(z0, MinZ);
        x1 = Math.Min(x1, MaxX);
        y1 = Math.Min(y1, MaxY);
        z1 = Math.Min(z1, MaxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue(Key(x, y, z), out var list))
                    {
                        continue;
                    }

                    foreach (var c in list)
                    {
                        if (c.QueryStamp != stamp)
                        {
                            c.QueryStamp = stamp;
                            results.Add(c);
                        }
                    }
                }
            }
        }
    }

    public Bounds OccupiedBounds =>
        Bounds.FromMinMax(new Vector3(MinX, MinY, MinZ) * CellSize, new Vector3(MaxX + 1, MaxY + 1, MaxZ + 1) * CellSize);
}
