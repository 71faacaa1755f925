/*
 * Assembles the escape truck from primitives, with its origin on the ground. Drawn parts go under
 * a "Model" child; the colliders, body, engine sound and VehicleController go on the root. The
 * damage plume is built under the model and handed to the controller together with the marker
 * arrow. Route, speed and health are not set here: VehicleSetup.AddTruck writes them to the
 * controller after creating the truck.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Actors;
using Game.Content.Sounds;
using Game.Effects;

namespace Game.Content.Vehicles;

/// <summary>
/// The escape truck: an army-green cab-over lorry with a canvas-covered load bed, six wheels and a target
/// marker. Its root carries the kinematic body, the tag the shots test and the <see cref="VehicleController"/>.
/// </summary>
public static class TruckModel
{
    public const string Tag = "TargetVehicle";
    /// <summary>
    /// The parts carry their own numbers and do not follow this value. For the length, the bumper
    /// ends at 3.755 and the taillights at -3.64, about 7.4 in all.
    /// </summary>
    public static readonly Vector3 Size = new(2.5f, 3.4f, 7.4f);

    public static SceneObject Build()
    {
        var root = new SceneObject("EscapeTruck") { Tag = Tag };
        var t = root.Transform;
        var look = Kit.Group(t, "Model", Vector3.Zero).Transform;

        Kit.Box(look, "Chassis", new Vector3(0f, 0.95f, 0f), new Vector3(2.2f, 0.35f, 7.2f), Palette.Trim);
        // Cab at the front.
        Kit.Box(look, "Cab", new Vector3(0f, 2.05f, 2.65f), new Vector3(2.45f, 1.9f, 1.9f), Palette.Olive);
        Kit.Box(look, "CabRoof", new Vector3(0f, 3.02f, 2.65f), new Vector3(2.3f, 0.06f, 1.8f), Palette.Olive * new Color(0.85f, 0.85f, 0.85f));
        // The cab's front face is at 2.65 + 0.95 = 3.6, so the glass stands 0.03 proud of it and
        // does not flicker against the paint.
        Kit.Box(look, "Windscreen", new Vector3(0f, 2.45f, 3.61f), new Vector3(2.1f, 0.75f, 0.04f), Palette.Glass);
        // One box right through the cab makes both windows: at 2.48 wide against 2.45, it shows
        // 0.015 on each side.
        Kit.Box(look, "SideWindows", new Vector3(0f, 2.45f, 2.85f), new Vector3(2.48f, 0.6f, 0.9f), Palette.Glass);
        Kit.Box(look, "Grille", new Vector3(0f, 1.5f, 3.62f), new Vector3(1.4f, 0.5f, 0.04f), Palette.Trim);
        Kit.Box(look, "Bumper", new Vector3(0f, 1.05f, 3.68f), new Vector3(2.5f, 0.25f, 0.15f), Palette.Gunmetal);
        for (int side = -1; side <= 1; side += 2)
        {
            Kit.Box(look, "Headlight", new Vector3(side * 0.95f, 1.5f, 3.63f), new Vector3(0.3f, 0.25f, 0.04f), Palette.Headlight, unlit: true);
            Kit.Box(look, "Taillight", new Vector3(side * 1.05f, 1.15f, -3.62f), new Vector3(0.22f, 0.15f, 0.04f), Palette.Taillight, unlit: true);
            Kit.Box(look, "Mirror", new Vector3(side * 1.4f, 2.5f, 3.3f), new Vector3(0.08f, 0.35f, 0.2f), Palette.Trim);
            Kit.Box(look, "Step", new Vector3(side * 1.15f, 1.0f, 2.6f), new Vector3(0.25f, 0.08f, 0.6f), Palette.Gunmetal);
        }
        // Load bed under a canvas tilt with ribs.
        Kit.Box(look, "Bed", new Vector3(0f, 1.3f, -1.0f), new Vector3(2.5f, 0.35f, 5.1f), Palette.Olive);
        Kit.Box(look, "Tilt", new Vector3(0f, 2.45f, -1.0f), new Vector3(2.45f, 1.95f, 5.0f), Palette.Canvas);
        // Ribs stand at z -3.2, -1.73, -0.26 and 1.21, inside the tilt's -3.5 to 1.5, and are
        // slightly wider and taller than the tilt so that they show.
        for (int i = 0; i < 4; i++)
            Kit.Box(look, "Rib", new Vector3(0f, 2.47f, -3.2f + i * 1.47f), new Vector3(2.5f, 2.0f, 0.08f), Palette.Canvas * new Color(0.8f, 0.8f, 0.8f));
        // A thin square turned 45 degrees into a diamond, on the right side only. Its inner face
        // at x 1.25 is level with the ribs' edge, and it fits between the two middle ribs.
        Kit.Box(look, "Star", new Vector3(1.26f, 2.5f, -1.0f), new Vector3(0.02f, 0.7f, 0.7f), new Color(0.9f, 0.9f, 0.85f), new Vector3(45f, 0f, 0f));
        // One front axle and two rear ones. The centre height of 0.55 is half the 1.1 diameter,
        // which rests the tyres on the ground.
        foreach (float z in new[] { 2.55f, -1.6f, -2.85f })
            for (int side = -1; side <= 1; side += 2) Kit.Wheel(look, new Vector3(side * 1.08f, 0.55f, z), 1.1f, 0.4f);

        // The cab box starts at z 1.6, just where the bed box below ends, so the two meet without
        // a gap.
        Kit.Solid(root, new Vector3(0f, 1.9f, 2.65f), new Vector3(2.5f, 2.5f, 2.1f), Tag);
        Kit.Solid(root, new Vector3(0f, 2.0f, -1.0f), new Vector3(2.5f, 2.9f, 5.2f), Tag);
        Kit.KinematicBody(root, 3f);

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = SoundBank.Get(SoundNames.TruckEngine);
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.Volume = 0.8f;

        var truck = root.AddComponent<VehicleController>();
        truck.arrowIndicator = Kit.Arrow(t, 4.6f);
        truck.plume = Plume(look);
        return root;
    }

    // Out of the engine under the cab: six smoke puffs, and six flames licking over the bonnet and the cab's sides,
    // big and bright enough to read with the scope down at the length of the quay.
    static DamagePlume Plume(Transform look)
    {
        // Sits just above the cab roof, whose top is at 3.05; the flame places below are offsets
        // from this point.
        var group = Kit.Group(look, "DamagePlume", new Vector3(0f, 3.1f, 2.65f));
        for (int i = 0; i < 6; i++)
            Kit.Shape(group.Transform, "Smoke", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), new Color(0.6f, 0.6f, 0.58f, 0.7f));
        var flame = new[] { new Color(1f, 0.45f, 0.05f, 0.95f), new Color(1f, 0.8f, 0.2f, 0.95f) };
        ReadOnlySpan<Vector3> places =
        [
            new(-0.7f, -0.4f, 0.5f), new(0.7f, -0.4f, 0.5f), new(0f, -0.2f, 0.8f),
            new(-0.8f, -0.6f, -0.4f), new(0.8f, -0.6f, -0.4f), new(0f, 0f, 0f),
        ];
        // Colours alternate: even places are orange, odd ones yellow. The flames follow the six
        // smoke puffs as children of the group.
        for (int i = 0; i < places.Length; i++)
            Kit.Shape(group.Transform, "Flame", PrimitiveShape.Sphere, places[i], new Vector3(1f, 1.5f, 1f), flame[i % 2], unlit: true);
        var plume = group.AddComponent<DamagePlume>();
        // Must match the number of smoke puffs made by the loop above, since the plume is given a
        // count and no list of them.
        plume.SmokeBlobs = 6;
        plume.FlameHeight = 1.6f;
        return plume;
    }
}
