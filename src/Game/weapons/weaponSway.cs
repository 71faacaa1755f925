using System.Numerics;
using Engine;

namespace Game.Weapons;

/// <summary>
/// Tilts the gun against the turning speed of the view camera, less while zoomed. A held breath steadies the tilt and
/// the arms' idle breathing that carries the gun by the same share as the view's drift.
/// </summary>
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
    /// <summary>The arms bone the gun hangs from, moved by the arms' breathing and running; at rest at its origin.</summary>
    public Transform? bob;

    /// <summary>Seconds the shown sway takes to settle to a held breath's share (and to come back).</summary>
    public const float SteadyTime = 0.25f;
    Quaternion swayed = Quaternion.Identity;
    float shownShare = 1f;

    protected override void Start()
    {
        originalLocalRot = Transform.LocalEulerAngles;
        swayed = Transform.LocalRotation;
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
        swayed = Quaternion.Lerp(swayed, target, MathUtil.Clamp01(smooth * dt * speed));
        // A held breath shows only its share of the tilt and of the arms' motion, eased in and out.
        shownShare = MathUtil.MoveTowards(shownShare, DeviceControls.SwayScale, World.Clock.UnscaledDeltaTime / SteadyTime);
        Transform.LocalRotation = shownShare < 1f ? Quaternion.Slerp(Rotation.Euler(originalLocalRot), swayed, shownShare) : swayed;
        // The arms' clip poses the bone afresh every frame, so the share does not build up.
        if (shownShare < 1f && bob != null) bob.LocalPosition *= shownShare;
    }
}
