/*
 * Checks which objects hear about trigger overlaps and solid contacts, in what order and how
 * often. Most of the setup comes from Build, which puts one shared journal on the zone, the hit
 * zone and the enemy that carries the body. A test then moves the enemy through its transform,
 * steps the host and compares the whole journal, so a missing, extra or reordered report fails it.
 * Journals are cleared between stages so that each comparison covers only the steps since.
 */
using System.Numerics;
using Engine.Collision;
using static Engine.Tests.Collision.Scene;

namespace Engine.Tests.Collision;

public class TriggerTests
{
    sealed class Setup
    {
        public Engine.Hosting.HeadlessHost Host = null!;
        public List<string> Journal = new();
        public BoxCollider Zone = null!;
        public SceneObject Enemy = null!;
        public SphereCollider Hitbox = null!;
    }

    // A static trigger zone, and an enemy whose hit zone is a child collider under the enemy's kinematic body.
    static Setup Build()
    {
        // The host comes first, since the objects below are created without naming a world.
        var s = new Setup { Host = Host() };
        s.Zone = Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        s.Zone.SceneObject.AddComponent(new Recorder { Journal = s.Journal });
        s.Enemy = SceneObject.Create("enemy", new Vector3(-5, 0, 0), Quaternion.Identity);
        s.Enemy.AddComponent<RigidBody>().IsKinematic = true;
        s.Enemy.AddComponent(new Recorder { Journal = s.Journal });
        var hit = new SceneObject("hitbox", s.Enemy.Transform);
        // The hit zone's centre is the enemy's position plus (0, 1, 0). It starts at (-5, 1, 0),
        // well away from the zone, which spans -1 to 1 in x and z and 0 to 2 in y.
        hit.Transform.LocalPosition = new Vector3(0, 1, 0);
        s.Hitbox = hit.AddComponent<SphereCollider>();
        s.Hitbox.Radius = 0.3f;
        hit.AddComponent(new Recorder { Journal = s.Journal });
        return s;
    }

    [Fact]
    public void EnterStayAndExitReachBothSidesAndTheBodyObject()
    {
        var s = Build();
        s.Host.Step(2);
        Assert.Empty(s.Journal);
        // The sphere's centre is now (1.25, 2.25, 1.25) and the nearest corner is (1, 2, 1), about
        // 0.43 away, which is more than the radius of 0.3. Their bounding boxes do overlap (1.25 -
        // 0.3 = 0.95), so a test of boxes alone would wrongly report an enter here.
        s.Enemy.Transform.Position = new Vector3(1.25f, 1.25f, 1.25f); // the hit zone is just off the zone's corner
        s.Host.Step(2);
        Assert.Empty(s.Journal);

        s.Enemy.Transform.Position = Vector3.Zero;
        s.Host.Step();
        // The trigger's side comes first, then the collider's own object, then the object holding
        // the body above it, which hears of the zone although it has no collider itself.
        Assert.Equal(new[] { "zone.enter.hitbox", "hitbox.enter.zone", "enemy.enter.zone" }, s.Journal);

        s.Journal.Clear();
        s.Host.Step(2);
        // Two steps give two full rounds of stay reports, with no second enter.
        Assert.Equal(new[]
        {
            "zone.stay.hitbox", "hitbox.stay.zone", "enemy.stay.zone",
            "zone.stay.hitbox", "hitbox.stay.zone", "enemy.stay.zone",
        }, s.Journal);

        s.Journal.Clear();
        s.Enemy.Transform.Position = new Vector3(5, 0, 0);
        // The second step shows that the exit is not repeated.
        s.Host.Step(2);
        Assert.Equal(new[] { "zone.exit.hitbox", "hitbox.exit.zone", "enemy.exit.zone" }, s.Journal);
    }

    public enum Removal { DisableCollider, DestroyCollider, DeactivateHitbox, DestroyEnemy, DeactivateZone }

    /// <summary>
    /// Objects that are inactive or destroyed get no exit report, while the remaining ones do.
    /// Disabling or destroying just the collider leaves all three objects able to listen;
    /// deactivating the hit zone silences it alone; destroying the enemy takes its child along, so
    /// only the zone hears; deactivating the zone leaves the other two.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider, new[] { "zone.exit.hitbox", "hitbox.exit.zone", "enemy.exit.zone" })]
    [InlineData(Removal.DestroyCollider, new[] { "zone.exit.hitbox", "hitbox.exit.zone", "enemy.exit.zone" })]
    [InlineData(Removal.DeactivateHitbox, new[] { "zone.exit.hitbox", "enemy.exit.zone" })]
    [InlineData(Removal.DestroyEnemy, new[] { "zone.exit.hitbox" })]
    [InlineData(Removal.DeactivateZone, new[] { "hitbox.exit.zone", "enemy.exit.zone" })]
    public void ExitIsReportedWhenAColliderGoesAwayInside(Removal removal, string[] expected)
    {
        var s = Build();
        s.Enemy.Transform.Position = Vector3.Zero;
        s.Host.Step(2);
        // Drops the enter and stay lines, so that only what follows the removal is compared.
        s.Journal.Clear();

        switch (removal)
        {
            case Removal.DisableCollider: s.Hitbox.Enabled = false; break;
            case Removal.DestroyCollider: s.Host.World.Destroy(s.Hitbox); break;
            case Removal.DeactivateHitbox: s.Hitbox.SceneObject.SetActive(false); break;
            case Removal.DestroyEnemy: SceneObject.Destroy(s.Enemy); break;
            case Removal.DeactivateZone: s.Zone.SceneObject.SetActive(false); break;
        }
        // One step would show the exit; three also show that it comes only once and that no stay
        // follows.
        s.Host.Step(3);

        Assert.Equal(expected, s.Journal);
    }

    [Fact]
    public void ReportsNeedSomethingThatMoves()
    {
        var host = Host();
        var journal = new List<string>();
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.SceneObject.AddComponent(new Recorder { Journal = journal });
        // Lies wholly inside the zone, yet neither object has a body or a controller, so no report
        // is expected for the pair.
        var prop = Sphere("static prop", Vector3.Zero, 0.5f);
        prop.SceneObject.AddComponent(new Recorder { Journal = journal });
        var carried = Sphere("kinematic prop", new Vector3(0.5f, 0, 0), 0.5f); // solid against solid: no contact without a dynamic body
        Body(carried, kinematic: true).SceneObject.AddComponent(new Recorder { Journal = journal });
        var player = SceneObject.Create("player", new Vector3(1, -1, 0), Quaternion.Identity);
        // A character controller counts as a mover without a rigid body. The player has no
        // recorder, so only the zone's line appears for it.
        player.AddComponent<CharacterController>();

        host.Step();

        Assert.Equal(new[] { "zone.enter.kinematic prop", "kinematic prop.enter.zone", "zone.enter.player" }, journal);
    }

    [Fact]
    public void AFallingBodyReportsContactToBothSides()
    {
        var host = Host();
        var journal = new List<string>();
        // The table's top is at y = 1 and the crate's underside starts at 2.5, a fall of 1.5
        // units. With gravity near 9.81 the crate lands at about 5.4 units per second, beyond the
        // limit of 4 checked below.
        var table = Box("table", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var tableRecorder = table.SceneObject.AddComponent(new Recorder { Journal = journal });
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        Body(crate);
        var crateRecorder = crate.SceneObject.AddComponent(new Recorder { Journal = journal });

        host.StepUntil(() => journal.Count > 0, 200);
        Assert.Equal(new[] { "table.hit.crate", "crate.hit.table" }, journal);
        // Each side gets the normal that points towards itself: up for the crate, down for the
        // table.
        Near(Vector3.UnitY, crateRecorder.ContactNormals[0], 1e-3f);
        Near(-Vector3.UnitY, tableRecorder.ContactNormals[0], 1e-3f);
        Assert.True(crateRecorder.ContactVelocities[0].Y < -4f, $"impact speed {crateRecorder.ContactVelocities[0]}");

        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "table.touch.crate", "crate.touch.table" }, journal);
    }

    [Fact]
    public void AThrowingReceiverDoesNotStopTheOthers()
    {
        var s = Build();
        // Sits between two recorders on the zone. The second zone.enter.hitbox line proves that
        // later components on the same object are still called, and the last two lines that other
        // objects are.
        s.Zone.SceneObject.AddComponent<Thrower>();
        s.Zone.SceneObject.AddComponent(new Recorder { Journal = s.Journal });
        s.Enemy.Transform.Position = Vector3.Zero;

        s.Host.Step();

        Assert.Equal(new[] { "zone.enter.hitbox", "zone.enter.hitbox", "hitbox.enter.zone", "enemy.enter.zone" }, s.Journal);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("content bug");
    }
}
