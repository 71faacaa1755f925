using Engine.Hosting;
using Game.Audio;
using Game.Content.Scenes;

namespace Game.Tests.Audio;

/// <summary>The scenes that play the pages' sounds hand their dispatcher a clip for every sound id.</summary>
public class SceneSoundsTests
{
    [Theory]
    [InlineData(GameScenes.Menu)]
    [InlineData(GameScenes.InGameUI)]
    public void The_scene_dispatcher_has_a_clip_for_every_sound_id(string scene)
    {
        var host = new HeadlessHost(seed: 5).WithScenes(GameScenes.BuildList().ToArray());
        host.World.MakeCurrent();
        Assert.True(host.LoadScene(scene));
        host.Step(2);

        var sounds = AudioClipManager.Instance!.Sounds;
        Assert.Equal(Enum.GetValues<InGameSounds>().Length, sounds.Length);
        Assert.All(sounds, clip => Assert.NotNull(clip));
    }
}
