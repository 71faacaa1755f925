/*
 * Turns the argument list into filled-in options or a single error message. Parse walks the list
 * once and hands each option to a helper: Set for flags, and Text, Number or Size for options with
 * a value. A helper returns null on success or the message to show, and those that read a value
 * also move the shared index past it. The first message ends the walk and drops the options
 * gathered so far. Options that were not given stay null or false.
 */
using System.Globalization;

namespace Desktop.CommandLine;

/// <summary>The outcome of reading the command line: options, or a message for the user.</summary>
public sealed record ParseResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills either Options or Error and leaves the other null, so testing one of them is
    /// enough.
    /// </summary>
    public bool Ok => Options != null;
}

/// <summary>Reads the executable's command-line options. Unknown options and bad values are errors, never guesses.</summary>
public static class OptionParser
{
    public const int MaxWindowSide = 16384;
    public const int MaxHeadlessFrames = 10_000_000;

    public static string Usage => """
        Usage: Longshot.Desktop [options]

          --data-dir DIR     where the preference store and logs live (default: the user data folder,
                             or LONGSHOT_DATA_DIR when set)
          --scene NAME       start in this scene instead of build position 0
          --windowed         start in a window even if the settings ask for full screen
          --size WxH         window size in pixels, e.g. 1280x720
          --seed N           seed of the game's random source
          --offline          behave as if there is no network
          --no-vsync         do not wait for the display's vertical sync
          --level N          level the game starts with, for this run only
          --headless N       run N frames without a window, then exit
          --script FILE      run a script of timed input, screenshots and dumps (see below)
          --fixed-step       every frame lasts exactly 1/60 s of game time, whatever the wall clock
          --startup-trace    print a timed line on standard error for each step of the start
          --version          print the game's name and version
          --write-icon DIR   draw the game's icon as PNG files (one per size) into DIR, then exit
          --help             show this text

        Script lines: "<time> <action>", time in game seconds; '#' starts a comment.
          tap X Y | press X Y | release X Y | drag X1 Y1 X2 Y2 DURATION
          keydown KEY | keyup KEY | screenshot FILE | dump FILE | quit
        X and Y are window pixels from the top-left corner, as measured on a screenshot.
        KEY is a key name such as Space, Escape, W, UpArrow, Alpha1, F11.
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier value, so "--seed 1 --seed 2" leaves 2.
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Matching is exact and case-sensitive: "--Windowed" and "--seed=5" both end in the
            // unknown arm.
            string? error = a switch
            {
                "--help" or "-h" => Set(() => o.Help = true),
                "--version" => Set(() => o.Version = true),
                "--write-icon" => Text(args, ref i, a, v => o.IconFolder = v),
                "--windowed" => Set(() => o.Windowed = true),
                "--offline" => Set(() => o.Offline = true),
                "--no-vsync" => Set(() => o.NoVsync = true),
                "--fixed-step" => Set(() => o.FixedStep = true),
                "--startup-trace" => Set(() => o.StartupTrace = true),
                "--data-dir" => Text(args, ref i, a, v => o.DataDir = v),
                "--scene" => Text(args, ref i, a, v => o.Scene = v),
                "--script" => Text(args, ref i, a, v => o.ScriptPath = v),
                "--seed" => Number(args, ref i, a, int.MinValue, int.MaxValue, v => o.Seed = v),
                "--level" => Number(args, ref i, a, 1, 10_000, v => o.Level = v),
                "--headless" => Number(args, ref i, a, 1, MaxHeadlessFrames, v => o.HeadlessFrames = v),
                "--size" => Size(args, ref i, a, o),
                _ => $"unknown option '{a}'",
            };
            if (error != null) return new ParseResult(null, error);
        }
        return new ParseResult(o, null);
    }

    static string? Set(Action apply)
    {
        apply();
        return null;
    }

    static string? Text(IReadOnlyList<string> args, ref int i, string name, Action<string> apply)
    {
        // A following option is not taken as the value: "--scene --windowed" reports a missing
        // value instead of looking for a scene named "--windowed". A value with a single dash is
        // accepted.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return $"{name} needs a value";
        string v = args[++i];
        if (string.IsNullOrWhiteSpace(v)) return $"{name} needs a value";
        apply(v);
        return null;
    }

    static string? Number(IReadOnlyList<string> args, ref int i, string name, int min, int max, Action<int> apply)
    {
        // There is no test for a leading "--" here because the parse below rejects such text
        // anyway, and a plain "-5" has to pass as a number.
        if (i + 1 >= args.Count) return $"{name} needs a number";
        string v = args[++i];
        // Only digits with an optional sign in front are read, the same in every locale: "+7"
        // passes, " 7", "7.0" and "1,000" do not. A number too large for an int fails the parse
        // and gets the same message as one out of range.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            return $"{name}: '{v}' is not a whole number from {min} to {max}";
        apply(n);
        return null;
    }

    static string? Size(IReadOnlyList<string> args, ref int i, string name, DesktopOptions o)
    {
        if (i + 1 >= args.Count) return $"{name} needs a size such as 1280x720";
        string v = args[++i];
        // For "1280x720" the index is 4, so the width is read from the first four characters and
        // the height from the fifth on. The test for x <= 0 must come first, since a missing
        // separator gives -1 and would make the slice throw. Signs, spaces and a second "x" fail
        // because only digits are allowed.
        int x = v.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 1 || h < 1 || w > MaxWindowSide || h > MaxWindowSide)
            return $"{name}: '{v}' is not a size such as 1280x720";
        // Both sides are stored only after both have passed, so this method never leaves a width
        // without a height.
        o.Width = w;
        o.Height = h;
        return null;
    }
}
