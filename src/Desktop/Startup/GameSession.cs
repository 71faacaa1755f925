using Desktop.Automation;
using Desktop.CommandLine;
using Desktop.Platform;
using Engine;

namespace Desktop.Startup;

/// <summary>Everything a run needs before its first frame: settings, data folder, log, world, scenes, script.</summary>
public sealed class GameSession : IDisposable
{
    GameSession(DesktopOptions options, AppSettings settings, string dataFolder, World world, FileLogSink log, ScriptRunner? script, string startScene)
    {
        Options = options;
        Settings = settings;
        DataFolder = dataFolder;
        World = world;
        Log = log;
        Script = script;
        StartScene = startScene;
    }

    public DesktopOptions Options { get; }
    public AppSettings Settings { get; }
    public string DataFolder { get; }
    public World World { get; }
    public FileLogSink Log { get; }
    public ScriptRunner? Script { get; }
    public string StartScene { get; }

    /// <summary>Builds the session, or returns a message for the user (exit code 2) when the input is unusable.</summary>
    public static GameSession? Create(DesktopOptions options, out string? error)
    {
        error = null;
        var shipped = AppSettings.Load(AppContext.BaseDirectory, null);
        string dataFolder = Platform.DataFolder.Resolve(options.DataDir, shipped.Studio, shipped.ProductName);
        try
        {
            Platform.DataFolder.Ensure(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder '{dataFolder}' could not be created: {e.Message}";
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
        string start = options.Scene ?? scenes[0].Name;
        if (!scenes.Exists(s => s.Name == start))
        {
            error = $"--scene: there is no scene '{start}'; scenes: {string.Join(", ", scenes.Select(s => s.Name))}";
            return null;
        }

        var log = new FileLogSink(Path.Combine(dataFolder, "logs", "desktop.log"));
        Engine.Log.AddSink(log);
        foreach (var w in settings.Warnings) Engine.Log.Warning(w);

        var world = new World(options.Seed ?? Random.Shared.Next());
        world.Clock.UseLocalNowSource(() => DateTime.Now);
        world.Scenes.SetBuildList(scenes);
        return new GameSession(options, settings, dataFolder, world, log, script, start);
    }

    static ScriptRunner? LoadScript(string path, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(path);
        string text;
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists) { error = $"--script: '{path}' does not exist"; return null; }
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
        World.MakeCurrent();
        World.Scenes.LoadScene(StartScene);
    }

    /// <summary>Runs the script's dumps for this frame; screenshots are the window's job.</summary>
    public void WriteDump(ScriptAction dump)
    {
        try
        {
            StateDumpWriter.Write(World, dump.Path);
            Engine.Log.Info($"state dump written to {dump.Path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"script line {dump.Line}: the dump '{dump.Path}' could not be written: {e.Message}");
        }
    }

    public void Dispose()
    {
        try { World.Prefs.Flush(); }
        catch (Exception e) { Engine.Log.Exception(e, "saving preferences at exit"); }
        Engine.Log.RemoveSink(Log);
        Log.Dispose();
    }
}
