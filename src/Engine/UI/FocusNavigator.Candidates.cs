using System.Numerics;

namespace Engine.UI;

// Which controls can take focus: shown, interactable, reachable on screen and not covered by something on top.
public sealed partial class FocusNavigator
{
    void Gather()
    {
        candidates.Clear();
        var all = events.Selectables;
        for (int i = 0; i < all.Count; i++)
            if (IsFocusable(all[i])) candidates.Add(all[i]);
        // Insertion sort into reading order: a few dozen controls, no allocation.
        for (int i = 1; i < candidates.Count; i++)
        {
            var s = candidates[i];
            var r = BoundsOf(s);
            int j = i - 1;
            while (j >= 0 && FocusGeometry.ReadsBefore(r, BoundsOf(candidates[j]))) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = s;
        }
        if (rects.Length < candidates.Count) rects = new Rect[candidates.Count * 2];
        layout = candidates.Count;
        for (int i = 0; i < candidates.Count; i++)
        {
            rects[i] = BoundsOf(candidates[i]);
            layout += rects[i].Center.X * 0.37f + rects[i].Center.Y * 0.61f * (i + 1);
        }
    }

    ReadOnlySpan<Rect> RectSpan() => rects.AsSpan(0, candidates.Count);

    static Rect BoundsOf(Selectable s) => !s.IsDestroyed && s.GetComponent<RectTransform>() is { } rt ? rt.GetScreenBounds() : default;

    bool IsFocusable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable() || Skipped(s)) return false;
        if (s.GetComponent<RectTransform>() is not { } rt) return false;
        var scroll = EnclosingScroll(s, out var view);
        // In a scroll view, a control out of sight still counts while the view itself can be reached: focus scrolls to it.
        return scroll != null && view != null ? Reachable(view.GetScreenBounds(), view.SceneObject, null) : Reachable(rt.GetScreenBounds(), null, s);
    }

    static bool Skipped(Selectable s)
    {
        for (var t = s.Transform; t != null; t = t.Parent)
        {
            var skip = t.SceneObject.GetComponent<SkipFocus>();
            if (skip != null && skip.Enabled) return true;
        }
        return false;
    }

    static ScrollRect? EnclosingScroll(Selectable s, out RectTransform? view)
    {
        view = null;
        for (var t = s.Transform.Parent; t != null; t = t.Parent)
        {
            var scroll = t.SceneObject.GetComponent<ScrollRect>();
            if (scroll == null || !scroll.IsActiveAndEnabled || scroll.Content == null) continue;
            if (!s.Transform.IsChildOf(scroll.Content.Transform)) continue;
            view = scroll.Viewport ?? scroll.GetComponent<RectTransform>();
            return scroll;
        }
        return null;
    }

    static readonly Vector2[] probes = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    /// <summary>
    /// Whether the topmost raycast target at the middle or a quarter point of <paramref name="bounds"/>, on the
    /// screen, belongs to <paramref name="control"/> (its nearest enclosing control) or lies under <paramref name="area"/>.
    /// </summary>
    bool Reachable(Rect bounds, SceneObject? area, Selectable? control)
    {
        if (bounds.Width < 2f || bounds.Height < 2f) return false;
        int w = world.Screen.Width, h = world.Screen.Height;
        for (int p = 0; p < probes.Length; p++)
        {
            var point = bounds.Min + bounds.Size * probes[p];
            if (point.X < 0f || point.Y < 0f || point.X > w || point.Y > h) continue;
            var top = TopmostAt(point);
            if (top == null) continue;
            if (control != null && OwnerOf(top) == control) return true;
            if (area != null && top.Transform.IsChildOf(area.Transform)) return true;
        }
        return false;
    }

    static Selectable? OwnerOf(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var s = t.SceneObject.GetComponent<Selectable>();
            if (s != null && s.Enabled) return s;
        }
        return null;
    }

    /// <summary>The raycast targets are gathered once per check, on the first probe that needs them.</summary>
    void RefreshTargets()
    {
        targetsFresh = true;
        targets.Clear();
        var canvases = events.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].ReceivesPointer) canvases[i].CollectRaycastTargets(targets);
    }

    SceneObject? TopmostAt(Vector2 point)
    {
        if (!targetsFresh) RefreshTargets();
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var g = targets[i];
            if (g.IsDestroyed || (g.HasClip && !g.ClipRect.Contains(point))) continue;
            var rt = g.RectTransform;
            if (rt != null && rt.ContainsScreenPoint(point)) return g.SceneObject;
        }
        return null;
    }
}
