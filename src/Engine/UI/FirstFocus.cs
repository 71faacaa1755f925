namespace Engine.UI;

/// <summary>On a control: the one a page's keyboard and pad focus starts on when the page opens (else its top-left control).</summary>
public sealed class FirstFocus : Component { }
