using System.Text.RegularExpressions;

namespace Velk.Engine.Tests.Architecture;

/// <summary>Dependencies point one way; only the Raylib backend talks to Raylib.</summary>
public partial class LayeringTests
{
    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Quorin.sln not found above the test folder.");
    }

    private static IEnumerable<(string Path, string Text)> Sources(string folder)
    {
        var root = Path.Combine(RepositoryRoot(), folder);
        if (!Directory.Exists(root))
            yield break;
        foreach (var f in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(RepositoryRoot(), f).Replace('\\', '/');
            if (rel.Contains("/obj/") || rel.Contains("/bin/"))
                continue;
            yield return (rel, File.ReadAllText(f));
        }
    }

    [GeneratedRegex(@"Raylib_cs|\bRaylib\.")]
    private static partial Regex RaylibUse();

    [GeneratedRegex(@"\bVelk\.(Components|Common|RunnerCore|Quorin)\b")]
    private static partial Regex GameNamespace();

    [GeneratedRegex(@"\bVelk\.(RunnerCore|Quorin)\b")]
    private static partial Regex RunnerOrGame();

    [GeneratedRegex(@"\bVelk\.Quorin\b")]
    private static partial Regex GameOnly();

    // Exceptions the game's design needs, each with its reason: none yet.
    private static readonly HashSet<string> Allowed = new();

    public static TheoryData<string, string, string> Rules => new()
    {
        { "src", "Raylib", "only src/Velk.Engine.Raylib/ calls Raylib" },
        { "src/Velk.Engine", "Game", "the engine knows nothing of the game" },
        { "src/Velk/Components", "RunnerOrGame", "the component library knows nothing of the runner or the game" },
        { "src/Velk/RunnerCore", "Game", "the runner core knows nothing of the game" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Sources_keep_the_layering(string folder, string rule, string why)
    {
        var regex = rule switch
        {
            "Raylib" => RaylibUse(),
            "Game" when folder == "src/Velk.Engine" => GameNamespace(),
            "RunnerOrGame" => RunnerOrGame(),
            _ => GameOnly(),
        };
        var offenders = Sources(folder)
            .Where(s => !(rule == "Raylib" && s.Path.StartsWith("src/Velk.Engine.Raylib/", StringComparison.Ordinal)))
            .Where(s => !Allowed.Contains(s.Path))
            .Where(s => regex.IsMatch(s.Text))
            .Select(s => s.Path)
            .ToList();
        Assert.True(offenders.Count == 0, $"{why}; these files break it:\n{string.Join("\n", offenders)}");
    }
}
