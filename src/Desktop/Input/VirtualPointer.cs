using System.Numerics;

namespace Desktop.Input;

/// <summary>The pointer a script moves: a position in window pixels (top-left origin) and a button.</summary>
public sealed class VirtualPointer
{
    public Vector2 Position { get; set; }
    public bool Down { get; set; }
}
