namespace Engine.Collision;

/// <summary>Colliders, bodies and controllers of the world, stepped at the fixed step.</summary>
public sealed class PhysicsWorld
{
    readonly World world;

    internal PhysicsWorld(World world) { this.world = world; }

    internal void Step() { _ = world; }

    internal void OnComponentDestroyed(Component c) { }
}
