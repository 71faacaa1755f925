using Engine;
using Engine.UI;
using Game.Monetisation;

namespace Game.Tests.Frontend;

/// <summary>The toast the start-up scene keeps for every scene, on its own; reads back what it shows.</summary>
internal static class TestToast
{
    public static Text Add()
    {
        var box = new SceneObject("Toast");
        box.AddComponent<RectTransform>();
        var label = new SceneObject("ToastTxt", box.Transform).AddComponent<Text>();
        box.AddComponent<ToastHandler>().ToastTxt = label;
        return label;
    }

    /// <summary>The message on screen, or null while the toast is hidden.</summary>
    public static string? Shown(Text toast) => toast.SceneObject.Transform.Parent!.SceneObject.ActiveSelf ? toast.Content : null;
}
