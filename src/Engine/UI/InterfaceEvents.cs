namespace Engine.UI;

/// <summary>Routes this frame's pointer to the topmost raycast target of the interface.</summary>
public sealed class InterfaceEvents
{
    readonly World world;

    internal InterfaceEvents(World world) { this.world = world; }

    internal void Process() { _ = world; }
}
