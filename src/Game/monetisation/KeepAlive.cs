using Engine;

namespace Game.Monetisation;

/// <summary>Marks its object's tree, at creation, to survive scene changes.</summary>
public sealed class KeepAlive : Component
{
    protected override void Awake() => World.Scenes.KeepAcrossScenes(SceneObject);
}
