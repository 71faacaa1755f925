using Engine;
using Engine.UI;

namespace Game.Monetisation;

/// <summary>A leaderboard button; the ad manager accepts the call and does nothing with it.</summary>
public class ShowLBHandler : Component
{
    Action? onClick;

    protected override void Start()
    {
        onClick = Clicked;
        GetComponent<Button>()?.OnClick.AddListener(onClick);
    }

    void Clicked()
    {
        Log.Info("--- Show Leaderboards click");
        if (AdManager.instance.Exists()) AdManager.instance.ShowLeaderBoards();
    }
}
