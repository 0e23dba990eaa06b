/*
 * Reads the game's source files as text and checks where they declare their namespaces, that no
 * global using slips in, and how many files a folder holds. Area roots are not listed anywhere:
 * AreaNamespaces derives them from the declarations themselves, and the namespace tests compare
 * each file with the nearest root above it. Two tables hold the exceptions, and their entries are
 * checked too, so a stale one fails. Paths are relative to the repository root, start with "src/"
 * and use forward slashes, as the table keys do.
 */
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

    /// <summary>
    /// Multiline anchors the match to the start of a line, so a commented-out directive does not
    /// count, while "global using static" does.
    /// </summary>
    [GeneratedRegex(@"^\s*global\s+using\b", RegexOptions.Multiline)]
    private static partial Regex GlobalUsing();

    /// <summary>
    /// The whitespace after the name is required, so "&lt;Using Include=" matches and
    /// "&lt;UsingTask" does not.
    /// </summary>
    [GeneratedRegex(@"<Using\s", RegexOptions.IgnoreCase)]
    private static partial Regex UsingItem();

    /// <summary>
    /// Group 1 is the dotted name, for the file-scoped and the block form alike: "namespace
    /// Velk.Common;" gives "Velk.Common".
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [Fact]
    public void Game_code_has_no_global_using()
    {
        // A global using makes a namespace visible in every file, so a layer could name one above it without a trace.
        var root = Sources.RepositoryRoot();
        // Checked first so that a moved or renamed folder fails here rather than leaving nothing
        // to search.
        foreach (var folder in GameFolders)
            Assert.True(Directory.Exists(Path.Combine(root, folder)), $"{folder} is missing");
        // Global usings can come from C# directives or from Using items in MSBuild files, so both
        // are searched. Directory.Build.props is added by hand because it lies outside the game
        // folders yet applies to the projects below it.
        var offenders = GameFolders.SelectMany(f => Sources.Files(f))
            .Where(f => GlobalUsing().IsMatch(File.ReadAllText(Path.Combine(root, f))))
            .Concat(GameFolders.SelectMany(f => Sources.Files(f, "*.csproj")).Append("Directory.Build.props")
                .Where(f => UsingItem().IsMatch(File.ReadAllText(Path.Combine(root, f)))))
            .ToList();
        Assert.True(offenders.Count == 0, $"global usings in game code:\n{string.Join("\n", offenders)}");
    }

    /// <summary>Files whose namespace is not their folder's area root's, with the reason. Each must be needed.</summary>
    private static readonly Dictionary<string, string> OutOfArea = new(StringComparer.Ordinal)
    {
        ["src/Velk/Quorin/Run/GameStateEventController.cs"] = "the bridge from the run to the meta game, a type of the meta game: it lives with the run it listens to, so the meta game's folders name nothing of the run",
        ["src/Velk/Quorin/Store/PromotionsHelper.cs"] = "the promotions' click actions and pop-up cool-down, a helper of the meta game that opens screens and runs the purchase flow: it lives with the store screens it drives, so the meta game's folders name nothing of the screens",
        ["src/Velk/Quorin/Meta/RunScore.cs"] = "the record of the current run, a type of the run held by the meta game's profile controller for the life of the game: it lives with its holder",
    };

    /// <summary>
    /// The namespace a folder's files declare: that of the nearest folder, itself or above, whose path is a namespace
    /// some file declares (an area root); the folders below a root only sort its files by area.
    /// </summary>
    internal static Dictionary<string, string> AreaNamespaces(IReadOnlyDictionary<string, string[]> declared)
    {
        // "src/Velk/Common" gives "Velk.Common"; the folder must start with "src/", whose length
        // is cut off unchecked.
        static string AsNamespace(string folder) => folder["src/".Length..].Replace('/', '.');
        var roots = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, namespaces) in declared)
        {
            // A file can only make a root of a folder it lies in. One in src/Velk/Quorin/Run that
            // declares Velk.Quorin marks src/Velk/Quorin, not Run. If it declared Velk.Quorin.Run,
            // Run would become a root and its neighbours would be expected to follow.
            for (var folder = Path.GetDirectoryName(file)!; folder.Length > "src".Length; folder = Path.GetDirectoryName(folder)!)
            {
                if (namespaces.Contains(AsNamespace(folder)))
                    roots.Add(folder);
            }
        }
        var expected = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in declared.Keys)
        {
            var folder = Path.GetDirectoryName(file)!;
            // Climbs to the nearest root; on reaching "src" without one, the expected namespace is
            // empty, which no declaration can equal.
            while (folder.Length > "src".Length && !roots.Contains(folder))
                folder = Path.GetDirectoryName(folder)!;
            expected[file] = roots.Contains(folder) ? AsNamespace(folder) : "";
        }
        return expected;
    }

    [Fact]
    public void Every_game_file_declares_the_namespace_of_its_area_root()
    {
        // The layering tests judge a type by its namespace: a file in the foundation's folders must not claim another.
        var root = Sources.RepositoryRoot();
        // Distinct lets a file open the same namespace in several blocks and still count as
        // declaring one.
        var declared = Sources.Files("src/Velk").ToDictionary(
            f => f,
            f => NamespaceDeclaration().Matches(File.ReadAllText(Path.Combine(root, f))).Select(m => m.Groups[1].Value).Distinct().ToArray(),
            StringComparer.Ordinal);
        // Excepted files are left out so that their namespaces cannot turn a folder into a root
        // and change what other files must declare.
        var inArea = declared.Where(d => !OutOfArea.ContainsKey(d.Key) && !GlobalNamespace.ContainsKey(d.Key)).ToDictionary(d => d.Key, d => d.Value, StringComparer.Ordinal);
        var expected = AreaNamespaces(inArea);
        var offenders = new List<string>();
        foreach (var (file, namespaces) in declared)
        {
            if (GlobalNamespace.ContainsKey(file))
            {
                if (namespaces.Length > 0)
                    offenders.Add($"{file}: {string.Join(", ", namespaces)}, listed as a file of the global namespace");
                continue;
            }
            // An out-of-area file is put back with no namespaces, which gives the area its folder
            // implies without its own declaration having a say. If it already declares that area,
            // the exception is no longer needed and is reported below.
            var area = OutOfArea.ContainsKey(file) ? AreaNamespaces(inArea.Append(new(file, [])).ToDictionary(d => d.Key, d => d.Value, StringComparer.Ordinal))[file] : expected[file];
            bool declaresArea = namespaces.Length == 1 && namespaces[0] == area;
            if (OutOfArea.ContainsKey(file) && declaresArea)
                offenders.Add($"{file}: declares {area}, its area's namespace: remove it from the files out of their area");
            else if (!OutOfArea.ContainsKey(file) && !declaresArea)
                offenders.Add($"{file}: {(namespaces.Length == 0 ? "no namespace" : string.Join(", ", namespaces))}, not {(area.Length == 0 ? "a namespace of an area root" : area)}");
        }
        // A table entry whose file was moved or deleted would otherwise go unnoticed, since the
        // loop above visits existing files.
        foreach (var listed in OutOfArea.Keys.Concat(GlobalNamespace.Keys).Where(f => !declared.ContainsKey(f)))
            offenders.Add($"{listed}: listed as an exception but not there");
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    /// <summary>
    /// Pins known files to the roots they should resolve to, so a new declaration that shifts a
    /// root shows up here by name. The cases must not be excepted files, since those are filtered
    /// out before the lookup.
    /// </summary>
    [Theory]
    [InlineData("src/Velk/Quorin/Run/RunStateSystem.cs", "Velk.Quorin")]
    [InlineData("src/Velk/Quorin/Meta/Progress/MissionSystem.cs", "Velk.Quorin.Meta")]
    [InlineData("src/Velk/Quorin/Meta/Data/Catalog/BoardData.cs", "Velk.Quorin.Meta.Data")]
    [InlineData("src/Velk/Quorin/Bootstraps/BootstrapAsync.cs", "Velk.Quorin.Bootstraps")]
    [InlineData("src/Velk/Common/Events/EventChannel.cs", "Velk.Common")]
    public void A_folder_below_an_area_root_keeps_the_root_namespace(string file, string area)
    {
        var root = Sources.RepositoryRoot();
        Assert.True(File.Exists(Path.Combine(root, file)), $"{file} is missing");
        var declared = Sources.Files("src/Velk").Where(f => !OutOfArea.ContainsKey(f) && !GlobalNamespace.ContainsKey(f)).ToDictionary(
            f => f,
            f => NamespaceDeclaration().Matches(File.ReadAllText(Path.Combine(root, f))).Select(m => m.Groups[1].Value).ToArray(),
            StringComparer.Ordinal);
        Assert.Equal(area, AreaNamespaces(declared)[file]);
    }

    /// <summary>
    /// Counts the files directly in each folder, not those of its subfolders. Sixty files pass and
    /// sixty-one fail.
    /// </summary>
    [Fact]
    public void No_game_folder_holds_more_than_sixty_files()
    {
        // A reader finds a type by its area's folder; past a few dozen files a folder is split by area again.
        var offenders = Sources.Files("src/Velk").GroupBy(f => Path.GetDirectoryName(f)!.Replace('\\', '/'))
            .Where(g => g.Count() > 60)
            .Select(g => $"{g.Key}: {g.Count()} files; docs/layout.md says which area folder each kind of type goes to")
            .ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }
}
