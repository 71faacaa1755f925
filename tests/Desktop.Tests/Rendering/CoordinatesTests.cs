using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Hosting;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Tests.Rendering;

public class CoordinatesTests
{
    public static TheoryData<Vector3, Vector3, float, bool> Cameras => new()
    {
        { new Vector3(0, 1.6f, -4), new Vector3(8, 0, 0), 60f, false },
        { new Vector3(3, 2, 5), new Vector3(-20, 135, 0), 40f, false },
        { new Vector3(-7, 10, 2), new Vector3(30, 290, 15), 90f, false },
        { new Vector3(0, 50, 0), new Vector3(90, 0, 0), 60f, true },
        { new Vector3(2, 3, -1), new Vector3(10, 45, 0), 60f, true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Projection_puts_world_points_where_the_engine_camera_says(Vector3 position, Vector3 euler, float fov, bool ortho)
    {
        var host = new HeadlessHost();
        host.World.Screen.Width = 1280;
        host.World.Screen.Height = 720;
        var obj = new SceneObject("cam");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 7f;

        var view = Coordinates.View(obj.Transform.Position, obj.Transform.Rotation);
        var projection = ortho
            ? Coordinates.Orthographic(cam.OrthographicSize, 1280f / 720f, 0.1f, 1000f)
            : Coordinates.Perspective(fov, 1280f / 720f, 0.1f, 1000f);
        var forward = obj.Transform.Forward;
        var right = obj.Transform.Right;
        var up = obj.Transform.Up;
        Vector3[] points =
        [
            position + forward * 10f,
            position + forward * 10f + right * 2f + up * 1.5f,
            position + forward * 3f - right * 0.8f + up * 0.2f,
            position + forward * 50f - up * 9f,
        ];
        foreach (var p in points)
        {
            Vector3 expected = cam.WorldToScreenPoint(p);
            Vector2 actual = Coordinates.ProjectToPixels(Coordinates.ToRaylib(p), view, projection, 1280, 720);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) < 0.05f, $"{p}: engine {expected}, renderer {actual}");
        }
    }

    [Fact]
    public void Model_matrix_places_mirrored_vertices_where_the_transform_puts_them()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(10, 70, -20);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(-2, 0.5f, 4);
        child.Transform.LocalEulerAngles = new Vector3(35, -15, 5);
        child.Transform.LocalScale = new Vector3(2, 0.5f, 3);
        var t = child.Transform;
        var model = Coordinates.Model(t.Position, t.Rotation, t.LossyScale);

        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f, -0.5f, 0.5f) })
        {
            Vector3 expected = Coordinates.ToRaylib(t.TransformPoint(local));
            Vector3 actual = Vector3.Transform(Coordinates.ToRaylib(local), model);
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{local}: expected {expected}, got {actual}");
        }
        // A proper rotation: triangles keep their winding, so back-face culling keeps the outside.
        Assert.True(model.GetDeterminant() > 0f);
        _ = host;
    }

    [Fact]
    public void Instance_matrix_keeps_the_placement_and_carries_the_colour_in_the_bottom_row()
    {
        var model = Coordinates.Model(new Vector3(4, 5, 6), Rotation.Euler(0, 90, 0), Vector3.One);
        var packed = DrawList.PackInstance(model, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        // The window library's layout: translation in the fourth column, so M14..M34 here.
        Assert.Equal(new Vector3(4, 5, -6), new Vector3(packed.M14, packed.M24, packed.M34));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(packed.M41, packed.M42, packed.M43, packed.M44));
    }

    [Fact]
    public void Frustum_keeps_what_is_in_front_and_drops_what_is_behind_or_aside()
    {
        var view = Coordinates.View(Vector3.Zero, Quaternion.Identity);
        var f = Frustum.From(view * Coordinates.Perspective(60f, 16f / 9f, 0.1f, 100f));
        Assert.True(f.Intersects(Coordinates.ToRaylib(new Vector3(0, 0, 10)), 0.5f));
        Assert.False(f.Intersects(Coordinates.ToRaylib(new Vector3(0, 0, -10)), 0.5f));
        Assert.False(f.Intersects(Coordinates.ToRaylib(new Vector3(40, 0, 10)), 0.5f));
        Assert.False(f.Intersects(Coordinates.ToRaylib(new Vector3(0, 0, 150)), 0.5f));
        Assert.True(f.Intersects(Coordinates.ToRaylib(new Vector3(0, 0, -0.5f)), 1f)); // big enough to reach into view
    }
}
