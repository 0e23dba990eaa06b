namespace Velk.Engine.Tests.Architecture;

/// <summary>
/// Dependencies point one way, read from the built assemblies' metadata: every type and member a type references,
/// by namespace. A guarded namespace or folder that is missing fails too, so a rename cannot switch a rule off; a layer
/// that later work brings (the runner core) is guarded from its first file on.
/// </summary>
public class LayeringTests
{
    /// <summary>Types of <paramref name="Assembly"/> in <paramref name="From"/> must not name <paramref name="Forbidden"/>.</summary>
    public sealed record Rule(string Assembly, string From, string[] Forbidden, string Why)
    {
        public override string ToString() => $"{From} in {Assembly}";
    }

    private const string RunnerCoreFolder = "src/Velk/RunnerCore";

    private static readonly string[] GameNamespaces = ["Velk.Components", "Velk.Common", "Velk.RunnerCore", "Velk.Quorin", "Quorin"];

    private static readonly string[] RaylibNamespaces = ["Raylib_cs", "Velk.Engine.Backends.Raylib"];

    public static TheoryData<Rule> Rules => new()
    {
        new Rule("Velk.Engine", "Velk.Engine", [.. GameNamespaces, .. RaylibNamespaces], "the engine knows nothing of the game and leaves Raylib to its backend"),
        new Rule("Velk", "Velk.Components", ["Velk.RunnerCore", "Velk.Quorin"], "the component library knows nothing of the runner or the game"),
        new Rule("Velk", "Velk.Common", ["Velk.RunnerCore", "Velk.Quorin"], "the common layer knows nothing of the runner or the game"),
        new Rule("Velk", "Velk", RaylibNamespaces, "game code never calls Raylib: it calls the engine"),
        new Rule("Quorin", "Quorin", ["Raylib_cs"], "the executable picks the Raylib backend but never calls Raylib itself"),
    };

    private static readonly Rule RunnerCoreRule = new("Velk", "Velk.RunnerCore", ["Velk.Quorin"], "the runner core knows nothing of the game");

    /// <summary>Exceptions the game's design needs: the type, the namespace it may name, and why.</summary>
    internal static readonly (string Type, string Namespace, string Reason)[] Allowed =
    [
        ("Velk.Components.Logging.Log", "Velk.RunnerCore", "the log registry holds every category, the runner's too: every layer logs through it"),
        ("Velk.Components.Logging.Log", "Velk.Quorin", "the log registry holds every category, the game's too: every layer logs through it"),
    ];

    /// <summary>Assemblies that reference no other assembly of these names.</summary>
    public static TheoryData<string, string[]> AssemblyRules => new()
    {
        { "Velk.Engine", ["Velk", "Quorin", "Velk.Engine.Raylib", "Raylib-cs"] },
        { "Velk", ["Quorin", "Velk.Engine.Raylib", "Raylib-cs"] },
        { "Quorin", ["Raylib-cs"] },
    };

    private static readonly Dictionary<string, AssemblyScan> _scans = new();

    internal static AssemblyScan Scan(string assembly)
    {
        lock (_scans)
        {
            if (_scans.TryGetValue(assembly, out var scan))
                return scan;
            var dir = AppContext.BaseDirectory;
            var path = new[] { Path.Combine(dir, assembly + ".dll"), Path.Combine(dir, "layering", assembly + ".dll") }.FirstOrDefault(File.Exists)
                ?? throw new FileNotFoundException($"{assembly}.dll is not beside the tests nor in layering/: the test project builds and copies it.");
            scan = AssemblyScan.Read(path);
            _scans[assembly] = scan;
            return scan;
        }
    }

    internal static bool IsIn(string ns, string prefix) =>
        ns == prefix || (ns.Length > prefix.Length && ns[prefix.Length] == '.' && ns.StartsWith(prefix, StringComparison.Ordinal));

    private static bool Defines(string ns) =>
        new[] { "Velk.Engine", "Velk.Engine.Raylib", "Velk", "Quorin" }.Any(a => Scan(a).DefinedNamespaces.Any(d => IsIn(d, ns)));

    private static void Check(Rule rule)
    {
        var scan = Scan(rule.Assembly);
        Assert.True(scan.DefinedNamespaces.Any(d => IsIn(d, rule.From)), $"{rule.Assembly} defines no type in {rule.From}: the rule '{rule.Why}' guards nothing");
        foreach (var forbidden in rule.Forbidden)
        {
            bool exists = forbidden == "Raylib_cs" ? Scan("Velk.Engine.Raylib").Uses.Any(u => IsIn(u.Namespace, forbidden)) : Defines(forbidden);
            bool later = IsIn(forbidden, "Velk.RunnerCore") && !Directory.Exists(Path.Combine(Sources.RepositoryRoot(), RunnerCoreFolder));
            Assert.True(exists || later, $"no assembly defines or uses {forbidden}: the rule '{rule.Why}' guards a namespace that is not there");
        }
        var offenders = scan.Uses
            .Where(u => IsIn(u.TypeNamespace, rule.From))
            .Where(u => rule.Forbidden.Any(f => IsIn(u.Namespace, f)))
            .Where(u => !Allowed.Any(a => a.Type == u.Type && IsIn(u.Namespace, a.Namespace)))
            .Select(u => $"{u.Where} names {u.Namespace}")
            .Distinct()
            .ToList();
        Assert.True(offenders.Count == 0, $"{rule.Why}; these break it:\n{string.Join("\n", offenders.Take(30))}");
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_layer_names_only_what_is_below_it(Rule rule) => Check(rule);

    [LaterLayerFact(RunnerCoreFolder)]
    public void The_runner_core_does_not_name_the_game()
    {
        Assert.True(Sources.Files(RunnerCoreFolder).Any(), $"{RunnerCoreFolder} has no code: remove the empty folder or add its first type");
        Check(RunnerCoreRule);
    }

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void Assemblies_reference_only_what_is_below_them(string assembly, string[] forbidden)
    {
        var named = Scan(assembly).ReferencedAssemblies.Where(forbidden.Contains).ToList();
        Assert.True(named.Count == 0, $"{assembly} references {string.Join(", ", named)}");
    }

    [Fact]
    public void Only_the_raylib_backend_references_raylib()
    {
        Assert.Contains("Raylib-cs", Scan("Velk.Engine.Raylib").ReferencedAssemblies);
        Assert.Contains(Scan("Velk.Engine.Raylib").DefinedNamespaces, ns => IsIn(ns, "Velk.Engine.Backends.Raylib"));
    }

    [Fact]
    public void Every_exception_names_a_type_that_exists_and_says_why()
    {
        foreach (var (type, ns, reason) in Allowed)
        {
            Assert.False(string.IsNullOrWhiteSpace(reason), $"the exception for {type} naming {ns} gives no reason");
            Assert.Contains(Scan("Velk").Uses, u => u.Type == type);
        }
    }

    [Fact]
    public void The_scan_sees_references_in_signatures_bodies_and_nested_types()
    {
        // Cases the engine is known to contain, so a blind scan cannot pass.
        var uses = Scan("Velk.Engine.Raylib").Uses;
        Assert.Contains(uses, u => u.Type == "Velk.Engine.Backends.Raylib.RaylibBackend" && u.Namespace == "Raylib_cs" && u.Where.EndsWith("(body)", StringComparison.Ordinal));
        Assert.Contains(Scan("Velk").Uses, u => u.Type == "Velk.Quorin.CameraController" && u.Namespace == "Velk.Common" && u.Where.EndsWith("(interface)", StringComparison.Ordinal));
        Assert.Contains(Scan("Velk").Uses, u => u.Type == "Velk.Common.VelkInput" && u.Namespace == "Velk.Engine" && u.Where.Contains("(local)", StringComparison.Ordinal));
    }
}
