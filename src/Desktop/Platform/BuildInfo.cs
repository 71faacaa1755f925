using System.Reflection;

namespace Desktop.Platform;

/// <summary>The version this executable was built as (set once for the whole repository in Directory.Build.props).</summary>
public static class BuildInfo
{
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0";

    /// <summary>"Longshot 1.0": what --version prints and what heads the logs.</summary>
    public static string Title(string productName) => productName + " " + Version;
}
