using System.Numerics;
using Engine;
using Engine.Collision;
using Game.Actors;

namespace Game.Weapons;

/// <summary>
/// A second, simpler resolver for a fast-firing gun's fire point: each ray strays a little from the fire point's
/// axis and only marks plain surfaces with a bullet hole that stays attached to what it hit. No damage, no counters.
/// </summary>
public class RayCastFire_Assault : Component
{
    public const float Range = 500f;
    public const string DecalName = "BulletShot";

    [ThreadStatic] public static RayCastFire_Assault? myScript;

    public int projectilecount = 1;
    /// <summary>Largest deviation of a ray, in units of the fire point's axes.</summary>
    public float inaccuracy = 0.1f;
    /// <summary>Bullet-hole decal.</summary>
    public Template? impactnormal;
    public RaycastHit hit;

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    /// <summary>One shot: a ray per projectile.</summary>
    public void fire()
    {
        for (int i = 0; i < projectilecount; i++) firebullet();
    }

    /// <summary>Casts one stray ray and marks the plain surface it hits.</summary>
    public void firebullet()
    {
        var random = World.Random;
        float a = random.Range(-inaccuracy, inaccuracy);
        float b = random.Range(-inaccuracy, inaccuracy);
        Vector3 direction = Transform.Forward + Transform.Up * a + Transform.Right * b;
        if (!World.Physics.Raycast(Transform.Position, direction, out hit, Range)) return;
        Gunfire.Heard(hit.Point, Gunfire.ImpactRadius);
        var body = hit.Body!;
        if (body.Tag != SceneObject.DefaultTag || impactnormal == null) return;
        var decal = impactnormal.Create(hit.Point, raycastfire.UpAlong(hit.Normal));
        decal.Transform.SetParent(body.Transform, worldPositionStays: true);
        decal.Name = DecalName;
    }
}
