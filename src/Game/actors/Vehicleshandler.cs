using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Actors;

/// <summary>
/// Road traffic: a random car at every spawn point, and the re-entry points that turn each road into an endless
/// loop (a car entering "Resettrigger" N is put back at re-entry point N - 1).
/// </summary>
public class Vehicleshandler : Component
{
    public const string TemplatePrefix = "Prefabs/AI_Vehicle_New_";
    public const int TemplateCount = 10;

    public List<Vehiclemove> _Allvehicles = new();
    /// <summary>Re-entry points of the road loops.</summary>
    public SceneObject?[] Trackpoints = Array.Empty<SceneObject?>();
    /// <summary>Where the cars start.</summary>
    public SceneObject?[] points = Array.Empty<SceneObject?>();
    [ThreadStatic] public static Vehicleshandler? Obj;

    protected override void Awake()
    {
        Obj = this;
        var templates = World.Templates;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (!point.Exists()) continue;
            string name = TemplatePrefix + World.Random.Range(1, TemplateCount).ToString(CultureInfo.InvariantCulture);
            var car = templates.Create(name, point.Transform.Position, point.Transform.Rotation);
            if (car == null)
            {
                Log.Once("traffic-template:" + name, LogLevel.Warning, $"no traffic template {name}");
                continue;
            }
            var move = car.GetComponent<Vehiclemove>();
            if (move == null) continue;
            move.VehiclesHandlerRef = this;
            _Allvehicles.Add(move);
        }
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>Puts <paramref name="vehicle"/> at re-entry point <paramref name="indexvalue"/> (its own height kept), facing that point's way.</summary>
    public void Swaptrack(Vehiclemove vehicle, int indexvalue)
    {
        if (indexvalue < 0 || indexvalue >= Trackpoints.Length || !Trackpoints[indexvalue].Exists())
        {
            Log.Once("traffic-track:" + indexvalue, LogLevel.Warning, $"no traffic re-entry point {indexvalue}");
            return;
        }
        var point = Trackpoints[indexvalue]!.Transform;
        var car = vehicle.Transform;
        Vector3 at = point.Position;
        car.Position = new Vector3(at.X, car.Position.Y, at.Z);
        car.EulerAngles = point.EulerAngles;
        vehicle.Dir = car.Forward;
    }
}
