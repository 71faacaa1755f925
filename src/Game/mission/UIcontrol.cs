using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;
using Game.Frontend;
using Game.Monetisation;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>The mission controller of the running level: shared counters, actor registries and the in-game controls.</summary>
public class UIcontrol : Component
{
    public static UIcontrol? Obj;
    /// <summary>Level being played, from 1.</summary>
    public static int Levelselected = 1;
    public static int Leveltarget;
    public static int Noofenemieskilled;
    public static int Noofheadshots;
    public static int TrucksTarget;
    public static int TrucksDestroyed;
    public static int HelicoptersTarget;
    public static int HelicoptersDestroyed;
    /// <summary>Selected gun, from 1 (0 reads as 1).</summary>
    public static int CurrentGunNo;
    public static bool Enableshoot;
    public static bool Enablezoom;
    public static bool CheckCrouch;
    public static bool CheckJump;
    /// <summary>Aiming field of view of the current gun, in degrees.</summary>
    public static float Changefieldview = 30f;
    /// <summary>60 minus <see cref="Changefieldview"/>: the zoom slider's range, in degrees.</summary>
    public static float diffval;

    public List<AIproperties> AllAIagents = new();
    readonly List<AIproperties> executioners = new();
    public List<AIproperties> hostages = new();
    public List<AIproperties> crowd = new();
    public AIproperties? BossEnemy;
    public List<VehicleController> trucks = new();
    public List<HelicopterController> helicopters = new();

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

    // "m:ss" for every whole second the countdown can show, so the countdown allocates nothing per frame.
    string[] timerTexts = Array.Empty<string>();
    int shownSeconds = -1;

    /// <summary>Shows kills against the level's target, trucks and helicopters included.</summary>
    public void Settarget()
    {
        if (Targettext == null) return;
        int done = Noofenemieskilled + TrucksDestroyed + HelicoptersDestroyed;
        int target = Leveltarget + TrucksTarget + HelicoptersTarget;
        Targettext.Content = done + " / " + target;
    }

    /// <summary>Every target not already heading for a truck turns on the player.</summary>
    public void AlertEnemies()
    {
        foreach (var agent in AllAIagents)
        {
            if (!agent.Exists()) continue;
            var state = agent._CurrentPlayerStatus;
            if (state == AIproperties.AIplayerstatus.RunToTruck || state == AIproperties.AIplayerstatus.WalkToTruck) continue;
            agent._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
        }
    }

    /// <summary>Hides the boss until he is the last target.</summary>
    public void DisbaleBossEnemy()
    {
        if (BossEnemy.Exists()) BossEnemy!.SceneObject.SetActive(false);
    }

    /// <summary>Reveals the boss with his caption, which hides again after 2 s.</summary>
    public void EnableBossEnemy()
    {
        if (BossEnemy.Exists())
        {
            BossTxt?.SetActive(true);
            BossEnemy!.SceneObject.SetActive(true);
        }
        Invoke(nameof(DisableTxt), 2f);
    }

    public void DisableTxt() => BossTxt?.SetActive(false);

    /// <summary>Freezes every person, then stops the helicopters' attacks.</summary>
    public void DisEngageallAgents()
    {
        ForEachActor(static a => a.Disableallcomponents());
        foreach (var h in helicopters) if (h.Exists()) h.StopAttacking();
    }

    /// <summary>Releases every person (helicopters are not restarted).</summary>
    public void EnableEngageallAgents() => ForEachActor(static a => a.Enableallcomponents());

    void ForEachActor(Action<AIproperties> action)
    {
        foreach (var list in new[] { AllAIagents, crowd, hostages })
        {
            foreach (var a in list.ToArray()) if (a.Exists()) action(a);
        }
    }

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
        LevelTimervalue = index >= 0 && index < Timervalues.Length ? Timervalues[index] : 0f;
        BuildTimerTexts(Math.Max(LevelTimervalue, ReviveSeconds));
        if (Timertext != null) Timertext.Content = LevelTimervalue > 0f ? TimerText(LevelTimervalue) : string.Empty;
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
    public static string FormatTimer(float seconds)
    {
        float min = MathF.Floor(seconds / 60f);
        float sec = MathF.Floor(seconds - min * 60f);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", min, sec);
    }

    void BuildTimerTexts(float maxSeconds)
    {
        int n = (int)MathF.Ceiling(maxSeconds) + 1;
        if (timerTexts.Length >= n) return;
        timerTexts = new string[n];
        for (int s = 0; s < n; s++) timerTexts[s] = FormatTimer(s);
    }

    string TimerText(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        return whole >= 0 && whole < timerTexts.Length ? timerTexts[whole] : FormatTimer(seconds);
    }

    protected override void LateUpdate()
    {
        if (shownLevelFail || Isresumepageopened || playercontroller.Finalbulletnow || OutcomeShown()) return;
        if (LevelTimervalue > 0f)
        {
            LevelTimervalue -= World.Clock.DeltaTime;
            if (LevelTimervalue < 0f) LevelTimervalue = 0f;
            Min = MathF.Floor(LevelTimervalue / 60f);
            Sec = MathF.Floor(LevelTimervalue - Min * 60f);
            int whole = (int)(Min * 60f + Sec);
            if (whole != shownSeconds && Timertext != null)
            {
                shownSeconds = whole;
                Timertext.Content = TimerText(whole);
            }
            if (LevelTimervalue > 0f) return;
            TimeUp();
        }
    }

    // Once the level is decided the clock stops, so no resume page opens behind an outcome page.
    bool OutcomeShown()
    {
        if (IsLevelfail || IsLevelcomplete || LevelOutcome.IsDecided) return true;
        var fail = LevelFailHandler.Instance;
        if (fail.Exists() && fail!.IsOpened) return true;
        var complete = LevelCompleteHandler.Instance;
        return complete.Exists() && complete!.IsOpened;
    }

    /// <summary>The countdown has run out: a living armed target executes a hostage, else the player may continue.</summary>
    void TimeUp()
    {
        // Only someone who is there, alive and armed can carry out the threat; with nobody left the player
        // simply ran out of time.
        executioners.Clear();
        if (hostages.Count > 0)
            for (int i = 0; i < AllAIagents.Count; i++)
            {
                var target = AllAIagents[i];
                if (target.Exists() && !target.Isdead && target.SceneObject.ActiveInHierarchy && target.IsArmed) executioners.Add(target);
            }
        if (executioners.Count == 0)
        {
            TimeTxt?.SetActive(true);
            HealthTxt?.SetActive(false);
            ShowResuemPage();
            return;
        }
        executioners[World.Random.Range(0, executioners.Count - 1)]._CurrentPlayerStatus = AIproperties.AIplayerstatus.ShootHostage;
        shownLevelFail = true;
        LevelOutcome.Fail();
    }

    public void ShowResuemPage()
    {
        // A decided level offers no revive: its outcome page is up or on its way.
        if (Isresumepageopened || LevelOutcome.IsDecided) return;
        DisEngageallAgents();
        Resumepageset?.SetActive(true);
        Isresumepageopened = true;
        Playothersoundsource(4);
    }

    public void Watchvideobuttonclicked()
    {
        var ads = AdManager.instance;
        if (!ads.Exists()) return;
        LogLevelEvent("_ReviveCall");
        ads!.ShowRewardVideoWithCallback(OnReviveVideo);
    }

    /// <summary>The revive video's outcome: a finished video continues the level, anything else leaves the page up.</summary>
    public void OnReviveVideo(bool rewarded)
    {
        if (rewarded)
        {
            Resumegame();
            LogLevelEvent("_ReviveFinsih");
        }
        else LogLevelEvent("_ReviveSkip");
    }

    static void LogLevelEvent(string suffix)
    {
        var analytics = FirebaseController.Instance;
        if (analytics.Exists()) analytics!.LogFirebaseEvent("Lvl_" + StaticVariables.CurrentSelectedLevel + suffix, "", "");
    }

    public void Resumegame()
    {
        Resumepageset?.SetActive(false);
        Isresumepageopened = false;
        EnableEngageallAgents();
        var player = playercontroller.Obj;
        if (player.Exists())
        {
            player!.IsDead = false;
            if (player.hitpoints < ReviveHitpoints)
            {
                player.hitpoints = ReviveHitpoints;
                if (Healthvalue != null) Healthvalue.FillAmount = player.hitpoints / 100f;
            }
        }
        LevelTimervalue = ReviveSeconds;
        shownSeconds = -1;
        if (AdManager.instance.Exists()) AdManager.instance!.RunActions(AdManager.PageType.InGame, Levelselected, 0);
    }

    public void NoThanksBtnClick()
    {
        if (!Isresumepageopened) return;
        Resumepageset?.SetActive(false);
        Isresumepageopened = false;
        ShowLevelFail();
    }

    public void ShowLevelFail()
    {
        if (IsLevelfail || !LevelOutcome.Fail()) return;
        IsLevelfail = true;
        Enableshoot = false;
        Hidepauseset();
        DisEngageallAgents();
        if (LevelFailHandler.Instance.Exists()) LevelFailHandler.Instance!.Open();
        Playothersoundsource(3);
        Ambiencesource?.Stop();
        if (Totalcoinstext != null) Totalcoinstext.Content = Upgradepage.CheckCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Causetextobj?.SetActive(false);
    }

    /// <summary>
    /// The older complete panel: pays the level's reward once per newly beaten level. No control of this game offers
    /// it (a button that wins a level unplayed is not one a player should see); the level's people open the
    /// complete page instead.
    /// </summary>
    public void ShowLevelComplete()
    {
        if (IsLevelcomplete || !LevelOutcome.Win()) return;
        IsLevelcomplete = true;
        var ads = AdManager.instance.Exists() ? AdManager.instance : null;
        ads?.RunActions(AdManager.Actiontype.Lvl_Win, Levelselected, Upgradepage.CheckCash());
        Enableshoot = false;
        Hidepauseset();
        if (LevelCompleteText != null) LevelCompleteText.Content = CompleteCaption;
        Allcontrols?.SetActive(false);
        Levelcompleteset?.SetActive(true);
        if (Nextbuttontext != null) Nextbuttontext.Content = "NEXT";
        int reward = Levelselected >= 0 && Levelselected < LevelRewardvalues.Length ? LevelRewardvalues[Levelselected] : 0;
        if (Totalkills != null) Totalkills.Content = Noofenemieskilled.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Totalheadshots != null) Totalheadshots.Content = Noofheadshots.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Totalreward != null) Totalreward.Content = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int missions = ProgressStore.GetInt(Upgradepage.Totalmissionsunlocked, 0);
        if (Levelselected >= missions)
        {
            ProgressStore.SetInt(Upgradepage.Totalmissionsunlocked, missions + 1);
            Upgradepage.Addcash(reward);
        }
        Playothersoundsource(2);
        Ambiencesource?.Stop();
        if (Totalcoinstext != null) Totalcoinstext.Content = Upgradepage.CheckCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Causetextobj?.SetActive(false);
        ads?.RunActions(AdManager.PageType.LCPage, Levelselected, Upgradepage.CheckCash());
    }

    // ---- controls ----

    public void Shootnow()
    {
        Enableshoot = true;
        Virtualjoystick.StoreFingerId1();
    }

    public void Stopshootnow()
    {
        Enableshoot = false;
        Virtualjoystick.Fingerid1 = -1;
        var tutorial = TutorialRef();
        if (tutorial != null && tutorial.count == 2)
        {
            tutorial.count = 3;
            Touchable(tutorial.Shootbtn, false);
            tutorial.Enabletexts(3);
        }
    }

    /// <summary>The zoom button: one step closer per press, and down again from full zoom (see <see cref="ScopeZoom.Press"/>).</summary>
    public void CheckZoomstatus()
    {
        var rifle = genericShooter.myScript.Exists() && genericShooter.myScript!.IsActiveAndEnabled ? genericShooter.myScript : null;
        // Guns without the stepped scope (the assault rifles) toggle it.
        if (rifle == null) Enablezoom = !Enablezoom;
        else ScopeZoom.Press(scopeShown: rifle.canaim);
        if (Enablezoom)
        {
            if (Crosshair != null) Crosshair.Enabled = false;
            Playothersoundsource(1);
        }
        else
        {
            Playothersoundsource(0);
            if (Crosshair != null) Crosshair.Enabled = true;
        }
        var tutorial = TutorialRef();
        if (tutorial == null) return;
        if (tutorial.count == 3)
        {
            tutorial.count = 4;
            Touchable(tutorial.Zoombtn, false);
            tutorial.Disablealltexts();
            tutorial.Invoke(nameof(Tutorial.Enablezoomoutbutton), 2f);
        }
        else if (tutorial.count == 4 && !tutorial.IsInvoking(nameof(Tutorial.Enablezoomoutbutton)))
        {
            tutorial.count = 5;
            Touchable(tutorial.Zoombtn, false);
            Shown(tutorial.Jumpbtn, true);
            Touchable(tutorial.Jumpbtn, true);
            tutorial.Enabletexts(7);
        }
    }

    public void CheckZoomSlidervalue(float v)
    {
        if (genericShooter.isreloading) return;
        // The rifle eases toward the step's field of view every frame, so the strip picks a step.
        int step = ScopeZoom.StepOfShare(v);
        if (step == 0)
        {
            Enablezoom = false;
            Playothersoundsource(1);
            if (Crosshair != null) Crosshair.Enabled = true;
        }
        else
        {
            Enablezoom = true;
            ScopeZoom.Step = step;
            Playothersoundsource(0);
            if (Crosshair != null) Crosshair.Enabled = false;
        }
    }

    /// <summary>Reads the zoom slider bound in the scene.</summary>
    public void CheckZoomSlidervalue()
    {
        if (_Zoomslider != null) CheckZoomSlidervalue(_Zoomslider.Value);
    }

    public void CheckCrouchStatus()
    {
        CheckCrouch = !CheckCrouch;
        var player = playercontroller.Obj.Exists() ? playercontroller.Obj : null;
        var tutorial = TutorialRef();
        if (CheckCrouch)
        {
            player?.Playercamanim?.SetTrigger("Crouchmode");
            if (tutorial != null && tutorial.count == 6)
            {
                tutorial.count = 7;
                tutorial.Enabletexts(6);
            }
            Playothersoundsource(5);
        }
        else
        {
            player?.Playercamanim?.SetTrigger("Normalmode");
            if (tutorial != null && tutorial.count == 7)
            {
                tutorial.count = 8;
                tutorial.Enabletexts(8);
                Touchable(tutorial.Crouchbtn, false);
                Shown(tutorial.Jumpbtn, true);
                Touchable(tutorial.Jumpbtn, true);
                tutorial.Enabelallbuttons();
            }
            Playothersoundsource(6);
        }
    }

    public void CheckJumpfunc()
    {
        var tutorial = TutorialRef();
        if (tutorial != null && tutorial.count == 5)
        {
            tutorial.count = 6;
            tutorial.EnableCrouchbutton();
            tutorial.Enabletexts(5);
        }
        if (CheckCrouch) CheckCrouchStatus();
        else CheckJump = true;
    }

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

    void Playothersoundsource(int indexvalue)
    {
        if (Othersoundsource == null || indexvalue < 0 || indexvalue >= Othersoundclips.Length) return;
        var clip = Othersoundclips[indexvalue];
        if (clip == null) return;
        Othersoundsource.Clip = clip;
        Othersoundsource.Play();
    }

    Tutorial? TutorialRef()
    {
        if (!_Tutorialref.Exists() && Tutorial.Obj.Exists()) _Tutorialref = Tutorial.Obj;
        return _Tutorialref.Exists() ? _Tutorialref : null;
    }

    static void Touchable(Image? button, bool on)
    {
        if (button != null) button.RaycastTarget = on;
    }

    static void Shown(Image? button, bool on)
    {
        if (button != null) button.SceneObject.SetActive(on);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
