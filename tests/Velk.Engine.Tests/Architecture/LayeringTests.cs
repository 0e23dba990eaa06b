/*
 * Checks the layering rules of the engine, the game and the executable against two scans, one of
 * built assemblies and one of the game's sources. Both scans are turned into the same Reference
 * records, so Offenders, MetaNamingTheRun and Unneeded work on either reading. Scans are made on
 * first use and shared by the tests through static caches. Rules compare namespaces by prefix,
 * whereas the split between the meta game and the run goes by source folder. A nested class plants
 * known breaks in a tiny game and proves that the readings report them.
 */
namespace Velk.Engine.Tests.Architecture;

/// <summary>
/// Dependencies point one way, read twice: from the built assemblies' metadata (every type and member a type
/// references) and from the game's sources through the compiler (every name written, so a constant or a nameof
/// counts although the assembly keeps no trace of it). A guarded namespace that is missing fails too, so a rename
/// cannot switch a rule off; an exception that nothing needs any more fails as well.
/// </summary>
public class LayeringTests
{
    /// <summary>Types of <paramref name="Assembly"/> in <paramref name="From"/> must not name <paramref name="Forbidden"/>.</summary>
    public sealed record Rule(string Assembly, string From, string[] Forbidden, string Why)
    {
        /// <summary>
        /// Names the rule in the failure messages of Guards; the global namespace gets words
        /// because its name is empty.
        /// </summary>
        public override string ToString() => $"{(From.Length == 0 ? "the global namespace" : From)} in {Assembly}";
    }

    /// <summary>One type naming another, from either reading: the files are known for the game's own types.</summary>
    internal readonly record struct Reference(string Type, string TypeNamespace, string TypeFile, string Used, string Namespace, string UsedFile, string Where);

    /// <summary>The global namespace, as a rule names it.</summary>
    internal const string Global = "";

    /// <summary>The meta game's folders, and the game's folders of which every other one is the run's side.</summary>
    internal const string MetaFolder = "src/Velk/Quorin/Meta/";

    internal const string GameFolder = "src/Velk/Quorin/";

    /// <summary>
    /// Lists the game's namespaces one by one, since the prefix "Velk" would also cover Velk.Engine
    /// and the engine would break the rule by naming itself.
    /// </summary>
    private static readonly string[] GameNamespaces = ["Velk.Components", "Velk.Common", "Velk.RunnerCore", "Velk.Quorin", "Quorin", Global];

    private static readonly string[] RaylibNamespaces = ["Raylib_cs", "Velk.Engine.Backends.Raylib"];

    public static TheoryData<Rule> Rules => new([.. AllRules]);

    /// <summary>The rules of the game assembly, which the source reading checks too.</summary>
    public static TheoryData<Rule> SourceRules => new([.. AllRules.Where(r => r.Assembly == "Velk")]);

    /// <summary>
    /// Rules overlap on purpose of the prefix match: a type in Velk.Common is judged by its own
    /// rule and by the one for "Velk", which adds the Raylib ban. Keep at most one rule per
    /// starting namespace of the game assembly, because the planted tests pick theirs with Single.
    /// </summary>
    internal static readonly Rule[] AllRules =
    [
        new("Velk.Engine", "Velk.Engine", [.. GameNamespaces, .. RaylibNamespaces], "the engine knows nothing of the game and leaves Raylib to its backend"),
        new("Velk", "Velk.Components", ["Velk.RunnerCore", "Velk.Quorin", Global], "the component library knows nothing of the runner or the game"),
        new("Velk", "Velk.Common", ["Velk.RunnerCore", "Velk.Quorin", Global], "the common layer knows nothing of the runner or the game"),
        new("Velk", "Velk.RunnerCore", ["Velk.Quorin"], "the runner core knows nothing of the game"),
        new("Velk", Global, ["Velk.Components", "Velk.Common", "Velk.RunnerCore", "Velk.Quorin"], "the game's types of the global namespace use the engine alone"),
        new("Velk", "Velk", RaylibNamespaces, "game code never calls Raylib: it calls the engine"),
        new("Quorin", "Quorin", ["Raylib_cs"], "the executable picks the Raylib backend but never calls Raylib itself"),
    ];

    /// <summary>Exceptions the game's design needs: the type, the namespace it may name, and why. Each must be needed.</summary>
    internal static readonly (string Type, string Namespace, string Reason)[] Allowed = [];

    /// <summary>Assemblies that reference no other assembly of these names.</summary>
    public static TheoryData<string, string[]> AssemblyRules => new()
    {
        { "Velk.Engine", ["Velk", "Quorin", "Velk.Engine.Raylib", "Raylib-cs"] },
        { "Velk", ["Quorin", "Velk.Engine.Raylib", "Raylib-cs"] },
        { "Quorin", ["Raylib-cs"] },
    };

    /// <summary>
    /// Scans by assembly name, shared by the tests; read and written under a lock on the dictionary
    /// itself.
    /// </summary>
    private static readonly Dictionary<string, AssemblyScan> _scans = new();

    /// <summary>
    /// Built once, on first use. The engine's assembly is passed as a reference so that engine
    /// names in the game's sources can be bound. If building throws, Lazy keeps the exception and
    /// each later use gets it again.
    /// </summary>
    private static readonly Lazy<SourceScan> _sources = new(() =>
    {
        var root = Sources.RepositoryRoot();
        var files = Sources.Files("src/Velk").Select(f => (f, File.ReadAllText(Path.Combine(root, f))));
        return SourceScan.Read(files, SourceScan.References(typeof(EngineObject).Assembly));
    });

    internal static AssemblyScan Scan(string assembly)
    {
        // The lock is held while the assembly is read, so tests running in parallel wait for one
        // scan rather than each making their own. A failed read stores nothing and is tried again
        // on the next call.
        lock (_scans)
        {
            if (_scans.TryGetValue(assembly, out var scan))
                return scan;
            var dir = AppContext.BaseDirectory;
            // The test output folder is searched before its layering subfolder, so a copy beside
            // the tests wins.
            var path = new[] { Path.Combine(dir, assembly + ".dll"), Path.Combine(dir, "layering", assembly + ".dll") }.FirstOrDefault(File.Exists)
                ?? throw new FileNotFoundException($"{assembly}.dll is not beside the tests nor in layering/: the test project builds and copies it.");
            scan = AssemblyScan.Read(path);
            _scans[assembly] = scan;
            return scan;
        }
    }

    internal static SourceScan GameSources => _sources.Value;

    /// <summary>
    /// Matches whole segments: "Velk.Common.Events" is in "Velk.Common", but "Velk.Commons" is not,
    /// as the character after the prefix must be a dot. The empty prefix matches the empty
    /// namespace alone; without the length test it would reach into every namespace. The length
    /// comparison also keeps the index in range.
    /// </summary>
    internal static bool IsIn(string ns, string prefix) =>
        ns == prefix || (prefix.Length > 0 && ns.Length > prefix.Length && ns[prefix.Length] == '.' && ns.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The metadata's uses, with the files of the types that <paramref name="sources"/> declares.</summary>
    internal static List<Reference> References(AssemblyScan scan, SourceScan? sources)
    {
        // Metadata knows no source paths, so they are looked up by type name. For a type declared
        // in several files the first one stays. A type without a known file, or any type when
        // sources is null, gets an empty path, which MetaNamingTheRun then passes over.
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var declared in sources?.Types ?? [])
            files.TryAdd(declared.Type, declared.File);
        return [.. scan.Uses.Select(u => new Reference(u.Type, u.TypeNamespace, files.GetValueOrDefault(u.Type, ""), u.Used, u.Namespace, files.GetValueOrDefault(u.Used, ""), u.Where))];
    }

    internal static List<Reference> References(SourceScan sources) =>
        [.. sources.Uses.Select(u => new Reference(u.Type, u.TypeNamespace, u.TypeFile, u.Used, u.Namespace, u.UsedFile, u.Where))];

    /// <summary>
    /// The type must match exactly, while the namespace matches by prefix: an exception for
    /// Velk.Quorin also covers Velk.Quorin.Meta, and it excuses the type's members together.
    /// </summary>
    private static bool Excepted(Reference u, IEnumerable<(string Type, string Namespace, string Reason)> allowed) =>
        allowed.Any(a => a.Type == u.Type && IsIn(u.Namespace, a.Namespace));

    /// <summary>
    /// Judges namespaces only and does not look at rule.Assembly, so the caller must pass the uses
    /// of the assembly that the rule is about.
    /// </summary>
    private static bool Breaks(Reference u, Rule rule) =>
        IsIn(u.TypeNamespace, rule.From) && rule.Forbidden.Any(f => IsIn(u.Namespace, f));

    /// <summary>
    /// Leaves out the used type except in the global namespace, so after Distinct a member that
    /// names five types of Velk.Quorin gives one line.
    /// </summary>
    private static string Describe(Reference u) =>
        u.Namespace.Length == 0 ? $"{u.Where} names {u.Used} of the global namespace" : $"{u.Where} names {u.Namespace}";

    /// <summary>What breaks <paramref name="rule"/>, one line per member and namespace.</summary>
    internal static List<string> Offenders(IEnumerable<Reference> uses, Rule rule, IEnumerable<(string Type, string Namespace, string Reason)> allowed) =>
        [.. uses.Where(u => Breaks(u, rule) && !Excepted(u, allowed)).Select(Describe).Distinct()];

    /// <summary>Types of the meta game's folders that name a type of the run's folders.</summary>
    internal static List<string> MetaNamingTheRun(IEnumerable<Reference> uses) =>
        [.. uses
            .Where(u => u.TypeFile.StartsWith(MetaFolder, StringComparison.Ordinal))
            .Where(u => u.UsedFile.StartsWith(GameFolder, StringComparison.Ordinal) && !u.UsedFile.StartsWith(MetaFolder, StringComparison.Ordinal))
            .Select(u => $"{u.Where} names {u.Used} ({u.UsedFile})")
            .Distinct()];

    /// <summary>Exceptions that no use would break a rule without.</summary>
    internal static List<string> Unneeded(IEnumerable<Reference> uses, IEnumerable<Rule> rules, IEnumerable<(string Type, string Namespace, string Reason)> allowed)
    {
        // Copied to a list because the uses are walked again for each exception, and the caller
        // may pass a lazy sequence.
        var list = uses.ToList();
        // Matching a use is not enough: the use must also break some rule, otherwise the exception
        // excuses something that was allowed anyway.
        return [.. allowed
            .Where(a => !list.Any(u => u.Type == a.Type && IsIn(u.Namespace, a.Namespace) && rules.Any(r => Breaks(u, r))))
            .Select(a => $"the exception for {a.Type} naming {a.Namespace} is needed by nothing: remove it")];
    }

    /// <summary>
    /// Fails when either side of a rule has vanished: the starting namespace must be defined in the
    /// rule's assembly, and each forbidden one must exist in some scanned assembly.
    /// </summary>
    private static void Guards(Rule rule)
    {
        var scan = Scan(rule.Assembly);
        Assert.True(scan.DefinedNamespaces.Any(d => IsIn(d, rule.From)), $"{rule.Assembly} defines no type in {rule}: the rule '{rule.Why}' guards nothing");
        foreach (var forbidden in rule.Forbidden)
        {
            // Raylib_cs is defined by the library, which is not among the assemblies scanned here,
            // so its existence is shown by the backend using it.
            bool exists = forbidden == "Raylib_cs"
                ? Scan("Velk.Engine.Raylib").Uses.Any(u => IsIn(u.Namespace, forbidden))
                : new[] { "Velk.Engine", "Velk.Engine.Raylib", "Velk", "Quorin" }.Any(a => Scan(a).DefinedNamespaces.Any(d => IsIn(d, forbidden)));
            Assert.True(exists, $"no assembly defines or uses {forbidden}: the rule '{rule.Why}' guards a namespace that is not there");
        }
    }

    private static void Holds(Rule rule, List<Reference> uses, string reading)
    {
        var offenders = Offenders(uses, rule, Allowed);
        // Thirty offenders at most are printed, to keep a broad break readable; the count tested
        // is the full one.
        Assert.True(offenders.Count == 0, $"{rule.Why}; these break it ({reading}):\n{string.Join("\n", offenders.Take(30))}");
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_layer_names_only_what_is_below_it(Rule rule)
    {
        // Runs before the rule itself, because a rule about a missing namespace would find no
        // offenders and pass.
        Guards(rule);
        Holds(rule, References(Scan(rule.Assembly), null), "metadata");
    }

    /// <summary>
    /// Leaves out Guards, as the metadata test already runs it for these same rules.
    /// </summary>
    [Theory]
    [MemberData(nameof(SourceRules))]
    public void Each_layer_of_the_game_sources_names_only_what_is_below_it(Rule rule) =>
        Holds(rule, References(GameSources), "sources");

    [Fact]
    public void The_game_sources_compile_for_the_scan()
    {
        // A name the compiler cannot bind names nothing, so a scan of broken code would pass blind.
        Assert.True(GameSources.Errors.Count == 0, string.Join("\n", GameSources.Errors.Take(20)));
        // One known type with its path, so that a scan that read no files, and thus met no errors,
        // cannot pass.
        Assert.Contains(GameSources.Types, t => t.Type == "Velk.Quorin.Meta.GameStateManager" && t.File == "src/Velk/Quorin/Meta/GameStateManager.cs");
    }

    /// <summary>
    /// Decided by folder because namespaces cannot tell the sides apart: Velk.Quorin.Meta lies
    /// inside Velk.Quorin, and some files live outside their namespace's area. Metadata uses get
    /// their paths from the source scan, and both readings are merged before duplicates are
    /// dropped.
    /// </summary>
    [Fact]
    public void The_meta_game_names_nothing_of_the_run()
    {
        // The run names the meta game; the way back goes through the bridge, which lives with the run.
        Assert.True(Directory.Exists(Path.Combine(Sources.RepositoryRoot(), MetaFolder)), $"{MetaFolder} is missing: the rule guards nothing");
        var offenders = MetaNamingTheRun(References(Scan("Velk"), GameSources)).Concat(MetaNamingTheRun(References(GameSources))).Distinct().ToList();
        Assert.True(offenders.Count == 0, $"the meta game names nothing of the run but the bridge in the run's folders names both; these break it:\n{string.Join("\n", offenders.Take(30))}");
    }

    [Fact]
    public void Every_exception_is_needed_and_says_why()
    {
        foreach (var (type, ns, reason) in Allowed)
            Assert.False(string.IsNullOrWhiteSpace(reason), $"the exception for {type} naming {ns} gives no reason");
        // Both readings are joined, so an exception that is needed in just one of them, say for a
        // constant seen only in the sources, still counts as needed.
        var uses = References(Scan("Velk"), null).Concat(References(GameSources));
        var unneeded = Unneeded(uses, AllRules, Allowed);
        Assert.True(unneeded.Count == 0, string.Join("\n", unneeded));
    }

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void Assemblies_reference_only_what_is_below_them(string assembly, string[] forbidden)
    {
        // Compares whole assembly names, so forbidding "Velk" does not catch a reference to
        // "Velk.Engine".
        var named = Scan(assembly).ReferencedAssemblies.Where(forbidden.Contains).ToList();
        Assert.True(named.Count == 0, $"{assembly} references {string.Join(", ", named)}");
    }

    /// <summary>
    /// Shows that the backend really does reference Raylib; AssemblyRules forbids that reference to
    /// the engine, the game and the executable. Without this half, a renamed library would leave
    /// those bans matching nothing.
    /// </summary>
    [Fact]
    public void Only_the_raylib_backend_references_raylib()
    {
        Assert.Contains("Raylib-cs", Scan("Velk.Engine.Raylib").ReferencedAssemblies);
        Assert.Contains(Scan("Velk.Engine.Raylib").DefinedNamespaces, ns => IsIn(ns, "Velk.Engine.Backends.Raylib"));
    }

    [Fact]
    public void The_scan_sees_references_in_signatures_bodies_and_nested_types()
    {
        // Cases the engine is known to contain, so a blind scan cannot pass.
        var uses = Scan("Velk.Engine.Raylib").Uses;
        Assert.Contains(uses, u => u.Type == "Velk.Engine.Backends.Raylib.RaylibBackend" && u.Namespace == "Raylib_cs" && u.Where.EndsWith("(body)", StringComparison.Ordinal));
        Assert.Contains(Scan("Velk").Uses, u => u.Type == "Velk.Quorin.CameraController" && u.Used == "Velk.Common.ISwipeCameraSource" && u.Where.EndsWith("(interface)", StringComparison.Ordinal));
        Assert.Contains(Scan("Velk").Uses, u => u.Type == "Velk.Common.VelkInput" && u.Namespace == "Velk.Engine" && u.Where.Contains("(local)", StringComparison.Ordinal));
        // The source reading must also give the file of both types, which the check between meta
        // game and run depends on.
        Assert.Contains(GameSources.Uses, u => u.Type == "Velk.Quorin.CameraController" && u.Used == "Velk.Common.ISwipeCameraSource"
            && u.TypeFile == "src/Velk/Quorin/Camera/CameraController.cs" && u.UsedFile == "src/Velk/Common/ISwipeCameraSource.cs");
    }

    /// <summary>Each kind of break that the metadata alone misses, planted once in a small game of its own.</summary>
    public class Planted
    {
        /// <summary>
        /// RunThing is the type that must not be named, and the other three files each name it from
        /// a forbidden place. Plain is the control: it names only framework types and must not be
        /// reported. The tests compare exact member names and paths, so a change here has to be
        /// carried over to them.
        /// </summary>
        private static readonly (string Path, string Text)[] Files =
        [
            ("src/Velk/Quorin/Run/RunThing.cs", "namespace Velk.Quorin;\npublic class RunThing { public const int Lanes = 3; }\n"),
            ("src/Velk/Common/CommonThing.cs", """
                namespace Velk.Common;
                public class CommonThing
                {
                    public const int Copied = Velk.Quorin.RunThing.Lanes;
                    public string Named = nameof(Velk.Quorin.RunThing);
                    public Type Plain = typeof(string);
                }
                """),
            ("src/Velk/GlobalThing.cs", "public class GlobalThing { public Velk.Quorin.RunThing? Thing; }\n"),
            ("src/Velk/Quorin/Meta/MetaThing.cs", "namespace Velk.Quorin.Meta;\npublic class MetaThing { public int Lanes() => Velk.Quorin.RunThing.Lanes; }\n"),
        ];

        /// <summary>
        /// Builds the same texts twice, as a source scan and as an assembly emitted to memory and
        /// scanned from there, so that the two readings can be compared on equal input. A failed
        /// assertion in here is kept by Lazy and fails each planted test that asks for the value.
        /// </summary>
        private static readonly Lazy<(SourceScan Sources, AssemblyScan Metadata)> _game = new(() =>
        {
            var sources = SourceScan.Read(Files, SourceScan.References());
            var compilation = Microsoft.CodeAnalysis.CSharp.CSharpCompilation.Create(
                "Velk",
                Files.Select(f => Microsoft.CodeAnalysis.CSharp.CSharpSyntaxTree.ParseText(f.Text, path: f.Path))
                    .Append(Microsoft.CodeAnalysis.CSharp.CSharpSyntaxTree.ParseText(string.Join("\n", SourceScan.ImplicitUsings.Select(u => $"global using {u};")))),
                SourceScan.References(),
                new Microsoft.CodeAnalysis.CSharp.CSharpCompilationOptions(Microsoft.CodeAnalysis.OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: Microsoft.CodeAnalysis.NullableContextOptions.Enable));
            using var image = new MemoryStream();
            var emitted = compilation.Emit(image);
            Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
            // Emit leaves the stream at its end; the scan has to start from the beginning.
            image.Position = 0;
            return (sources, AssemblyScan.Read(image));
        });

        private static List<Reference> FromSources => References(_game.Value.Sources);

        /// <summary>
        /// Gets file paths from the source scan; without them MetaNamingTheRun would find nothing
        /// here whatever the metadata held.
        /// </summary>
        private static List<Reference> FromMetadata => References(_game.Value.Metadata, _game.Value.Sources);

        private static Rule RuleFor(string from) => AllRules.Single(r => r.Assembly == "Velk" && r.From == from);

        [Fact]
        public void The_planted_game_compiles()
        {
            // Asking for the value also runs the emit with its own assertion, so both compilations
            // are covered.
            Assert.Empty(_game.Value.Sources.Errors);
        }

        /// <summary>
        /// The compiler writes the constant into CommonThing as 3 and the nameof as a plain string,
        /// so the emitted assembly holds no reference to RunThing. The source reading binds the
        /// names as written and reports both members.
        /// </summary>
        [Fact]
        public void A_constant_or_nameof_of_a_game_type_fails_the_source_reading_though_the_metadata_keeps_no_trace()
        {
            var fromSources = Offenders(FromSources, RuleFor("Velk.Common"), []);
            Assert.Contains("Velk.Common.CommonThing.Copied (source) names Velk.Quorin", fromSources);
            Assert.Contains("Velk.Common.CommonThing.Named (source) names Velk.Quorin", fromSources);
            Assert.DoesNotContain(fromSources, o => o.Contains(".Plain", StringComparison.Ordinal));
            Assert.DoesNotContain(Offenders(FromMetadata, RuleFor("Velk.Common"), []), o => o.Contains("CommonThing", StringComparison.Ordinal));
        }

        /// <summary>
        /// A field's type is part of its signature and so survives compilation. The two readings
        /// give the same line but for the "(source)" mark.
        /// </summary>
        [Fact]
        public void A_type_of_the_global_namespace_that_names_the_game_fails_both_readings()
        {
            Assert.Contains("GlobalThing.Thing (source) names Velk.Quorin", Offenders(FromSources, RuleFor(Global), []));
            Assert.Contains("GlobalThing.Thing names Velk.Quorin", Offenders(FromMetadata, RuleFor(Global), []));
        }

        /// <summary>
        /// The first exception covers both breaking members, Copied and Named, since it is matched
        /// by type. The second names a namespace that no planted file uses, so it is the one
        /// reported.
        /// </summary>
        [Fact]
        public void An_exception_that_nothing_needs_fails_and_one_in_use_excuses_its_member()
        {
            (string, string, string)[] allowed = [("Velk.Common.CommonThing", "Velk.Quorin", "planted"), ("Velk.Common.CommonThing", "Velk.RunnerCore", "planted, needed by nothing")];
            Assert.Equal(["the exception for Velk.Common.CommonThing naming Velk.RunnerCore is needed by nothing: remove it"], Unneeded(FromSources, AllRules, allowed));
            Assert.Empty(Offenders(FromSources, RuleFor("Velk.Common"), allowed));
        }

        /// <summary>
        /// MetaThing names RunThing only through the constant, which is compiled to its value, so
        /// the source reading reports the member and the metadata reading stays empty.
        /// </summary>
        [Fact]
        public void The_meta_game_naming_the_run_fails_with_the_member_and_the_file()
        {
            Assert.Equal(["Velk.Quorin.Meta.MetaThing.Lanes() (source) names Velk.Quorin.RunThing (src/Velk/Quorin/Run/RunThing.cs)"], MetaNamingTheRun(FromSources));
            Assert.Empty(MetaNamingTheRun(FromMetadata));
        }
    }
}
