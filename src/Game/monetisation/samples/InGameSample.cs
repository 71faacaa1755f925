/*
 * Plays the part of a level: it shows the chosen number, reports the page and offers buttons that
 * open the complete or fail panel. Awake disables both buttons, and the invoke scheduled in Start
 * enables them. CurrentLvl is static, so it outlives scene changes, and the result panels read it
 * too.
 */
using Engine;
using Engine.UI;

namespace Game.Monetisation.Samples;

/// <summary>The sample level: after a short wait it can be completed or failed.</summary>
public class InGameSample : Component
{
    public const float ButtonsDelay = 3f;
    public const string LevelPrefix = "Level";

    /// <summary>The level chosen in the sample level list.</summary>
    [ThreadStatic] public static int CurrentLvl = 1;

    public Text? LvlNo;
    public Button? LCBtn;
    public Button? LFBtn;

    protected override void Awake()
    {
        if (LCBtn != null) LCBtn.Interactable = false;
        if (LFBtn != null) LFBtn.Interactable = false;
    }

    protected override void Start()
    {
        if (LvlNo != null) LvlNo.Content = LevelPrefix + CurrentLvl.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AdManager.instance?.RunActions(AdManager.PageType.InGame, CurrentLvl, 0);
        // The wait is 3 seconds; until it ends, neither result panel can be opened from these
        // buttons.
        Invoke(nameof(EnableButtons), ButtonsDelay);
    }

    public void EnableButtons()
    {
        if (LCBtn != null) LCBtn.Interactable = true;
        if (LFBtn != null) LFBtn.Interactable = true;
    }

    public void LevelCompleteBtnClick() => LevelCompleteSample.instance?.Open();

    public void LevelFailBtnClick() => LevelFailSample.instance?.Open();
}
