/*
 * Prepares a run and owns its world, logging and preferences until exit. Create checks the data
 * folder, script and start scene before calling the private constructor, so unusable input is
 * reported before any log sink or world exists. The caller then runs InstallPlatform once it is
 * known whether there is a window, and LoadStartScene before the first frame. WriteDump serves
 * script actions during the run, and Dispose closes preferences and detaches the logging.
 */
using Desktop.Automation;
using Desktop.CommandLine;
using Desktop.Platform;
using Engine;
using Engine.Persistence;

namespace Desktop.Startup;

/// <summary>Everything a run needs before its first frame: settings, data folder, log, world, scenes, script.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>
    /// Both sinks are kept in fields so that Dispose can remove the same instances it added to the
    /// global Log.
    /// </summary>
    readonly ConsoleLogSink console = new();
    readonly Engine.Persistence.FileLogSink fileLog;

    GameSession(DesktopOptions options, AppSettings settings, string dataFolder, ScriptRunner? script, string startScene, List<SceneDefinition> scenes)
    {
        Options = options;
        Settings = settings;
        DataFolder = dataFolder;
        Script = script;
        StartScene = startScene;

        // One clock serves the log, crash reports, world and preferences, so their times agree.
        Func<DateTime> clock = () => DateTime.Now;
        string build = BuildInfo.Title(settings.ProductName);
        fileLog = new Engine.Persistence.FileLogSink(dataFolder, clock, header: build);
        Log.AddSink(console);
        Log.AddSink(fileLog);
        Log.CrashReports = new FileCrashReportSink(dataFolder, clock, build);
        // Logged only now, with both sinks attached, so settings warnings reach the console and
        // the file.
        foreach (var w in settings.Warnings) Log.Warning(w);

        // Without a seed option each run draws a random one; pass a seed to repeat a run's world
        // seed.
        World = new World(options.Seed ?? Random.Shared.Next());
        World.Clock.UseLocalNowSource(clock);
        World.Prefs = new FilePreferenceStore(clock, dataFolder);
        // The command-line level is for this run only; the player's saved progress keeps its own.
        if (options.Level is int level) Game.State.StaticVariables.RunLevel = level;
        // The same list that Create checked StartScene against.
        World.Scenes.SetBuildList(scenes);
    }

    public DesktopOptions Options { get; }
    public AppSettings Settings { get; }
    public string DataFolder { get; }
    public World World { get; }
    public ScriptRunner? Script { get; }
    public string StartScene { get; }
    /// <summary>
    /// Null until InstallPlatform has run, despite the non-nullable type.
    /// </summary>
    public DesktopLifecycle Lifecycle { get; private set; } = null!;

    /// <summary>Builds the session, or returns a message for the user (exit code 2) when the input is unusable.</summary>
    public static GameSession? Create(DesktopOptions options, out string? error)
    {
        error = null;
        string dataFolder = Engine.Persistence.DataFolder.Resolve(options.DataDir);
        // The folder is ensured first because the settings load and the log both receive it.
        if (!Engine.Persistence.DataFolder.TryEnsure(dataFolder, out string why))
        {
            error = why;
            return null;
        }
        var settings = AppSettings.Load(AppContext.BaseDirectory, dataFolder);

        ScriptRunner? script = null;
        if (options.ScriptPath != null)
        {
            script = LoadScript(options.ScriptPath, out error);
            if (script == null) return null;
        }

        var scenes = SceneCatalog.BuildList();
        // With no scene option the first catalogue entry is used, so the catalogue must not be
        // empty. Names must match exactly, including case.
        string start = options.Scene ?? scenes[0].Name;
        if (!scenes.Exists(s => s.Name == start))
        {
            error = $"--scene: there is no scene '{start}'; scenes: {string.Join(", ", scenes.Select(s => s.Name))}";
            return null;
        }
        return new GameSession(options, settings, dataFolder, script, start, scenes);
    }

    /// <summary>Fills in the platform services; call once the window is open (or known to be absent).</summary>
    public void InstallPlatform(bool hasWindow) => Lifecycle = DesktopPlatform.Install(World, Settings, Options, hasWindow);

    /// <summary>
    /// Returns null with error set when the file is missing, too large, unreadable or does not
    /// parse. Reading and parsing have separate try blocks, so each failure gets its own message.
    /// </summary>
    static ScriptRunner? LoadScript(string path, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(path);
        string text;
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists) { error = $"--script: '{path}' does not exist"; return null; }
            // The limit is 8,388,608 bytes; a file of exactly that size is still accepted.
            // Checking the length first avoids reading a huge file into memory.
            if (info.Length > 8 * 1024 * 1024) { error = $"--script: '{path}' is too large"; return null; }
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--script: '{path}' could not be read: {e.Message}";
            return null;
        }
        try
        {
            // The parser also gets the folder of the script itself, which need not be the working
            // directory.
            return new ScriptRunner(ScriptParser.Parse(text, Path.GetDirectoryName(full)!));
        }
        catch (ScriptException e)
        {
            error = $"script {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Loads the start scene (before the first frame).</summary>
    public void LoadStartScene()
    {
        // Comes before the load so that the scene is loaded with this session's world current.
        World.MakeCurrent();
        World.Scenes.LoadScene(StartScene);
    }

    public void WriteDump(ScriptAction dump)
    {
        // The static lambda cannot capture anything, so the world and the action travel in the
        // state tuple. I/O and access failures are logged with the script's line number and do not
        // end the run.
        StateDumpWriter.Excluded((World, dump), static s =>
        {
            var (world, dump) = s;
            try
            {
                StateDumpWriter.Write(world, dump.Path);
                Log.Info($"state dump written to {dump.Path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"script line {dump.Line}: the dump '{dump.Path}' could not be written: {e.Message}");
            }
        });
    }

    public void Dispose()
    {
        // Preferences close while the sinks are still attached, so a failure is logged, and
        // catching it lets the remaining cleanup go on.
        try { World.Prefs.Close(); }
        catch (Exception e) { Log.Exception(e, "saving preferences at exit"); }
        Log.RemoveSink(console);
        Log.RemoveSink(fileLog);
        Log.CrashReports = null;
        // Disposed only after its removal from Log, so no later message is sent to a closed sink.
        fileLog.Dispose();
    }
}
