using System.Numerics;

namespace Engine.Rendering;

public static class PrimitiveParts
{
    /// <summary>Scales <paramref name="obj"/> and draws it as a primitive of that shape and colour.</summary>
    public static Renderable AddPrimitive(this SceneObject obj, PrimitiveShape shape, Vector3 scale, Color color, bool unlit = false)
    {
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<Renderable>();
        r.Shape = shape;
        r.Color = color;
        r.Unlit = unlit;
        return r;
    }
}
