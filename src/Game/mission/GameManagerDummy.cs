using Engine;

namespace Game.Mission;

/// <summary>At the game scene's first frame: the loading page goes, the in-game page comes.</summary>
public class GameManagerDummy : Component
{
    protected override void Start()
    {
        if (LoadingPageHandler.Instance.Exists()) LoadingPageHandler.Instance.Close();
        if (InGameUIHandler.Instance.Exists()) InGameUIHandler.Instance.Open();
    }
}
