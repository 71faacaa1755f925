using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scene's handle on the interface event routing (the world's <see cref="InterfaceEvents"/>), for components
/// that look one up by object. Routing runs whether or not a scene has one.
/// </summary>
public sealed class EventSystem : Component
{
    public InterfaceEvents Events => World.Interface;

    public int RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => World.Interface.RaycastAll(screenPoint, results);
    public bool IsPointerOverInterface(int fingerId) => World.Interface.IsPointerOverInterface(fingerId);
    public bool IsOverInterface(Vector2 screenPoint) => World.Interface.IsOverInterface(screenPoint);
}
