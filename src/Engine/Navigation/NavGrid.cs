using System.Numerics;
using Engine.Collision;

namespace Engine.Navigation;

/// <summary>
/// One walkable area cut into square-ish cells. A cell is free when an agent standing anywhere in it keeps
/// <see cref="NavMesh.AgentRadius"/> clear of every obstacle between step height and head height.
/// </summary>
internal sealed class NavGrid
{
    public readonly NavMeshArea Area;
    public readonly Vector3 Origin, U, W, Normal;
    public readonly float HalfU, HalfW, CellU, CellW;
    public readonly int Nx, Nz;
    public readonly int Offset;
    public readonly bool[] Free;
    public readonly Quaternion Rotation;

    public NavGrid(NavMeshArea area, float cellSize, int offset)
    {
        Area = area;
        area.Plane(out Origin, out U, out W, out Normal, out HalfU, out HalfW);
        Rotation = area.Transform.Rotation;
        Nx = Math.Max(1, (int)MathF.Ceiling(2f * HalfU / cellSize - 1e-3f));
        Nz = Math.Max(1, (int)MathF.Ceiling(2f * HalfW / cellSize - 1e-3f));
        CellU = MathF.Max(2f * HalfU / Nx, 1e-4f);
        CellW = MathF.Max(2f * HalfW / Nz, 1e-4f);
        Offset = offset;
        Free = new bool[Nx * Nz];
        Array.Fill(Free, true);
    }

    public int Count => Nx * Nz;

    public bool Flat => MathF.Abs(Normal.Y) >= 0.1f;

    public Vector3 Center(int cell) => Origin + U * (-HalfU + (cell % Nx + 0.5f) * CellU) + W * (-HalfW + (cell / Nx + 0.5f) * CellW);

    /// <summary>The cell under (or over) <paramref name="p"/> and the surface point there; false outside the area.</summary>
    public bool Locate(Vector3 p, out int cell, out Vector3 surface)
    {
        cell = -1;
        if (!Area.Surface(p, out surface)) return false;
        Vector3 d = surface - Origin;
        int ix = Math.Clamp((int)MathF.Floor((Vector3.Dot(d, U) + HalfU) / CellU), 0, Nx - 1);
        int iz = Math.Clamp((int)MathF.Floor((Vector3.Dot(d, W) + HalfW) / CellW), 0, Nz - 1);
        cell = iz * Nx + ix;
        return true;
    }

    /// <summary>
    /// As <see cref="Locate"/>, on the plane the grid was laid out on rather than the area's transform as it is now:
    /// the same answer while the graph is built, without walking the transforms for each border cell.
    /// </summary>
    public bool LocateOnLayout(Vector3 p, out int cell, out Vector3 surface)
    {
        cell = -1;
        surface = p;
        surface.Y = Origin.Y - (Normal.X * (p.X - Origin.X) + Normal.Z * (p.Z - Origin.Z)) / Normal.Y;
        Vector3 d = surface - Origin;
        if (!(MathF.Abs(Vector3.Dot(d, U)) <= HalfU + 1e-4f && MathF.Abs(Vector3.Dot(d, W)) <= HalfW + 1e-4f)) return false;
        int ix = Math.Clamp((int)MathF.Floor((Vector3.Dot(d, U) + HalfU) / CellU), 0, Nx - 1);
        int iz = Math.Clamp((int)MathF.Floor((Vector3.Dot(d, W) + HalfW) / CellW), 0, Nz - 1);
        cell = iz * Nx + ix;
        return true;
    }

    /// <summary>The point of a cell nearest to <paramref name="p"/>, or of the cell shrunk by <paramref name="inset"/> of its size.</summary>
    public Vector3 ClampToCell(int cell, Vector3 p, float inset = 0f)
    {
        Vector3 c = Center(cell);
        Vector3 d = p - c;
        float hu = 0.5f * CellU * (1f - inset), hw = 0.5f * CellW * (1f - inset);
        float a = Math.Clamp(Vector3.Dot(d, U), -hu, hu);
        float b = Math.Clamp(Vector3.Dot(d, W), -hw, hw);
        return c + U * a + W * b;
    }

    /// <summary>
    /// Marks the cells that the obstacles touch. Every cell is tested on its own against shapes taken beforehand, so
    /// bands of rows are marked side by side on workers; the cells come out the same in any order.
    /// </summary>
    public void Rasterise(List<Collider> obstacles, float radius, float step, float height)
    {
        var shapes = new WorldShape[obstacles.Count];
        var ranges = new (int x0, int x1, int z0, int z1)[obstacles.Count];
        int count = 0;
        foreach (var c in obstacles)
        {
            WorldShape shape = c.CurrentShape();
            if (!CellRange(shape.Min, shape.Max, radius, out int x0, out int x1, out int z0, out int z1)) continue;
            shapes[count] = shape;
            ranges[count++] = (x0, x1, z0, z1);
        }
        if (count == 0) return;
        float hu = 0.5f * CellU + radius, hw = 0.5f * CellW + radius, hy = 0.5f * (height - step);
        var probe = new Probe(Normal * (step + hy), new Vector3(hu, hy, hw));
        int bands = Math.Clamp(Nz / RowsPerBand, 1, Environment.ProcessorCount * 4);
        if (bands == 1 || Count < ParallelCells)
        {
            MarkRows(shapes, ranges, count, probe, 0, Nz - 1);
            return;
        }
        Parallel.For(0, bands, band =>
            MarkRows(shapes, ranges, count, probe, band * Nz / bands, (band + 1) * Nz / bands - 1));
    }

    const int RowsPerBand = 8;
    const int ParallelCells = 16384;

    readonly record struct Probe(Vector3 Lift, Vector3 Half);

    void MarkRows(WorldShape[] shapes, (int x0, int x1, int z0, int z1)[] ranges, int count, Probe probe, int rowFrom, int rowTo)
    {
        for (int k = 0; k < count; k++)
        {
            var (x0, x1, z0, z1) = ranges[k];
            int from = Math.Max(z0, rowFrom), to = Math.Min(z1, rowTo);
            for (int iz = from; iz <= to; iz++)
            {
                for (int ix = x0; ix <= x1; ix++)
                {
                    int cell = iz * Nx + ix;
                    if (!Free[cell]) continue;
                    var box = WorldShape.Box(Center(cell) + probe.Lift, Rotation, probe.Half);
                    if (Geometry.Overlaps(box, shapes[k])) Free[cell] = false;
                }
            }
        }
    }

    /// <summary>The cells whose probes can reach a box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    bool CellRange(Vector3 min, Vector3 max, float radius, out int x0, out int x1, out int z0, out int z1)
    {
        float aMin = float.PositiveInfinity, aMax = float.NegativeInfinity, bMin = float.PositiveInfinity, bMax = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 d = corner - Origin;
            float a = Vector3.Dot(d, U), b = Vector3.Dot(d, W);
            aMin = MathF.Min(aMin, a); aMax = MathF.Max(aMax, a);
            bMin = MathF.Min(bMin, b); bMax = MathF.Max(bMax, b);
        }
        float pad = radius + 0.5f * MathF.Max(CellU, CellW);
        x0 = Math.Max(0, (int)MathF.Floor((aMin - pad + HalfU) / CellU));
        x1 = Math.Min(Nx - 1, (int)MathF.Floor((aMax + pad + HalfU) / CellU));
        z0 = Math.Max(0, (int)MathF.Floor((bMin - pad + HalfW) / CellW));
        z1 = Math.Min(Nz - 1, (int)MathF.Floor((bMax + pad + HalfW) / CellW));
        return x0 <= x1 && z0 <= z1;
    }

    /// <summary>The lowest and highest surface heights over the area.</summary>
    public void HeightRange(out float low, out float high)
    {
        low = float.PositiveInfinity;
        high = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            float y = (Origin + U * ((i & 1) == 0 ? -HalfU : HalfU) + W * ((i & 2) == 0 ? -HalfW : HalfW)).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
    }
}
