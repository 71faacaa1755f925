namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object in scaled time (the gun's recoil, reload and arming motions). Playing a
/// clip stops the others; a clip that does not loop stops and rewinds at its end. Clips pose the named
/// child bones and send their timed events to the object.
/// </summary>
public sealed class ClipPlayer : Component, IPlaybackVersion
{
    readonly List<ClipState> states = new();
    readonly Dictionary<string, ClipState> byName = new(StringComparer.Ordinal);
    readonly List<string> boneNames = new();
    PoseRig? rig;
    SampledClip[] sampled = Array.Empty<SampledClip>();
    BoneOffset[] pose = Array.Empty<BoneOffset>();
    bool rigDirty;
    long playOrder;
    HashSet<string>? missingClips;
    int playbackVersion;

    /// <summary>Played when the player is enabled, if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? DefaultClip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public IReadOnlyList<ClipState> States => states;

    int IPlaybackVersion.PlaybackVersion => playbackVersion;

    /// <summary>The named clip's state, or null.</summary>
    public ClipState? this[string name] => byName.GetValueOrDefault(name);

    public ClipState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public ClipState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.TryGetValue(name, out var existing))
        {
            if (existing.Clip == clip) return existing;
            throw new ArgumentException($"'{Name}' already has a clip named '{name}'", nameof(name));
        }
        clip.Freeze();
        var s = new ClipState(this, name, clip, states.Count);
        states.Add(s);
        byName[name] = s;
        rigDirty = true;
        return s;
    }

    /// <summary>Plays the named clip from where it is (the start, unless its time was set), stopping the others.</summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s == null)
        {
            missingClips ??= new HashSet<string>(StringComparer.Ordinal);
            if (missingClips.Add(name)) Log.Once("clip:" + Name + ":" + name, LogLevel.Warning, $"'{Name}' has no clip '{name}' to play");
            return false;
        }
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != s) states[i].Rewind();
        }
        s.isEnabled = true;
        s.playOrder = NextPlayOrder();
        playbackVersion++;
        return true;
    }

    /// <summary>Plays <see cref="DefaultClip"/>.</summary>
    public bool Play()
    {
        if (DefaultClip == null) return false;
        AddClip(DefaultClip);
        return Play(DefaultClip.Name);
    }

    /// <summary>Stops and rewinds every clip.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) states[i].Rewind();
        playbackVersion++;
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        s.Rewind();
        playbackVersion++;
    }

    /// <summary>Any clip is playing.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < states.Count; i++) if (states[i].isEnabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => this[name]?.isEnabled ?? false;

    protected internal override void OnEnable()
    {
        if (PlayAutomatically && DefaultClip != null) Play();
    }

    protected internal override void Update() => Advance(World.Clock.DeltaTime);

    internal void Advance(float dt)
    {
        if (rigDirty) BuildRig();
        int version = playbackVersion;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.isEnabled) continue;
            double before = s.RawTime;
            double now = before + dt * (double)s.Speed;
            double length = s.Length;
            bool ended = !s.Loop && (s.Speed >= 0 ? now >= length - World.TimeTolerance : now <= 0);
            if (!s.Loop) now = Math.Clamp(now, 0, length);
            s.RawTime = now;
            if (s.Speed >= 0)
            {
                ClipEvents.Fire(s.Clip, s.eventCursor, now, SceneObject, this);
                if (version != playbackVersion) break; // an event changed what plays
                s.eventCursor = now;
            }
            if (ended)
            {
                Pose(s);
                s.Rewind();
            }
        }
        if (version == playbackVersion) PoseLatest();
    }

    internal long NextPlayOrder() => ++playOrder;

    internal void OnStateChanged() => playbackVersion++;

    void BuildRig()
    {
        rigDirty = false;
        rig?.ApplyRest();
        boneNames.Clear();
        foreach (var s in states) s.Clip.CollectBones(boneNames);
        rig = boneNames.Count > 0 ? new PoseRig(boneNames) : null;
        pose = new BoneOffset[boneNames.Count];
        sampled = new SampledClip[states.Count];
        for (int i = 0; i < states.Count; i++) sampled[i] = new SampledClip(states[i].Clip, boneNames);
    }

    // The clip played last wins the bones.
    void PoseLatest()
    {
        ClipState? latest = null;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.isEnabled && s.Clip.HasPoses && (latest == null || s.playOrder > latest.playOrder)) latest = s;
        }
        if (latest != null) Pose(latest);
    }

    void Pose(ClipState s)
    {
        if (rig == null || !s.Clip.HasPoses) return;
        if (!rig.IsBound) rig.Bind(Transform);
        sampled[s.Index].Sample((float)s.RawTime, pose);
        rig.Apply(pose);
    }
}
