using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>
/// The loading page that opens a scene after a short wait. Its bar shows how far the load is: the wait fills it to
/// <see cref="WaitShare"/>, and it is full only once the scene is built (the window keeps the page until the scene's
/// first frame has run).
/// </summary>
public class LoadingPageHandler : Component
{
    /// <summary>The scene every level start loads.</summary>
    public const string GameScene = "InGameUI";
    public const float Delay = 2f;
    /// <summary>The part of the bar the wait fills; the rest is the scene's build.</summary>
    public const float WaitShare = 0.9f;

    [ThreadStatic] public static LoadingPageHandler? Instance;

    /// <summary>Name of the scene to open; the caller sets it before <see cref="Open"/>.</summary>
    public string SceneToLoad = string.Empty;

    /// <summary>Optional progress bar (filled image) and percentage label, run over the wait.</summary>
    public Image? ProgressFill;
    public Text? ProgressTxt;
    /// <summary>Optional shadow under the label, kept in step with it.</summary>
    public Text? ProgressShadow;

    static readonly string[] Percentages = MakePercentages();
    double openedAt;
    int shownPercent = -1;
    bool opening;
    bool sceneBuilt;

    public void Open()
    {
        SceneObject.SetActive(true);
        openedAt = World.Clock.TimeExact;
        opening = false;
        sceneBuilt = false;
        ShowProgress(0f);
        CancelInvoke(nameof(OpenScene));
        Invoke(nameof(OpenScene), Delay);
    }

    public void OpenScene()
    {
        opening = true;
        ShowProgress(Progress);
        // A level started from the menu is the stored one, even when the player never changed it from its default.
        if (SceneToLoad == GameScene && !StaticVariables.HasSelectedLevel) StaticVariables.CurrentSelectedLevel = ProgressKeys.DefaultSelectedLevel;
        World.Scenes.SceneLoaded += OnSceneLoaded;
        if (string.IsNullOrEmpty(SceneToLoad) || !World.Scenes.LoadScene(SceneToLoad))
        {
            World.Scenes.SceneLoaded -= OnSceneLoaded;
            Log.Error($"the loading page has no scene '{SceneToLoad}' to open");
            return;
        }
        AdManager.instance?.RunActions(AdManager.PageType.Loading, 1, 0);
    }

    void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != SceneToLoad) return;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        sceneBuilt = true;
        ShowProgress(1f);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>How far the load is, 0 to 1: 1 only once the scene is built.</summary>
    public float Progress
    {
        get
        {
            if (sceneBuilt) return 1f;
            if (opening) return WaitShare;
            return WaitShare * MathUtil.Clamp01((float)((World.Clock.TimeExact - openedAt) / Delay));
        }
    }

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
        if (ProgressShadow.Exists()) ProgressShadow.Content = ProgressTxt.Content;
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
