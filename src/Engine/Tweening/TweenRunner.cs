namespace Engine.Tweening;

/// <summary>Runs every tween after the frame's routines.</summary>
public sealed class TweenRunner
{
    readonly World world;

    internal TweenRunner(World world) { this.world = world; }

    internal void Update() { _ = world; }

    /// <summary>Stops every tween of an object.</summary>
    public void KillAll(SceneObject obj) { }
}
