using System.Numerics;
using Engine.Collision;
using Game.Actors;
using Game.Content.People;
using static Game.Tests.Actors.EnemyLevel;

namespace Game.Tests.Actors;

/// <summary>Dead bodies thrown about in every way keep their heads on their shoulders and their legs out of their chests.</summary>
public sealed class RagdollLimitTests
{
    /// <summary>How the body is sent: which of its parts is pushed (velocity change, m/s) and spun (rad/s) as it goes limp.</summary>
    public sealed record Throw(string Name, string Part, Vector3 Push, Vector3 Spin = default, bool Kneeling = false)
    {
        public override string ToString() => Name;
    }

    static readonly Throw[] Throws =
    [
        new("shot in the face", Bones.Head, new Vector3(0f, 0f, -9f)),
        new("shot in the back of the head", Bones.Head, new Vector3(0f, 0.5f, 9f)),
        new("shot in the chest", Bones.Spine, new Vector3(0f, 0f, -6f)),
        new("knocked sideways and spun", Bones.Spine, new Vector3(6f, 1f, 0f), new Vector3(0f, 14f, 8f)),
        new("blown up from below", Bones.Hips, new Vector3(0.5f, 9f, -1f), new Vector3(12f, 0f, 4f)),
        new("legs swept from under him", "Thigh_L", new Vector3(0f, 2f, 10f), new Vector3(-15f, 0f, 0f)),
        new("kneeling, shot in the head", Bones.Head, new Vector3(0f, 0f, -8f), Kneeling: true),
    ];

    public static IEnumerable<object[]> Cases() =>
        from number in PeopleTemplates.Kinds.Keys
        from t in Throws
        select new object[] { number, t };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_thrown_body_keeps_its_head_out_of_its_chest_and_its_legs_out_of_its_torso(int template, Throw how)
    {
        var level = new EnemyLevel();
        var person = level.Spawn(template, Vector3.Zero, p => p.IsCrouch = how.Kneeling);
        if (how.Kneeling) person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Crouch;
        level.RunFor(1f);
        BodyShot(person, 10_000);
        var part = person.Transform.FindDeep(how.Part)!.SceneObject.GetComponent<RigidBody>()!;
        part.AddForce(how.Push, ForceMode.VelocityChange);
        if (how.Spin != default) part.AddTorque(how.Spin, ForceMode.VelocityChange);

        var chest = person.Transform.FindDeep(Bones.Spine)!.SceneObject.GetComponent<BoxCollider>()!;
        var hips = person.Transform.FindDeep(Bones.Hips)!.SceneObject.GetComponent<BoxCollider>()!;
        var head = person.Transform.FindDeep(Bones.Head)!;
        var limbs = new[] { "Thigh_L", "Thigh_R", "Shin_L", "Shin_R" }.Select(n => person.Transform.FindDeep(n)!).ToArray();
        float worstHead = float.MaxValue;
        string? worstLimb = null;
        int worstFrame = 0;
        float settled = 0f;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            level.Step();
            Vector3 headCentre = head.TransformPoint(new Vector3(0f, 0.17f, 0f));
            float clear = MathF.Min(OutsideBy(chest, headCentre), OutsideBy(hips, headCentre));
            if (clear < worstHead) { worstHead = clear; worstFrame = frame; }
            settled = clear;
            // From the middle of each thigh down (the thigh's top is the hip, beside the chest's lower edge) and the whole shin.
            foreach (var limb in limbs)
                for (float along = limb.Name.StartsWith("Thigh") ? 0.22f : 0f; along <= 0.43f; along += 0.07f)
                {
                    Vector3 p = limb.TransformPoint(new Vector3(0f, -along, 0f));
                    if (worstLimb == null && OutsideBy(chest, p) < 0f) worstLimb = $"{limb.Name} {along:0.00} m down is inside the chest at frame {frame}";
                }
        }
        // At rest the head's centre is at least half its radius clear of the chest and the hips; on the way down the
        // frames where the body strikes the ground may press it a few centimetres past the chest's edge, no more.
        string who = $"{PeopleTemplates.NameOf(template)} {how}";
        Assert.True(settled >= 0.06f, $"{who}: the head's centre came to rest {settled:0.000} m from the torso");
        Assert.True(worstHead >= -0.04f, $"{who}: the head's centre went {-worstHead:0.000} m into the torso at frame {worstFrame}");
        Assert.True(worstLimb == null, $"{PeopleTemplates.NameOf(template)} {how}: {worstLimb}");
    }

    /// <summary>How far a point is outside a box collider (negative: how deep inside).</summary>
    static float OutsideBy(BoxCollider box, Vector3 world)
    {
        Vector3 local = box.Transform.InverseTransformPoint(world) - box.Center;
        Vector3 half = box.Size * 0.5f;
        Vector3 d = Vector3.Abs(local) - half;
        float outside = Vector3.Max(d, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(d.X, MathF.Max(d.Y, d.Z)), 0f);
        return outside + inside;
    }
}
