using Engine;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// Stages the final-bullet set when it is switched on, before the bullet starts: puts it (and its gun models) on the
/// line of the killing shot, at the fire point of the gun the rig shows, looking where it fired; and takes the scope
/// overlay off the screen, which would otherwise cover the follow camera's view when the last shot was scoped.
/// </summary>
public sealed class FinalSetPlacement : Component
{
    /// <summary>The set's gun models, moved along with the set.</summary>
    public Transform? Weapons;

    protected override void OnEnable()
    {
        HideScope();
        var point = ShownFirePoint();
        if (point == null) return;
        Transform.SetPositionAndRotation(point.Position, point.Rotation);
        Weapons?.SetPositionAndRotation(point.Position, point.Rotation);
    }

    static void HideScope()
    {
        var scope = UIcontrol.Obj.Exists() ? UIcontrol.Obj.Sniperscope : null;
        // The rifle only switches the scope image; hiding the whole overlay keeps its masks off too.
        var overlay = scope?.GetComponentInParent<ScopeOverlay>();
        if (overlay != null) overlay.SceneObject.SetActive(false);
        else scope?.SceneObject.SetActive(false);
    }

    static Transform? ShownFirePoint()
    {
        var rig = playercontroller.Obj;
        if (!rig.Exists()) return null;
        foreach (var gun in rig.Allguns)
        {
            if (!gun.Exists() || !gun.ActiveSelf) continue;
            return gun.GetComponentInChildren<raycastfire>()?.Transform;
        }
        return null;
    }
}
