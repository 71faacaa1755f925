using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Collision;
using Game.Mission;

namespace Game.Actors;

/// <summary>
/// A car of the road traffic. It drives a fixed step a frame along <see cref="Dir"/>, sounds its horn now and
/// then, and is sent round its road loop by "Resettrigger" volumes. A car standing still (<see cref="isMove"/>
/// off) is a getaway car: a person touching it long enough gets in, the car leaves and the level fails.
/// </summary>
public class Vehiclemove : Component
{
    public const string ResetTriggerName = "Resettrigger";
    /// <summary>Distance per frame is <see cref="Speedofvehicle"/> times this, whatever the frame time.</summary>
    public const float StepPerFrame = 0.01f;
    public const float FailDelay = 4f;

    public float Speedofvehicle = 5f;
    /// <summary>Driving direction.</summary>
    public Vector3 Dir;
    /// <summary>Engine (0) and horn (1).</summary>
    public AudioSource?[] Allaudiosources = Array.Empty<AudioSource?>();
    public AudioClip[] Vehiclesound = Array.Empty<AudioClip>();
    public AudioClip[] Hornsounds = Array.Empty<AudioClip>();
    /// <summary>Parked: silent and without a direction of its own.</summary>
    public bool IsIdle;
    public bool isMove = true;
    /// <summary>Contact steps a person needs to get into a getaway car.</summary>
    public float MoveTime = 200f;
    public Vehicleshandler? VehiclesHandlerRef;
    /// <summary>Next position.</summary>
    public Vector3 pos;
    /// <summary>Contact steps counted so far.</summary>
    public int Count;

    long physicsStep;
    long lastCountedStep = -1;

    protected override void Start()
    {
        if (IsIdle) return;
        PlayRandom(0, Vehiclesound, loop: true);
        Invoke(nameof(MakeHornsound), World.Random.Range(3, 9));
        Dir = Transform.Forward;
    }

    public void MakeHornsound()
    {
        PlayRandom(1, Hornsounds, loop: false);
        Invoke(nameof(MakeHornsound), World.Random.Range(3, 9));
    }

    void PlayRandom(int sourceIndex, AudioClip[] clips, bool loop)
    {
        if (sourceIndex >= Allaudiosources.Length || clips.Length == 0) return;
        var source = Allaudiosources[sourceIndex];
        if (!source.Exists()) return;
        source.SpatialBlend = 1f;
        source.Loop = loop;
        source.Clip = clips[World.Random.Range(0, clips.Length - 1)];
        source.Play();
    }

    protected override void FixedUpdate() => physicsStep++;

    protected override void LateUpdate()
    {
        if (!isMove) return;
        pos = Transform.Position + Dir * (Speedofvehicle * StepPerFrame);
        Transform.Position = pos;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(ResetTriggerName)) return;
        if (!TryTrackNumber(obj.Name, out int number))
        {
            Log.Once("reset-trigger:" + obj.Name, LogLevel.Warning, $"reset trigger \"{obj.Name}\" carries no number; the car stays where it is");
            return;
        }
        if (VehiclesHandlerRef.Exists()) VehiclesHandlerRef.Swaptrack(this, number - 1);
    }

    /// <summary>The N of "Resettrigger" + N.</summary>
    public static bool TryTrackNumber(string name, out int number)
    {
        number = 0;
        if (!name.StartsWith(ResetTriggerName, StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(ResetTriggerName.Length);
        return digits.Length > 0 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    protected override void OnTriggerStay(Collider other) => Touching(other);

    protected override void OnCollisionStay(Contact contact) => Touching(contact.Collider);

    void Touching(Collider other)
    {
        if (isMove || !other.SceneObject.CompareTag("Hitbox")) return;
        var rider = other.Transform.Root.SceneObject;
        var person = rider.GetComponent<AIproperties>();
        // A body lying against the car is not getting in.
        if (person.Exists() && person.Isdead) return;
        if (person.Exists()) person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Idle;
        // Several limbs touch at once; the wait counts physics steps, not limbs.
        if (lastCountedStep == physicsStep) return;
        lastCountedStep = physicsStep;
        Count++;
        if (Count < MoveTime) return;
        isMove = true;
        rider.SetActive(false);
        var control = UIcontrol.Obj;
        if (!control.Exists() || !LevelOutcome.Fail()) return;
        control.Allcontrols?.SetActive(false);
        control.Causetextobj?.SetActive(true);
        control.DisEngageallAgents();
        control.Invoke(nameof(UIcontrol.ShowLevelFail), FailDelay);
    }
}
