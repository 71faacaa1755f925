using System.Numerics;
using Engine;
using Engine.Collision;

namespace Game.Effects;

/// <summary>A burst of boxes: at the first frame each box is flung outwards, set spinning and renamed.</summary>
public class PixelEffect : Component
{
    /// <summary>Objects with rigid bodies.</summary>
    public SceneObject?[] Boxes = [];

    protected override void Start()
    {
        for (int i = 0; i < Boxes.Length; i++)
        {
            var box = Boxes[i];
            if (!box.Exists()) continue;
            var body = box.GetComponent<RigidBody>();
            if (body != null)
            {
                body.AddForce(new Vector3(Rng.Range(-550f, 550f), Rng.Range(20f, 50f), Rng.Range(-550f, 550f)));
                body.AddTorque(Vector3.UnitY * Rng.Range(500f, 1000f));
            }
            box.Name = "Item" + i;
        }
    }
}
