/*
 * Reuses a gun's spent shells from a list the caller owns, so a full list needs no new objects.
 * Eject tops the list up through Fill, then poses, activates and pushes the first inactive shell.
 * A thrown shell can go again only once it is inactive.
 */
using System.Numerics;
using Engine;
using Engine.Collision;

namespace Game.Weapons;

/// <summary>Spent shells of a gun: ten are made hidden when the gun starts, and a hidden one is thrown each time.</summary>
internal static class ShellEjection
{
    public const int MaxShells = 10;
    static readonly Vector3 ShellForce = new(20f, 80f, 0f);
    static readonly Vector3 ShellTorque = new(35f, 45f, 0f);

    public static void Fill(Template? shell, List<SceneObject> shells)
    {
        if (shell == null) return;
        // Destroyed shells still count as entries: a list of 7 gains 3, a full one none.
        while (shells.Count < MaxShells)
        {
            var created = shell.Create(Vector3.Zero, Quaternion.Identity);
            created.SetActive(false);
            shells.Add(created);
        }
    }

    public static void Eject(Template? shell, Transform? shellPos, List<SceneObject> shells)
    {
        if (shell == null || shellPos == null) return;
        Fill(shell, shells);
        for (int i = 0; i < shells.Count; i++)
        {
            var s = shells[i];
            // With every shell active or destroyed, the loop ends and nothing is thrown.
            if (!s.Exists() || s.ActiveSelf) continue;
            var body = s.GetComponent<RigidBody>();
            if (body != null)
            {
                // Clears motion left from an earlier throw.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            s.SetActive(true);
            s.Transform.LocalPosition = shellPos.Position;
            s.Transform.LocalRotation = shellPos.Rotation;
            // Comes after the rotation, since the push acts along the shell's own axes.
            Push(s);
            return;
        }
    }

    static void Push(SceneObject shellObject)
    {
        var body = shellObject.GetComponent<RigidBody>();
        if (body == null) return;
        body.AddRelativeForce(ShellForce, ForceMode.Force);
        body.AddRelativeTorque(ShellTorque, ForceMode.Force);
    }
}
