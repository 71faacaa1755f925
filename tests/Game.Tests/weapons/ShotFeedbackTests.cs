/*
 * Plays shots in a full headless game scene and checks what the player is shown for them. A test
 * builds a GameScene, skips the fade-in, fires by an aimed helper or by holding F for a frame,
 * then reads the hit marker or the bolt indicator. The marker, camera and rifle are reached
 * through static instances, so they are looked up after the scene exists. Steps of the host move
 * the game clock, and with it the marker's expiry and the rifle's waits.
 */
using Engine;
using Engine.Collision;
using Engine.UI;
using Game.Actors;
using Game.Content.People;
using Game.Tests.Actors;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>What a shot shows at the reticle in the real game scene: the hit marker and the bolt / reload wait.</summary>
public sealed class ShotFeedbackTests
{
    /// <summary>
    /// Skips inactive, dead and non-AIPlayer people such as the crowd, and throws when none is
    /// left, so a badly populated level fails here and not later on a null.
    /// </summary>
    static AIproperties FirstTarget(GameScene s)
    {
        foreach (var p in s.World.FindAll<AIproperties>())
            if (p.SceneObject.ActiveInHierarchy && !p.Isdead && p._Typeofplayer == AIproperties.AIplayertype.AIPlayer) return p;
        throw new Xunit.Sdk.XunitException("no live target");
    }

    static Image Ticks() => HitMarker.Instance!.Ticks!;

    [Theory]
    [InlineData(Bones.Hips, 1000, HitMarker.Kind.Hit)]
    [InlineData(Bones.Hips, 1, HitMarker.Kind.Kill)]
    [InlineData(Bones.Head, 100, HitMarker.Kind.HeadShot)]
    public void A_shot_on_a_person_shows_the_mark_of_what_it_did(string zone, int health, HitMarker.Kind expected)
    {
        var s = new GameScene(3);
        s.PastFadeIn();
        Assert.False(Ticks().SceneObject.ActiveSelf);
        var target = FirstTarget(s);
        // Health decides the mark for a hips shot: 1000 survives it (Hit), 1 does not (Kill). The
        // head row expects HeadShot.
        target.Healthvalue = health;

        ScopedPlaythroughTests.ZoomAimAndFire(s, EnemyLevel.Zone(target, zone).GetComponent<Collider>()!);

        Assert.Equal(expected, HitMarker.Instance!.Showing);
        Assert.True(Ticks().SceneObject.ActiveInHierarchy);
        Assert.Equal(HitMarker.SizeOf(expected), Ticks().RectTransform!.SizeDelta);
        // Alpha is set to 1 on both sides, so the comparison covers the colour channels alone.
        Assert.Equal(HitMarker.ColorOf(expected).WithAlpha(1f), Ticks().Color.WithAlpha(1f));
        s.Host.RunFor(HitMarker.Seconds + 0.1f);
        Assert.False(Ticks().SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_three_marks_differ_in_size_and_colour_and_a_miss_shows_none()
    {
        var kinds = new[] { HitMarker.Kind.Hit, HitMarker.Kind.Kill, HitMarker.Kind.HeadShot };
        Assert.Equal(3, kinds.Select(HitMarker.SizeOf).Distinct().Count());
        Assert.Equal(3, kinds.Select(HitMarker.ColorOf).Distinct().Count());

        var s = new GameScene(3);
        s.PastFadeIn();
        // Straight up, into the sky.
        var look = CameraControllesAssaults.myScript!;
        // Both rotation values get the same angle, so no difference is left between them to ease
        // away before the shot.
        look.rotationY = look.FinalRotWithLerp.Y = 80f;
        s.Host.Step(5);
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        s.Host.KeyUp(Key.F);
        Assert.Equal(HitMarker.Kind.None, HitMarker.Instance!.Showing);
        Assert.False(Ticks().SceneObject.ActiveSelf);
    }

    [Fact]
    public void Fire_pressed_while_the_bolt_cycles_or_the_rifle_reloads_shows_and_sounds_the_wait()
    {
        var s = new GameScene(3);
        s.PastFadeIn();
        var bolt = s.World.FindAll<BoltIndicator>().Single();
        var rifle = genericShooter.myScript!;
        // Shown is 0 with no wait, 1 while the bolt cycles and 2 during a reload. The message
        // prints the rifle's state, since a wait left over from the start would spoil the later
        // steps.
        Assert.True(0 == bolt.Shown, $"ammo {rifle.currentammo} reloading {genericShooter.isreloading} timefire {rifle.timefire}");
        Assert.False(bolt.ReticleGroup!.ActiveSelf || bolt.FireCover!.SceneObject.ActiveSelf);

        s.Host.KeyDown(Key.F);
        s.Host.Step();
        s.Host.KeyUp(Key.F);
        s.Host.Step(3);
        Assert.True(rifle.IsCycling, $"ammo {rifle.currentammo} reloading {genericShooter.isreloading} timefire {rifle.timefire}");
        Assert.Equal(1, bolt.Shown);
        Assert.True(bolt.ReticleGroup!.ActiveInHierarchy && bolt.FireCover!.SceneObject.ActiveInHierarchy);
        Assert.Equal(BoltIndicator.CyclingWord, bolt.ReticleWord!.Content);
        Assert.False(bolt.FireLabel!.Enabled);
        // Taken after the first shot has been paid for, so an unchanged count proves that the next
        // pull fired nothing.
        int ammo = rifle.currentammo;

        // The refused pull: no shot, but a sound and the word flashes.
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        Assert.Equal(ammo, rifle.currentammo);
        Assert.Equal(1, bolt.RefusedPulls);
        Assert.True(bolt.Source!.IsPlaying);
        s.Host.KeyUp(Key.F);

        s.Host.RunFor(rifle.DelayForShoot + 0.1f);
        Assert.Equal(0, bolt.Shown);
        Assert.False(bolt.ReticleGroup.ActiveSelf || bolt.FireCover.SceneObject.ActiveSelf);
        Assert.True(bolt.FireLabel.Enabled);

        // The last round of the magazine: the reload shows, and a pull in it is refused the same way.
        rifle.currentammo = 1;
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        s.Host.KeyUp(Key.F);
        // Outlasts the bolt wait of the last round, so the indicator has moved on from 1 to the
        // reload.
        s.Host.RunFor(rifle.DelayForShoot + 0.1f);
        Assert.True(genericShooter.isreloading);
        Assert.Equal(2, bolt.Shown);
        Assert.Equal(BoltIndicator.ReloadingWord, bolt.ReticleWord!.Content);
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        // The count runs on through the test: one pull refused by the bolt, one by the reload.
        Assert.Equal(2, bolt.RefusedPulls);
    }
}
