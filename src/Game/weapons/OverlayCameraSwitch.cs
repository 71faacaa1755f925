using Engine;
using Engine.Rendering;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// Turns the weapon overlay camera off while the scope overlay is up, so nothing on the gun layer (a spent
/// shell flying past) shows through the scope.
/// </summary>
public sealed class OverlayCameraSwitch : Component
{
    Camera? overlay;

    protected override void Awake() => overlay = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (overlay == null) return;
        var scope = UIcontrol.Obj.Exists() ? UIcontrol.Obj.Sniperscope : null;
        bool scoped = scope != null && scope.Enabled && scope.IsActiveAndEnabled;
        if (overlay.Enabled == scoped) overlay.Enabled = !scoped;
    }
}
