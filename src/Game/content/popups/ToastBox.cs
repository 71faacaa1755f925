using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;

namespace Game.Content.Popups;

/// <summary>The look of a toast: a dark rounded box with one gold text (the caller adds its <see cref="ToastDisplay"/>).</summary>
internal static class ToastBox
{
    public static SceneObject Build(Transform parent, string name, Vector2 position, Vector2 size, out Text label)
    {
        var box = UiKit.Element(name, parent, position, size);
        UiKit.Fill(box, new Color(0.05f, 0.06f, 0.08f, 0.9f), PopupArt.Rounded);
        label = UiKit.Label(box.Transform, name + "Txt", "", 26, Vector2.Zero, size - new Vector2(20f, 4f), color: PopupUi.Gold);
        return box.SceneObject;
    }
}
