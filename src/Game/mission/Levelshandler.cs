using Engine;

namespace Game.Mission;

/// <summary>Activates the content root of the level being played.</summary>
public class Levelshandler : Component
{
    public static Levelshandler? Obj;

    public bool AlertEnemies;

    protected override void Awake() => Obj = this;

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
