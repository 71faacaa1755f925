using Game.Content.Scope;
using Game.Content.Sounds;

namespace Game.Content.Startup;

/// <summary>
/// Makes the content that the first scene would otherwise make on the main loop (the synthesised sound bank, the
/// scope pictures and the HUD's drawn pictures) on workers, while the window opens. Each is built once per process
/// behind its own lock, so a scene that asks before a worker is done waits for the same value rather than making a
/// second one. The level files
/// are read ahead too, for the game scene to take (see <see cref="Game.Content.Levels.LevelLibrary.Prefetch()"/>).
/// </summary>
public static class ContentWarmup
{
    public static Task Start() => Task.WhenAll(
        Task.Run(() => _ = SoundBank.All),
        Task.Run(() => Parallel.ForEach(Enum.GetValues<ScopeStyle>(), style => ScopeOverlayBuilder.SpriteOf(style))),
        Task.Run(() =>
        {
            for (int level = 1; level <= 3; level++) _ = Game.Content.Scenes.RangeArt.Blood(level);
            _ = Game.Content.Scenes.RangeArt.Disc;
            _ = Game.Content.Scenes.RangeArt.Ring;
        }),
        Task.Run(Game.Content.Levels.LevelLibrary.Prefetch));
}
