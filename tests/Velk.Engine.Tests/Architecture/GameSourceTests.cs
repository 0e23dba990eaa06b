using System.Text.RegularExpressions;

namespace Velk.Engine.Tests.Architecture;

/// <summary>Rules of the game's sources that the compiler does not keep.</summary>
public partial class GameSourceTests
{
    private static readonly string[] GameFolders = ["src/Velk", "src/Quorin.Desktop"];

    /// <summary>Game files whose types the design puts in the global namespace, with the reason.</summary>
    private static readonly Dictionary<string, string> GlobalNamespace = new(StringComparer.Ordinal)
    {
        ["src/Velk/CharacterCapsuleAnimations.cs"] = "animation-event receivers of the capsule stand-in model, named only by clips; they use the engine alone",
        ["src/Velk/RunnerCameraConfig.cs"] = "the runner core's camera config, a global type by design; it uses the engine alone",
    };

    [GeneratedRegex(@"^\s*global\s+using\b", RegexOptions.Multiline)]
    private static partial Regex GlobalUsing();

    [GeneratedRegex(@"<Using\s", RegexOptions.IgnoreCase)]
    private static partial Regex UsingItem();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [Fact]
    public void Game_code_has_no_global_using()
    {
        // A global using makes a namespace visible in every file, so a layer could name one above it without a trace.
        var root = Sources.RepositoryRoot();
        foreach (var folder in GameFolders)
            Assert.True(Directory.Exists(Path.Combine(root, folder)), $"{folder} is missing");
        var offenders = GameFolders.SelectMany(f => Sources.Files(f))
            .Where(f => GlobalUsing().IsMatch(File.ReadAllText(Path.Combine(root, f))))
            .Concat(GameFolders.SelectMany(f => Sources.Files(f, "*.csproj")).Append("Directory.Build.props")
                .Where(f => UsingItem().IsMatch(File.ReadAllText(Path.Combine(root, f)))))
            .ToList();
        Assert.True(offenders.Count == 0, $"global usings in game code:\n{string.Join("\n", offenders)}");
    }

    [Fact]
    public void Every_game_file_declares_the_namespace_of_its_folder()
    {
        // The layering tests judge a type by its namespace: a file in the foundation's folder must not claim another.
        var root = Sources.RepositoryRoot();
        var offenders = new List<string>();
        foreach (var file in Sources.Files("src/Velk"))
        {
            var expected = Path.GetDirectoryName(file)!.Replace('\\', '/')["src/".Length..].Replace('/', '.');
            var declared = NamespaceDeclaration().Matches(File.ReadAllText(Path.Combine(root, file))).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count == 0 && GlobalNamespace.ContainsKey(file.Replace('\\', '/')))
                continue;
            if (declared.Count == 0 || declared.Any(ns => ns != expected))
                offenders.Add($"{file}: {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}, not {expected}");
        }
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }
}
