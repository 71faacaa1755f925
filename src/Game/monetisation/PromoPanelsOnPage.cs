using Engine;

namespace Game.Monetisation;

/// <summary>
/// Opens the more-games and social panels with the main menu page each time it is shown, also after a panel hid
/// itself (no picture yet, every page followed), so each showing of the menu is one turn of their rotations.
/// </summary>
public sealed class PromoPanelsOnPage : Component
{
    public OtherGameController? MoreGames;
    public SocialBtnsController? Social;

    bool started;

    // The page is built showing; its first showing counts from the first frame, once every panel has hidden itself.
    protected override void Start()
    {
        started = true;
        OpenPanels();
    }

    protected override void OnEnable()
    {
        if (started) OpenPanels();
    }

    void OpenPanels()
    {
        if (MoreGames.Exists() && !MoreGames.SceneObject.ActiveSelf) MoreGames.SceneObject.SetActive(true);
        if (Social.Exists() && !Social.SceneObject.ActiveSelf) Social.Open();
    }
}
