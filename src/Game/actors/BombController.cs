using Engine;

namespace Game.Actors;

/// <summary>A bomb that blasts when shot, or when another blast goes off close by.</summary>
public class BombController : Component
{
    public bool isBlasted;

    public void Blast()
    {
        // Each bomb goes off once, however many blasts reach it.
        if (isBlasted) return;
        isBlasted = true;
        Explosions.Detonate(Transform.Position, provokeHelicopters: false);
        SceneObject.SetActive(false);
    }
}
