using Engine;
using Engine.Animation;

namespace Game.Weapons;

/// <summary>The player rig at the level's vantage point.</summary>
public class playercontroller : Component
{
    public static playercontroller? Obj;
    /// <summary>Rocket mode.</summary>
    public static bool isRocketLauncher;
    /// <summary>The final-bullet sequence runs.</summary>
    public static bool Finalbulletnow;
    /// <summary>The last blow came through a hit box.</summary>
    public static bool enableFinalBullet;
    /// <summary>The last target died of a head shot.</summary>
    public static bool isFinalHeadShot;

    /// <summary>Launch anchor of rockets.</summary>
    public SceneObject? rocketBulletStartPos;
    /// <summary>Body-hit damage of the selected gun.</summary>
    public int Assignweapondamagevalue;
    /// <summary>Player health; 100 is full.</summary>
    public float hitpoints = 100f;
    public bool IsDead;
    /// <summary>The final-bullet set.</summary>
    public SceneObject? Finalset;
    /// <summary>Camera animation with the triggers "Shake", "Crouchmode" and "Normalmode".</summary>
    public AnimationStateMachine? Playercamanim;

    public void DamagePlayer(float damage)
    {
    }

    public void ActivateRocketLauncher()
    {
    }

    public void Enablefinalbulletnow()
    {
    }

    protected override void Awake() => Obj = this;

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
