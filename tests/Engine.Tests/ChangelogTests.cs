/*
 * Checks that the newest heading in CHANGELOG.md agrees with the version the build reports, so
 * changing one without the other fails the test run.
 */
using System.Text.RegularExpressions;

namespace VazuRudiza.Engine.Tests;

public sealed partial class ChangelogTests
{
    /// <summary>
    /// Assumes output in tests/Engine.Tests/bin, then a configuration folder and a framework
    /// folder: five parents up from there is the repository root. Another output depth would break
    /// the path.
    /// </summary>
    private static string Repository() =>
        new DirectoryInfo(AppContext.BaseDirectory).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    [Fact]
    public void The_newest_section_is_headed_with_the_version_the_build_says()
    {
        string heading = File.ReadLines(Path.Combine(Repository(), "CHANGELOG.md")).First(l => l.StartsWith("## ", StringComparison.Ordinal));
        Match m = Heading().Match(heading);
        Assert.True(m.Success, $"not a version heading: {heading}");
        Assert.Equal(Application.version, m.Groups["version"].Value);
        // A build between releases says so; a release has its date.
        if (Application.version.Contains('-')) Assert.Equal("unreleased", m.Groups["when"].Value);
        else Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", m.Groups["when"].Value);
    }

    [GeneratedRegex(@"^## (?<version>\S+) — (?<when>\S+)$")]
    private static partial Regex Heading();
}
