using Engine;
using Game.State;

namespace Game.Monetisation;

/// <summary>Switches to full screen once, a second after the very first start.</summary>
public class FullScreenController : Component
{
    protected override void Awake()
    {
        if (ProgressStore.GetInt(ProgressKeys.EnableFullScreen, 0) != 0) return;
        World.Screen.FullScreen = false;
        Invoke(nameof(EnableFullScreen), 1f);
    }

    public void EnableFullScreen()
    {
        World.Screen.FullScreen = true;
        ProgressStore.SetInt(ProgressKeys.EnableFullScreen, 1);
    }
}
