/*
 * Keeps the colours that the truck, helicopter, bomb, rocket and blast builders hand to Kit's
 * shapes. Changing an entry recolours each model that uses it, while tints needed in a single
 * place are often written out in the builder itself.
 */
using Engine;

namespace Game.Content.Vehicles;

/// <summary>Colours shared by the vehicle models.</summary>
internal static class Palette
{
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Hub = new(0.7f, 0.7f, 0.72f);
    public static readonly Color Glass = new(0.22f, 0.32f, 0.42f);
    public static readonly Color DarkGlass = new(0.08f, 0.1f, 0.13f);
    public static readonly Color Chrome = new(0.78f, 0.78f, 0.8f);
    public static readonly Color Trim = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Headlight = new(1f, 0.96f, 0.75f);
    public static readonly Color Taillight = new(0.85f, 0.05f, 0.05f);
    public static readonly Color Marker = new(1f, 0.15f, 0.1f);
    public static readonly Color Olive = new(0.33f, 0.36f, 0.22f);
    public static readonly Color Canvas = new(0.45f, 0.43f, 0.33f);
    public static readonly Color Gunmetal = new(0.2f, 0.22f, 0.24f);
    public static readonly Color Fire = new(1f, 0.55f, 0.1f);
    public static readonly Color FireCore = new(1f, 0.9f, 0.45f);
    /// <summary>
    /// The one entry here with a fourth component, alpha: 0.85 lets a little show through the puffs
    /// of a blast.
    /// </summary>
    public static readonly Color Smoke = new(0.16f, 0.15f, 0.14f, 0.85f);
    public static readonly Color Hazard = new(0.95f, 0.75f, 0.05f);
    public static readonly Color DrumRed = new(0.72f, 0.1f, 0.08f);
}
