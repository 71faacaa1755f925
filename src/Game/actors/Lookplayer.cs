using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Actors;

/// <summary>Keeps its object turned towards the player (pitch and heading; its own roll is kept).</summary>
public class Lookplayer : Component
{
    public SceneObject? Playerobj;
    /// <summary>Last direction to the player.</summary>
    public Vector3 rot;
    /// <summary>Last facing angles worked out from it.</summary>
    public Vector3 Newdir;
    /// <summary>Angles last applied.</summary>
    public Vector3 Nametextrot;

    protected override void Start()
    {
        if (playercontroller.Obj.Exists()) Playerobj = playercontroller.Obj.SceneObject;
    }

    protected override void LateUpdate()
    {
        if (!Playerobj.Exists()) return;
        var t = Transform;
        rot = Playerobj.Transform.Position - t.Position;
        if (rot.LengthSquared() < 1e-12f) return;
        Newdir = Rotation.ToEuler(Rotation.LookRotation(rot));
        Nametextrot = new Vector3(Newdir.X, Newdir.Y, t.EulerAngles.Z);
        t.EulerAngles = Nametextrot;
    }
}
