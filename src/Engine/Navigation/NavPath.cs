using System.Numerics;

namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the start is not on the navigation mesh.</summary>
    Invalid,
    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    Complete,
}

/// <summary>A walk over the navigation mesh as straight legs between corners; corner 0 is the start. Reused between queries.</summary>
public sealed class NavPath
{
    readonly List<Vector3> corners = new(16);

    public IReadOnlyList<Vector3> Corners => corners;

    public NavPathStatus Status { get; internal set; }

    /// <summary>The last corner: where the walk ends (the start for an invalid path).</summary>
    public Vector3 End => corners.Count > 0 ? corners[^1] : Vector3.Zero;

    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    internal void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], corner) < 1e-8f) return;
        corners.Add(corner);
    }
}
