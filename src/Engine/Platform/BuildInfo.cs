using System.Reflection;

namespace VazuRudiza.Engine;

/// <summary>Which build this is: the version and the commit it was built from, as a report should name them.</summary>
public static class BuildInfo
{
    /// <summary>The commit the build was made from (with "-dirty" for uncommitted changes), or "unknown" outside a git work tree.</summary>
    public static string Commit { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "Commit")?.Value is { Length: > 0 } commit
            ? commit : "unknown";

    /// <summary>"Vazu Rudiza 1.1.0 (commit 0123456789ab)".</summary>
    public static string Describe(string product) => $"{product} {Application.version} (commit {Commit})";
}
