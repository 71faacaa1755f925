using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Collision;
using Engine.Navigation;
using Engine.Rendering;
using Game.Actors;
using Game.Weapons;

namespace Game.Content.People;

/// <summary>What a template makes: a look, a role, and whether (and how) the person can shoot.</summary>
public sealed record PersonKind(string Who, Outfit Look, AIproperties.AIplayertype Role = AIproperties.AIplayertype.AIPlayer,
    Shootfunctionality.Shootplayertype? Shooter = Shootfunctionality.Shootplayertype.Gangster,
    AIproperties.Extraobjecttype Accessory = AIproperties.Extraobjecttype.None, bool HostagePoses = false);

/// <summary>
/// Builds a person about 1.8 m tall from primitives, origin at the feet, facing +z: a bone tree the animation
/// poses, five ragdoll bodies that are also the hit zones (head, chest, hips, thighs), the accessories, a muzzle
/// flash, a target marker, a navigation agent and the behaviour components.
/// </summary>
internal sealed partial class PersonBuilder
{
    /// <summary>Physics layer of people's hit zones (the shot ray hits every layer but the player's own).</summary>
    public const int Layer = 9;

    public const float HipsHeight = 0.95f;
    public const float HeadTop = 1.8f;
    /// <summary>A head shot deals this times 100: more than anyone's health, the boss's included.</summary>
    public const int HeadshotMultiplier = 5;
    /// <summary>A chest shot from any sniper rifle kills an ordinary target at full health (see the gun table).</summary>
    public const int ChestMultiplier = 4;
    /// <summary>A plate carrier stops most of a chest shot: it wounds like a hip shot.</summary>
    public const int ArmouredChestMultiplier = 1;

    static readonly Color MarkerRed = new(1f, 0.12f, 0.08f);
    static readonly Color FlashColor = new(1f, 0.82f, 0.35f);
    static readonly Color GunMetal = new(0.08f, 0.08f, 0.09f);

    readonly PersonKind kind;
    readonly Outfit look;
    readonly SceneObject root;
    readonly List<Hitbox> hitboxes = new();

    PersonBuilder(string name, PersonKind kind)
    {
        this.kind = kind;
        look = kind.Look;
        root = new SceneObject(name) { Layer = Layer };
    }

    public static SceneObject Build(string name, PersonKind kind, AnimatorController controller) =>
        new PersonBuilder(name, kind).Make(controller);

    SceneObject Make(AnimatorController controller)
    {
        float width = look.Heavy ? 1.2f : 1f;

        // ---- bones, bodies and hit zones ----
        var hips = Bone(Bones.Hips, root.Transform, new Vector3(0f, HipsHeight, 0f));
        var hipsBody = Body(hips, 12f, "Hitbox", 1, checkTrigger: true);
        Solid(hips, new Vector3(0f, 0.01f, 0f), new Vector3(0.34f * width, 0.22f, 0.22f * width));
        Part(hips, PrimitiveShape.Box, new Vector3(0f, 0.01f, 0f), new Vector3(0.34f * width, 0.22f, 0.22f * width), look.Trousers);
        if (look.LongCoat) Part(hips, PrimitiveShape.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.4f * width, 0.46f, 0.27f * width), look.Jacket);

        var spine = Bone(Bones.Spine, hips.Transform, new Vector3(0f, 0.08f, 0f));
        var chestBody = Body(spine, 20f, "Hitbox", look.Armoured ? ArmouredChestMultiplier : ChestMultiplier);
        Solid(spine, new Vector3(0f, 0.22f, 0f), new Vector3(0.4f * width, 0.44f, 0.24f * width));
        Torso(spine, width);

        var head = Bone(Bones.Head, spine.Transform, new Vector3(0f, 0.46f, 0f));
        var headBody = Body(head, 5f, "Headshot", HeadshotMultiplier);
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.Center = new Vector3(0f, 0.17f, 0f);
        headCollider.Radius = 0.12f;
        Face(head);

        var handL = Arm(spine, -1f, width);
        var handR = Arm(spine, 1f, width);
        var thighL = Leg(hips, -1f, width);
        var thighR = Leg(hips, 1f, width);
        var thighLBody = thighL.GetComponent<RigidBody>()!;
        var thighRBody = thighR.GetComponent<RigidBody>()!;

        // ---- accessories, flash, marker ----
        var accessories = new SceneObject?[]
        {
            Cap(head), Headset(head), Suitcase(handL), BombVest(spine), Rifle(handR), Backpack(spine),
        };
        var flash = Bone("MuzzleFlash", handR.Transform, new Vector3(0f, -0.62f, 0.03f));
        var flashMesh = Part(flash, PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.14f, 0.12f, 0.14f), FlashColor,
            euler: new Vector3(180f, 0f, 0f), unlit: true, cover: false);
        flash.SetActive(false);
        var arrow = Bone("Arrow", root.Transform, new Vector3(0f, HeadTop + 0.4f, 0f));
        Part(arrow, PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.3f, 0.16f, 0.3f), MarkerRed, euler: new Vector3(180f, 0f, 0f), unlit: true, cover: false);
        arrow.AddComponent<ArrowBob>();

        // ---- behaviour ----
        var animator = root.AddComponent<AnimationStateMachine>();
        animator.Controller = controller;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 0f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 12f;
        agent.Radius = 0.3f;
        agent.Height = HeadTop;

        var person = root.AddComponent<AIproperties>();
        person._Typeofplayer = kind.Role;
        person._Playeranim = animator;
        person._Thisagent = agent;
        person._Extracarryobjects = kind.Accessory;
        person.Allrigidbodyobjs = new RigidBody?[] { hipsBody, chestBody, headBody, thighLBody, thighRBody };
        person.Allobjectset = accessories;
        person.Shootparticle = flash;
        person.Arrowobj = arrow;
        foreach (var h in hitboxes) h._Aiproperties = person;

        if (kind.Shooter is { } type)
        {
            var shooter = root.AddComponent<Shootfunctionality>();
            shooter._Currentplayertype = type;
            shooter._playeranim = animator;
            shooter._AIproperties = person;
            shooter.Shootparticle = flash;
        }

        root.AddComponent<HeldGun>().Person = person;
        var shot = root.AddComponent<ShotFlash>();
        shot.Flash = flash;
        shot.Mesh = flashMesh.GetComponent<Renderable>();

        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Joints = new[]
        {
            Joint(hipsBody, chestBody, Spine),
            Joint(chestBody, headBody, Neck),
            Joint(hipsBody, thighLBody, HipJoint),
            Joint(hipsBody, thighRBody, HipJoint),
        };
        ragdoll.TopplePush = chestBody;
        ragdoll.Buckle = new RigidBody?[] { thighLBody, thighRBody };
        return root;
    }

    // ---- limbs ----

    SceneObject Arm(SceneObject spine, float side, float width)
    {
        string s = side < 0f ? "_L" : "_R";
        var upper = Bone("UpperArm" + s, spine.Transform, new Vector3(0.25f * width * side, 0.4f, 0f));
        Capsule(upper, new Vector3(0f, -0.15f, 0f), 0.055f, 0.32f);
        Part(upper, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.115f, 0.16f, 0.115f), look.Jacket);
        var fore = Bone("Forearm" + s, upper.Transform, new Vector3(0f, -0.3f, 0f));
        Capsule(fore, new Vector3(0f, -0.13f, 0f), 0.05f, 0.28f);
        Part(fore, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.14f, 0.1f), look.ShortSleeves ? look.Skin : look.Jacket);
        var hand = Bone("Hand" + s, fore.Transform, new Vector3(0f, -0.27f, 0f));
        Part(hand, PrimitiveShape.Sphere, new Vector3(0f, -0.03f, 0f), new Vector3(0.085f, 0.11f, 0.07f), look.Skin);
        return hand;
    }

    SceneObject Leg(SceneObject hips, float side, float width)
    {
        string s = side < 0f ? "_L" : "_R";
        var thigh = Bone("Thigh" + s, hips.Transform, new Vector3(0.1f * width * side, -0.07f, 0f));
        Body(thigh, 8f, "Hitbox", 1);
        Capsule(thigh, new Vector3(0f, -0.21f, 0f), 0.075f, 0.44f);
        Part(thigh, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.155f, 0.22f, 0.155f), look.LongCoat ? look.Jacket : look.Trousers);
        var shin = Bone("Shin" + s, thigh.Transform, new Vector3(0f, -0.42f, 0f));
        Capsule(shin, new Vector3(0f, -0.21f, 0f), 0.06f, 0.42f);
        Part(shin, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.12f, 0.21f, 0.12f), look.Shorts ? look.Skin : look.Trousers);
        Part(shin, PrimitiveShape.Box, new Vector3(0f, -0.43f, 0.05f), new Vector3(0.1f, 0.07f, 0.26f), look.Shoes);
        return thigh;
    }

    void Torso(SceneObject spine, float width)
    {
        float w = 0.4f * width, d = 0.24f * width;
        Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.22f, 0f), new Vector3(w, 0.44f, d), look.Jacket);
        Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.4f, 0f), new Vector3(w + 0.08f, 0.1f, d - 0.02f), look.Jacket);
        if (look.Shirt is { } shirt)
            Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, d * 0.5f + 0.002f), new Vector3(0.12f, 0.26f, 0.01f), shirt);
        if (look.Tie is { } tie)
            Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.28f, d * 0.5f + 0.008f), new Vector3(0.04f, 0.24f, 0.01f), tie);
        if (look.Bands is { } band)
        {
            Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.12f, 0f), new Vector3(w + 0.01f, 0.045f, d + 0.01f), band);
            Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(w + 0.01f, 0.045f, d + 0.01f), band);
        }
        if (look.Armoured)
        {
            Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.24f, 0f), new Vector3(w + 0.03f, 0.34f, d + 0.06f), look.Gear);
            Part(spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, d * 0.5f + 0.035f), new Vector3(w * 0.6f, 0.12f, 0.03f), look.Gear * new Color(0.75f, 0.75f, 0.75f));
        }
        if (look.Heavy) Part(spine, PrimitiveShape.Sphere, new Vector3(0f, 0.12f, 0.07f), new Vector3(w * 0.95f, 0.36f, 0.3f), look.Jacket);
    }

    void Face(SceneObject head)
    {
        Part(head, PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.05f, 0.1f), look.Skin);
        Part(head, PrimitiveShape.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.22f, 0.26f, 0.24f), look.Skin);
        Part(head, PrimitiveShape.Box, new Vector3(0f, 0.15f, 0.12f), new Vector3(0.035f, 0.05f, 0.04f), look.Skin);
        if (look.Sunglasses) Part(head, PrimitiveShape.Box, new Vector3(0f, 0.19f, 0.112f), new Vector3(0.2f, 0.045f, 0.02f), new Color(0.02f, 0.02f, 0.03f));
        if (look.Blindfold) Part(head, PrimitiveShape.Box, new Vector3(0f, 0.19f, 0f), new Vector3(0.235f, 0.05f, 0.255f), new Color(0.85f, 0.84f, 0.8f));
        var c = look.HeadwearColor;
        switch (look.Head)
        {
            case Headwear.Hair:
                Part(head, PrimitiveShape.Sphere, new Vector3(0f, 0.235f, -0.012f), new Vector3(0.235f, 0.15f, 0.255f), look.Hair);
                break;
            case Headwear.PoliceCap:
                Part(head, PrimitiveShape.Cylinder, new Vector3(0f, 0.29f, 0f), new Vector3(0.26f, 0.045f, 0.27f), c);
                Part(head, PrimitiveShape.Box, new Vector3(0f, 0.255f, 0.13f), new Vector3(0.2f, 0.015f, 0.09f), new Color(0.03f, 0.03f, 0.03f));
                Part(head, PrimitiveShape.Box, new Vector3(0f, 0.3f, 0.13f), new Vector3(0.05f, 0.04f, 0.01f), new Color(0.85f, 0.72f, 0.2f));
                break;
            case Headwear.Fedora:
                Part(head, PrimitiveShape.Cylinder, new Vector3(0f, 0.265f, 0f), new Vector3(0.38f, 0.01f, 0.38f), c);
                Part(head, PrimitiveShape.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(0.24f, 0.06f, 0.25f), c);
                Part(head, PrimitiveShape.Cylinder, new Vector3(0f, 0.285f, 0f), new Vector3(0.245f, 0.015f, 0.255f), new Color(0.05f, 0.05f, 0.05f));
                break;
            case Headwear.HardHat:
                Part(head, PrimitiveShape.Sphere, new Vector3(0f, 0.27f, 0f), new Vector3(0.27f, 0.18f, 0.3f), c);
                Part(head, PrimitiveShape.Cylinder, new Vector3(0f, 0.245f, 0.02f), new Vector3(0.31f, 0.008f, 0.34f), c);
                break;
            case Headwear.Beanie:
                Part(head, PrimitiveShape.Sphere, new Vector3(0f, 0.25f, -0.005f), new Vector3(0.25f, 0.19f, 0.265f), c);
                break;
            case Headwear.SunHat:
                Part(head, PrimitiveShape.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(0.42f, 0.01f, 0.42f), c);
                Part(head, PrimitiveShape.Sphere, new Vector3(0f, 0.28f, 0f), new Vector3(0.25f, 0.16f, 0.26f), c);
                break;
        }
    }

    // ---- pieces ----

    SceneObject Bone(string name, Transform parent, Vector3 position, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent) { Layer = Layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(euler);
        return obj;
    }

    /// <summary>
    /// A drawn primitive under a bone. A part of the body (<paramref name="cover"/>) also gets a collider fitted to
    /// its shape, so a shot through anything drawn lands in the zone of the body it hangs from; held things and
    /// markers get none and never stop a shot.
    /// </summary>
    SceneObject Part(SceneObject bone, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color color, Vector3 euler = default,
        bool unlit = false, bool cover = true)
    {
        var obj = Bone(shape.ToString(), bone.Transform, centre, euler);
        obj.AddPrimitive(shape, scale, color, unlit);
        if (cover) PartColliders.Fit(obj, shape, scale);
        return obj;
    }

    RigidBody Body(SceneObject bone, float mass, string tag, int multiplier, bool checkTrigger = false)
    {
        bone.Tag = tag;
        var body = bone.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.Drag = 0.1f;
        body.AngularDrag = 3f;
        var hitbox = bone.AddComponent<Hitbox>();
        hitbox.Multiplier = multiplier;
        hitbox.CheckTrigger = checkTrigger;
        hitboxes.Add(hitbox);
        return body;
    }

    static void Solid(SceneObject bone, Vector3 centre, Vector3 size)
    {
        var box = bone.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    static void Capsule(SceneObject bone, Vector3 centre, float radius, float height)
    {
        var c = bone.AddComponent<CapsuleCollider>();
        c.Center = centre;
        c.Radius = radius;
        c.Height = height;
        c.Direction = 1;
    }

    /// <summary>How far a joint bends: the bone's direction, how far forward its cone leans, the cone's half-angle and the twist either way (degrees).</summary>
    readonly record struct Bend(Vector3 Bone, float Lean, float Swing, float Twist);

    // Arms and shins are fixed to the chest and thighs; the joints that bend are these. The cones lean forward so a
    // body folds forward further than back: the neck 55 degrees forward and 35 back, the spine 35 and 15, the hip
    // 95 forward and 15 back, so no head reaches the chest and no thigh the torso.
    static readonly Bend Spine = new(Vector3.UnitY, 10f, 25f, 25f);
    static readonly Bend Neck = new(Vector3.UnitY, 10f, 45f, 50f);
    static readonly Bend HipJoint = new(-Vector3.UnitY, 40f, 55f, 25f);

    /// <summary>A joint at the child's origin, where it meets its parent at rest, limited as <paramref name="bend"/> says.</summary>
    static RagdollJoint Joint(RigidBody parent, RigidBody child, Bend bend)
    {
        Vector3 world = child.Transform.Position;
        Quaternion rest = Quaternion.Conjugate(parent.Transform.Rotation) * child.Transform.Rotation;
        float lean = bend.Lean * MathUtil.Deg2Rad;
        // Leaning forward turns the bone about the child's x axis towards +z.
        Vector3 leaning = Vector3.Transform(bend.Bone, Quaternion.CreateFromAxisAngle(Vector3.UnitX, bend.Bone.Y > 0f ? lean : -lean));
        var limit = new JointLimit(bend.Bone, Vector3.Transform(leaning, rest), bend.Swing, bend.Twist, rest);
        return new RagdollJoint(parent, child, parent.Transform.InverseTransformPoint(world), Vector3.Zero) { Limit = limit };
    }
}
