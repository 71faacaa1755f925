namespace Engine.UI;

/// <summary>
/// On an element: the controls below it never take keyboard or pad focus (the live-play controls, which keys and
/// the pad already drive directly).
/// </summary>
public sealed class SkipFocus : Component { }
