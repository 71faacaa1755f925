namespace Engine.Animation;

/// <summary>One clip of a <see cref="ClipPlayer"/>: where it is, how fast it runs, whether it plays.</summary>
public sealed class ClipState
{
    readonly ClipPlayer player;
    double time;
    float speed = 1f;

    internal ClipState(ClipPlayer player, string name, AnimationClip clip, int index)
    {
        this.player = player;
        Name = name;
        Clip = clip;
        Index = index;
        Loop = clip.Loop;
        eventCursor = -1;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    internal int Index { get; }
    internal double eventCursor;
    internal long playOrder;

    /// <summary>Seconds.</summary>
    public float Length => Clip.Length;
    public bool Loop { get; set; }

    /// <summary>Seconds into the clip (a looping clip counts on past its length). Events before a time set here are skipped.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            if (!float.IsFinite(value)) return;
            time = Loop ? Math.Max(0, value) : Math.Clamp(value, 0, Clip.Length);
            eventCursor = time > 0 ? time : -1;
        }
    }

    /// <summary>Time over length: 0..1 through one pass.</summary>
    public float NormalizedTime
    {
        get => (float)(time / Clip.Length);
        set { if (float.IsFinite(value)) Time = value * Clip.Length; }
    }

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float Speed
    {
        get => speed;
        set { if (float.IsFinite(value)) speed = value; }
    }

    /// <summary>Playing. Setting it starts or stops the clip where it is, leaving the others alone.</summary>
    public bool Enabled
    {
        get => isEnabled;
        set
        {
            if (value == isEnabled) return;
            isEnabled = value;
            if (value) playOrder = player.NextPlayOrder();
            player.OnStateChanged();
        }
    }

    internal bool isEnabled;

    internal double RawTime
    {
        get => time;
        set => time = value;
    }

    /// <summary>Stopped and rewound.</summary>
    internal void Rewind()
    {
        isEnabled = false;
        time = 0;
        eventCursor = -1;
    }

    public override string ToString() => Name;
}
