using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Rig;

namespace Game.Tests.Effects;

/// <summary>Hit effects read on the screen, with the scope down and at full zoom, near and far.</summary>
public class ImpactPuffTests
{
    // The rig's guns leave the shared effects enlarged after they are made.
    const string RigBlood = "PlayerRig/Blood", RigDust = "PlayerRig/Dust";

    // No zoom, the starting rifle's full zoom, the best rifle's full zoom; from the kill cam's few metres to past the longest shot.
    public static TheoryData<string, float, float> Views()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var name in new[] { EffectTemplates.BloodName, EffectTemplates.DustName, PoolTemplates.ImpactName, RigBlood, RigDust })
            foreach (float fov in new[] { 65f, 14.5f, 4.6f })
                foreach (float distance in new[] { 3f, 40f, 120f, 250f })
                    data.Add(name, fov, distance);
        return data;
    }

    static Template Named(string name) => name switch
    {
        EffectTemplates.BloodName => EffectTemplates.Blood,
        EffectTemplates.DustName => EffectTemplates.Dust,
        RigBlood => RigEffects.Blood,
        RigDust => RigEffects.Dust,
        _ => PoolTemplates.Impact,
    };

    static float MinPixels(string name) => name is EffectTemplates.DustName or RigDust ? EffectTemplates.DustMinPixels : EffectTemplates.BloodMinPixels;

    /// <summary>Screen box, in pixels, of one blob (a sphere) or of all of them.</summary>
    static (float minX, float minY, float maxX, float maxY) Box(Camera view, IEnumerable<Renderable> blobs)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var r in blobs)
        {
            Vector3 c = r.Transform.Position;
            float s = r.Transform.LossyScale.X * 0.5f;
            foreach (var edge in new[] { c + view.Transform.Right * s, c - view.Transform.Right * s, c + view.Transform.Up * s, c - view.Transform.Up * s })
            {
                Vector3 p = view.WorldToScreenPoint(edge);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        return (minX, minY, maxX, maxY);
    }

    static float Width((float minX, float minY, float maxX, float maxY) b) => MathF.Max(b.maxX - b.minX, b.maxY - b.minY);

    [Theory]
    [MemberData(nameof(Views))]
    public void A_hit_shows_a_solid_splash_of_readable_size_on_a_1280_by_720_screen_at_every_zoom_and_distance(string name, float fov, float distance)
    {
        var host = new HeadlessHost();
        Assert.Equal(720, host.World.Screen.Height);
        var eye = new SceneObject("Eye") { Tag = "MainCamera" };
        var view = eye.AddComponent<Camera>();
        view.FieldOfView = fov;
        // Off the axis and tilted, as a hit on a body seldom faces the view square on.
        var effect = Named(name).Create(new Vector3(distance * 0.05f, -distance * 0.03f, distance), Rotation.Euler(-70f, 20f, 0f));
        host.Step();
        var blobs = effect.GetComponentsInChildren<Renderable>().Where(r => r.Enabled).ToList();
        float biggest = blobs.Max(b => Width(Box(view, new[] { b })));
        float whole = Width(Box(view, blobs));
        float min = MinPixels(name);

        Assert.True(biggest >= min - 0.5f, $"{name} at {distance} m through {fov} deg: its biggest blob spans {biggest:0.0} px");
        // Swollen to be seen, it stays a splash beside the body it came from, not a cloud over it.
        if (effect.GetComponent<Game.Effects.ImpactPuff>()!.Swelling > 1f) Assert.True(whole <= 3f * min, $"{name} at {distance} m through {fov} deg spans {whole:0.0} px");
    }
}
