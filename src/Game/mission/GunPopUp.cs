using Engine;
using Game.Weapons;

namespace Game.Mission;

/// <summary>Lends the rocket launcher for the level. While it is up the escape trucks wait (see <see cref="IsShowing"/>).</summary>
public class GunPopUp : Component
{
    /// <summary>The first pop-up created.</summary>
    [ThreadStatic] public static GunPopUp? instance;

    /// <summary>Whether the offer is on screen now.</summary>
    public static bool IsShowing => instance.Exists() && instance.SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open() => SceneObject.SetActive(true);

    /// <summary>Take the launcher: the zoom slider goes and the launcher is armed.</summary>
    public void PressContinue()
    {
        PageActions.ButtonSound();
        playercontroller.isRocketLauncher = true;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.CheckRocketLauncher();
        SceneObject.SetActive(false);
    }

    /// <summary>Decline: the player keeps the normal gun.</summary>
    public void Close()
    {
        PageActions.ButtonSound();
        SceneObject.SetActive(false);
    }
}
