/*
 * Drives the sound browser with key presses on a headless host: N steps forward, B steps back and
 * P plays the chosen clip.
 */
using Desktop.Demo;
using Engine;
using Engine.Hosting;

namespace Desktop.Tests;

public class SoundBankBrowserTests
{
    [Fact]
    public void KeysChooseAClipAndPlayItByName()
    {
        var host = new HeadlessHost();
        var browser = new SceneObject("browser").AddComponent<SoundBankBrowser>();
        host.Step();
        host.TapKey(Key.N);
        host.TapKey(Key.N);
        Assert.Equal(2, browser.Index);
        host.TapKey(Key.B);
        Assert.Equal(1, browser.Index);

        host.TapKey(Key.P);
        Assert.NotNull(browser.LastPlayed);
        var voices = host.World.Audio.Voices;
        // Looks through the voices by clip name, since the slot used is not fixed.
        Assert.Contains(Enumerable.Range(0, voices.Count), i => voices[i].Clip.Name == browser.LastPlayed);

        Assert.True(browser.Play("RifleShot1"));
        // An unknown name returns false and does not throw.
        Assert.False(browser.Play("NoSuchSound"));
    }
}
