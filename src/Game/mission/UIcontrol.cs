using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;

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

    public void ShowResuemPage()
    {
    }

    public void ShowLevelFail()
    {
    }

    public void CheckRocketLauncher()
    {
    }

    protected override void Awake() => Obj = this;

    protected override void Start()
    {
        Invoke(nameof(Settarget), 1f);
        Invoke(nameof(DisbaleBossEnemy), 0.25f);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
