using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Weapons;

namespace Game.Content.Scope;

/// <summary>Builds the scope overlays and draws each reticle's picture once.</summary>
public static class ScopeOverlayBuilder
{
    /// <summary>Side of the square scope picture on the reference layout (its full height).</summary>
    public const float Size = 720f;
    const float MaskReach = 4000f;

    // One picture per style, each drawn once; different styles may be drawn side by side.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<ScopeStyle, Lazy<Sprite>> sprites = new();

    /// <summary>The reticle each gun's scope has (by gun number, from 1).</summary>
    public static ScopeStyle StyleOf(int gunNumber) => gunNumber switch
    {
        10 => ScopeStyle.Rocket,
        3 or 5 or 6 or 9 => ScopeStyle.MilDot,
        7 or 11 or 12 or 14 or 15 => ScopeStyle.RangeFinder,
        _ => ScopeStyle.Duplex,
    };

    /// <summary>The shared picture of a reticle, drawn once.</summary>
    public static Sprite SpriteOf(ScopeStyle style) => sprites.GetOrAdd(style, static s => new Lazy<Sprite>(() =>
    {
        var texture = ScopeTexture.Draw(s);
        return new Sprite(texture.Name, texture);
    })).Value;

    /// <summary>
    /// Builds one overlay, hidden, under <paramref name="canvas"/> (a canvas or an element stretched over it).
    /// Nothing in it takes touches, so the controls under and over it keep working.
    /// </summary>
    public static ScopeOverlay Build(Transform canvas, ScopeStyle style, string name = "SniperScope")
    {
        var world = World.Current;
        world.BeginCreation();
        try
        {
            var root = new SceneObject(name, canvas);
            var rootRect = root.AddComponent<RectTransform>();
            rootRect.Stretch();

            var scopeObject = new SceneObject("Scope", root.Transform);
            var scopeRect = scopeObject.AddComponent<RectTransform>();
            scopeRect.SizeDelta = new Vector2(Size, Size);
            var scope = scopeObject.AddComponent<Image>();
            scope.Sprite = SpriteOf(style);
            scope.RaycastTarget = false;

            var masks = new[]
            {
                Mask(scopeObject.Transform, "MaskLeft", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(MaskReach, MaskReach * 2f), new Vector2(1f, 0f)),
                Mask(scopeObject.Transform, "MaskRight", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(MaskReach, MaskReach * 2f), new Vector2(-1f, 0f)),
                Mask(scopeObject.Transform, "MaskTop", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(Size + 4f, MaskReach), new Vector2(0f, -1f)),
                Mask(scopeObject.Transform, "MaskBottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(Size + 4f, MaskReach), new Vector2(0f, 1f)),
            };
            var overlay = root.AddComponent<ScopeOverlay>();
            overlay.Scope = scope;
            overlay.Masks = masks;
            return overlay;
        }
        finally
        {
            world.EndCreation();
        }
    }

    /// <summary>One overlay per gun, in gun order (index = gun number - 1), each with its gun's reticle.</summary>
    public static Image[] BuildAll(Transform canvas, int guns = 15)
    {
        var scopes = new Image[guns];
        for (int i = 0; i < guns; i++) scopes[i] = Build(canvas, StyleOf(i + 1), "SniperScope_" + (i + 1)).Scope;
        return scopes;
    }

    // A dark panel on one side of the square, overlapping it by a unit so no seam shows.
    static Image Mask(Transform scope, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 overlap)
    {
        var obj = new SceneObject(name, scope);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = overlap;
        var image = obj.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        return image;
    }
}
