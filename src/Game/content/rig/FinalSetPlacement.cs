using Engine;
using Game.Weapons;

namespace Game.Content.Rig;

/// <summary>
/// Puts the final-bullet set (and its gun models) on the line of the killing shot when the set is switched on:
/// at the fire point of the gun the rig shows, looking where it fired. Runs before the bullet starts.
/// </summary>
public sealed class FinalSetPlacement : Component
{
    /// <summary>The set's gun models, moved along with the set.</summary>
    public Transform? Weapons;

    protected override void OnEnable()
    {
        var point = ShownFirePoint();
        if (point == null) return;
        Transform.SetPositionAndRotation(point.Position, point.Rotation);
        Weapons?.SetPositionAndRotation(point.Position, point.Rotation);
    }

    static Transform? ShownFirePoint()
    {
        var rig = playercontroller.Obj;
        if (!rig.Exists()) return null;
        foreach (var gun in rig!.Allguns)
        {
            if (!gun.Exists() || !gun.ActiveSelf) continue;
            return gun.GetComponentInChildren<raycastfire>()?.Transform;
        }
        return null;
    }
}
