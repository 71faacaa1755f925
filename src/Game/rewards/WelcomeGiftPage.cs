/*
 * Shows a page that starts hidden until Open, credits its gift on the first claim click, and loads
 * the first scene on Close, whether or not the gift was claimed.
 */
using Engine;
using Engine.UI;
using Game.Monetisation;

namespace Game.Rewards;

/// <summary>The welcome gift of a first start.</summary>
public class WelcomeGiftPage : Component
{
    [ThreadStatic] public static WelcomeGiftPage? instance;

    public SceneObject? PopUp;
    public SceneObject? ClaimBtn;
    /// <summary>Set with the scene.</summary>
    public Text? Desc;

    bool claimed;

    public void Open()
    {
        SceneObject.SetActive(true);
        PopUpMotion.SlideInFromTop(PopUp);
    }

    public void claimBtnClick()
    {
        if (claimed) return;
        // Set before the credit and never cleared, so a second click on this page returns early
        // and cannot credit twice.
        claimed = true;
        CallbacksController.Credit(AdCalls.WelcomeGiftReward, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        var button = ClaimBtn.Exists() ? ClaimBtn.GetComponent<Button>() : null;
        if (button != null) button.Interactable = false;
        Close();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        AdCalls.LoadFirstScene();
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A later page's Awake may already have replaced the reference; only the page still
        // published clears it.
        if (instance == this) instance = null;
    }
}
