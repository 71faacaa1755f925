using Engine;
using Game.Mission;

namespace Game.Actors;

/// <summary>A bomb that blasts when shot, or when another blast goes off close by.</summary>
public class BombController : Component
{
    public bool isBlasted;

    protected override void Start()
    {
        if (UIcontrol.Obj.Exists() && !isBlasted) UIcontrol.Obj.bombs.Add(this);
    }

    public void Blast()
    {
        // Each bomb goes off once, however many blasts reach it.
        if (isBlasted) return;
        isBlasted = true;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.bombs.Remove(this);
        Explosions.Detonate(Transform.Position, provokeHelicopters: false);
        SceneObject.SetActive(false);
    }
}
