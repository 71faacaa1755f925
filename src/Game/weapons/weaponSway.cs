using System.Numerics;
using Engine;

namespace Game.Weapons;

/// <summary>Tilts the gun against the turning speed of the view camera, less while zoomed.</summary>
public class weaponSway : Component
{
    /// <summary>Largest tilt when not zoomed, in degrees.</summary>
    public float maxrotate = 15f;
    public Transform? myCamera;
    public Vector3 originalLocalRot;
    /// <summary>Zoomed; set every frame by the rifle.</summary>
    public bool doaim;
    public float speed = 2f;
    public float smooth = 0.3f;
    public float Ytilt;
    public float Xtilt;
    /// <summary>Current tilt limit, in degrees.</summary>
    public float clamp;
    public Vector3 prevRotation;

    protected override void Start()
    {
        originalLocalRot = Transform.LocalEulerAngles;
        if (myCamera != null) prevRotation = myCamera.EulerAngles;
    }

    protected override void LateUpdate()
    {
        clamp = doaim ? maxrotate / 6f : maxrotate;
        float dt = World.Clock.DeltaTime;
        if (myCamera == null || !(dt > 0f)) return;
        Vector3 c = myCamera.EulerAngles;
        // Angles are not unwrapped: crossing 0/360 gives a huge rate, which the clamp bounds.
        float rx = (c.X - prevRotation.X) / dt;
        float ry = (c.Y - prevRotation.Y) / dt;
        prevRotation = c;
        Ytilt = MathUtil.Clamp(MathF.Floor(ry / 20f), -clamp, clamp);
        Xtilt = MathUtil.Clamp(MathF.Floor(rx / 20f), -clamp, clamp);
        Quaternion target = Rotation.Euler(originalLocalRot.X - Xtilt, originalLocalRot.Y - Ytilt, originalLocalRot.Z);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, MathUtil.Clamp01(smooth * dt * speed));
    }
}
