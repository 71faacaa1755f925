/*
 * Checks two components in a headless host: Setplayerposition, which puts the player on its spot
 * and can set his view angles, and Lookplayer, which keeps an object facing him. Player and Marker
 * create their objects between BeginCreation and EndCreation, and stepping the host then lets the
 * components act. A test reads the transforms and look angles after those steps.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Actors;
using Game.Weapons;

namespace Game.Tests.Actors;

public class LevelPlacementTests
{
    static (HeadlessHost host, playercontroller player, CameraControllesAssaults look) Player(Vector3 at)
    {
        var host = new HeadlessHost();
        host.World.BeginCreation();
        var rig = SceneObject.Create("Player", at, Quaternion.Identity);
        var player = rig.AddComponent<playercontroller>();
        var camera = new SceneObject("MainCamera", rig.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var look = camera.AddComponent<CameraControllesAssaults>();
        // Values that differ from the marker's 25 and -12, so an untouched view can be told from
        // an overwritten one.
        look.rotationX = 3f;
        look.rotationY = 4f;
        host.World.EndCreation();
        return (host, player, look);
    }

    static Setplayerposition Marker(HeadlessHost host, Vector3 at, float yaw, bool changeRot)
    {
        host.World.BeginCreation();
        var obj = SceneObject.Create("PlayerPosition", at, Rotation.Euler(0f, yaw, 0f));
        var marker = obj.AddComponent<Setplayerposition>();
        // Set before EndCreation, so the marker has its settings by the time creation ends.
        marker.changeRot = changeRot;
        marker.xVal = 25f;
        marker.yVal = -12f;
        host.World.EndCreation();
        return marker;
    }

    [Theory]
    [InlineData(true, 25f, -12f)]
    [InlineData(false, 3f, 4f)]
    public void The_player_is_moved_to_the_marker_and_turned_only_when_asked(bool changeRot, float turn, float tilt)
    {
        var (host, player, look) = Player(Vector3.Zero);
        var at = new Vector3(5f, 20f, -14f);
        Marker(host, at, 30f, changeRot);
        host.Step();
        Assert.Equal(at, player.Transform.Position);
        // Compared by angle, because a quaternion and its negative describe the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 30f, 0f), player.Transform.Rotation) < 0.01f);
        Assert.Equal((turn, tilt), (look.rotationX, look.rotationY));
    }

    [Fact]
    public void Without_a_player_or_controller_the_marker_does_nothing_harmful()
    {
        var host = new HeadlessHost();
        var marker = Marker(host, Vector3.One, 0f, changeRot: true);
        // Long enough for a short delayed call to run out; afterwards none may still be pending.
        host.RunFor(2.5f);
        Assert.False(marker.IsInvoking(nameof(Setplayerposition.DisableGunFadeImg)));
    }

    [Fact]
    public void A_facing_object_turns_to_the_player_keeping_its_roll()
    {
        var (host, _, _) = Player(new Vector3(0f, 10f, 0f));
        host.World.BeginCreation();
        var sign = SceneObject.Create("Sign", new Vector3(10f, 0f, 10f), Rotation.Euler(0f, 0f, 15f));
        sign.AddComponent<Lookplayer>();
        host.World.EndCreation();
        host.Step();

        // Here (-10, 10, -10) before normalising. A dot product above 0.9999 allows an error of
        // about 0.8 degrees.
        var toPlayer = Vector3.Normalize(new Vector3(0f, 10f, 0f) - sign.Transform.Position);
        Assert.True(Vector3.Dot(sign.Transform.Forward, toPlayer) > 0.9999f, $"faces {sign.Transform.Forward}, the player is along {toPlayer}");
        Assert.Equal(15f, sign.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_facing_object_follows_a_moving_player()
    {
        var (host, player, _) = Player(new Vector3(0f, 0f, 20f));
        host.World.BeginCreation();
        var sign = SceneObject.Create("Sign", Vector3.Zero, Quaternion.Identity);
        sign.AddComponent<Lookplayer>();
        host.World.EndCreation();
        host.Step();
        // The first step faced the sign along +Z. Moving the player to +X must bring it to 90
        // degrees, which shows that the direction is worked out again on a later frame.
        player.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step();
        Assert.Equal(90f, sign.Transform.EulerAngles.Y, 1);
    }
}
