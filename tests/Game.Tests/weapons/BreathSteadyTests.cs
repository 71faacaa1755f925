using System.Numerics;
using Engine;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>A held breath steadies everything that sways through the scope: the view's drift, the gun's tilt and the arms' breathing.</summary>
public sealed class BreathSteadyTests
{
    // From the vector part of the difference: an arc cosine of a dot product loses small angles to rounding.
    static float Degrees(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Normalize(Quaternion.Conjugate(b) * a);
        return 2f * MathF.Asin(MathF.Min(1f, new Vector3(d.X, d.Y, d.Z).Length())) * MathUtil.Rad2Deg;
    }

    /// <summary>Peak drift of the view off the aim (degrees), tilt of the gun (degrees) and offset of the arms (metres) while scoped and turning.</summary>
    static (float view, float tilt, float arms) Peaks(bool holdBreath)
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        s.Host.KeyDown(Key.Mouse1);
        s.Host.Step(20);
        if (holdBreath) s.Host.KeyDown(Key.LeftShift);
        var look = CameraControllesAssaults.myScript!;
        var sway = genericShooter.myScript!.SceneObject.GetComponentInChildren<weaponSway>()!;
        float view = 0f, tilt = 0f, arms = 0f;
        // 3 s at 30 degrees a second: inside one held breath.
        for (int i = 0; i < 180; i++)
        {
            look.rotationX += 0.5f;
            s.Host.Step();
            if (i < 30) continue;
            var aim = Rotation.Euler(-look.FinalRotWithLerp.Y, look.FinalRotWithLerp.X, 0f);
            view = MathF.Max(view, Degrees(look.Transform.LocalRotation, aim));
            tilt = MathF.Max(tilt, Degrees(sway.Transform.LocalRotation, Rotation.Euler(sway.originalLocalRot)));
            arms = MathF.Max(arms, sway.bob!.LocalPosition.Length());
        }
        Assert.Equal(holdBreath, DeviceControls.Current!.Breath.Holding);
        return (view, tilt, arms);
    }

    [Fact]
    public void Held_the_view_gun_and_arms_sway_by_the_held_share_of_their_free_sway()
    {
        var free = Peaks(holdBreath: false);
        var held = Peaks(holdBreath: true);
        Assert.True(free.view > 0.005f && free.tilt > 0.5f && free.arms > 0.002f, $"nothing sways: {free}");
        float share = BreathHold.HeldSway + 0.03f;
        Assert.True(held.view <= free.view * share, $"view drift {held.view:F4} held against {free.view:F4}");
        Assert.True(held.tilt <= free.tilt * share, $"gun tilt {held.tilt:F3} held against {free.tilt:F3}");
        Assert.True(held.arms <= free.arms * share, $"arms {held.arms:F4} held against {free.arms:F4}");
    }
}
