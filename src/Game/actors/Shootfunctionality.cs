using Engine;
using Engine.Animation;

namespace Game.Actors;

/// <summary>
/// The shoot-and-take-cover cycle of an armed person: shoot for 2 to 4 s, duck for 2 or 3 s, stand for 1 s, again.
/// Gangsters and cops start it on their own; a player-shooter only once something schedules its first shot.
/// </summary>
public class Shootfunctionality : Component
{
    public enum Shootplayertype
    {
        Gangster = 0,
        Cop = 1,
        Shootplayer = 2,
    }

    public Shootplayertype _Currentplayertype;
    public AnimationStateMachine? _playeranim;
    public AIproperties? _AIproperties;
    /// <summary>Muzzle flash shown while shooting.</summary>
    public SceneObject? Shootparticle;

    protected override void Awake()
    {
        _AIproperties ??= GetComponent<AIproperties>();
        _playeranim ??= GetComponent<AnimationStateMachine>();
    }

    protected override void Start()
    {
        if (_AIproperties.Exists()) _AIproperties.Shoudlrunaway = false;
        Show(false);
        int r = World.Random.Range(1, 99);
        if (_Currentplayertype == Shootplayertype.Shootplayer) return;
        if (r <= 49) Hidenow();
        else Shootnow();
        // Someone already fighting from cover neither flinches nor flees when hit.
        if (_AIproperties.Exists()) _AIproperties.Ishurt = true;
    }

    public void Shootnow()
    {
        if (!AnimatorOn) return;
        _playeranim!.SetTrigger("Standshoot");
        Show(true);
        Invoke(nameof(Hidenow), World.Random.Range(2, 4));
    }

    public void Hidenow()
    {
        if (!AnimatorOn) return;
        _playeranim!.SetTrigger("Standtocrouch");
        Show(false);
        Invoke(nameof(Standnow), World.Random.Range(2, 3));
    }

    public void Standnow()
    {
        if (!AnimatorOn) return;
        _playeranim!.SetTrigger("Crouchtostand");
        Show(false);
        Invoke(nameof(Shootnow), 1f);
    }

    bool AnimatorOn => _playeranim.Exists() && _playeranim.Enabled;

    void Show(bool visible)
    {
        if (Shootparticle.Exists()) Shootparticle.SetActive(visible);
    }
}
