/*
 * Checks the sniper scope at two levels: the picture ScopeTexture draws, read pixel by pixel, and
 * the overlay ScopeOverlayBuilder lays out on a canvas. The overlay is a round scope image with
 * masks around it, which together have to cover the screen at several shapes. The masks copy the
 * scope's enabled state during a step, so the tests step the host after each change before they
 * read them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Scope;
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class GunScopeTests
{
    [Theory]
    [InlineData(ScopeStyle.Duplex)]
    [InlineData(ScopeStyle.MilDot)]
    [InlineData(ScopeStyle.RangeFinder)]
    [InlineData(ScopeStyle.Rocket)]
    public void The_scope_picture_is_dark_outside_the_circle_clear_inside_and_marked_on_the_horizontal(ScopeStyle style)
    {
        const int size = 256;
        var t = ScopeTexture.Draw(style, size);
        // Pixel centres run from 0 to 255, so the middle is 127.5 and not 128.
        float c = (size - 1) * 0.5f, r = size * ScopeTexture.RadiusShare;
        // Takes an offset from the centre with dy pointing up; rows count downwards, hence c - dy.
        // Each pixel has four bytes, and the fourth is alpha.
        byte Alpha(float dx, float dy) => t.Pixels[((int)MathF.Round(c - dy) * size + (int)MathF.Round(c + dx)) * 4 + 3];

        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(255, t.Pixels[(y * size + x) * 4 + 3]);
        // Two pixels outside the rim, which keeps clear of any soft edge.
        Assert.Equal(255, Alpha(r + 2f, 0f));
        Assert.Equal(255, Alpha(0f, -r - 2f));
        // Clear glass between the reticle's arms, dark reticle on the horizontal line near the rim.
        Assert.Equal(0, Alpha(0.3f * r, 0.3f * r));
        // Both points lie off the horizontal and vertical lines, where a reticle arm would make
        // them dark.
        Assert.Equal(0, Alpha(-0.25f * r, -0.35f * r));
        Assert.True(Alpha(0.8f * r, 0f) > 200);
        Assert.True(Alpha(-0.8f * r, 0f) > 200);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_overlay_stays_round_in_the_middle_and_its_masks_reach_every_edge(int width, int height)
    {
        var host = new HeadlessHost();
        // The size is set before the canvas is built and stepped, so the layout is worked out for
        // this screen.
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var overlay = ScopeOverlayBuilder.Build(canvas.Transform, ScopeStyle.Duplex);
        host.Step();

        var scopeRect = overlay.Scope.RectTransform!.GetScreenBounds();
        Assert.Equal(scopeRect.Width, scopeRect.Height, 2);
        Assert.Equal(width * 0.5f, scopeRect.Center.X, 1);
        Assert.Equal(height * 0.5f, scopeRect.Center.Y, 1);
        // On a wide screen the circle is bound by the height, which leaves the sides to the masks.
        Assert.True(scopeRect.Height <= height + 0.5f);

        var covers = new List<Rect> { scopeRect };
        foreach (var m in overlay.Masks) covers.Add(m.RectTransform!.GetScreenBounds());
        // Nine points along each side, both corners included: at a width of 1280 they are 160
        // pixels apart. Each point has to lie in the scope or in one of the masks.
        for (int i = 0; i <= 8; i++)
        {
            float fx = i / 8f;
            foreach (var p in new[] { new Vector2(fx * width, 0f), new Vector2(fx * width, height), new Vector2(0f, fx * height), new Vector2(width, fx * height) })
                Assert.Contains(covers, r => r.Contains(p));
        }
    }

    [Fact]
    public void The_overlay_starts_hidden_takes_no_touches_and_its_masks_follow_the_scope()
    {
        var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scopes = ScopeOverlayBuilder.BuildAll(canvas.Transform);
        Assert.Equal(15, scopes.Length);
        // Index 9 belongs to gun 10, the rocket launcher, which has a scope picture of its own.
        Assert.Same(ScopeOverlayBuilder.SpriteOf(ScopeStyle.Rocket), scopes[9].Sprite);
        var overlay = scopes[0].SceneObject.GetComponentInParent<ScopeOverlay>()!;
        host.Step();
        Assert.False(overlay.Scope.Enabled);
        Assert.All(overlay.Masks, m => Assert.False(m.Enabled));
        // Neither the scope nor the masks take touches, so buttons beneath them still work while
        // the player aims.
        Assert.False(overlay.Scope.RaycastTarget);
        Assert.All(overlay.Masks, m => Assert.False(m.RaycastTarget));

        overlay.Scope.Enabled = true;
        // The masks change only when the overlay updates, so setting the scope alone is not
        // enough.
        host.Step();
        Assert.All(overlay.Masks, m => Assert.True(m.Enabled));
        overlay.Scope.Enabled = false;
        host.Step();
        Assert.All(overlay.Masks, m => Assert.False(m.Enabled));
    }
}
