using Engine;
using Engine.UI;

namespace Game.Monetisation;

/// <summary>An achievements button; the ad manager accepts the call and does nothing with it.</summary>
public class ShowAchHandler : Component
{
    Action? onClick;

    protected override void Start()
    {
        onClick = Clicked;
        GetComponent<Button>()?.OnClick.AddListener(onClick);
    }

    void Clicked()
    {
        Log.Info("--- Show Achievements click");
        if (AdManager.instance.Exists()) AdManager.instance.ShowAchievements();
    }
}
