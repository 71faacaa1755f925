namespace Engine.Navigation;

/// <summary>
/// Marks an object whose solid colliders (its own and its children's) the navigation build treats as obstacles
/// although they belong to a rigid body, such as a parked car. Colliders without a rigid body always count.
/// Obstacles are read when the navigation is built, not as they move.
/// </summary>
public sealed class NavMeshObstacle : Component
{
}
