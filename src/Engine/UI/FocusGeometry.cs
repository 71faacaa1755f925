using System.Numerics;

namespace Engine.UI;

public enum FocusMove { None, Up, Down, Left, Right, Next, Previous }

/// <summary>Choices the focus navigator makes from the controls' screen rectangles alone.</summary>
public static class FocusGeometry
{
    /// <summary>Unit vector of an arrow move on the screen (y up); zero for Tab moves.</summary>
    public static Vector2 Direction(FocusMove move) => move switch
    {
        FocusMove.Up => new Vector2(0f, 1f),
        FocusMove.Down => new Vector2(0f, -1f),
        FocusMove.Left => new Vector2(-1f, 0f),
        FocusMove.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The index of the rectangle an arrow move from <paramref name="from"/> lands on, or -1. Only rectangles that
    /// lie further that way count. One overlapping the source across the move (in its beam) beats one that does
    /// not; among equals the nearest along the move wins, weighted well above the sideways offset.
    /// </summary>
    public static int Pick(Rect from, FocusMove move, ReadOnlySpan<Rect> candidates, int skip = -1)
    {
        Vector2 dir = Direction(move);
        if (dir == Vector2.Zero) return -1;
        bool horizontal = dir.X != 0f;
        int best = -1;
        bool bestInBeam = false;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Length; i++)
        {
            if (i == skip) continue;
            var c = candidates[i];
            if (!Beyond(from, c, move)) continue;
            bool inBeam = horizontal ? Overlap(from.YMin, from.YMax, c.YMin, c.YMax) : Overlap(from.XMin, from.XMax, c.XMin, c.XMax);
            float major = MathF.Max(0f, EdgeGap(from, c, move));
            Vector2 d = c.Center - from.Center;
            float minor = horizontal ? d.Y : d.X;
            float score = 13f * major * major + minor * minor;
            if (best >= 0 && bestInBeam && !inBeam) continue;
            if (best < 0 || (inBeam && !bestInBeam) || score < bestScore)
            {
                best = i;
                bestInBeam = inBeam;
                bestScore = score;
            }
        }
        return best;
    }

    static bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 - 0.5f && b0 < a1 - 0.5f;

    /// <summary>The candidate's centre and its far edge both lie past the source's, the way of the move.</summary>
    static bool Beyond(Rect from, Rect c, FocusMove move) => move switch
    {
        FocusMove.Right => c.Center.X > from.Center.X + 0.5f && c.XMax > from.XMax + 0.5f,
        FocusMove.Left => c.Center.X < from.Center.X - 0.5f && c.XMin < from.XMin - 0.5f,
        FocusMove.Up => c.Center.Y > from.Center.Y + 0.5f && c.YMax > from.YMax + 0.5f,
        FocusMove.Down => c.Center.Y < from.Center.Y - 0.5f && c.YMin < from.YMin - 0.5f,
        _ => false,
    };

    static float EdgeGap(Rect from, Rect c, FocusMove move) => move switch
    {
        FocusMove.Right => c.XMin - from.XMax,
        FocusMove.Left => from.XMin - c.XMax,
        FocusMove.Up => c.YMin - from.YMax,
        _ => from.YMin - c.YMax,
    };

    /// <summary>Reading order: rows from the top of the screen down, left to right within a row.</summary>
    public static bool ReadsBefore(Rect a, Rect b)
    {
        float band = MathF.Min(a.Height, b.Height) * 0.5f;
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > band) return dy > 0f;
        return a.Center.X < b.Center.X;
    }

    /// <summary>
    /// The normalised scroll position (0..1 along one axis) that brings <paramref name="item"/> inside
    /// <paramref name="view"/> with the least movement, for content <paramref name="content"/>; null when it is in
    /// view already or the content does not scroll that way. All three are screen rectangles.
    /// </summary>
    public static float? RevealPosition(Rect view, Rect content, Rect item, bool horizontal, float margin = 8f)
    {
        float v0 = horizontal ? view.XMin : view.YMin, v1 = horizontal ? view.XMax : view.YMax;
        float c0 = horizontal ? content.XMin : content.YMin, c1 = horizontal ? content.XMax : content.YMax;
        float i0 = horizontal ? item.XMin : item.YMin, i1 = horizontal ? item.XMax : item.YMax;
        float spare = (c1 - c0) - (v1 - v0);
        if (spare <= 0.5f) return null;
        float shift;
        if (i0 < v0 + margin) shift = v0 + margin - i0;
        else if (i1 > v1 - margin) shift = v1 - margin - i1;
        else return null;
        float newC0 = c0 + shift;
        return MathUtil.Clamp01((v0 - newC0) / spare);
    }
}
