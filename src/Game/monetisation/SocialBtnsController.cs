/*
 * Shows one of four social buttons, chosen by a pointer kept in ProgressStore and by the stored
 * used flags. Enabling the panel, or calling Open while it is already active, runs Refresh, which
 * writes the coin amounts and lets GetBtnDisplay pick the button. A click passes its reward to
 * AdCalls and picks again at once. Because the stored pointer is moved past the button just shown,
 * the next pick starts from the one after it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Rewards;
using Game.State;

namespace Game.Monetisation;

/// <summary>Offers one social page not yet followed at a time, for coins; the offer rotates across openings and runs.</summary>
public class SocialBtnsController : Component
{
    public const int ButtonCount = 4;

    public Button? FacebookBtn;
    public Button? YoutubeBtn;
    public Button? TwitterBtn;
    public Button? InstagramBtn;
    public Text? FBCoinsTxt;
    public Text? YoutubeCoinsTxt;
    public Text? TwitterCoinsTxt;
    public Text? InstagramCoinsTxt;
    public int FBRewardCoins;
    public int YoutubeRewardCoins;
    public int TwitterRewardCoins;
    public int InstagramRewardCoins;
    [ThreadStatic] public static SocialBtnsController? instance;
    /// <summary>Rotation pointer: 0 social network, 1 video channel, 2 short messages, 3 photo sharing.</summary>
    public int BtnType;
    /// <summary>A button has been chosen in the current pass.</summary>
    public bool IsFoundPossibility;

    /// <summary>
    /// Indexed by rotation position, so the order must match ButtonOf and the length must equal
    /// ButtonCount.
    /// </summary>
    static readonly string[] usedFlags = { ProgressKeys.FacebookUsed, ProgressKeys.YoutubeUsed, ProgressKeys.TwitterUsed, ProgressKeys.InstagramUsed };

    /// <summary>Shows the panel; enabling it shows the next button.</summary>
    public void Open()
    {
        // Activating the object makes OnEnable call Refresh, so returning here avoids a second
        // refresh that would move the rotation on twice.
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
            return;
        }
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    public void hideAllBtns()
    {
        for (int i = 0; i < ButtonCount; i++) ShowButton(ButtonOf(i), false);
    }

    /// <summary>
    /// Starts at the stored pointer and walks on until it meets an unused page. With 2 stored and
    /// only page 1 unused, it steps through 3, 0 and 1, shows button 1 and stores 2. With every
    /// page used it returns early, leaving all buttons hidden and the pointer untouched.
    /// </summary>
    public void GetBtnDisplay()
    {
        hideAllBtns();
        IsFoundPossibility = false;
        bool anyLeft = false;
        for (int i = 0; i < ButtonCount; i++) anyLeft |= !IsUsed(i);
        if (!anyLeft) return;
        // At most one pass over the four, plus the step back to 0 from a stored 4 (or anything out of range).
        for (int tries = 0; tries <= ButtonCount + 1; tries++)
        {
            BtnType = ProgressStore.GetInt(ProgressKeys.SocialBtnType, 0);
            // The range test must come before IsUsed, which indexes the flag array directly.
            if (BtnType >= 0 && BtnType < ButtonCount && !IsUsed(BtnType))
            {
                ShowButton(ButtonOf(BtnType), true);
                IsFoundPossibility = true;
                // Showing the last button stores 4, which the next pick turns back into 0; BtnType
                // itself keeps the position shown.
                ProgressStore.SetInt(ProgressKeys.SocialBtnType, BtnType + 1);
                return;
            }
            BtnType = BtnType >= 0 && BtnType < ButtonCount - 1 ? BtnType + 1 : 0;
            ProgressStore.SetInt(ProgressKeys.SocialBtnType, BtnType);
        }
    }

    public void FacebookBtnClick()
    {
        AdCalls.FBLike(FBRewardCoins);
        // The pointer already stands past this button, so the search for the next offer begins
        // with its successor.
        GetBtnDisplay();
    }

    public void YoutubeBtnClick()
    {
        AdCalls.YoutubeSubscribe(YoutubeRewardCoins);
        GetBtnDisplay();
    }

    public void TwitterBtnClick()
    {
        AdCalls.TwitterFollow(TwitterRewardCoins);
        GetBtnDisplay();
    }

    public void InstagramBtnClick()
    {
        AdCalls.InstagramFollow(InstagramRewardCoins);
        GetBtnDisplay();
    }

    /// <summary>The button of a rotation position, or null outside 0..3.</summary>
    public Button? ButtonOf(int btnType) => btnType switch
    {
        0 => FacebookBtn,
        1 => YoutubeBtn,
        2 => TwitterBtn,
        3 => InstagramBtn,
        _ => null,
    };

    static bool IsUsed(int btnType) => ProgressStore.GetBoolText(usedFlags[btnType], false);

    void Refresh()
    {
        // Written on each refresh, so a reward amount changed in the meantime appears at the next
        // opening.
        SetAmount(FBCoinsTxt, FBRewardCoins);
        SetAmount(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetAmount(TwitterCoinsTxt, TwitterRewardCoins);
        SetAmount(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = ProgressStore.GetInt(ProgressKeys.SocialBtnType, 0);
        hideAllBtns();
        GetBtnDisplay();
    }

    static void SetAmount(Text? text, int coins)
    {
        if (text != null) text.Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    static void ShowButton(Button? button, bool visible)
    {
        if (button.Exists()) button.SceneObject.SetActive(visible);
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
