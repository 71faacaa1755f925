using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.State;

namespace Game.Rewards;

/// <summary>Offers one locked upgrade for a rewarded video, cycling through <see cref="UnlockUpgradeIndexs"/>.</summary>
public class WatchToUnlockPopUp : Component
{
    public const float TextFadeDelay = 2f;
    public const float TextFadeDuration = 2f;

    [ThreadStatic] public static WatchToUnlockPopUp? instance;

    /// <summary>The same pop-up as <see cref="instance"/>; both names are in use.</summary>
    public static WatchToUnlockPopUp? Instance => instance;

    public SceneObject? PopUp;
    /// <summary>Decline button; its first child carries the button's text.</summary>
    public SceneObject? NoThanksBtn;
    /// <summary>Offer view.</summary>
    public SceneObject? WatchTounlockPop;
    /// <summary>Success view.</summary>
    public SceneObject? CongratulationsPop;
    /// <summary>True after a watched video, for the rest of the scene's life.</summary>
    public bool IsShowUnlockedPop;
    /// <summary>Previews; entry i belongs to list position i.</summary>
    public SceneObject[] AllUpgrades = Array.Empty<SceneObject>();
    public int SelectedUpgradeIndex;
    /// <summary>The upgrade numbers on offer, in offering order.</summary>
    public int[] UnlockUpgradeIndexs = Array.Empty<int>();

    /// <summary>Each upgrade on offer stands for the gun of the same number; unlocking it unlocks that gun.</summary>
    public bool UnlocksGuns = true;

    Action<float>? setTextAlpha;

    public void Open()
    {
        if (IsAllUpgradesUnLocked() && !IsShowUnlockedPop) return;
        SceneObject.SetActive(true);
        PopUpMotion.Show(WatchTounlockPop, false);
        PopUpMotion.Show(CongratulationsPop, false);
        foreach (var preview in AllUpgrades) PopUpMotion.Show(preview, false);

        if (IsShowUnlockedPop)
        {
            ProgressStore.SetInt(ProgressKeys.UpgradeSingleItemWatch, 1);
            PopUpMotion.Show(CongratulationsPop, true);
            ShowUpgrade();
        }
        else
        {
            PopUpMotion.Show(WatchTounlockPop, true);
            SelectedUpgradeIndex = GetLockedUpgradeIndex();
            ShowUpgrade();
            PopUpMotion.GrowIn(NoThanksBtn, 0.5f, 0.5f);
        }

        PopUpMotion.SlideInFromTop(PopUp);
        // The decline text shows up only after a while, so the offer is seen first.
        CancelInvoke(nameof(FadeIn));
        var declineText = DeclineText();
        if (declineText != null) Tween.KillAll(declineText.SceneObject);
        SetDeclineTextAlpha(0f);
        Invoke(nameof(FadeIn), TextFadeDelay);
    }

    public bool IsAllUpgradesUnLocked()
    {
        foreach (int number in UnlockUpgradeIndexs)
            if (ProgressStore.GetInt(ProgressKeys.WatchUnlock(number), 0) != 1) return false;
        return true;
    }

    /// <summary>The next list position after the stored one (wrapping), skipping unlocked upgrades; each step is stored.</summary>
    public int GetLockedUpgradeIndex()
    {
        int count = UnlockUpgradeIndexs.Length;
        if (count == 0) return 0;
        int position = ProgressStore.GetInt(ProgressKeys.CurrentUpgradeIndex, ProgressKeys.DefaultCurrentUpgradeIndex);
        for (int tried = 0; tried < count; tried++)
        {
            position++;
            if (position >= count || position < 0) position = 0;
            ProgressStore.SetInt(ProgressKeys.CurrentUpgradeIndex, position);
            if (!IsUnlocked(position)) return position;
        }
        return position;
    }

    public void ShowUpgrade()
    {
        PopUpMotion.Show(AdCalls.PreviewCamera, true);
        if (SelectedUpgradeIndex >= 0 && SelectedUpgradeIndex < AllUpgrades.Length) PopUpMotion.Show(AllUpgrades[SelectedUpgradeIndex], true);
    }

    public void FadeIn()
    {
        var text = DeclineText();
        if (text == null) return;
        setTextAlpha ??= SetDeclineTextAlpha;
        Tween.ValueTo(text.SceneObject, text.Color.A, 1f, TextFadeDuration, setTextAlpha).SetIgnoreTimeScale();
    }

    public void WatchToUnlockBtnClick()
    {
        if (!SceneObject.ActiveSelf || IsShowUnlockedPop) return;
        int position = SelectedUpgradeIndex;
        AdCalls.ShowRewardVideo(rewarded =>
        {
            if (!rewarded || IsShowUnlockedPop || position < 0 || position >= UnlockUpgradeIndexs.Length) return;
            int number = UnlockUpgradeIndexs[position];
            ProgressStore.SetInt(ProgressKeys.WatchUnlock(number), 1);
            if (UnlocksGuns && number >= 1 && number <= StaticVariables.TotalUnlockedGuns.Length) StaticVariables.UnlockGun(number);
            IsShowUnlockedPop = true;
            SelectedUpgradeIndex = position;
            Open();
        });
    }

    public void ContinueBtnClick() => Close();

    public void Close()
    {
        CancelInvoke(nameof(FadeIn));
        PopUpMotion.Show(AdCalls.PreviewCamera, false);
        SceneObject.SetActive(false);
    }

    bool IsUnlocked(int position) => ProgressStore.GetInt(ProgressKeys.WatchUnlock(UnlockUpgradeIndexs[position]), 0) == 1;

    Text? DeclineText()
    {
        if (!NoThanksBtn.Exists() || NoThanksBtn.Transform.ChildCount == 0) return null;
        return NoThanksBtn.Transform.GetChild(0).SceneObject.GetComponent<Text>();
    }

    void SetDeclineTextAlpha(float alpha)
    {
        var text = DeclineText();
        if (text != null) text.SetAlpha(alpha);
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
