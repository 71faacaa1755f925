/*
 * Builds the visible shape of a gun out of boxes, tubes, posts and cones and reports where the
 * muzzle, sight, shell port, hands and magazine ended up. Build looks up colours and barrel length
 * by gun number, then picks a builder by gun kind. That builder adds its parts through the
 * ModelKit it is given, with +Z toward the muzzle and +Y up, and returns a ModelLayout.
 * GunModels.BuildGun then uses the layout to place the flash, arms, shell port and aim pose, so a
 * part moved here usually needs its layout value moved too. The static class keeps no state
 * between calls beyond a few fixed colours.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Guns;

/// <summary>Colours of one gun: furniture (stock, grips), metal (barrel, receiver), accents (scope rings, bolt).</summary>
internal readonly record struct GunFinish(Color Furniture, Color Metal, Color Accent);

/// <summary>Where a built model put the places the rifle needs, in the model's frame.</summary>
internal sealed class ModelLayout
{
    /// <summary>
    /// Front end of whatever the barrel carries, not of the bare barrel. BuildFlash puts the muzzle
    /// flash here, so a longer muzzle device that is not added in would have the flash start inside
    /// it.
    /// </summary>
    public float MuzzleZ;
    /// <summary>
    /// Height of the sight axis above the model's origin. BuildGun negates it for the aim pose:
    /// 0.06 here lowers the gun by 0.06, which brings the axis up to the eye line.
    /// </summary>
    public float ScopeY;
    public Vector3 ShellPort;
    /// <summary>
    /// BuildArms centres the right glove here and starts the forearm from the same point, so it has
    /// to follow the grip when a builder moves that.
    /// </summary>
    public Vector3 RightHand;
    public Vector3 LeftHand;
    /// <summary>
    /// The null! only quiets the compiler. Each builder must set this, because Configure reads its
    /// Transform without a null check.
    /// </summary>
    public SceneObject Magazine = null!;
}

/// <summary>The silhouettes, one per kind of gun, built from primitives.</summary>
internal static class GunGeometry
{
    static readonly Color Steel = new(0.16f, 0.17f, 0.19f);
    /// <summary>
    /// Besides pads and magazine bases, this near-black colour paints boxes that stand for
    /// openings, such as the thumbhole and the brake ports.
    /// </summary>
    static readonly Color Rubber = new(0.07f, 0.07f, 0.07f);
    static readonly Color Glass = new(0.12f, 0.22f, 0.35f);
    static readonly Color Brass = new(0.78f, 0.6f, 0.24f);

    /// <summary>
    /// Keyed by gun number rather than kind, so two guns that share a silhouette still differ in
    /// colour. Gun 15 has no row of its own and takes the last one, as would a number outside the
    /// table.
    /// </summary>
    public static GunFinish FinishOf(int gunNumber) => gunNumber switch
    {
        1 => new(new Color(0.45f, 0.27f, 0.13f), Steel, new Color(0.1f, 0.1f, 0.1f)),
        2 => new(new Color(0.3f, 0.17f, 0.08f), new Color(0.55f, 0.56f, 0.58f), new Color(0.12f, 0.12f, 0.12f)),
        3 => new(new Color(0.1f, 0.1f, 0.11f), new Color(0.2f, 0.2f, 0.22f), new Color(0.3f, 0.3f, 0.32f)),
        4 => new(new Color(0.62f, 0.52f, 0.36f), new Color(0.12f, 0.12f, 0.13f), new Color(0.2f, 0.2f, 0.2f)),
        5 => new(new Color(0.3f, 0.34f, 0.2f), new Color(0.1f, 0.1f, 0.1f), new Color(0.22f, 0.24f, 0.16f)),
        6 => new(new Color(0.4f, 0.42f, 0.44f), new Color(0.1f, 0.1f, 0.11f), new Color(0.18f, 0.18f, 0.2f)),
        7 => new(new Color(0.14f, 0.14f, 0.15f), new Color(0.24f, 0.24f, 0.26f), new Color(0.08f, 0.08f, 0.08f)),
        8 => new(new Color(0.5f, 0.26f, 0.1f), new Color(0.1f, 0.1f, 0.11f), new Color(0.2f, 0.2f, 0.2f)),
        9 => new(new Color(0.7f, 0.62f, 0.45f), new Color(0.13f, 0.13f, 0.14f), new Color(0.22f, 0.2f, 0.17f)),
        10 => new(new Color(0.3f, 0.36f, 0.18f), new Color(0.18f, 0.2f, 0.14f), new Color(0.12f, 0.12f, 0.12f)),
        11 => new(new Color(0.2f, 0.32f, 0.18f), new Color(0.1f, 0.1f, 0.1f), new Color(0.35f, 0.3f, 0.2f)),
        12 => new(new Color(0.66f, 0.55f, 0.38f), new Color(0.2f, 0.19f, 0.17f), new Color(0.1f, 0.1f, 0.1f)),
        13 => new(new Color(0.08f, 0.08f, 0.09f), new Color(0.3f, 0.31f, 0.33f), new Color(0.45f, 0.45f, 0.47f)),
        14 => new(new Color(0.5f, 0.52f, 0.55f), new Color(0.08f, 0.08f, 0.09f), new Color(0.25f, 0.26f, 0.28f)),
        _ => new(new Color(0.06f, 0.06f, 0.07f), new Color(0.15f, 0.15f, 0.16f), new Color(0.83f, 0.66f, 0.25f)),
    };

    /// <summary>Barrel length per gun, so guns of one kind differ in profile too.</summary>
    static float BarrelLength(int gunNumber) => gunNumber switch
    {
        1 => 0.5f, 2 => 0.56f, 3 => 0.34f, 4 => 0.22f, 5 => 0.3f, 6 => 0.24f, 7 => 0.72f, 8 => 0.3f,
        9 => 0.42f, 11 => 0.66f, 12 => 0.8f, 13 => 0.34f, 14 => 0.36f, 15 => 0.62f, _ => 0.4f,
    };

    /// <summary>
    /// Creates the parts in the kit as a side effect; the returned layout carries only positions
    /// and the magazine object. BuildGun calls it before the flash, arms and shell port, since
    /// those are placed from the layout.
    /// </summary>
    public static ModelLayout Build(ModelKit kit, GunData gun)
    {
        var f = FinishOf(gun.Number);
        // Gun 10 is not in the length table and gets the 0.4 default. The launcher branch below
        // ignores the length, because its tube is fixed.
        float barrel = BarrelLength(gun.Number);
        // The bolt-action and assault builders also take the gun number, since they vary details
        // for particular guns. A kind not named here is built as a rocket launcher.
        return gun.Kind switch
        {
            GunKind.BoltAction => BoltAction(kit, f, barrel, gun.Number),
            GunKind.Marksman => Marksman(kit, f, barrel),
            GunKind.AntiMateriel => AntiMateriel(kit, f, barrel),
            GunKind.Carbine => Carbine(kit, f, barrel),
            GunKind.Suppressed => Suppressed(kit, f, barrel),
            GunKind.Bullpup => Bullpup(kit, f, barrel),
            GunKind.Assault => Assault(kit, f, barrel, gun.Number),
            _ => RocketLauncher(kit, f),
        };
    }

    /// <summary>A telescopic sight on two rings: tube, objective and eyepiece bells, turrets and lenses.</summary>
    static void Scope(ModelKit kit, GunFinish f, float y, float z0, float z1, float tube, float objective)
    {
        // Part positions along Z are fractions of this length, so one set of proportions serves
        // both short and long sights. Callers must pass z1 greater than z0.
        float len = z1 - z0;
        // The tube runs slightly into both bells so no gap shows. For z0 = -0.12 and z1 = 0.2 the
        // length is 0.32: the tube spans -0.0624 to 0.136, the eyepiece ends at -0.056 and the
        // objective starts at 0.1296.
        kit.TubeZ("ScopeTube", z0 + len * 0.18f, z1 - len * 0.2f, tube, f.Metal, y: y);
        kit.TubeZ("ScopeObjective", z1 - len * 0.22f, z1, objective, f.Metal, y: y);
        kit.TubeZ("ScopeEyepiece", z0, z0 + len * 0.2f, tube * 1.35f, f.Metal, y: y);
        // The lenses are thin discs just outside the ends, because inside the solid bells they
        // would be hidden. Being narrower than the bells, they leave a rim showing.
        kit.TubeZ("ScopeLensFront", z1, z1 + 0.003f, objective * 0.86f, Glass, y: y);
        kit.TubeZ("ScopeLensRear", z0 - 0.003f, z0, tube * 1.15f, Glass, y: y);
        float mid = z0 + len * 0.5f;
        kit.Post("ScopeTurretTop", new Vector3(0f, y + tube * 0.7f, mid), tube * 0.6f, tube * 0.7f, f.Accent);
        // The quarter turn about Z lays the post on its side, so it points out from the tube like
        // the top turret points up.
        kit.Post("ScopeTurretSide", new Vector3(tube * 0.7f, y, mid), tube * 0.6f, tube * 0.7f, f.Accent, new Vector3(0f, 0f, 90f));
        // Centre y / 2 and height y make each ring reach from the model's axis up to the scope's
        // axis. With y = 0.06 it spans 0 to 0.06, so raising a scope never leaves it floating.
        kit.Box("ScopeRingRear", new Vector3(0f, y * 0.5f, z0 + len * 0.28f), new Vector3(tube * 0.7f, y, 0.018f), f.Accent);
        kit.Box("ScopeRingFront", new Vector3(0f, y * 0.5f, z1 - len * 0.3f), new Vector3(tube * 0.7f, y, 0.018f), f.Accent);
    }

    /// <summary>
    /// Only the position along the gun is adjustable; the heights are fixed to suit a receiver near
    /// the axis. Bullpup has a deeper body and makes its own trigger instead.
    /// </summary>
    static void Trigger(ModelKit kit, GunFinish f, float z)
    {
        kit.Box("TriggerGuard", new Vector3(0f, -0.05f, z), new Vector3(0.008f, 0.008f, 0.06f), f.Metal);
        kit.Box("Trigger", new Vector3(0f, -0.035f, z - 0.005f), new Vector3(0.005f, 0.02f, 0.006f), f.Accent, new Vector3(15f, 0f, 0f));
    }

    /// <summary>
    /// The group's origin is the top of the magazine and the parts hang below it, so the tilt
    /// pivots at the well and the top stays in place. Moving the returned group moves body and base
    /// together.
    /// </summary>
    static SceneObject Magazine(ModelKit kit, Vector3 at, Vector3 size, Color color, float tilt = 0f)
    {
        var mag = kit.Group("Magazine", at, euler: new Vector3(tilt, 0f, 0f));
        kit.Box("MagazineBody", new Vector3(0f, -size.Y * 0.5f, 0f), size, color, parent: mag.Transform);
        // Half the plate's 0.008 height is added to the offset so it touches the body from below.
        // For a size.Y of 0.11 the body ends at -0.11 and the plate covers -0.11 to -0.118.
        kit.Box("MagazineBase", new Vector3(0f, -size.Y - 0.004f, 0f), new Vector3(size.X * 1.15f, 0.008f, size.Z * 1.1f), Rubber, parent: mag.Transform);
        return mag;
    }

    static ModelLayout BoltAction(ModelKit kit, GunFinish f, float barrel, int number)
    {
        // Wooden (or painted) stock with a comb, a raised cheek piece on the better rifles.
        kit.BoxZ("Stock", -0.42f, 0.02f, -0.045f, 0.085f, 0.045f, f.Furniture);
        kit.BoxZ("StockComb", -0.36f, -0.12f, -0.0f, 0.02f, 0.04f, f.Furniture);
        kit.BoxZ("ButtPad", -0.44f, -0.42f, -0.045f, 0.1f, 0.048f, Rubber);
        // The same limit of 11 also chooses the longer scope and larger objective further down, so
        // change the three tests together.
        if (number >= 11) kit.BoxZ("CheekPiece", -0.33f, -0.18f, 0.02f, 0.02f, 0.042f, f.Accent);
        kit.Box("Grip", new Vector3(0f, -0.085f, -0.075f), new Vector3(0.036f, 0.075f, 0.04f), f.Furniture, new Vector3(22f, 0f, 0f));
        kit.BoxZ("ForeEnd", 0.02f, 0.3f, -0.03f, 0.048f, 0.044f, f.Furniture);
        kit.TubeZ("Receiver", -0.1f, 0.13f, 0.034f, f.Metal);
        kit.TubeZ("Barrel", 0.13f, 0.13f + barrel, 0.018f, f.Metal);
        // The crown wraps the last 0.015 of the barrel instead of extending it, so MuzzleZ is
        // simply 0.13 + barrel: 0.63 for a length of 0.5.
        kit.TubeZ("Crown", 0.13f + barrel - 0.015f, 0.13f + barrel, 0.021f, f.Metal);
        // Handle and knob are children of this group, so they can move as one piece. Their
        // positions are relative to it: the knob's centre lies 0.02 + 0.05 = 0.07 to the side of
        // the gun's axis.
        var bolt = kit.Group("Bolt", new Vector3(0.02f, 0.005f, -0.06f));
        kit.Post("BoltHandle", new Vector3(0.025f, 0f, 0f), 0.05f, 0.008f, f.Accent, new Vector3(0f, 0f, 90f), bolt.Transform);
        kit.Ball("BoltKnob", new Vector3(0.05f, -0.008f, 0f), 0.016f, f.Accent, bolt.Transform);
        Trigger(kit, f, -0.03f);
        var mag = Magazine(kit, new Vector3(0f, -0.052f, 0.02f), new Vector3(0.03f, 0.02f, 0.075f), f.Metal);
        float scopeY = 0.06f;
        Scope(kit, f, scopeY, -0.12f, number >= 11 ? 0.26f : 0.2f, 0.03f, number >= 11 ? 0.056f : 0.046f);
        return new ModelLayout
        {
            MuzzleZ = 0.13f + barrel, ScopeY = scopeY, ShellPort = new Vector3(0.03f, 0.01f, 0f),
            RightHand = new Vector3(0f, -0.09f, -0.08f), LeftHand = new Vector3(0f, -0.05f, 0.2f), Magazine = mag,
        };
    }

    /// <summary>
    /// Shared by Marksman and Carbine. It already adds the pistol grip and trigger, so callers must
    /// not add them again. Handguard and top rail both end at handguardEnd, where the callers start
    /// their barrel.
    /// </summary>
    static void ArReceiver(ModelKit kit, GunFinish f, float handguardEnd)
    {
        kit.BoxZ("UpperReceiver", -0.11f, 0.12f, 0.005f, 0.045f, 0.038f, f.Metal);
        kit.BoxZ("LowerReceiver", -0.09f, 0.07f, -0.035f, 0.04f, 0.036f, f.Metal);
        kit.BoxZ("TopRail", -0.1f, handguardEnd, 0.034f, 0.012f, 0.024f, f.Accent);
        kit.TubeZ("Handguard", 0.12f, handguardEnd, 0.046f, f.Furniture);
        kit.Box("PistolGrip", new Vector3(0f, -0.085f, -0.06f), new Vector3(0.032f, 0.08f, 0.038f), f.Furniture, new Vector3(20f, 0f, 0f));
        kit.TubeZ("BufferTube", -0.3f, -0.11f, 0.03f, f.Metal);
        Trigger(kit, f, -0.02f);
    }

    static ModelLayout Marksman(ModelKit kit, GunFinish f, float barrel)
    {
        // One value ends the handguard, starts the barrel and enters MuzzleZ, so the three stay
        // joined when it changes. A barrel of 0.34 puts the muzzle at 0.4 + 0.34 + 0.05 = 0.79.
        float hg = 0.4f;
        ArReceiver(kit, f, hg);
        kit.BoxZ("Stock", -0.4f, -0.25f, -0.02f, 0.085f, 0.045f, f.Furniture);
        kit.BoxZ("StockCheek", -0.38f, -0.27f, 0.035f, 0.02f, 0.04f, f.Furniture);
        kit.BoxZ("ButtPad", -0.41f, -0.4f, -0.02f, 0.09f, 0.047f, Rubber);
        kit.TubeZ("Barrel", hg, hg + barrel, 0.02f, f.Metal);
        kit.TubeZ("FlashHider", hg + barrel, hg + barrel + 0.05f, 0.026f, f.Accent);
        var mag = Magazine(kit, new Vector3(0f, -0.055f, 0.02f), new Vector3(0.026f, 0.11f, 0.06f), f.Metal, -8f);
        float scopeY = 0.075f;
        Scope(kit, f, scopeY, -0.1f, 0.2f, 0.03f, 0.048f);
        return new ModelLayout
        {
            MuzzleZ = hg + barrel + 0.05f, ScopeY = scopeY, ShellPort = new Vector3(0.022f, 0.01f, 0.01f),
            RightHand = new Vector3(0f, -0.09f, -0.065f), LeftHand = new Vector3(0f, -0.03f, 0.28f), Magazine = mag,
        };
    }

    static ModelLayout AntiMateriel(ModelKit kit, GunFinish f, float barrel)
    {
        kit.BoxZ("Receiver", -0.16f, 0.22f, 0f, 0.07f, 0.06f, f.Metal);
        kit.BoxZ("TopRail", -0.16f, 0.22f, 0.042f, 0.014f, 0.03f, f.Accent);
        kit.BoxZ("Handguard", 0.22f, 0.46f, 0f, 0.06f, 0.055f, f.Furniture);
        // The barrel starts at the receiver, inside the handguard, so its first 0.24 is covered. A
        // length of 0.72 ends at 0.94, of which 0.46 to 0.94 shows.
        kit.TubeZ("Barrel", 0.22f, 0.22f + barrel, 0.03f, f.Metal);
        float end = 0.22f + barrel;
        kit.BoxZ("MuzzleBrake", end, end + 0.09f, 0f, 0.036f, 0.055f, f.Accent);
        // No slot is cut: both boxes are a little wider than the brake (0.06 against 0.055) and
        // show as dark bands on its sides. They sit one behind the other along Z, each across the
        // full width.
        kit.BoxZ("BrakePortL", end + 0.015f, end + 0.035f, 0f, 0.03f, 0.06f, Rubber);
        kit.BoxZ("BrakePortR", end + 0.055f, end + 0.075f, 0f, 0.03f, 0.06f, Rubber);
        // Skeleton stock and monopod.
        kit.BoxZ("StockTop", -0.5f, -0.16f, 0.02f, 0.028f, 0.04f, f.Furniture);
        kit.BoxZ("StockBottom", -0.5f, -0.2f, -0.075f, 0.024f, 0.04f, f.Furniture);
        kit.BoxZ("ButtPlate", -0.52f, -0.48f, -0.025f, 0.13f, 0.05f, Rubber);
        kit.Post("Monopod", new Vector3(0f, -0.11f, -0.42f), 0.06f, 0.012f, f.Metal);
        kit.Box("Grip", new Vector3(0f, -0.09f, -0.08f), new Vector3(0.036f, 0.085f, 0.042f), f.Furniture, new Vector3(18f, 0f, 0f));
        Trigger(kit, f, -0.04f);
        // Folded bipod legs under the handguard.
        kit.Post("BipodLeft", new Vector3(-0.035f, -0.09f, 0.42f), 0.16f, 0.012f, f.Metal, new Vector3(-25f, 0f, -18f));
        // Mirror of the left leg: X and the roll about Z change sign while the pitch stays the
        // same. An edit to one leg needs the matching edit here.
        kit.Post("BipodRight", new Vector3(0.035f, -0.09f, 0.42f), 0.16f, 0.012f, f.Metal, new Vector3(-25f, 0f, 18f));
        var mag = Magazine(kit, new Vector3(0f, -0.035f, 0.05f), new Vector3(0.04f, 0.1f, 0.09f), f.Metal);
        float scopeY = 0.09f;
        Scope(kit, f, scopeY, -0.14f, 0.26f, 0.036f, 0.064f);
        return new ModelLayout
        {
            MuzzleZ = end + 0.09f, ScopeY = scopeY, ShellPort = new Vector3(0.035f, 0.015f, 0.02f),
            RightHand = new Vector3(0f, -0.095f, -0.085f), LeftHand = new Vector3(0f, -0.04f, 0.34f), Magazine = mag,
        };
    }

    static ModelLayout Carbine(ModelKit kit, GunFinish f, float barrel)
    {
        float hg = 0.28f;
        ArReceiver(kit, f, hg);
        // Collapsible stock: two rods and a short butt.
        kit.TubeZ("StockRodTop", -0.32f, -0.11f, 0.01f, f.Metal, y: 0.01f);
        kit.TubeZ("StockRodBottom", -0.32f, -0.11f, 0.01f, f.Metal, y: -0.05f);
        kit.BoxZ("StockButt", -0.34f, -0.3f, -0.02f, 0.09f, 0.04f, f.Furniture);
        kit.TubeZ("Barrel", hg, hg + barrel, 0.018f, f.Metal);
        kit.TubeZ("FlashHider", hg + barrel, hg + barrel + 0.04f, 0.024f, f.Accent);
        // The left hand in the layout below sits at this grip's Z of 0.21, so move both together.
        kit.Box("FrontGrip", new Vector3(0f, -0.055f, 0.21f), new Vector3(0.025f, 0.06f, 0.025f), f.Furniture);
        var mag = Magazine(kit, new Vector3(0f, -0.055f, 0.02f), new Vector3(0.024f, 0.13f, 0.058f), f.Metal, -14f);
        float scopeY = 0.07f;
        Scope(kit, f, scopeY, -0.06f, 0.13f, 0.028f, 0.04f);
        return new ModelLayout
        {
            MuzzleZ = hg + barrel + 0.04f, ScopeY = scopeY, ShellPort = new Vector3(0.022f, 0.01f, 0.01f),
            RightHand = new Vector3(0f, -0.09f, -0.065f), LeftHand = new Vector3(0f, -0.06f, 0.21f), Magazine = mag,
        };
    }

    static ModelLayout Suppressed(ModelKit kit, GunFinish f, float barrel)
    {
        // Thumbhole stock running into the fore-end, with a fat suppressor in front.
        kit.BoxZ("Stock", -0.42f, 0.0f, -0.05f, 0.09f, 0.046f, f.Furniture);
        // A dark box slightly wider than the stock (0.05 against 0.046) stands in for the hole,
        // which would vanish inside the stock if it were narrower.
        kit.BoxZ("Thumbhole", -0.13f, -0.07f, -0.07f, 0.05f, 0.05f, Rubber);
        kit.BoxZ("ButtPad", -0.44f, -0.42f, -0.05f, 0.1f, 0.05f, Rubber);
        kit.BoxZ("ForeEnd", 0f, 0.3f, -0.03f, 0.05f, 0.046f, f.Furniture);
        kit.BoxZ("Receiver", -0.1f, 0.14f, 0.005f, 0.04f, 0.036f, f.Metal);
        kit.TubeZ("Barrel", 0.14f, 0.14f + barrel, 0.019f, f.Metal);
        // Barrel end, from which the suppressor and its cap are measured. Their lengths, 0.24 and
        // 0.01, make up the 0.25 in MuzzleZ: a barrel of 0.3 gives s0 = 0.44 and a muzzle at 0.69.
        float s0 = 0.14f + barrel;
        kit.TubeZ("Suppressor", s0, s0 + 0.24f, 0.042f, f.Accent);
        kit.TubeZ("SuppressorCap", s0 + 0.24f, s0 + 0.25f, 0.036f, f.Metal);
        kit.Box("Grip", new Vector3(0f, -0.09f, -0.07f), new Vector3(0.034f, 0.075f, 0.04f), f.Furniture, new Vector3(22f, 0f, 0f));
        Trigger(kit, f, -0.025f);
        var mag = Magazine(kit, new Vector3(0f, -0.055f, 0.03f), new Vector3(0.028f, 0.06f, 0.07f), f.Metal);
        float scopeY = 0.065f;
        Scope(kit, f, scopeY, -0.11f, 0.22f, 0.03f, 0.052f);
        return new ModelLayout
        {
            MuzzleZ = s0 + 0.25f, ScopeY = scopeY, ShellPort = new Vector3(0.025f, 0.012f, 0.01f),
            RightHand = new Vector3(0f, -0.09f, -0.075f), LeftHand = new Vector3(0f, -0.05f, 0.2f), Magazine = mag,
        };
    }

    static ModelLayout Bullpup(ModelKit kit, GunFinish f, float barrel)
    {
        // Action behind the grip: a long body, the magazine well near the butt, a carry-handle sight.
        kit.BoxZ("Body", -0.42f, 0.22f, -0.01f, 0.1f, 0.05f, f.Furniture);
        kit.BoxZ("CheekRest", -0.42f, -0.2f, 0.05f, 0.02f, 0.046f, f.Accent);
        kit.BoxZ("ButtPad", -0.44f, -0.42f, -0.01f, 0.11f, 0.052f, Rubber);
        kit.Box("Grip", new Vector3(0f, -0.1f, 0.06f), new Vector3(0.03f, 0.08f, 0.036f), f.Furniture, new Vector3(15f, 0f, 0f));
        // The shared Trigger puts its guard at -0.05, which would be buried here because the body
        // reaches down to -0.06. These two parts therefore sit lower.
        kit.Box("TriggerGuardLong", new Vector3(0f, -0.075f, 0.1f), new Vector3(0.01f, 0.01f, 0.1f), f.Furniture);
        kit.Box("Trigger", new Vector3(0f, -0.065f, 0.1f), new Vector3(0.005f, 0.02f, 0.006f), f.Accent);
        kit.TubeZ("Barrel", 0.22f, 0.22f + barrel, 0.019f, f.Metal);
        kit.TubeZ("FlashHider", 0.22f + barrel, 0.22f + barrel + 0.04f, 0.026f, f.Accent);
        kit.BoxZ("CarryHandle", -0.12f, 0.12f, 0.05f, 0.02f, 0.03f, f.Furniture);
        // The top of the magazine meets the body's underside at -0.06. The shell port is set back
        // to Z = -0.18 to stay above it, so shift both if the action moves.
        var mag = Magazine(kit, new Vector3(0f, -0.06f, -0.2f), new Vector3(0.026f, 0.1f, 0.06f), f.Metal, -6f);
        float scopeY = 0.09f;
        Scope(kit, f, scopeY, -0.1f, 0.14f, 0.03f, 0.046f);
        return new ModelLayout
        {
            MuzzleZ = 0.22f + barrel + 0.04f, ScopeY = scopeY, ShellPort = new Vector3(0.028f, 0.02f, -0.18f),
            RightHand = new Vector3(0f, -0.1f, 0.055f), LeftHand = new Vector3(0f, -0.06f, 0.18f), Magazine = mag,
        };
    }

    static ModelLayout Assault(ModelKit kit, GunFinish f, float barrel, int number)
    {
        // Stamped receiver, wooden or polymer furniture, gas tube over the barrel, curved magazine.
        kit.BoxZ("Receiver", -0.12f, 0.12f, -0.005f, 0.05f, 0.04f, f.Metal);
        kit.BoxZ("DustCover", -0.12f, 0.1f, 0.025f, 0.012f, 0.036f, f.Metal);
        // Built with Box rather than BoxZ because the stock is tilted, which needs a centre and a
        // rotation instead of two end positions.
        kit.Box("Stock", new Vector3(0f, -0.035f, -0.29f), new Vector3(0.04f, 0.075f, 0.34f), f.Furniture, new Vector3(-6f, 0f, 0f));
        kit.BoxZ("ButtPad", -0.47f, -0.45f, -0.055f, 0.09f, 0.044f, Rubber);
        kit.BoxZ("Handguard", 0.12f, 0.34f, -0.01f, 0.045f, 0.044f, f.Furniture);
        kit.TubeZ("GasTube", 0.12f, 0.36f, 0.016f, f.Metal, y: 0.03f);
        kit.TubeZ("Barrel", 0.34f, 0.34f + barrel, 0.018f, f.Metal);
        kit.Post("FrontSight", new Vector3(0f, 0.03f, 0.34f + barrel - 0.04f), 0.04f, 0.008f, f.Metal);
        kit.TubeZ("Muzzle", 0.34f + barrel, 0.34f + barrel + 0.035f, 0.024f, f.Accent);
        // Gun 8 alone gets the dark grip here and the brown magazine colour below; other guns of
        // this kind use their finish.
        kit.Box("PistolGrip", new Vector3(0f, -0.085f, -0.06f), new Vector3(0.032f, 0.08f, 0.036f), number == 8 ? Rubber : f.Furniture, new Vector3(20f, 0f, 0f));
        Trigger(kit, f, -0.02f);
        // Made by hand because the curve needs two boxes at different angles, while the Magazine
        // helper makes one straight body. Both boxes must be children of this group so the
        // magazine moves whole.
        var mag = kit.Group("Magazine", new Vector3(0f, -0.03f, 0.04f));
        Color magColor = number == 8 ? new Color(0.42f, 0.2f, 0.08f) : f.Metal;
        kit.Box("MagazineUpper", new Vector3(0f, -0.04f, 0f), new Vector3(0.026f, 0.08f, 0.06f), magColor, new Vector3(-10f, 0f, 0f), mag.Transform);
        // Set 0.025 forward and tilted more than the upper box to form the bend. Before tilting,
        // the upper covers 0 to -0.08 and this one -0.07 to -0.15, an overlap that hides the
        // joint.
        kit.Box("MagazineLower", new Vector3(0f, -0.11f, 0.025f), new Vector3(0.026f, 0.08f, 0.058f), magColor, new Vector3(-28f, 0f, 0f), mag.Transform);
        float scopeY = 0.07f;
        Scope(kit, f, scopeY, -0.08f, 0.12f, 0.028f, 0.04f);
        return new ModelLayout
        {
            MuzzleZ = 0.34f + barrel + 0.035f, ScopeY = scopeY, ShellPort = new Vector3(0.024f, 0.015f, 0.02f),
            RightHand = new Vector3(0f, -0.09f, -0.065f), LeftHand = new Vector3(0f, -0.05f, 0.24f), Magazine = mag,
        };
    }

    /// <summary>
    /// Takes no barrel length, since the tube is the same size each time. The tube's axis lies at Y
    /// = 0.03, a height BuildFlash repeats for the launcher's flash, so both places must change
    /// together.
    /// </summary>
    static ModelLayout RocketLauncher(ModelKit kit, GunFinish f)
    {
        // The launch tube rides on the shoulder; the rocket's warhead sticks out in front and is the "magazine".
        kit.TubeZ("LaunchTube", -0.5f, 0.45f, 0.095f, f.Furniture, y: 0.03f);
        // The bands are slightly thicker than the tube (0.102 against 0.095); at equal size they
        // would not stand out from its surface.
        kit.TubeZ("TubeBandRear", -0.3f, -0.26f, 0.102f, f.Metal, y: 0.03f);
        kit.TubeZ("TubeBandFront", 0.3f, 0.34f, 0.102f, f.Metal, y: 0.03f);
        kit.ConeZ("BlastFlare", -0.62f, 0.14f, 0.14f, f.Metal, y: 0.03f);
        kit.Box("ShoulderPad", new Vector3(0f, -0.03f, -0.12f), new Vector3(0.05f, 0.04f, 0.18f), Rubber);
        kit.Box("Grip", new Vector3(0f, -0.07f, -0.02f), new Vector3(0.032f, 0.08f, 0.038f), f.Metal, new Vector3(15f, 0f, 0f));
        kit.Box("FrontGrip", new Vector3(0f, -0.06f, 0.22f), new Vector3(0.03f, 0.07f, 0.034f), f.Metal);
        Trigger(kit, f, 0.01f);
        kit.Box("SightBox", new Vector3(-0.075f, 0.06f, 0.05f), new Vector3(0.035f, 0.05f, 0.12f), f.Accent);
        // Sits on the front face of the sight box, whose centre 0.05 plus half its length 0.06
        // gives 0.11. The height of 0.06 is the one returned as ScopeY.
        kit.TubeZ("SightLens", 0.11f, 0.115f, 0.03f, Glass, x: -0.075f, y: 0.06f);
        // The group's origin is the tube's front end, and the rocket parts are measured from
        // there. Returning it as the layout's Magazine lets Configure hand the rocket to the rifle
        // through the same field as other guns' magazines.
        var rocket = kit.Group("Magazine", new Vector3(0f, 0.03f, 0.45f));
        kit.TubeZ("RocketBody", 0f, 0.08f, 0.07f, new Color(0.35f, 0.38f, 0.3f), parent: rocket.Transform);
        kit.ConeZ("Warhead", 0.08f, 0.2f, 0.09f, new Color(0.32f, 0.34f, 0.26f), parent: rocket.Transform);
        // Centred on the seam at 0.08 where the body ends and the warhead begins, and a little
        // thicker than both so that it covers the joint.
        kit.TubeZ("WarheadBand", 0.07f, 0.09f, 0.092f, Brass, parent: rocket.Transform);
        // With no barrel to add, these are fixed numbers and must be edited by hand if the tube or
        // rocket changes. The shell port is still needed because BuildGun makes its object for
        // each gun, though Configure gives launchers no shell.
        return new ModelLayout
        {
            MuzzleZ = 0.66f, ScopeY = 0.06f, ShellPort = new Vector3(0.06f, 0.03f, -0.5f),
            RightHand = new Vector3(0f, -0.07f, -0.03f), LeftHand = new Vector3(0f, -0.06f, 0.22f), Magazine = rocket,
        };
    }
}
