using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;

namespace Game.Content.Hud;

/// <summary>The mission HUD's own shades and parts, built from the shared kit (reference layout 1280 x 720).</summary>
public static class HudUi
{
    public static readonly Color Panel = new(0.05f, 0.06f, 0.07f, 0.62f);
    public static readonly Color Ink = new(0.95f, 0.95f, 0.92f);
    public static readonly Color Accent = new(1f, 0.78f, 0.2f);
    public static readonly Color Alarm = new(0.95f, 0.22f, 0.15f);
    public static readonly Color Go = new(0.16f, 0.62f, 0.28f, 0.95f);
    public static readonly Color Quiet = new(0.32f, 0.34f, 0.37f, 0.95f);

    /// <summary>A caption in the middle of the screen, hidden until the game shows it; a backed one sits on a dark band.</summary>
    public static SceneObject Caption(Transform root, string name, string content, float y, int size, Color color, bool backed = false)
    {
        var box = new Vector2(820f, size * 1.7f);
        var rect = UiKit.Anchored(name, root, new Vector2(0.5f), new Vector2(0f, y), box);
        if (backed)
        {
            UiKit.Fill(rect, Panel);
            UiKit.Label(rect.Transform, "Text", content, size, Vector2.Zero, box, color: color);
        }
        else UiKit.AddText(rect, content, size, color);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>A flat clickable button with a caption.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize, Action onClick)
    {
        var rect = UiKit.Anchored(name, parent, new Vector2(0.5f), position, size);
        var image = UiKit.Fill(rect, color, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        UiKit.Label(rect.Transform, "Label", caption, fontSize, Vector2.Zero, size, color: Ink);
        return button;
    }
}
