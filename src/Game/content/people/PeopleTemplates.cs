/*
 * Pairs each template number with a PersonKind and turns every entry into a named factory in the
 * world's template registry. RegisterAll is the entry point: it builds the two animation
 * controllers once, then registers closures, so PersonBuilder runs only when a factory is invoked.
 * Most entries reach the builder as they stand in the table. The crowd entry is only a base, from
 * which CrowdMember derives a new look on each factory run. That path reads World.Current, so a
 * current world must exist by the time a civilian is built.
 */
using Engine;
using Engine.Animation;
using Game.Actors;

namespace Game.Content.People;

/// <summary>
/// The people of the levels, registered as templates "AI_1" to "AI_15", "AI_20" and "AI_21". Spawn markers pick
/// them by number: 1 to 13 are the random pool (13 is also the plain suited target), 14 the red jacket, 15 the
/// boss, 20 a crowd civilian dressed at random, 21 a kneeling, blindfolded hostage. Every target can shoot
/// (cops with the cop cycle, the rest as gangsters); markers decide whether they do.
/// </summary>
public static class PeopleTemplates
{
    public const string Prefix = "AI_";
    public const int Crowd = 20;
    /// <summary>
    /// Serves only as a key into Kinds: the kneeling poses come from the entry's HostagePoses flag,
    /// not from this number.
    /// </summary>
    public const int Hostage = 21;

    /// <summary>
    /// Static initialisers run in textual order, so these three must stay above Kinds and
    /// CrowdBottoms. Moved below, they would still hold their default value when the tables read
    /// them.
    /// </summary>
    static readonly Color White = new(0.92f, 0.92f, 0.9f);
    static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    static readonly Color Jeans = new(0.2f, 0.28f, 0.45f);

    /// <summary>Who each template is, by number.</summary>
    public static IReadOnlyDictionary<int, PersonKind> Kinds { get; } = new Dictionary<int, PersonKind>
    {
        [1] = new("black suit, red tie", new Outfit { Jacket = Black, Shirt = White, Tie = new(0.75f, 0.08f, 0.08f), Trousers = Black }),
        [2] = new("grey suit, sunglasses", new Outfit
        {
            Jacket = new(0.45f, 0.46f, 0.48f), Trousers = new(0.4f, 0.41f, 0.43f), Shirt = White, Tie = new(0.15f, 0.3f, 0.7f),
            Hair = new(0.78f, 0.66f, 0.38f), Sunglasses = true,
        }),
        [3] = new("navy suit, bald", new Outfit
        {
            Jacket = new(0.1f, 0.14f, 0.32f), Trousers = new(0.1f, 0.13f, 0.28f), Shirt = new(0.7f, 0.8f, 0.95f),
            Head = Headwear.Bald, Skin = new(0.55f, 0.38f, 0.27f),
        }),
        [4] = new("security guard", new Outfit
        {
            Jacket = new(0.12f, 0.14f, 0.2f), Trousers = new(0.1f, 0.11f, 0.16f), Shirt = new(0.65f, 0.75f, 0.9f), Tie = Black,
            Head = Headwear.PoliceCap, HeadwearColor = new(0.1f, 0.11f, 0.16f),
        }, Shooter: Shootfunctionality.Shootplayertype.Cop, Accessory: AIproperties.Extraobjecttype.Headset),
        [5] = new("police officer", new Outfit
        {
            Jacket = new(0.25f, 0.42f, 0.75f), ShortSleeves = true, Trousers = new(0.08f, 0.1f, 0.2f), Bands = new(0.85f, 0.95f, 0.2f),
            Head = Headwear.PoliceCap, HeadwearColor = new(0.06f, 0.08f, 0.18f), Skin = new(0.4f, 0.27f, 0.18f),
        }, Shooter: Shootfunctionality.Shootplayertype.Cop),
        [6] = new("brown leather jacket, beanie", new Outfit
        {
            Jacket = new(0.38f, 0.22f, 0.12f), Trousers = Black, Head = Headwear.Beanie, HeadwearColor = new(0.2f, 0.2f, 0.22f),
        }),
        [7] = new("orange hoodie, jeans", new Outfit
        {
            Jacket = new(0.95f, 0.45f, 0.1f), Trousers = Jeans, Head = Headwear.Beanie, HeadwearColor = new(0.95f, 0.45f, 0.1f),
            Skin = new(0.7f, 0.52f, 0.4f),
        }),
        [8] = new("purple tracksuit", new Outfit
        {
            Jacket = new(0.42f, 0.15f, 0.55f), Trousers = new(0.42f, 0.15f, 0.55f), Bands = White, Hair = Black,
            Shoes = White,
        }),
        [9] = new("armoured mercenary in olive fatigues", new Outfit
        {
            Jacket = new(0.3f, 0.34f, 0.2f), Trousers = new(0.26f, 0.29f, 0.18f), Shoes = new(0.2f, 0.15f, 0.1f), Sunglasses = true,
            Head = Headwear.Beanie, HeadwearColor = new(0.18f, 0.2f, 0.12f), Gear = new(0.24f, 0.27f, 0.16f), Armoured = true,
        }),
        [10] = new("worker in hi-vis and hard hat", new Outfit
        {
            Jacket = new(0.35f, 0.36f, 0.38f), Bands = new(1f, 0.85f, 0.1f), Trousers = Jeans, Head = Headwear.HardHat,
            HeadwearColor = new(1f, 0.8f, 0.05f), Shoes = new(0.3f, 0.2f, 0.1f),
        }),
        [11] = new("tourist in teal shirt and shorts", new Outfit
        {
            Jacket = new(0.1f, 0.65f, 0.62f), ShortSleeves = true, Trousers = new(0.75f, 0.68f, 0.5f), Shorts = true,
            Head = Headwear.SunHat, HeadwearColor = new(0.9f, 0.85f, 0.7f), Skin = new(0.93f, 0.75f, 0.62f), Gear = new(0.3f, 0.2f, 0.12f),
        }, Accessory: AIproperties.Extraobjecttype.Bag),
        [12] = new("spy in a beige trench coat", new Outfit
        {
            Jacket = new(0.72f, 0.62f, 0.42f), LongCoat = true, Trousers = new(0.2f, 0.18f, 0.16f), Head = Headwear.Fedora,
            HeadwearColor = new(0.25f, 0.2f, 0.15f), Sunglasses = true,
        }),
        [13] = new("hitman in black suit and black shirt", new Outfit
        {
            Jacket = Black, Shirt = new(0.16f, 0.16f, 0.18f), Trousers = Black, Sunglasses = true, Hair = new(0.05f, 0.04f, 0.03f),
        }),
        [14] = new("red jacket", new Outfit
        {
            Jacket = new(0.88f, 0.06f, 0.06f), Shirt = Black, Trousers = Black, Hair = new(0.05f, 0.04f, 0.03f),
        }),
        [15] = new("the boss: white suit, fedora, heavy", new Outfit
        {
            Jacket = White, Shirt = Black, Tie = new(0.85f, 0.68f, 0.15f), Trousers = White, Heavy = true,
            Head = Headwear.Fedora, HeadwearColor = White, Shoes = new(0.35f, 0.2f, 0.1f),
        }),
        [Crowd] = new("civilian (clothes chosen at random)", new Outfit(), Role: AIproperties.AIplayertype.Crowd, Shooter: null),
        [Hostage] = new("hostage, blindfolded, kneeling", new Outfit
        {
            Jacket = new(0.86f, 0.85f, 0.8f), ShortSleeves = true, Trousers = new(0.42f, 0.42f, 0.44f), Blindfold = true,
            Hair = new(0.35f, 0.22f, 0.1f),
        }, Role: AIproperties.AIplayertype.Hostage, Shooter: null, HostagePoses: true),
    };

    /// <summary>
    /// Supplies both the jacket and the Gear colour, which tints the cap and the backpack. Pick
    /// takes its range from the array length, so entries can be added or removed as long as one
    /// remains.
    /// </summary>
    static readonly Color[] CrowdTops =
    {
        new(0.85f, 0.2f, 0.55f), new(0.2f, 0.6f, 0.3f), new(0.95f, 0.85f, 0.3f), new(0.35f, 0.55f, 0.9f),
        new(0.9f, 0.9f, 0.88f), new(0.55f, 0.3f, 0.2f), new(0.6f, 0.85f, 0.85f), new(0.95f, 0.55f, 0.45f),
    };
    static readonly Color[] CrowdBottoms = { Jeans, new(0.7f, 0.62f, 0.45f), new(0.15f, 0.15f, 0.17f), new(0.45f, 0.45f, 0.47f) };
    static readonly Color[] Skins = { new(0.93f, 0.76f, 0.63f), new(0.86f, 0.68f, 0.54f), new(0.62f, 0.44f, 0.3f), new(0.4f, 0.27f, 0.18f) };
    /// <summary>
    /// Hair is drawn independently of skin, so the 4 entries of each give 16 pairings.
    /// </summary>
    static readonly Color[] Hairs = { new(0.1f, 0.07f, 0.05f), new(0.35f, 0.22f, 0.1f), new(0.8f, 0.68f, 0.4f), new(0.5f, 0.5f, 0.5f) };

    /// <summary>
    /// Joins prefix and number without padding, so 7 gives "AI_7". The number is not checked
    /// against Kinds: 16 gives "AI_16", a name RegisterAll does not register.
    /// </summary>
    public static string NameOf(int number) => Prefix + number;

    /// <summary>Registers every person template with the world.</summary>
    public static void RegisterAll(World world)
    {
        // One instance of each controller is captured by the factories below, so a change to its
        // states or transitions would reach every factory that uses it. Nothing belonging to a
        // single person may be stored in it.
        var standard = PeopleAnimations.Standard();
        var hostage = PeopleAnimations.Hostage();
        foreach (var (number, kind) in Kinds)
        {
            string name = NameOf(number);
            // Entry 21 alone sets the flag. Its controller answers the "Idle" trigger by kneeling,
            // where the standard one would stand the person up.
            AnimatorController controller = kind.HostagePoses ? hostage : standard;
            // CrowdMember is called inside the lambda, so each civilian draws new clothes when
            // built; calling it out here would freeze one look for the whole crowd. The loop
            // variables are fresh on each pass, so every lambda keeps its own name, kind and
            // controller.
            if (number == Crowd) world.Templates.Register(name, () => PersonBuilder.Build(name, CrowdMember(), controller));
            else world.Templates.Register(name, () => PersonBuilder.Build(name, kind, controller));
        }
    }

    /// <summary>A civilian with a random mix of clothes and sometimes a bag or a cap, so a crowd is not a row of twins.</summary>
    static PersonKind CrowdMember()
    {
        // Taken from the world that is current when the factory runs, not from the one passed to
        // RegisterAll. The draws happen in the order written, so adding or moving one changes what
        // the later draws get from the same seed.
        var rng = World.Current.Random;
        // Range is used here with both ends included: Range(0, 1) has two outcomes, an even chance
        // of short sleeves, and Range(0, 5) has six, of which only 0 makes a bald head. Hair and
        // Gear are drawn even when baldness or the lack of an accessory leaves them unseen.
        var look = new Outfit
        {
            Jacket = Pick(CrowdTops, rng),
            ShortSleeves = rng.Range(0, 1) == 1,
            Trousers = Pick(CrowdBottoms, rng),
            Skin = Pick(Skins, rng),
            Hair = Pick(Hairs, rng),
            Head = rng.Range(0, 5) == 0 ? Headwear.Bald : Headwear.Hair,
            Gear = Pick(CrowdTops, rng),
        };
        // Four outcomes, 0 to 3: one gives a bag, one a cap, and both 2 and 3 fall through to
        // nothing, so about half the crowd carries no accessory.
        var accessory = rng.Range(0, 3) switch
        {
            0 => AIproperties.Extraobjecttype.Bag,
            1 => AIproperties.Extraobjecttype.Cap,
            _ => AIproperties.Extraobjecttype.None,
        };
        // The copy keeps the crowd role and the null Shooter, so no shooting component is added.
        // The shared table entry itself is left unchanged.
        return Kinds[Crowd] with { Look = look, Accessory = accessory };
    }

    /// <summary>
    /// The upper bound is the last valid index because Range can return it: 8 colours give 0 to 7.
    /// The array must not be empty.
    /// </summary>
    static Color Pick(Color[] options, RandomSource rng) => options[rng.Range(0, options.Length - 1)];
}
