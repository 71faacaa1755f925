using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;
using Game.Frontend;
using Game.Monetisation;
using Game.State;
using Game.Weapons;

// Over 300 lines because it publishes the mission controller's many fields, which other components, the level data
// and the state dump reach by name; the behaviour behind them is in LevelCountdown, ReviveOffer, InGameControls,
// LevelCast and LevelEndPanels.

namespace Game.Mission;

/// <summary>The mission controller of the running level: shared counters, actor registries, the countdown and the in-game controls.</summary>
public class UIcontrol : Component
{
    [ThreadStatic] public static UIcontrol? Obj;
    /// <summary>Level being played, from 1.</summary>
    [ThreadStatic] public static int Levelselected = 1;
    [ThreadStatic] public static int Leveltarget;
    [ThreadStatic] public static int Noofenemieskilled;
    [ThreadStatic] public static int Noofheadshots;
    [ThreadStatic] public static int TrucksTarget;
    [ThreadStatic] public static int TrucksDestroyed;
    [ThreadStatic] public static int HelicoptersTarget;
    [ThreadStatic] public static int HelicoptersDestroyed;
    /// <summary>Selected gun, from 1 (0 reads as 1).</summary>
    [ThreadStatic] public static int CurrentGunNo;
    [ThreadStatic] public static bool Enableshoot;
    [ThreadStatic] public static bool Enablezoom;
    [ThreadStatic] public static bool CheckCrouch;
    [ThreadStatic] public static bool CheckJump;
    /// <summary>Aiming field of view of the current gun, in degrees.</summary>
    [ThreadStatic] public static float Changefieldview = 30f;
    /// <summary>60 minus <see cref="Changefieldview"/>: the zoom slider's range, in degrees.</summary>
    [ThreadStatic] public static float diffval;

    public List<AIproperties> AllAIagents = new();
    public List<AIproperties> hostages = new();
    public List<AIproperties> crowd = new();
    public AIproperties? BossEnemy;
    public List<VehicleController> trucks = new();
    public List<HelicopterController> helicopters = new();
    /// <summary>Bombs not yet gone off; bystanders running from gunfire keep clear of them.</summary>
    public List<BombController> bombs = new();

    /// <summary>Health of each target enemy, by level - 1.</summary>
    public int[] LevelHealthvalues = Array.Empty<int>();
    /// <summary>Coins for completing a level, by level (entry 0 unused).</summary>
    public int[] LevelRewardvalues = Array.Empty<int>();
    /// <summary>Player deaths so far in this level.</summary>
    public int Resumecount;

    public Image? Sniperscope;
    public SceneObject? Allcontrols;
    public SceneObject? Mapset;
    public SceneObject? FinalHeadShot;
    public SceneObject? Headshotobj;
    public SceneObject? Causetextobj;
    public SceneObject? GunFadeObj;
    public SceneObject? pauseBtn;
    public SceneObject? TimeTxt;
    public SceneObject? HealthTxt;
    public Text? Levelcausetext;
    public Text? LvlNoTxt;
    /// <summary>Player health bar (fill 0 to 1).</summary>
    public Image? Healthvalue;
    /// <summary>Blood overlay shown when the player is hit.</summary>
    public Image? Hiteffect;
    public Sprite? Bloodlevel1;
    public Sprite? Bloodlevel2;
    public Sprite? Bloodlevel3;
    /// <summary>"Kills / target" counter of the HUD.</summary>
    public Text? Targettext;
    /// <summary>Caption shown for a moment when the boss appears.</summary>
    public SceneObject? BossTxt;

    /// <summary>Countdown of each level in seconds, by level - 1.</summary>
    public int[] Timervalues = Array.Empty<int>();
    /// <summary>Objective of each level, by level - 1.</summary>
    public string[] Levelobjectives = Array.Empty<string>();
    /// <summary>Failure cause of each level, by level - 1.</summary>
    public string[] AllLevelCausetexts = Array.Empty<string>();
    /// <summary>Scope overlay of each gun, by gun index.</summary>
    public Sprite[] Allsniperscopes = Array.Empty<Sprite>();
    public string[] RandomLoadingtexts = Array.Empty<string>();
    /// <summary>0 zoom in, 1 zoom out, 2 level complete, 3 level fail, 4 resume page, 5 crouch, 6 stand.</summary>
    public AudioClip?[] Othersoundclips = Array.Empty<AudioClip?>();

    public bool Isresumepageopened;
    public Tutorial? _Tutorialref;
    /// <summary>Seconds left on the level's countdown.</summary>
    public float LevelTimervalue = 60f;
    public float Min;
    public float Sec;
    /// <summary>The countdown ended with a hostage execution.</summary>
    public bool shownLevelFail;
    public bool IsLevelfail;
    public bool IsLevelcomplete;
    public bool IsTouch;

    public Image? Crosshair;
    public SceneObject? Levelcompleteset;
    public SceneObject? Pauseset;
    public SceneObject? Resumepageset;
    public SceneObject? Loadingset;
    public SceneObject? Chopperalertmessageobj;
    public SceneObject? Tutorialobj;
    public SceneObject? TargetPage;
    public Text? Totalkills;
    public Text? Totalheadshots;
    public Text? Totalreward;
    public Text? Nextbuttontext;
    public Text? LevelCompleteText;
    public Text? Timertext;
    public Text? LevelObjectivetext;
    public Text? TargetText;
    public Text? Loadingtext;
    public Text? Totalcoinstext;
    public AudioSource? Ambiencesource;
    public AudioSource? Othersoundsource;
    public Slider? _slidervalue;
    public Slider? _Zoomslider;

    /// <summary>Seconds added by a revive.</summary>
    public const float ReviveSeconds = 60f;
    /// <summary>Hit points a revived player has at least.</summary>
    public const float ReviveHitpoints = 50f;
    public const int WatchVideoCoins = 1000;
    public const string MenuScene = "Menu";
    public const string CompleteCaption = "NEXT LEVEL UNLOCKED";

    internal readonly LevelCountdown Countdown = new();
    // The frame the level started in: its time (the scene's build) is not counted.
    long startFrame = -1;
    readonly ReviveOffer revive;
    readonly InGameControls controls;
    readonly LevelCast cast;
    readonly LevelEndPanels endPanels;

    public UIcontrol()
    {
        revive = new ReviveOffer(this);
        controls = new InGameControls(this);
        cast = new LevelCast(this);
        endPanels = new LevelEndPanels(this);
    }

    /// <summary>Shows kills against the level's target, trucks and helicopters included.</summary>
    public void Settarget()
    {
        if (Targettext == null) return;
        int done = Noofenemieskilled + TrucksDestroyed + HelicoptersDestroyed;
        int target = Leveltarget + TrucksTarget + HelicoptersTarget;
        Targettext.SetNumbers(done, " / ", target);
    }

    /// <summary>Every target not already heading for a truck turns on the player.</summary>
    public void AlertEnemies() => cast.Alert();

    /// <summary>Hides the boss until he is the last target.</summary>
    public void DisbaleBossEnemy()
    {
        if (BossEnemy.Exists()) BossEnemy.SceneObject.SetActive(false);
    }

    /// <summary>Reveals the boss with his caption, which hides again after 2 s.</summary>
    public void EnableBossEnemy()
    {
        if (BossEnemy.Exists())
        {
            BossTxt?.SetActive(true);
            BossEnemy.SceneObject.SetActive(true);
        }
        Invoke(nameof(DisableTxt), 2f);
    }

    public void DisableTxt() => BossTxt?.SetActive(false);

    /// <summary>Freezes every person, then stops the helicopters' attacks.</summary>
    public void DisEngageallAgents() => cast.Freeze();

    /// <summary>Releases every person (helicopters are not restarted).</summary>
    public void EnableEngageallAgents() => cast.Release();

    protected override void Awake()
    {
        // A level opened without the menu's PLAY or the shop (a restart keeps its gun) plays the selected gun too.
        if (CurrentGunNo == 0) UpgradePageHandler.PlayWithGun(StaticVariables.OwnedSelectedGun);
        Upgradepage.Gunindexvalue = StaticVariables.SelectedGun - 1;
        Obj = this;
        LevelOutcome.Reset();
        Leveltarget = 0;
        Noofenemieskilled = 0;
        Noofheadshots = 0;
        ShotCount.Reset();
        TrucksTarget = 0;
        HelicoptersTarget = 0;
        TrucksDestroyed = 0;
        HelicoptersDestroyed = 0;
        Enableshoot = false;
        Enablezoom = false;
        CheckCrouch = false;
        if (LoadingPageHandler.Instance.Exists()) LoadingPageHandler.Instance!.Close();
    }

    protected override void Start()
    {
        Resumepageset?.SetActive(false);
        Isresumepageopened = false;
        shownLevelFail = false;
        if (Sniperscope != null) Sniperscope.Enabled = false;
        Invoke(nameof(Settarget), 1f);

        // In rocket mode the rig shows gun 10, so its reticle goes with it.
        int scope = playercontroller.isRocketLauncher ? playercontroller.RocketLauncherIndex : Upgradepage.Gunindexvalue;
        if (Sniperscope != null && scope >= 0 && scope < Allsniperscopes.Length) Sniperscope.Sprite = Allsniperscopes[scope];
        CheckRocketLauncher();

        if (Tutorial.Obj.Exists()) _Tutorialref = Tutorial.Obj;
        Ambiencesource?.Play();
        Chopperalertmessageobj?.SetActive(false);

        int index = Levelselected - 1;
        startFrame = World.Clock.FrameCount;
        LevelTimervalue = index >= 0 && index < Timervalues.Length ? Timervalues[index] : 0f;
        Countdown.Prepare(Math.Max(LevelTimervalue, ReviveSeconds));
        if (Timertext != null) Timertext.Content = LevelTimervalue > 0f ? Countdown.Caption(LevelTimervalue) : string.Empty;
        string objective = Entry(Levelobjectives, index);
        if (LevelObjectivetext != null) LevelObjectivetext.Content = objective;
        if (TargetText != null) TargetText.Content = objective;
        if (Levelcausetext != null) Levelcausetext.Content = Entry(AllLevelCausetexts, index);

        if (Levelselected == 1) Tutorialobj?.SetActive(true);
        Invoke(nameof(DisbaleBossEnemy), 0.25f);
        Upgradepage.Showwatchvideopopupcount++;
        if (InGameUIHandler.Instance.Exists()) InGameUIHandler.Instance!.Open();
    }

    static string Entry(string[] table, int index) => index >= 0 && index < table.Length ? table[index] : string.Empty;

    /// <summary>The countdown's caption for <paramref name="seconds"/> left: minutes, colon, two-digit seconds.</summary>
    public static string FormatTimer(float seconds) => LevelCountdown.Format(seconds);

    protected override void LateUpdate()
    {
        if (shownLevelFail || Isresumepageopened || playercontroller.Finalbulletnow || OutcomeShown()) return;
        if (LevelTimervalue > 0f && World.Clock.FrameCount != startFrame)
        {
            LevelTimervalue = LevelCountdown.Tick(LevelTimervalue, World.Clock.DeltaTime);
            Min = MathF.Floor(LevelTimervalue / 60f);
            Sec = MathF.Floor(LevelTimervalue - Min * 60f);
            if (Timertext != null && Countdown.Changed((int)(Min * 60f + Sec)) is { } caption) Timertext.Content = caption;
            if (LevelTimervalue > 0f) return;
            revive.TimeUp();
        }
    }

    // Once the level is decided the clock stops, so no resume page opens behind an outcome page.
    bool OutcomeShown()
    {
        if (IsLevelfail || IsLevelcomplete || LevelOutcome.IsDecided) return true;
        var fail = LevelFailHandler.Instance;
        if (fail.Exists() && fail.IsOpened) return true;
        var complete = LevelCompleteHandler.Instance;
        return complete.Exists() && complete.IsOpened;
    }

    // ---- the revive offer ----

    public void ShowResuemPage() => revive.Open();

    public void Watchvideobuttonclicked() => revive.Watch();

    /// <summary>The revive video's outcome: a finished video continues the level, anything else leaves the page up.</summary>
    public void OnReviveVideo(bool rewarded) => revive.OnVideo(rewarded);

    public void Resumegame() => revive.Revive();

    public void NoThanksBtnClick() => revive.Decline();

    /// <summary>
    /// A level lost to the player's death or to the clock shows that on the fail page, not the level's own failure
    /// text: the cause becomes the revive page's caption (the time-out or the shot-down one).
    /// </summary>
    internal void CauseFromCaption(SceneObject? caption)
    {
        var text = caption.Exists() ? caption.GetComponent<Text>() : null;
        if (Levelcausetext != null && text != null) Levelcausetext.Content = text.Content;
    }

    // ---- outcome ----

    public void ShowLevelFail() => endPanels.ShowFail();

    /// <summary>
    /// The older complete panel: pays the level's reward once per newly beaten level. No control of this game offers
    /// it (a button that wins a level unplayed is not one a player should see); the level's people open the
    /// complete page instead.
    /// </summary>
    public void ShowLevelComplete() => endPanels.ShowComplete();

    // ---- controls ----

    public void Shootnow() => controls.FireDown();

    public void Stopshootnow() => controls.FireUp();

    /// <summary>The zoom button: one step closer per press, and down again from full zoom (see <see cref="ScopeZoom.Press"/>).</summary>
    public void CheckZoomstatus() => controls.ToggleZoom();

    public void CheckZoomSlidervalue(float v) => controls.ZoomStrip(v);

    /// <summary>Reads the zoom slider bound in the scene.</summary>
    public void CheckZoomSlidervalue()
    {
        if (_Zoomslider != null) CheckZoomSlidervalue(_Zoomslider.Value);
    }

    public void CheckCrouchStatus() => controls.ToggleCrouch();

    public void CheckJumpfunc() => controls.Jump();

    public void DisableJumpe() => CheckJump = false;

    /// <summary>A finger is down on the look area (nothing else reads the flag).</summary>
    public void CheckTouchStart() => IsTouch = true;

    public void CheckTouchEnd() => IsTouch = false;

    public void ShowTargetPage()
    {
        if (TargetText != null) TargetText.Content = Entry(Levelobjectives, Levelselected - 1);
        TargetPage?.SetActive(true);
        World.Clock.TimeScale = 0f;
    }

    public void HideTargetPage()
    {
        TargetPage?.SetActive(false);
        World.Clock.TimeScale = 1f;
    }

    public void Showpauseset()
    {
        World.Clock.TimeScale = 0f;
        Pauseset?.SetActive(true);
    }

    public void Hidepauseset()
    {
        World.Clock.TimeScale = 1f;
        Pauseset?.SetActive(false);
    }

    public void CheckRocketLauncher()
    {
        bool strip = !playercontroller.isRocketLauncher;
        _Zoomslider?.SceneObject.SetActive(strip);
        if (ZoomScript.myScript.Exists()) ZoomScript.myScript!.SceneObject.SetActive(strip);
        if (playercontroller.Obj.Exists()) playercontroller.Obj!.ActivateRocketLauncher();
    }

    public void Gotohomenow()
    {
        // Home is pressed on the paused panel; the classic menu must not start with the clock stopped.
        World.Clock.TimeScale = 1f;
        if (Loadingtext != null && RandomLoadingtexts.Length > 0)
            Loadingtext.Content = RandomLoadingtexts[World.Random.Range(0, RandomLoadingtexts.Length - 1)];
        Loadingset?.SetActive(true);
        World.Scenes.LoadSceneAsync(MenuScene);
    }

    public void WatchvideGetReward()
    {
        var ads = AdManager.instance;
        if (!ads.Exists()) return;
        ads!.ShowRewardVideoWithCallback(OnFreeCoinsVideo);
    }

    public void OnFreeCoinsVideo(bool rewarded)
    {
        if (!rewarded) return;
        Upgradepage.Addcash(WatchVideoCoins);
        if (Totalcoinstext != null) Totalcoinstext.Content = Upgradepage.CheckCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal void Playothersoundsource(int indexvalue)
    {
        if (Othersoundsource == null || indexvalue < 0 || indexvalue >= Othersoundclips.Length) return;
        var clip = Othersoundclips[indexvalue];
        if (clip == null) return;
        Othersoundsource.Clip = clip;
        Othersoundsource.Play();
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
