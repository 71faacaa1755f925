/*
 * Assembles the things that can hang on a person, each as a holder made by Bone with drawn
 * primitives from Part beneath it. Make calls these methods once the head, hands and spine exist,
 * since each holder is parented to one of them and follows its poses. It stores the returned
 * holders in a fixed order in Allobjectset. Worn things keep the colliders Part fits by default,
 * while the suitcase and rifle pass cover: false and get none.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.People;

// The accessories a person may carry, hidden until the person's start shows the one it has.
internal sealed partial class PersonBuilder
{
    SceneObject Cap(SceneObject head)
    {
        var cap = Bone("Cap", head.Transform, Vector3.Zero);
        // The dome's top, 0.255 + 0.08 = 0.335, clears the hair's top at 0.31.
        Part(cap, PrimitiveShape.Sphere, new Vector3(0f, 0.255f, 0f), new Vector3(0.25f, 0.16f, 0.265f), look.Gear);
        Part(cap, PrimitiveShape.Box, new Vector3(0f, 0.24f, 0.15f), new Vector3(0.18f, 0.015f, 0.12f), look.Gear);
        return cap;
    }

    SceneObject Headset(SceneObject head)
    {
        var black = new Color(0.04f, 0.04f, 0.04f);
        var set = Bone("Headset", head.Transform, Vector3.Zero);
        Part(set, PrimitiveShape.Box, new Vector3(0f, 0.305f, 0f), new Vector3(0.25f, 0.02f, 0.035f), black);
        // Turning 90 degrees about z lays the cylinder's axis along x, so its flat face rests
        // against the ear.
        Part(set, PrimitiveShape.Cylinder, new Vector3(-0.118f, 0.18f, 0f), new Vector3(0.08f, 0.02f, 0.08f), black, euler: new Vector3(0f, 0f, 90f));
        Part(set, PrimitiveShape.Cylinder, new Vector3(0.118f, 0.18f, 0f), new Vector3(0.08f, 0.02f, 0.08f), black, euler: new Vector3(0f, 0f, 90f));
        // The -30 degree turn swings the front end inwards, from beside the right ear towards the
        // mouth.
        Part(set, PrimitiveShape.Box, new Vector3(0.1f, 0.12f, 0.07f), new Vector3(0.012f, 0.012f, 0.12f), black, euler: new Vector3(0f, -30f, 0f));
        return set;
    }

    SceneObject Suitcase(SceneObject hand)
    {
        var metal = new Color(0.68f, 0.7f, 0.74f);
        var bag = Bone("Suitcase", hand.Transform, Vector3.Zero);
        Part(bag, PrimitiveShape.Box, new Vector3(0f, -0.22f, 0f), new Vector3(0.1f, 0.32f, 0.44f), metal, cover: false);
        Part(bag, PrimitiveShape.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.03f, 0.03f, 0.12f), new Color(0.1f, 0.1f, 0.1f), cover: false);
        return bag;
    }

    SceneObject BombVest(SceneObject spine)
    {
        var vest = Bone("Bomb", spine.Transform, Vector3.Zero);
        Part(vest, PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.36f, 0.3f), new Color(0.28f, 0.3f, 0.18f));
        // Puts tubes at x = -0.1, 0 and 0.1, partly sunk into the vest's front face at z = 0.15.
        for (int i = -1; i <= 1; i++)
            Part(vest, PrimitiveShape.Cylinder, new Vector3(0.1f * i, 0.2f, 0.17f), new Vector3(0.06f, 0.13f, 0.06f), new Color(0.75f, 0.12f, 0.08f));
        Part(vest, PrimitiveShape.Sphere, new Vector3(0.15f, 0.34f, 0.16f), new Vector3(0.035f), new Color(1f, 0.1f, 0.05f), unlit: true);
        return vest;
    }

    /// <summary>A rifle in the right hand, lying along the hand's -y so it points where the forearm points.</summary>
    SceneObject Rifle(SceneObject hand)
    {
        var gun = Bone("Gun", hand.Transform, new Vector3(0f, -0.04f, 0f), new Vector3(90f, 0f, 0f));
        Part(gun, PrimitiveShape.Box, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.05f, 0.09f, 0.36f), GunMetal, cover: false);
        // The holder's turn maps z to the hand's -y. With y scale as half a cylinder's length, the
        // barrel ends at 0.4 + 0.18 = 0.58, plus the holder's 0.04 gives 0.62, where Make puts the
        // muzzle flash. Move both together.
        Part(gun, PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0.4f), new Vector3(0.025f, 0.18f, 0.025f), GunMetal, euler: new Vector3(90f, 0f, 0f), cover: false);
        Part(gun, PrimitiveShape.Box, new Vector3(0f, -0.01f, -0.22f), new Vector3(0.045f, 0.1f, 0.22f), new Color(0.22f, 0.15f, 0.09f), cover: false);
        Part(gun, PrimitiveShape.Box, new Vector3(0f, -0.07f, 0.09f), new Vector3(0.04f, 0.14f, 0.06f), GunMetal, cover: false);
        return gun;
    }

    SceneObject Backpack(SceneObject spine)
    {
        var pack = Bone("Bag", spine.Transform, Vector3.Zero);
        // The front face, -0.2 + 0.08 = -0.12, meets the back of a normal-width torso.
        Part(pack, PrimitiveShape.Box, new Vector3(0f, 0.22f, -0.2f), new Vector3(0.32f, 0.4f, 0.16f), look.Gear);
        Part(pack, PrimitiveShape.Box, new Vector3(0f, 0.12f, -0.28f), new Vector3(0.26f, 0.14f, 0.04f), look.Gear * new Color(0.8f, 0.8f, 0.8f));
        return pack;
    }
}
