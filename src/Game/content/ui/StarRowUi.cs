/*
 * Builds a row element with three star images, hands them to a StarRow component and returns it
 * showing a rating of zero.
 */
using System.Numerics;
using Engine;
using Game.Content.Pages;
using Game.Effects;

namespace Game.Content.Ui;

/// <summary>Three rating stars side by side, the middle one a little higher and larger.</summary>
internal static class StarRowUi
{
    public static StarRow Build(Transform parent, string name, Vector2 position, float starSize, float spacing)
    {
        // For size 100 and spacing 110 the row is 340 by 130.
        var rowSize = new Vector2(spacing * 2f + starSize * 1.2f, starSize * 1.3f);
        var row = UiKit.Element(name, parent, position, rowSize);
        var stars = new Engine.UI.Image[3];
        for (int i = 0; i < stars.Length; i++)
        {
            bool middle = i == 1;
            float size = middle ? starSize * 1.2f : starSize;
            // i - 1 gives -1, 0 and 1, which centres the row. At size 100 the middle star rises 12
            // and the others drop 5.
            var rect = UiKit.Element("Star" + (i + 1), row.Transform, new Vector2((i - 1) * spacing, middle ? starSize * 0.12f : -starSize * 0.05f), new Vector2(size, size));
            stars[i] = UiKit.Fill(rect, Color.White, PageArt.Star);
        }
        var component = row.SceneObject.AddComponent<StarRow>();
        // Assigned before Show, which needs the images to display a rating.
        component.Stars = stars;
        component.Show(0);
        return component;
    }
}
