using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Desktop.Tests.Rendering;

public class DrawListTests
{
    static Renderable Box(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<Renderable>();
    }

    static DrawItem? Find(DrawList list, Renderable r)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Renderable == r) return list[i];
        return null;
    }

    [Fact]
    public void A_still_world_is_served_from_the_cache_and_every_change_rebuilds_just_what_it_touched()
    {
        var host = new HeadlessHost();
        var root = Box("root");
        var child = Box("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var other = Box("other");
        var list = new DrawList();

        list.Collect(host.World);
        Assert.Equal(3, list.Count);
        list.Collect(host.World);
        Assert.Equal(0, list.Rebuilt);

        root.Transform.Position = new Vector3(5, 0, 0);
        list.Collect(host.World);
        Assert.Equal(2, list.Rebuilt);
        Assert.Equal(Coordinates.ToRaylib(new Vector3(5, 0, 2)), Find(list, child)!.Value.Centre);

        other.Color = new Color(1, 0, 0, 0.5f);
        list.Collect(host.World);
        Assert.Equal(1, list.Rebuilt);
        Assert.True(Find(list, other)!.Value.Transparent);

        other.SceneObject.Layer = 5;
        list.Collect(host.World);
        Assert.Equal(1 << 5, Find(list, other)!.Value.LayerBit);
    }

    [Fact]
    public void Hidden_destroyed_and_replaced_renderables_never_show_a_stale_item()
    {
        var host = new HeadlessHost();
        var a = Box("a");
        var b = Box("b");
        a.Transform.Position = new Vector3(1, 2, 3);
        var list = new DrawList();
        list.Collect(host.World);

        b.SceneObject.SetActive(false);
        list.Collect(host.World);
        Assert.Null(Find(list, b));

        SceneObject.Destroy(a.SceneObject);
        host.Step();
        // The freed slot goes to a new renderable: it must be drawn where it is, not where the old one was.
        var c = Box("c");
        c.Transform.Position = new Vector3(-4, 0, 0);
        list.Collect(host.World);
        Assert.Null(Find(list, a));
        Assert.Equal(Coordinates.ToRaylib(new Vector3(-4, 0, 0)), Find(list, c)!.Value.Centre);
        Assert.Equal(1, list.Count);
    }
}
