using Engine;
using Engine.UI;

namespace Game.Monetisation;

/// <summary>The full-screen menu ad.</summary>
public class MenuAdPage : Component
{
    public static MenuAdPage? instance;

    /// <summary>The same page as <see cref="instance"/>; both names are in use.</summary>
    public static MenuAdPage? Instance => instance;

    /// <summary>Shows the menu-ad picture.</summary>
    public Image? MenuAdImg;

    public void Open()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
