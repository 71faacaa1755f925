using System.Text.RegularExpressions;
using Game.State;

namespace Game.Tests;

/// <summary>
/// The subsystem folders of the game depend on each other in one direction, from the layer list below down
/// (content's builders on top, state at the bottom); a reference upwards is an error unless it is one of the
/// named exceptions. References are read from the sources: using directives, and names qualified with a
/// game namespace (Game.Weapons.Hitbox, or Weapons.Hitbox from inside Game).
/// </summary>
public class FolderDependencyTests
{
    /// <summary>Bottom first. A folder may use any folder below it.</summary>
    static readonly string[] Layers =
    [
        "state", "audio", "effects", "rewards", "monetisation", "weapons", "actors", "mission", "frontend", "content",
    ];

    /// <summary>
    /// Upward links the game's design makes two-way, each with what needs it. The two out of state are held to
    /// the one file that needs them, so state stays the bottom for everything else.
    /// </summary>
    static readonly Link[] Exceptions =
    [
        new("state", "audio", "the sound and music switches mute the sound players", "state/SETTINGUTILS.cs"),
        new("state", "weapons", "the rocket pool starts its rockets at the rig's launch anchor", "state/PoolBullets.cs"),
        new("rewards", "monetisation", "reward pop-ups and callbacks show and answer the ad manager's rewarded videos"),
        new("weapons", "actors", "a shot hurts the person or vehicle behind the hit zone"),
        new("weapons", "mission", "the rifle, rig and aiming read and drive the mission controller's HUD and outcome"),
        new("actors", "mission", "people and vehicles report kills, alerts and escapes to the mission controller"),
        new("weapons", "frontend", "the aiming slider and the final bullet follow the older pages' settings"),
        new("mission", "frontend", "the outcome and pause pages send the player back to the menu's pages"),
        // Not a design need: the stage should be handed the level source by the scene builder instead.
        new("mission", "content", "the level stage loads the level files and has the level builder build the one played"),
    ];

    sealed record Link(string From, string To, string Why, string? File = null)
    {
        public bool Allows(string from, string to, string file) => from == From && to == To && (File == null || file == File);
    }

    internal static string GameSource()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("repository root not found"), "src", "Game");
    }

    internal static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(IsBuildOutput));

    static string FolderOf(string root, string file) => Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];

    static string Pascal(string segment) => char.ToUpperInvariant(segment[0]) + segment[1..];

    // One pass, so a comment marker inside a string (a link) and a quote inside a comment are both read right.
    static readonly Regex CommentsAndStrings = new(
        @"(?<c>/\*.*?\*/|//[^\n]*)|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'",
        RegexOptions.Singleline | RegexOptions.Compiled);
    static readonly Regex UsingGame = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?Game\.(\w+)", RegexOptions.Multiline | RegexOptions.Compiled);
    static readonly Regex QualifiedGame = new(@"(?<![\w.])(?:global::)?Game\.(\w+)\.", RegexOptions.Compiled);
    static readonly Regex Qualified = new(@"(?<![\w.])([A-Z]\w*)\.(\w+)", RegexOptions.Compiled);
    static readonly Regex Namespace = new(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline | RegexOptions.Compiled);

    /// <summary>Code without comments and string contents (a string may name anything).</summary>
    internal static string Code(string source) =>
        CommentsAndStrings.Replace(source, m => m.Groups["c"].Success ? "" : "\"\"");

    /// <summary>The game folders a piece of code refers to, from inside <paramref name="folder"/>.</summary>
    internal static HashSet<string> Referenced(string code, string folder, IReadOnlyDictionary<string, string> folderOfNamespace, ISet<string> gameNames)
    {
        var found = new HashSet<string>();
        void Add(string segment)
        {
            if (folderOfNamespace.TryGetValue(segment, out var f) && f != folder) found.Add(f);
        }
        foreach (Match m in UsingGame.Matches(code)) Add(m.Groups[1].Value);
        foreach (Match m in QualifiedGame.Matches(code)) Add(m.Groups[1].Value);
        // Inside namespace Game a sibling namespace is reachable by its last part alone: Weapons.Hitbox.
        foreach (Match m in Qualified.Matches(code))
        {
            if (gameNames.Contains("Game." + m.Groups[1].Value + "." + m.Groups[2].Value)) Add(m.Groups[1].Value);
        }
        return found;
    }

    static (Dictionary<string, string> folderOfNamespace, HashSet<string> gameNames) Names(IEnumerable<string> folders)
    {
        var folderOfNamespace = folders.ToDictionary(Pascal, f => f);
        var gameNames = new HashSet<string>();
        foreach (var type in typeof(StaticVariables).Assembly.GetTypes())
        {
            if (type.Namespace == null || type.IsNested) continue;
            gameNames.Add(type.Namespace + "." + type.Name.Split('`')[0]);
            var parts = type.Namespace.Split('.');
            for (int i = 2; i <= parts.Length; i++) gameNames.Add(string.Join('.', parts.Take(i)));
        }
        return (folderOfNamespace, gameNames);
    }

    static Dictionary<(string From, string To), List<string>> Links()
    {
        var root = GameSource();
        var folders = Directory.GetDirectories(root).Select(Path.GetFileName).Where(f => !IsBuildOutput(f!)).Select(f => f!).ToList();
        var (folderOfNamespace, gameNames) = Names(folders);
        var links = new Dictionary<(string, string), List<string>>();
        foreach (var file in SourceFiles(root))
        {
            var folder = FolderOf(root, file);
            foreach (var to in Referenced(Code(File.ReadAllText(file)), folder, folderOfNamespace, gameNames))
            {
                if (!links.TryGetValue((folder, to), out var files)) links[(folder, to)] = files = new();
                files.Add(Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }
        return links;
    }

    [Fact]
    public void Every_folder_is_in_the_layer_list()
    {
        var root = GameSource();
        var folders = Directory.GetDirectories(root).Select(Path.GetFileName).Where(f => !IsBuildOutput(f!) && Directory.EnumerateFiles(Path.Combine(root, f!), "*.cs", SearchOption.AllDirectories).Any());
        Assert.Equal(Layers.Order(), folders.Order());
    }

    [Fact]
    public void Each_folder_holds_one_namespace_named_after_it()
    {
        var root = GameSource();
        var wrong = new List<string>();
        foreach (var file in SourceFiles(root))
        {
            var relative = Path.GetRelativePath(root, file);
            var expected = "Game." + string.Join('.', Path.GetDirectoryName(relative)!.Split(Path.DirectorySeparatorChar).Select(Pascal));
            var declared = Namespace.Matches(Code(File.ReadAllText(file))).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected) wrong.Add($"{relative}: {string.Join(", ", declared)} (expected {expected})");
        }
        Assert.True(wrong.Count == 0, "namespace not matching its folder:\n" + string.Join('\n', wrong));
    }

    [Fact]
    public void Folders_reference_only_downwards_or_through_a_named_exception()
    {
        var wrong = new List<string>();
        foreach (var ((from, to), files) in Links())
        {
            if (Array.IndexOf(Layers, to) < Array.IndexOf(Layers, from)) continue;
            foreach (var file in files.Order())
            {
                if (!Exceptions.Any(e => e.Allows(from, to, file))) wrong.Add($"{from} -> {to}: {file}");
            }
        }
        Assert.True(wrong.Count == 0, "references against the layer order:\n" + string.Join('\n', wrong));
    }

    [Fact]
    public void Every_exception_is_still_needed()
    {
        var links = Links();
        var unused = Exceptions
            .Where(e => !links.TryGetValue((e.From, e.To), out var files) || !files.Any(f => e.Allows(e.From, e.To, f)))
            .Select(e => $"{e.From} -> {e.To}").ToList();
        Assert.True(unused.Count == 0, "exceptions no source needs any more (remove them):\n" + string.Join('\n', unused));
    }

    /// <summary>The reader itself: what it must see and what it must not take for a reference.</summary>
    [Theory]
    [InlineData("using Game.Weapons;", "weapons")]
    [InlineData("using static Game.Weapons.Hitbox;", "weapons")]
    [InlineData("using Hit = Game.Weapons.Hitbox;", "weapons")]
    [InlineData("var h = obj.GetComponent<Game.Weapons.Hitbox>();", "weapons")]
    [InlineData("var h = obj.GetComponent<global::Game.Weapons.Hitbox>();", "weapons")]
    [InlineData("var h = obj.GetComponent<Weapons.Hitbox>();", "weapons")]
    [InlineData("var s = Mission.UIcontrol.Obj;", "mission")]
    [InlineData("var p = Weapons.playercontroller.Obj;", "weapons")]
    [InlineData("var u = \"https://example.org\"; var h = obj.GetComponent<Weapons.Hitbox>();", "weapons")]
    [InlineData("// uses Game.Weapons.Hitbox\nint x;", "")]
    [InlineData("/* Weapons.Hitbox */ int x;", "")]
    [InlineData("var s = \"Game.Weapons.Hitbox\";", "")]
    [InlineData("var n = label.Content.Length;", "")]
    [InlineData("var a = Engine.Audio.AudioListener.Volume;", "")]
    [InlineData("using Game.State;", "")]
    public void The_reader_finds_references_and_only_references(string code, string expected)
    {
        var (folderOfNamespace, gameNames) = Names(Layers);
        var found = Referenced(Code(code), "state", folderOfNamespace, gameNames);
        Assert.Equal(expected.Length == 0 ? [] : new[] { expected }, found.Order().ToArray());
    }

    // Build outputs, including the per-slot ones parallel and release builds make (obj.release-linux-x64, ...).
    static bool IsBuildOutput(string folder) =>
        folder is "bin" or "obj" || folder.StartsWith("bin.", StringComparison.Ordinal) || folder.StartsWith("obj.", StringComparison.Ordinal);
}
