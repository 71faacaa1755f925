using Engine;

namespace Game.Effects;

/// <summary>Destroys its object <see cref="sec"/> seconds of game time after its first frame.</summary>
public class DestroyInSec : Component
{
    public float sec = 2f;

    protected override void Start() => SceneObject.Destroy(SceneObject, Math.Max(sec, 0f));
}
