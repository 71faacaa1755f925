using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Content.Effects;

namespace Game.Tests.Effects;

/// <summary>Hit effects read on the screen, with the scope down and at full zoom, near and far.</summary>
public class MinScreenSizeTests
{
    // No zoom, the starting rifle's full zoom, the best rifle's full zoom.
    public static TheoryData<string, float, float> Views()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var name in new[] { EffectTemplates.BloodName, EffectTemplates.DustName, PoolTemplates.ImpactName })
            foreach (float fov in new[] { 65f, 14.5f, 4.6f })
                foreach (float distance in new[] { 3f, 40f, 120f, 250f })
                    data.Add(name, fov, distance);
        return data;
    }

    static Template Named(string name) => name switch
    {
        EffectTemplates.BloodName => EffectTemplates.Blood,
        EffectTemplates.DustName => EffectTemplates.Dust,
        _ => PoolTemplates.Impact,
    };

    static float MinPixels(string name) => name == EffectTemplates.DustName ? EffectTemplates.DustMinPixels : EffectTemplates.BloodMinPixels;

    /// <summary>The size in pixels of the box on the screen that holds every drawn blob of the effect.</summary>
    static float Span(Camera view, SceneObject effect)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var r in effect.GetComponentsInChildren<Renderable>())
        {
            if (!r.Enabled) continue;
            Vector3 c = r.Transform.Position;
            Vector3 s = r.Transform.LossyScale * 0.5f;
            foreach (var edge in new[] { c + view.Transform.Right * s.X, c - view.Transform.Right * s.X, c + view.Transform.Up * s.Y, c - view.Transform.Up * s.Y })
            {
                Vector3 p = view.WorldToScreenPoint(edge);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        return MathF.Max(maxX - minX, maxY - minY);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_hit_effect_spans_a_readable_size_on_a_1280_by_720_screen_at_every_zoom_and_distance(string name, float fov, float distance)
    {
        var host = new HeadlessHost();
        Assert.Equal(720, host.World.Screen.Height);
        var eye = new SceneObject("Eye") { Tag = "MainCamera" };
        var view = eye.AddComponent<Camera>();
        view.FieldOfView = fov;
        // Off the axis and facing the camera at a slant, as a hit on a body seldom is square on.
        var effect = Named(name).Create(new Vector3(distance * 0.05f, -distance * 0.03f, distance), Rotation.Euler(-70f, 20f, 0f));
        host.Step();
        float span = Span(view, effect);
        Assert.True(span >= MinPixels(name) - 0.5f, $"{name} at {distance} m through {fov} deg spans {span:0.0} px");
        // Close by (the kill cam) it keeps its authored size.
        if (distance <= 3f && fov >= 60f) Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }
}
