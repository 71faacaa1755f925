using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Content.Sounds;

namespace Desktop.Demo;

/// <summary>
/// Lets a person hear the game's sound bank in the demo: N and B choose the next or previous clip, P plays it by name.
/// </summary>
public sealed class SoundBankBrowser : Component
{
    public Text? Label { get; set; }
    public int Index { get; private set; }
    public string? LastPlayed { get; private set; }
    AudioSource? source;
    IReadOnlyList<string> names = Array.Empty<string>();

    protected internal override void Awake()
    {
        source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        names = SoundBank.Names.ToList();
        Show();
    }

    protected internal override void Update()
    {
        if (names.Count == 0) return;
        if (World.Input.GetKeyDown(Key.N)) { Index = (Index + 1) % names.Count; Show(); }
        if (World.Input.GetKeyDown(Key.B)) { Index = (Index + names.Count - 1) % names.Count; Show(); }
        if (World.Input.GetKeyDown(Key.P)) Play(names[Index]);
    }

    /// <summary>Plays one clip of the bank by its name; loops play until the next one starts.</summary>
    public bool Play(string name)
    {
        var clip = SoundBank.Get(name);
        if (clip == null || source == null) return false;
        source.Stop();
        source.Clip = clip;
        source.Loop = SoundBank.IsLoop(name);
        source.Play();
        LastPlayed = name;
        Show();
        return true;
    }

    void Show()
    {
        if (Label == null || names.Count == 0) return;
        Label.Content = $"Sound {Index + 1}/{names.Count}: {names[Index]}   (N/B choose, P play)";
    }
}
