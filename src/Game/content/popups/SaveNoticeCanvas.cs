using System.Numerics;
using Engine;
using Engine.UI;
using Game.Effects;
using Game.State;

namespace Game.Content.Popups;

/// <summary>
/// The canvas of the failed-save notice: above every other (the loading screen and the ads too), kept across
/// scenes, nothing on it catches a tap. It sits below the top bar of the game's pages, clear of the level's timer. Every scene makes sure it is there, so the notice works wherever the
/// run started.
/// </summary>
public static class SaveNoticeCanvas
{
    public const int SortOrder = 31000;
    public const float HoldTime = 6f;

    public static void Ensure(World world)
    {
        var existing = SaveFailureNotice.Instance;
        if (existing.Exists() && existing.World == world) return;
        world.BeginCreation();
        try
        {
            var root = new SceneObject("SaveNotice");
            root.AddComponent<Canvas>().SortOrder = SortOrder;
            root.AddComponent<RectTransform>();
            world.Scenes.KeepAcrossScenes(root);
            var notice = root.AddComponent<SaveFailureNotice>();
            notice.Box = ToastBox.Build(root.Transform, "Notice", new Vector2(0f, 165f), new Vector2(780f, 84f), out notice.Message);
            notice.Box.SetActive(false);
            notice.Box.AddComponent<ToastDisplay>().HoldTime = HoldTime;
        }
        finally
        {
            world.EndCreation();
        }
    }
}
