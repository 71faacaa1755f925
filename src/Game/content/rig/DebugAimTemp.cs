/*
 * While K is held and no final bullet is flying, turns the view each frame straight at the first
 * living, active agent in list order, not the nearest, that has a hitbox tagged "Headshot", or
 * "Hitbox" with J also held.
 */
using System.Numerics;
using Engine;
using Game.Actors;
using Game.Mission;
using Game.Weapons;

namespace Game.Content.Rig;

// TEMPORARY screenshot helper, removed before hand-off.
public sealed class DebugAimTemp : Component
{
    protected override void LateUpdate()
    {
        if (!World.Input.GetKey(Key.K) || playercontroller.Finalbulletnow) return;
        var look = GetComponent<CameraControllesAssaults>();
        var ui = UIcontrol.Obj;
        if (look == null || ui == null) return;
        foreach (var a in ui.AllAIagents)
        {
            if (!a.Exists() || a.Isdead || !a.SceneObject.ActiveInHierarchy) continue;
            Vector3 head = Vector3.Zero; bool found = false;
            foreach (var hb in a.SceneObject.GetComponentsInChildren<Hitbox>())
                if (hb.SceneObject.Tag == (World.Input.GetKey(Key.J) ? "Hitbox" : "Headshot")) { head = hb.Transform.Position; found = true; break; }
            if (!found) continue;
            var parent = Transform.Parent!;
            // Direction from the camera in its parent's frame, the frame LocalRotation uses; (1,
            // 0, 1) gives yaw 45 and pitch 0.
            Vector3 local = parent.InverseTransformPoint(head) - Transform.LocalPosition;
            float yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * 180f / MathF.PI;
            look.rotationX = yaw; look.rotationY = pitch;
            look.FinalRotWithLerp = new Vector3(yaw, pitch, 0f);
            // Pitch is positive upwards but Euler x turns the view down, hence the minus sign.
            Transform.LocalRotation = Rotation.Euler(-pitch, yaw, 0f);
            return;
        }
    }
}
