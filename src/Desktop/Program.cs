/*
 * Runs the program from its arguments to an exit code. Options that only print text or write icons
 * finish early; otherwise the window supervisor takes over, or a session is created here and run
 * headless or windowed. The exit code is 2 for bad options or a session refused with a message, 1
 * for an exception, and otherwise that of the part that ran.
 */
using Desktop.CommandLine;
using Desktop.Images;
using Desktop.Platform;
using Desktop.Startup;
using Desktop.Window;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return 2;
        }
        var options = parsed.Options!;
        StartupTrace.Enable(options.StartupTrace);
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildInfo.Title(AppSettings.Load(AppContext.BaseDirectory, null).ProductName));
            return 0;
        }
        if (options.IconFolder != null) return IconWriter.Run(options.IconFolder);
        // When the supervisor runs, this process creates no session of its own; a headless run
        // skips it.
        if (options.HeadlessFrames == null && WindowSupervisor.Supported) return WindowSupervisor.Run(args);
        WindowSupervisor.JoinAsChild();
        GameSession? session;
        try
        {
            session = GameSession.Create(options, out string? error);
            if (session == null)
            {
                Console.Error.WriteLine("error: " + error);
                return 2;
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: could not start: {e.Message}");
            return 1;
        }
        StartupTrace.Mark("session-created");
        // The catch sits inside the using, so a failure is logged before the session is disposed.
        using (session)
        {
            try
            {
                return options.HeadlessFrames is int frames ? HeadlessRun.Run(session, frames) : WindowedRun.Run(session);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, "desktop main loop");
                Console.Error.WriteLine($"error: the game stopped: {e.GetType().Name}: {e.Message}");
                return 1;
            }
        }
    }
}
