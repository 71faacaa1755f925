using System.Numerics;
using Engine;

namespace Game.Actors;

/// <summary>A pooled rocket: flies to the point the shot hit and blasts there, then goes back to the pool hidden.</summary>
public class MoveForward : Component
{
    /// <summary>Units per second.</summary>
    public const float Speed = 28f;

    /// <summary>The body the rocket flies to.</summary>
    public SceneObject? toMovePos;
    /// <summary>The hit point.</summary>
    public Vector3 hitPos;
    public bool isBlasted;

    protected override void Update()
    {
        // World placement, so the rocket flies true wherever the pool that holds it stands.
        Vector3 position = MathUtil.MoveTowards(Transform.Position, hitPos, Speed * World.Clock.DeltaTime);
        Transform.Position = position;
        if (position != hitPos)
        {
            Transform.LookAt(hitPos);
            return;
        }
        if (!isBlasted) Blast();
    }

    public void Blast()
    {
        if (isBlasted) return;
        isBlasted = true;
        Explosions.Detonate(Transform.Position, provokeHelicopters: true);
        SceneObject.SetActive(false);
    }

    protected override void OnDisable() => isBlasted = false;
}
