using System.Numerics;
using Engine;
using Engine.Collision;

namespace Game.Weapons;

/// <summary>Spent shells of a gun: at most ten exist; once they do, a hidden one is thrown again.</summary>
internal static class ShellEjection
{
    public const int MaxShells = 10;
    static readonly Vector3 ShellForce = new(20f, 80f, 0f);
    static readonly Vector3 ShellTorque = new(35f, 45f, 0f);

    public static void Eject(Template? shell, Transform? shellPos, List<SceneObject> shells)
    {
        if (shell == null || shellPos == null) return;
        if (shells.Count < MaxShells)
        {
            var created = shell.Create(shellPos.Position, shellPos.Rotation);
            Push(created);
            shells.Add(created);
            return;
        }
        for (int i = 0; i < shells.Count; i++)
        {
            var s = shells[i];
            if (!s.Exists() || s.ActiveSelf) continue;
            var body = s.GetComponent<RigidBody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            s.SetActive(true);
            s.Transform.LocalPosition = shellPos.Position;
            s.Transform.LocalRotation = shellPos.Rotation;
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
