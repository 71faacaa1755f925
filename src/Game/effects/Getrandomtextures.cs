using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>At its first frame, gives <see cref="Objtoassignmat"/> one of <see cref="Allmat"/> at random.</summary>
public class Getrandomtextures : Component
{
    public Renderable? Objtoassignmat;
    public Material?[] Allmat = [];

    protected override void Start()
    {
        if (!Objtoassignmat.Exists()) return;
        Material.PickFrom(Allmat)?.ApplyTo(Objtoassignmat);
    }
}
