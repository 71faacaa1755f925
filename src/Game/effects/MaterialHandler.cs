using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>Random paint: each time its object is enabled, its body gets one of <see cref="CarMaterials"/>.</summary>
public class MaterialHandler : Component
{
    public Material?[] CarMaterials = [];

    protected override void OnEnable()
    {
        var material = Material.PickFrom(CarMaterials);
        if (material == null) return;
        var body = GetComponent<Renderable>() ?? GetComponentInChildren<Renderable>();
        if (body != null) material.ApplyTo(body);
    }
}
