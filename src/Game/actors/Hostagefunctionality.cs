using Engine;
using Engine.Animation;

namespace Game.Actors;

/// <summary>
/// One half of a gangster-and-hostage pair: neither flees nor flinches; 2 s in, the gangster aims at the
/// hostage and the hostage cowers, and after the gangster's timer his muzzle flash shows the execution.
/// </summary>
public class Hostagefunctionality : Component
{
    public enum Hostagetplayertype
    {
        Gangster = 0,
        Hostage = 1,
    }

    public const float DefaultTimer = 45f;
    public const float StagingDelay = 2f;

    public Hostagetplayertype _Currentplayertype;
    public AnimationStateMachine? _playeranim;
    public AIproperties? _AIproperties;
    public SceneObject? Shootparticle;
    /// <summary>Seconds from the gangster taking aim to the execution shot.</summary>
    public float Timervalue = DefaultTimer;

    protected override void Awake()
    {
        _AIproperties ??= GetComponent<AIproperties>();
        _playeranim ??= _AIproperties?._Playeranim ?? GetComponent<AnimationStateMachine>();
    }

    protected override void Start()
    {
        if (_AIproperties.Exists())
        {
            _AIproperties.Shoudlrunaway = false;
            _AIproperties.Ishurt = true;
        }
        Invoke(nameof(CheckFunc), StagingDelay);
    }

    public void CheckFunc()
    {
        if (_Currentplayertype == Hostagetplayertype.Gangster)
        {
            if (_playeranim.Exists()) _playeranim!.SetTrigger("Criminalaimtohostage");
            Invoke(nameof(KillHostagenow), Timervalue);
            return;
        }
        if (_playeranim.Exists()) _playeranim!.SetTrigger("Hostageanim");
        if (!_AIproperties.Exists()) return;
        var accessories = _AIproperties!.Allobjectset;
        for (int i = 0; i < accessories.Length; i++)
        {
            if (accessories[i].Exists()) accessories[i]!.SetActive(false);
        }
    }

    /// <summary>Shows the shot; the hostage's death itself comes from the mission countdown.</summary>
    public void KillHostagenow()
    {
        if (Shootparticle.Exists()) Shootparticle.SetActive(true);
    }
}
