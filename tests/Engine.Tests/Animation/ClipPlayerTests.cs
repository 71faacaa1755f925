using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class ClipPlayerTests
{
    static (HeadlessHost host, ClipPlayer player, EventReceiver events, Transform magazine) Gun()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var gun = new SceneObject("Gun");
        var magazine = new SceneObject("Magazine", gun.Transform).Transform;
        var events = gun.AddComponent<EventReceiver>();
        var player = gun.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Reload", 1.2f)
            .AddKey(0f, new Pose())
            .AddKey(0.3f, new Pose().Set("Magazine", Vector3.Zero, new Vector3(0, -0.2f, 0)))
            .AddKey(0.9f, new Pose())
            .AddEvent(0.3f, "OnMagOut")
            .AddEvent(0.9f, "OnMagIn"));
        player.AddClip(new AnimationClip("Fire", 0.2f));
        return (host, player, events, magazine);
    }

    [Fact]
    public void TimesNormalisedTimesAndSpeed()
    {
        var (host, player, _, _) = Gun();
        var reload = player["Reload"]!;
        Assert.True(player.Play("Reload"));
        host.Step(6);
        Assert.Equal(0.6f, reload.Time, 1e-4f);
        Assert.Equal(0.5f, reload.NormalizedTime, 1e-4f);
        Assert.Equal(1.2f, reload.Length);
        Assert.True(player.IsPlaying("Reload"));
        Assert.True(player.IsPlaying());

        reload.Speed = 2f;
        host.Step(2);
        Assert.Equal(1.0f, reload.Time, 1e-4f);
        host.Step();
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, reload.Time);
        Assert.False(reload.Enabled);
    }

    [Fact]
    public void PlayingAClipStopsAndRewindsTheOthers()
    {
        var (host, player, _, _) = Gun();
        player.Play("Reload");
        host.Step(3);
        player.Play("Fire");
        Assert.False(player.IsPlaying("Reload"));
        Assert.Equal(0f, player["Reload"]!.Time);
        host.Step(2);
        Assert.False(player.IsPlaying());
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void APositionSetBeforePlayResumesThereAndSkipsTheEventsBeforeIt()
    {
        var (host, player, events, _) = Gun();
        var reload = player["Reload"]!;
        reload.Time = 1.2f * 0.5f;
        player.Play("Reload");
        host.Step(5);
        Assert.Equal(new[] { "OnMagIn" }, events.Calls);
        Assert.True(player.IsPlaying());
        host.Step();
        Assert.False(player.IsPlaying());

        events.Calls.Clear();
        player.Play("Reload");
        host.Step(20);
        Assert.Equal(new[] { "OnMagOut", "OnMagIn" }, events.Calls);
    }

    [Fact]
    public void KeyedPosesMoveTheChildBone()
    {
        var (host, player, _, magazine) = Gun();
        player.Play("Reload");
        host.Step(3);
        Assert.Equal(-0.2f, magazine.LocalPosition.Y, 1e-4f);
        host.Step(3);
        Assert.Equal(-0.1f, magazine.LocalPosition.Y, 1e-4f);
        host.Step(6);
        Assert.Equal(0f, magazine.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void NothingAdvancesAtTimeScaleZero()
    {
        var (host, player, events, _) = Gun();
        player.Play("Reload");
        host.World.Clock.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0f, player["Reload"]!.Time);
        Assert.Empty(events.Calls);
        Assert.True(player.IsPlaying());
    }
}
