using Engine;

namespace Game.Effects;

/// <summary>Switches its theme object on when created.</summary>
public class Enabletheme : Component
{
    public SceneObject? Themeobj;

    protected override void Awake()
    {
        if (Themeobj.Exists()) Themeobj.SetActive(true);
    }
}
