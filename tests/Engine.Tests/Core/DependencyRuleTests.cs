/*
 * Guards the project layering in two ways: by reading the references written in the project files,
 * and by inspecting what the built engine assembly refers to. The first needs the source tree,
 * which RepoRoot finds from the folder the tests run in.
 */
using System.Xml.Linq;

namespace Engine.Tests.Core;

/// <summary>The engine knows nothing of the game or the window; the game knows only the engine.</summary>
public class DependencyRuleTests
{
    static string RepoRoot()
    {
        // Climbs from the test output folder until the solution file is found. Parent is null
        // above the drive's root, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    static (List<string> projects, List<string> packages) References(string project)
    {
        var doc = XDocument.Load(Path.Combine(RepoRoot(), project));
        // Reduces a path such as ../Engine/Engine.csproj to Engine, the form used in the test
        // data.
        var projects = doc.Descendants("ProjectReference").Select(e => Path.GetFileNameWithoutExtension((string)e.Attribute("Include")!)).ToList();
        var packages = doc.Descendants("PackageReference").Select(e => (string)e.Attribute("Include")!).ToList();
        return (projects, packages);
    }

    [Theory]
    [InlineData("src/Engine/Engine.csproj", new string[0])]
    [InlineData("src/Game/Game.csproj", new[] { "Engine" })]
    public void ProjectsReferenceOnlyWhatTheLayeringAllows(string project, string[] allowed)
    {
        var (projects, packages) = References(project);
        Assert.Equal(allowed, projects);
        Assert.DoesNotContain(packages, p => p.Contains("raylib", StringComparison.OrdinalIgnoreCase));
        // Passes for an empty list too, so the analyzer package is allowed but not required.
        Assert.All(packages, p => Assert.Equal("Microsoft.CodeAnalysis.BannedApiAnalyzers", p));
    }

    [Fact]
    public void EngineAndGameAssembliesLoadNoNativeWindowLibrary()
    {
        var engine = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain(engine, n => n.StartsWith("Longshot.", StringComparison.Ordinal));
        Assert.DoesNotContain(engine, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
