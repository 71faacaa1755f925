using Game.Content.Scope;
using Game.Content.Sounds;

namespace Game.Content.Startup;

/// <summary>
/// Makes the content that the first scene would otherwise make on the main loop (the synthesised sound bank and the
/// scope pictures) on workers, while the window opens. Both are built once per process behind their own locks, so a
/// scene that asks before a worker is done waits for the same value rather than making a second one. The level files
/// are read ahead too, for the game scene to take (see <see cref="Game.Content.Levels.LevelLibrary.Prefetch()"/>).
/// </summary>
public static class ContentWarmup
{
    public static Task Start() => Task.WhenAll(
        Task.Run(() => _ = SoundBank.All),
        Task.Run(() =>
        {
            foreach (var style in Enum.GetValues<ScopeStyle>()) ScopeOverlayBuilder.SpriteOf(style);
        }),
        Task.Run(Game.Content.Levels.LevelLibrary.Prefetch));
}
