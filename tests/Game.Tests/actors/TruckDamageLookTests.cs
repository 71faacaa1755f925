/*
 * Checks what a truck shows as it is damaged: the plume for each number of hits, and the fireball
 * once it is destroyed. Both tests step the level before the first hit, then let it run briefly so
 * the effect can grow, and compare the height of the drawn pieces with the truck.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Effects;
using Game.State;

namespace Game.Tests.Vehicles;

public sealed class TruckDamageLookTests
{
    // Rifle hits of 25 on a truck of 100: clean, then smoke, then fire from half its health until it blows.
    [Theory]
    [InlineData(0, DamagePlume.Stage.None)]
    [InlineData(1, DamagePlume.Stage.Smoking)]
    [InlineData(2, DamagePlume.Stage.Burning)]
    [InlineData(3, DamagePlume.Stage.Burning)]
    public void A_hit_truck_smokes_and_burns_before_it_blows(int hits, DamagePlume.Stage expected)
    {
        var level = new VehicleLevel();
        var truck = level.Truck(new Vector3(0f, 0f, 60f));
        level.Step();
        var plume = truck.plume!;
        Assert.Equal(0, plume.Shown());

        for (int i = 0; i < hits; i++) truck.DecreaseHealth(25);
        level.RunFor(0.5f);

        Assert.False(truck.isExploded);
        // One hit leaves 75 health and gives smoke; two leave 50, which already counts as burning,
        // and three leave 25, still short of the explosion.
        Assert.Equal(expected, plume.Showing);
        int drawn = plume.Shown();
        switch (expected)
        {
            case DamagePlume.Stage.None: Assert.Equal(0, drawn); break;
            case DamagePlume.Stage.Smoking: Assert.Equal(plume.SmokeBlobs, drawn); break;
            // Flames are drawn on top of the smoke, so a burning plume must show more pieces than
            // its smoke blobs alone.
            default: Assert.True(drawn > plume.SmokeBlobs, "no flames drawn"); break;
        }
        // The plume rises above the truck's roof while it is shown.
        if (expected != DamagePlume.Stage.None)
        {
            // Takes the highest centre among the plume's children, without adding their size.
            float top = 0f;
            for (int i = 0; i < plume.Transform.ChildCount; i++) top = MathF.Max(top, plume.Transform.GetChild(i).Position.Y);
            Assert.True(top > 4f, $"plume top {top}");
        }
    }

    [Fact]
    public void A_truck_that_blows_goes_up_in_a_fireball_that_rises_over_its_roof()
    {
        var level = new VehicleLevel();
        var truck = level.Truck(new Vector3(0f, 0f, 60f));
        level.Step();
        float roof = 0f;
        // The body itself: not the marker above it, nor the plume (hidden yet).
        foreach (var r in truck.SceneObject.GetComponentsInChildren<Renderable>())
            if (r.Enabled && !r.Transform.IsChildOf(truck.arrowIndicator!.Transform)) roof = MathF.Max(roof, r.Transform.Position.Y + r.Transform.LossyScale.Y * 0.5f);

        // Passing the whole remaining health destroys the truck in one hit, whatever its starting
        // value.
        truck.DecreaseHealth(truck.Health);
        level.RunFor(0.3f);

        Assert.True(truck.isExploded);
        // Single throws unless exactly one pooled effect is active, so a missing blast or a second
        // one fails the test here.
        var blast = Poolmanager.Obj!.RocketHiteffectpool.Single(o => o.ActiveInHierarchy);
        float top = 0f;
        // Only enabled, unlit pieces count as fire. The top is the centre plus half the Y scale,
        // measured the same way as the roof, so the two heights can be compared.
        foreach (var r in blast.GetComponentsInChildren<Renderable>())
            if (r.Enabled && r.Unlit) top = MathF.Max(top, r.Transform.Position.Y + r.Transform.LossyScale.Y * 0.5f);
        Assert.True(top > roof + 1f, $"fire reaches {top:0.0} m, the truck's roof {roof:0.0} m");
    }
}
