using Raylib_cs;

namespace Desktop.Interface;

/// <summary>The keyboard and pad focus ring: a rounded gold outline just outside the control, on a dark edge so it reads on any colour, breathing gently.</summary>
public static class FocusRing
{
    static readonly Color goldColor = new(255, 214, 64, 255);
    static readonly Color edgeColor = new(8, 10, 14, 200);

    /// <summary>Draws around <paramref name="bounds"/> (screen pixels, bottom-left origin) at the canvas's scale.</summary>
    public static void Draw(Engine.UI.Rect bounds, float scale, float time, int screenHeight)
    {
        if (bounds.Width <= 0f || bounds.Height <= 0f) return;
        float pad = 7f * scale, thick = MathF.Max(2f, 4.5f * scale);
        var outer = new Rectangle(bounds.XMin - pad, screenHeight - bounds.YMax - pad, bounds.Width + 2f * pad, bounds.Height + 2f * pad);
        float roundness = MathF.Min(1f, 36f * scale / MathF.Min(outer.Width, outer.Height));
        var edge = new Rectangle(outer.X - thick * 0.5f, outer.Y - thick * 0.5f, outer.Width + thick, outer.Height + thick);
        Raylib.DrawRectangleRoundedLinesEx(edge, roundness, 12, thick * 2f, edgeColor);
        float pulse = 0.88f + 0.12f * MathF.Sin(time * 5f);
        var gold = new Color(goldColor.R, goldColor.G, goldColor.B, (byte)(255 * pulse));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick, gold);
    }
}
