using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>The loading page that opens a scene after a short wait.</summary>
public class LoadingPageHandler : Component
{
    /// <summary>The scene every level start loads.</summary>
    public const string GameScene = "InGameUI";
    public const float Delay = 2f;

    [ThreadStatic] public static LoadingPageHandler? Instance;

    /// <summary>Name of the scene to open; the caller sets it before <see cref="Open"/>.</summary>
    public string SceneToLoad = string.Empty;

    /// <summary>Optional progress bar (filled image) and percentage label, run over the wait.</summary>
    public Image? ProgressFill;
    public Text? ProgressTxt;

    static readonly string[] Percentages = MakePercentages();
    double openedAt;
    int shownPercent = -1;

    public void Open()
    {
        SceneObject.SetActive(true);
        openedAt = World.Clock.TimeExact;
        ShowProgress(0f);
        CancelInvoke(nameof(OpenScene));
        Invoke(nameof(OpenScene), Delay);
    }

    public void OpenScene()
    {
        ShowProgress(1f);
        // A level started from the menu is the stored one, even when the player never changed it from its default.
        if (SceneToLoad == GameScene && !StaticVariables.HasSelectedLevel) StaticVariables.CurrentSelectedLevel = ProgressKeys.DefaultSelectedLevel;
        if (string.IsNullOrEmpty(SceneToLoad) || !World.Scenes.LoadScene(SceneToLoad))
        {
            Log.Error($"the loading page has no scene '{SceneToLoad}' to open");
            return;
        }
        AdManager.instance?.RunActions(AdManager.PageType.Loading, 1, 0);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Share of the wait that has passed, 0 to 1.</summary>
    public float Progress => MathUtil.Clamp01((float)((World.Clock.TimeExact - openedAt) / Delay));

    protected override void Awake()
    {
        Instance = this;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (IsInvoking(nameof(OpenScene))) ShowProgress(Progress);
    }

    void ShowProgress(float progress)
    {
        if (ProgressFill.Exists()) ProgressFill.FillAmount = progress;
        int percent = (int)(progress * 100f);
        if (percent == shownPercent || !ProgressTxt.Exists()) return;
        shownPercent = percent;
        ProgressTxt.Content = Percentages[Math.Clamp(percent, 0, 100)];
    }

    static string[] MakePercentages()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = "LOADING... " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
