/*
 * Assembles the attack helicopter from primitives and defines the two-state animation graph it
 * runs on. VehicleTemplates creates that graph once, on first use, and passes the same one to each
 * Build. Drawn parts hang under a "Model" child that carries Hover, while the colliders, body,
 * sound and HelicopterController belong to the root, so moving the model alone leaves the hit
 * boxes where they are. Build adds the controller before the rotors, which need it, and fills in
 * the controller's own references last, once those objects exist.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Actors;
using Game.Content.Sounds;
using Game.Effects;

namespace Game.Content.Vehicles;

/// <summary>
/// The attack helicopter: a dark gunship with a glazed nose, a tail boom, skids, stub wings with rocket pods, a
/// chin gun whose fire shows while it attacks, and main and tail rotors that spin.
/// </summary>
public static class HelicopterModel
{
    /// <summary>
    /// Goes on the root and on both collider children, because Kit.Solid makes a separate object
    /// for each box and a hit on one meets that child's tag.
    /// </summary>
    public const string Tag = "helicopter";
    static readonly Color Hull = new(0.24f, 0.27f, 0.25f);
    static readonly Color Belly = new(0.32f, 0.34f, 0.3f);
    static readonly Color Blade = new(0.1f, 0.1f, 0.1f);

    /// <summary>Triggers "Attack" and "idle": hovering, or nose down and firing.</summary>
    public static AnimatorController Animations()
    {
        // The trigger names come from HelicopterController's constants, so graph and controller
        // cannot drift apart. Each state has one way out: the attack trigger leads only from
        // Hover, and the idle trigger only from Attack.
        var c = new AnimatorController("Helicopter");
        c.AddTrigger(HelicopterController.AttackTrigger).AddTrigger(HelicopterController.IdleTrigger);
        var hover = c.AddState("Hover", 1f, loop: true);
        var attack = c.AddState("Attack", 1f, loop: true);
        c.DefaultState = hover;
        hover.AddTransition(attack).WhenTrigger(HelicopterController.AttackTrigger).WithDuration(0.3f);
        attack.AddTransition(hover).WhenTrigger(HelicopterController.IdleTrigger).WithDuration(0.3f);
        return c;
    }

    /// <summary>
    /// Unlike the truck, this model has its origin at the middle of the fuselage: the skids reach
    /// down to -1.25 - 0.05 = -1.3, so a helicopter placed at height 0 would have them below it.
    /// </summary>
    public static SceneObject Build(AnimatorController animations)
    {
        var root = new SceneObject("AttackHelicopter") { Tag = Tag };
        var t = root.Transform;
        var model = Kit.Group(t, "Model", Vector3.Zero);
        model.AddComponent<Hover>();
        var look = model.Transform;

        Kit.Shape(look, "Fuselage", PrimitiveShape.Capsule, new Vector3(0f, 0f, 0.3f), new Vector3(1.5f, 2.3f, 1.6f), Hull, new Vector3(90f, 0f, 0f));
        Kit.Shape(look, "Belly", PrimitiveShape.Box, new Vector3(0f, -0.55f, 0.2f), new Vector3(1.2f, 0.3f, 3.0f), Belly);
        Kit.Shape(look, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, 0.25f, 1.7f), new Vector3(1.1f, 0.95f, 1.4f), Palette.Glass);
        Kit.Shape(look, "Engine", PrimitiveShape.Box, new Vector3(0f, 0.8f, -0.3f), new Vector3(1.0f, 0.5f, 1.8f), Hull);
        Kit.TubeZ(look, "TailBoom", new Vector3(0f, 0.35f, -3.3f), 0.45f, 4.2f, Hull);
        Kit.Box(look, "Fin", new Vector3(0f, 1.0f, -5.2f), new Vector3(0.12f, 1.3f, 0.8f), Hull, new Vector3(-15f, 0f, 0f));
        Kit.Box(look, "Stabiliser", new Vector3(0f, 0.4f, -4.7f), new Vector3(1.6f, 0.08f, 0.5f), Hull);
        // Runs for side = -1 and 1, mirroring the parts in x. A wing spans 0.5 to 1.7 from the
        // centre line, so its root is buried in the fuselage.
        for (int side = -1; side <= 1; side += 2)
        {
            Kit.Box(look, "Wing", new Vector3(side * 1.1f, -0.05f, 0.1f), new Vector3(1.2f, 0.1f, 0.7f), Hull);
            Kit.TubeZ(look, "RocketPod", new Vector3(side * 1.55f, -0.25f, 0.1f), 0.35f, 1.2f, Palette.Gunmetal);
            Kit.Box(look, "Skid", new Vector3(side * 0.75f, -1.25f, 0.3f), new Vector3(0.1f, 0.1f, 3.2f), Palette.Trim);
            Kit.Box(look, "Strut", new Vector3(side * 0.7f, -0.95f, 1.0f), new Vector3(0.08f, 0.6f, 0.08f), Palette.Trim);
            Kit.Box(look, "Strut", new Vector3(side * 0.7f, -0.95f, -0.4f), new Vector3(0.08f, 0.6f, 0.08f), Palette.Trim);
        }
        Kit.TubeZ(look, "ChinGun", new Vector3(0f, -0.7f, 2.3f), 0.12f, 0.9f, Palette.Gunmetal);
        // The gun's front end is at 2.3 + 0.45 = 2.75, and the flame sits ahead of it; move both
        // together.
        var fire = Kit.Shape(look, "GunFire", PrimitiveShape.Cone, new Vector3(0f, -0.7f, 3.1f), new Vector3(0.35f, 0.35f, 0.35f), Palette.Fire,
            new Vector3(90f, 0f, 0f), unlit: true);
        fire.AddComponent<Flicker>();

        var controller = root.AddComponent<HelicopterController>();
        var mast = Kit.Group(look, "MainRotor", new Vector3(0f, 1.2f, -0.2f));
        Kit.Shape(mast.Transform, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.12f, 0.3f), Palette.Trim);
        // Each blade is a full 9.6 bar through the hub, so four bars at 0, 45, 90 and 135 degrees
        // show eight arms. Steps of 90 would lay the third bar over the first.
        for (int i = 0; i < 4; i++)
            Kit.Box(mast.Transform, "Blade", Vector3.Zero, new Vector3(0.28f, 0.04f, 9.6f), Blade, new Vector3(0f, i * 45f, 0f));
        var spin = mast.AddComponent<RotorSpin>();
        spin.Helicopter = controller;
        var tail = Kit.Group(look, "TailRotor", new Vector3(0.18f, 1.0f, -5.3f));
        for (int i = 0; i < 2; i++)
            Kit.Box(tail.Transform, "Blade", Vector3.Zero, new Vector3(0.04f, 1.5f, 0.16f), Blade, new Vector3(i * 90f, 0f, 0f));
        var tailSpin = tail.AddComponent<RotorSpin>();
        // The tail blades stand in the y-z plane, so they must turn about x.
        tailSpin.Axis = Vector3.UnitX;
        tailSpin.Speed = 1500f;
        tailSpin.AttackSpeed = 2000f;
        tailSpin.Helicopter = controller;

        // The shots' targets: cabin and tail, tagged so a hit lands on the helicopter.
        Kit.Solid(root, new Vector3(0f, 0f, 0.5f), new Vector3(1.7f, 1.9f, 3.8f), Tag);
        // Covers the boom from z -5.7 to -1.5; the main rotor, at height 1.2, passes above both
        // boxes.
        Kit.Solid(root, new Vector3(0f, 0.5f, -3.6f), new Vector3(0.6f, 1.2f, 4.2f), Tag);
        var body = Kit.KinematicBody(root, 2f);
        // Replaces the 0.5 that Kit.KinematicBody has just set, so it must follow that call.
        body.AngularDrag = 0.2f;

        var anim = root.AddComponent<AnimationStateMachine>();
        anim.Controller = animations;
        var rotor = root.AddComponent<AudioSource>();
        rotor.Clip = SoundBank.Get(SoundNames.HelicopterRotor);
        rotor.Loop = true;
        rotor.SpatialBlend = 1f;

        controller.fireEffect = fire;
        controller.arrowIndicator = Kit.Arrow(t, 3.2f);
        controller.heliAnim = anim;
        controller.heliRb = body;
        return root;
    }
}
