using Engine;

namespace Game.Actors;

/// <summary>Marks a way-point for level editing; it does nothing in the running game.</summary>
public class Pointsgizmos : Component
{
    public Color colr = Color.Blue;
}
