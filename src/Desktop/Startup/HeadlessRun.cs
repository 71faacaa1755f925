/*
 * Steps the session's world in a plain loop with no drawing or sound. When a script is present,
 * its input goes in before each step and its actions are handled after it. The loop ends at the
 * frame count or at the first quit request, and both give exit code 0.
 */
using Desktop.Automation;
using Desktop.Window;
using Engine;

namespace Desktop.Startup;

/// <summary>Runs the game without a window for a number of frames of 1/60 s (CI, smoke checks); a script's input and dumps still apply.</summary>
public static class HeadlessRun
{
    public static int Run(GameSession session, int frames)
    {
        var world = session.World;
        world.Screen.Width = session.Options.Width ?? session.Settings.WindowWidth;
        world.Screen.Height = session.Options.Height ?? session.Settings.WindowHeight;
        session.InstallPlatform(hasWindow: false);
        session.LoadStartScene();
        var script = session.Script;
        var input = new Input.DesktopInput { Scripted = script?.Pointer };
        bool warnedScreenshot = false;
        for (int i = 0; i < frames; i++)
        {
            if (script != null)
            {
                script.BeforeFrame(world.Clock.UnscaledTimeExact, world.Input);
                input.Feed(world, world.Screen.Height);
            }
            // The step never depends on real time, so 120 frames feed the world 2 s however fast
            // they run.
            world.Step(FrameTimer.FixedStep);
            // Leaves before the script's actions for this frame are handled, whereas a script's
            // own quit is checked after its dumps are written.
            if (session.Lifecycle.QuitRequested) break;
            if (script == null) continue;
            foreach (var a in script.AfterFrame)
            {
                if (a.Verb == ScriptVerb.Dump) session.WriteDump(a);
                else if (!warnedScreenshot)
                {
                    warnedScreenshot = true;
                    Log.Warning($"script line {a.Line}: screenshots need a window; skipped in a headless run");
                }
            }
            if (script.QuitRequested) break;
        }
        Log.Info($"headless run ended after {world.Clock.FrameCount} frames in scene '{world.Scenes.ActiveScene.Name}'");
        return 0;
    }
}
