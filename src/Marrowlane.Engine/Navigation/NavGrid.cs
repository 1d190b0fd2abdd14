using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A baked walkable grid: per cell a floor height and whether an agent's centre may stand there.
/// Paths are found by A* over the eight neighbours (no corner cutting, limited step height) and then
/// pulled straight wherever the line between two points stays on walkable cells.
/// </summary>
internal sealed class NavGrid
{
    private readonly float[] _height;
    private readonly bool[] _walkable;
    private float[] _g;
    private int[] _parent;
    private int[] _stamp;
    private int _generation;
    private (float f, int cell)[] _heap;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();

    public NavGrid(Vector3 min, float cellSize, int nx, int nz, float maxStep)
    {
        Min = min;
        CellSize = cellSize;
        Nx = nx;
        Nz = nz;
        MaxStep = maxStep;
        int n = nx * nz;
        _height = new float[n];
        _walkable = new bool[n];
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _heap = new (float, int)[64];
    }

    public Vector3 Min { get; }
    public float CellSize { get; }
    public int Nx { get; }
    public int Nz { get; }
    public float MaxStep { get; }

    public int WalkableCount
    {
        get
        {
            int c = 0;
            foreach (var w in _walkable) if (w) c++;
            return c;
        }
    }

    public void Set(int x, int z, bool walkable, float height)
    {
        int i = z * Nx + x;
        _walkable[i] = walkable;
        _height[i] = height;
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Nx && (uint)z < (uint)Nz && _walkable[z * Nx + x];

    public float HeightAt(int x, int z) => _height[z * Nx + x];

    public Vector3 CellCentre(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, _height[z * Nx + x], Min.Z + (z + 0.5f) * CellSize);

    public void CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Min.Z) / CellSize);
    }

    /// <summary>The nearest walkable cell within <paramref name="maxDistance"/> (horizontal), by ring search.</summary>
    public bool Nearest(Vector3 p, float maxDistance, out int cx, out int cz)
    {
        CellOf(p, out int x0, out int z0);
        cx = cz = -1;
        if (IsWalkable(x0, z0)) { cx = x0; cz = z0; return true; }
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        float best = float.MaxValue;
        for (int r = 1; r <= rings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                int x = x0 + dx, z = z0 + dz;
                if (!IsWalkable(x, z)) continue;
                var c = CellCentre(x, z);
                float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                if (d < best) { best = d; cx = x; cz = z; }
            }
            // A hit in ring r can still be beaten by ring r + 1 at a corner, but not by later rings.
            if (cx >= 0 && r > 1 && best < (r - 1) * (r - 1) * CellSize * CellSize) break;
        }
        return cx >= 0 && MathF.Sqrt(best) <= maxDistance + CellSize;
    }

    /// <summary>A point on the surface nearest to <paramref name="p"/>: p itself over a walkable cell, else that cell's centre.</summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 onSurface)
    {
        onSurface = p;
        if (!Nearest(p, maxDistance, out int x, out int z)) return false;
        CellOf(p, out int px, out int pz);
        onSurface = px == x && pz == z ? new Vector3(p.X, HeightAt(x, z), p.Z) : CellCentre(x, z);
        return true;
    }

    /// <summary>Plans from <paramref name="from"/> to <paramref name="to"/>; corners go into <paramref name="corners"/> (cleared), starting with the start point.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, float snap, List<Vector3> corners)
    {
        corners.Clear();
        if (!Sample(from, snap, out var start)) return NavPathStatus.Invalid;
        bool goalOnSurface = Sample(to, snap, out var goal);
        if (!goalOnSurface)
        {
            // Head for the walkable cell nearest to an off-surface goal, however far.
            if (!Nearest(to, MathF.Max(Nx, Nz) * CellSize, out int gx0, out int gz0)) return NavPathStatus.Invalid;
            goal = CellCentre(gx0, gz0);
        }
        CellOf(start, out int sx, out int sz);
        CellOf(goal, out int gx, out int gz);
        if (!IsWalkable(sx, sz)) Nearest(start, snap, out sx, out sz);
        if (!IsWalkable(gx, gz)) Nearest(goal, snap, out gx, out gz);
        bool reached = Search(sz * Nx + sx, gz * Nx + gx, out int end);
        _raw.Clear();
        _raw.Add(start);
        for (int i = _cells.Count - 2; i >= 1; i--)
        {
            int c = _cells[i];
            _raw.Add(CellCentre(c % Nx, c / Nx));
        }
        if (reached) _raw.Add(goal);
        else if (_cells.Count > 1) _raw.Add(CellCentre(end % Nx, end / Nx));
        Smooth(_raw, corners);
        return reached && goalOnSurface ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    private bool Search(int start, int goal, out int end)
    {
        _cells.Clear();
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        int gen = _generation;
        int count = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _stamp[start] = gen;
        Push(ref count, H(start, goal), start);
        int best = start;
        float bestH = H(start, goal);
        bool found = false;
        while (count > 0)
        {
            var (f, cur) = Pop(ref count);
            float gCur = _g[cur];
            // Stale heap entry: a better route to this cell was queued since.
            if (f > gCur + H(cur, goal) + 1e-4f) continue;
            if (cur == goal) { found = true; break; }
            float h = f - gCur;
            if (h < bestH) { bestH = h; best = cur; }
            int cx = cur % Nx, cz = cur / Nx;
            float hc = _height[cur];
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int x = cx + dx, z = cz + dz;
                if (!IsWalkable(x, z)) continue;
                if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                int n = z * Nx + x;
                if (MathF.Abs(_height[n] - hc) > MaxStep) continue;
                float ng = gCur + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                if (_stamp[n] == gen && _g[n] <= ng) continue;
                _stamp[n] = gen;
                _g[n] = ng;
                _parent[n] = cur;
                Push(ref count, ng + H(n, goal), n);
            }
        }
        end = found ? goal : best;
        for (int c = end; c != -1; c = _parent[c]) _cells.Add(c);
        return found;
    }

    /// <summary>Octile distance in cells.</summary>
    private float H(int a, int b)
    {
        int dx = Math.Abs(a % Nx - b % Nx), dz = Math.Abs(a / Nx - b / Nx);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    private void Push(ref int count, float f, int cell)
    {
        if (count == _heap.Length) Array.Resize(ref _heap, count * 2);
        int i = count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heap[p].f <= f) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = (f, cell);
    }

    private (float, int) Pop(ref int count)
    {
        var top = _heap[0];
        var last = _heap[--count];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int m = r < count && _heap[r].f < _heap[l].f ? r : l;
            if (_heap[m].f >= last.f) break;
            _heap[i] = _heap[m];
            i = m;
        }
        if (count > 0) _heap[i] = last;
        return top;
    }

    /// <summary>Keeps only the points where the straight line from the last kept point stops being walkable.</summary>
    private void Smooth(List<Vector3> raw, List<Vector3> corners)
    {
        if (raw.Count == 0) return;
        corners.Add(raw[0]);
        int anchor = 0;
        while (anchor < raw.Count - 1)
        {
            int next = anchor + 1;
            for (int j = raw.Count - 1; j > anchor + 1; j--)
            {
                if (LineWalkable(raw[anchor], raw[j])) { next = j; break; }
            }
            corners.Add(raw[next]);
            anchor = next;
        }
    }

    /// <summary>True when every cell under the segment is walkable and no step along it is too high.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        int samples = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.3f)));
        CellOf(a, out int px, out int pz);
        if (!IsWalkable(px, pz)) return false;
        float ph = HeightAt(px, pz);
        for (int s = 1; s <= samples; s++)
        {
            float t = s / (float)samples;
            var p = new Vector3(a.X + dx * t, 0, a.Z + dz * t);
            CellOf(p, out int x, out int z);
            if (x == px && z == pz) continue;
            if (!IsWalkable(x, z)) return false;
            // Moving diagonally between cells must not clip a blocked corner.
            if (x != px && z != pz && (!IsWalkable(x, pz) || !IsWalkable(px, z))) return false;
            float h = HeightAt(x, z);
            if (MathF.Abs(h - ph) > MaxStep) return false;
            px = x; pz = z; ph = h;
        }
        return true;
    }

    /// <summary>Floor height under a point, or the nearest walkable cell's.</summary>
    public float HeightUnder(Vector3 p)
    {
        CellOf(p, out int x, out int z);
        if (IsWalkable(x, z)) return HeightAt(x, z);
        return Nearest(p, 1f, out x, out z) ? HeightAt(x, z) : p.Y;
    }
}
