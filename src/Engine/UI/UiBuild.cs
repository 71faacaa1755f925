using System.Numerics;

namespace Engine.UI;

/// <summary>The building blocks of an interface put together in code: elements, pictures and texts.</summary>
public static class UiBuild
{
    /// <summary>An interface root: a canvas with its rectangle and the raycaster that lets its controls take the pointer.</summary>
    public static SceneObject NewCanvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>();
        root.AddComponent<UiRaycaster>();
        return root;
    }

    /// <summary>A scene's interface root, with the event system that routes the pointer to it.</summary>
    public static Transform NewSceneCanvas(string name)
    {
        var root = NewCanvas(name);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return root.Transform;
    }

    /// <summary>A new element anchored between <paramref name="anchorMin"/> and <paramref name="anchorMax"/> of its parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        if (pivot is Vector2 p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A new element that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image AddImage(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text AddText(RectTransform rect, string content, int size, TextAnchor alignment, bool bold, Color color)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = color;
        return text;
    }
}
