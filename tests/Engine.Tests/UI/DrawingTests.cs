/*
 * Checks what images and canvases would draw without drawing it. The image tests have BuildMesh
 * write a triangle list into a buffer and measure it with the Area, Centroid and Bounds helpers,
 * or read single vertices; the last test looks at the order and opacity in which a canvas collects
 * its graphics. Mesh positions are window pixels with y pointing up, so in a default scene the
 * centre is (640, 360).
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Adds up half the cross product of two sides of each triangle. Taking the absolute value
    /// makes the winding irrelevant, and since overlaps count twice and gaps not at all, either one
    /// shifts the total. No vertices gives 0.
    /// </summary>
    static float Area(ReadOnlySpan<UiVertex> v)
    {
        float a = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 p = v[i].Position, q = v[i + 1].Position, r = v[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// The plain average of the vertices, where a corner shared by two triangles counts twice. It
    /// is not the true centre of area, but its side of the middle is enough for the tests. An empty
    /// span would give NaN.
    /// </summary>
    static Vector2 Centroid(ReadOnlySpan<UiVertex> v)
    {
        Vector2 sum = Vector2.Zero;
        foreach (var x in v) sum += x.Position;
        return sum / v.Length;
    }

    /// <summary>
    /// Every call adds a new 200 x 100 image at the canvas centre. The buffer has the largest size
    /// a mesh may need, and the returned copy is cut to the vertices written, so its length is the
    /// vertex count.
    /// </summary>
    static (Image image, UiVertex[] mesh) Filled(UiScene ui, FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var image = ImageElement(ui.Canvas, "bar", 200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        var mesh = new UiVertex[Image.MaxVertices];
        int n = image.BuildMesh(mesh);
        return (image, mesh[..n]);
    }

    /// <summary>
    /// The image covers x 540..740 and y 310..410. A quarter of its width is 50, so filling from
    /// the left ends at 590; 0.4 of its height is 40, so filling from the bottom ends at 350.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 540f, 590f, 310f, 410f)]   // from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 690f, 740f, 310f, 410f)]   // from the right
    [InlineData(FillMethod.Vertical, 0, 0.4f, 540f, 740f, 310f, 350f)]      // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.4f, 540f, 740f, 370f, 410f)]      // from the top
    public void LinearFillsCoverTheFilledPart(FillMethod method, int origin, float amount, float x0, float x1, float y0, float y1)
    {
        var ui = new UiScene();
        var (_, mesh) = Filled(ui, method, origin, amount);
        // Two triangles: a linear fill is one smaller rectangle.
        Assert.Equal(6, mesh.Length);
        NearRect(new Rect(x0, y0, x1 - x0, y1 - y0), Bounds(mesh));
    }

    /// <summary>
    /// Starts from an inverted range so that the first vertex sets both corners. An empty span
    /// leaves it inverted.
    /// </summary>
    static Rect Bounds(ReadOnlySpan<UiVertex> v)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var x in v) { min = Vector2.Min(min, x.Position); max = Vector2.Max(max, x.Position); }
        return Rect.FromMinMax(min, max);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.625f)]
    [InlineData(1f)]
    public void ARadialFillSweepsItsShareOfTheImage(float amount)
    {
        // At every eighth of a turn from an edge's midpoint the swept share of the area equals the fill amount.
        var ui = new UiScene();
        // Tries all four origins, with the direction alternating between them. An amount of 0.125
        // should cover 2500 of the 20,000 square pixels wherever the sweep starts.
        for (int origin = 0; origin < 4; origin++)
        {
            var (image, mesh) = Filled(ui, FillMethod.Radial360, origin, amount, clockwise: origin % 2 == 0);
            Assert.Equal(amount * 200 * 100, Area(mesh), 1);
            image.SceneObject.SetActive(false);
        }
        // A fill of zero must produce no vertices at all, not triangles without area.
        var (empty, none) = Filled(ui, FillMethod.Radial360, 0, 0f);
        Assert.Empty(none);
        _ = empty;
    }

    /// <summary>
    /// A quarter turn from the middle of an edge fills one quarter of the image, so the signs of
    /// the centroid's offset from the centre name that quarter.
    /// </summary>
    [Theory]
    [InlineData(0, true, -1, -1)]    // from the bottom, clockwise: the lower-left quarter
    [InlineData(0, false, 1, -1)]
    [InlineData(2, true, 1, 1)]      // from the top, clockwise: the upper-right quarter
    [InlineData(3, false, -1, -1)]   // from the left, anticlockwise: down first
    public void ARadialFillTurnsFromItsOriginInItsDirection(int origin, bool clockwise, int sx, int sy)
    {
        var ui = new UiScene();
        var (_, mesh) = Filled(ui, FillMethod.Radial360, origin, 0.25f, clockwise);
        Vector2 offset = Centroid(mesh) - new Vector2(640, 360);
        Assert.Equal(sx, Math.Sign(offset.X));
        Assert.Equal(sy, Math.Sign(offset.Y));
    }

    [Fact]
    public void SpritesMapToTheirTextureRegionAndKeepTheirAspectWhenAsked()
    {
        var ui = new UiScene();
        var texture = new Texture("atlas", 128, 64);
        var image = ImageElement(ui.Canvas, "icon", 100, 100);
        // The region is the first 64 x 32 of a 128 x 64 texture, so u and v both run from 0 to
        // 0.5. V grows downwards while positions grow upwards, which is why the bottom-left vertex
        // has v 0.5.
        image.Sprite = new Sprite("left half", texture, 0, 0, 64, 32);   // 2:1
        var mesh = new UiVertex[Image.MaxVertices];
        Assert.Equal(6, image.BuildMesh(mesh));
        Near(new Vector2(590, 310), mesh[0].Position);
        Near(new Vector2(0, 0.5f), mesh[0].Uv);        // bottom-left of the region
        Near(new Vector2(0.5f, 0), mesh[2].Uv);        // top-right

        image.PreserveAspect = true;
        // A 2:1 sprite in a 100 x 100 box keeps the width and halves the height. This rectangle is
        // relative to the element's centre; the mesh below has the same one in pixels, starting at
        // (590, 335).
        NearRect(new Rect(-50, -25, 100, 50), image.GetDrawRect());
        image.BuildMesh(mesh);
        NearRect(new Rect(590, 335, 100, 50), Bounds(mesh.AsSpan(0, 6)));
    }

    [Fact]
    public void ASlicedImageKeepsItsBordersAndFillsTheRect()
    {
        // This window is 1.5 times the reference size, so the 200 x 100 panel covers 300 x 150
        // pixels. That keeps reference units and pixels from being mixed up unnoticed.
        var ui = new UiScene(1920, 1080);
        var texture = new Texture("panel", 32, 32);
        var image = ImageElement(ui.Canvas, "panel", 200, 100);
        image.Type = ImageType.Sliced;
        image.Sprite = new Sprite("panel", texture) { Border = (8, 8, 8, 8) };
        var mesh = new UiVertex[Image.MaxVertices];
        int n = image.BuildMesh(mesh);
        // Nine patches of two triangles each. The area check that follows shows that they meet
        // without gaps or overlaps.
        Assert.Equal(54, n);
        Assert.Equal(300 * 150, Area(mesh.AsSpan(0, n)), 0);
        // The bottom-left patch stays 8 reference units (12 px at this window) square and shows the sprite's corner.
        NearRect(new Rect(810, 465, 12, 12), Bounds(mesh.AsSpan(0, 6)));
        // The border takes 8 of 32 texels, which is 0.25 across and, counted from the top, 0.75
        // down.
        Near(new Vector2(0.25f, 0.75f), mesh[2].Uv);
    }

    [Fact]
    public void TheDrawListFollowsHierarchyGroupsAndNestedCanvases()
    {
        var ui = new UiScene();
        var back = ImageElement(ui.Canvas, "back", 100, 100);
        var page = Element(ui.Canvas, "page", 400, 400);
        var group = page.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var panel = ImageElement(page, "panel", 300, 300);
        panel.Color = new Color(1, 1, 1, 0.8f);
        var label = Element(panel, "label", 100, 20).SceneObject.AddComponent<Text>();
        var popup = Element(ui.Canvas, "popup", 200, 200);
        var popupCanvas = popup.SceneObject.AddComponent<Canvas>();
        ImageElement(popup, "popup.image", 100, 100);
        var hidden = ImageElement(ui.Canvas, "hidden", 10, 10);
        hidden.SceneObject.SetActive(false);

        var list = new List<Graphic>();
        ui.Canvas.CollectGraphics(list);
        Assert.Equal(new[] { "back", "panel", "label", "popup.image" }, list.Select(g => g.Name));
        // The group's 0.5 multiplies the panel's own 0.8. The label inherits the group's 0.5
        // alone: a parent graphic's colour does not fade its children.
        Assert.Equal(0.4f, panel.DrawColor.A, 4);
        Assert.Equal(0.5f, label.InheritedAlpha);
        Assert.Single(ui.World.Interface.Canvases); // the nested canvas is part of the root one
        Assert.False(popupCanvas.IsRoot);

        // Disabling the nested canvas removes the graphics beneath it, although their objects
        // remain active.
        popupCanvas.Enabled = false;
        list.Clear();
        ui.Canvas.CollectGraphics(list);
        Assert.Equal(new[] { "back", "panel", "label" }, list.Select(g => g.Name));
        _ = back;
    }
}
