using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Velk.Engine.Tests.Architecture;

/// <summary>
/// What the types of a set of C# sources name, read from the compiler's semantic model: every name written in the
/// code, so a constant, a <c>nameof</c> or a <c>typeof</c> counts although the built assembly keeps no trace of it,
/// with the file that declares each named type.
/// </summary>
internal sealed class SourceScan
{
    /// <summary>One type naming another, where it does, and the files that declare both.</summary>
    public readonly record struct Use(string Type, string TypeNamespace, string TypeFile, string Used, string Namespace, string UsedFile, string Where);

    /// <summary>A top-level type declared in the sources.</summary>
    public readonly record struct Declared(string Type, string Namespace, string File);

    /// <summary>The namespaces every file sees, as the SDK's implicit usings give them to a project.</summary>
    public static readonly string[] ImplicitUsings =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    // Partial members that a source generator of the build fills in (generated regexes); the scan runs no generator.
    private static readonly HashSet<string> GeneratorFilled = ["CS8795", "CS9248"];

    private SourceScan(List<Declared> types, List<Use> uses, List<string> errors)
    {
        Types = types;
        Uses = uses;
        Errors = errors;
    }

    public IReadOnlyList<Declared> Types { get; }

    public IReadOnlyList<Use> Uses { get; }

    /// <summary>The compiler's errors: a scan of code that does not compile would miss what it cannot bind.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Compiles <paramref name="files"/> (repository-relative path and text) against <paramref name="references"/> and reads every name.</summary>
    public static SourceScan Read(IEnumerable<(string Path, string Text)> files, IEnumerable<MetadataReference> references, IEnumerable<string>? preprocessorSymbols = null)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview, DocumentationMode.None, preprocessorSymbols: preprocessorSymbols ?? ["DEBUG", "TRACE", "NET", "NET10_0", "NET10_0_OR_GREATER"]);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList();
        var usings = string.Join("\n", ImplicitUsings.Select(u => $"global using global::{u};"));
        trees.Add(CSharpSyntaxTree.ParseText(usings, parse, "(implicit usings)"));
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true);
        var compilation = CSharpCompilation.Create("SourceScan", trees, references, options);
        var types = new ConcurrentBag<Declared>();
        var uses = new ConcurrentDictionary<Use, byte>();
        Parallel.ForEach(trees, tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            var root = tree.GetRoot();
            foreach (var declaration in root.DescendantNodes().OfType<BaseTypeDeclarationSyntax>().Cast<MemberDeclarationSyntax>().Concat(root.DescendantNodes().OfType<DelegateDeclarationSyntax>()))
            {
                if (model.GetDeclaredSymbol(declaration) is INamedTypeSymbol { ContainingType: null } t)
                    types.Add(new Declared(FullName(t), NamespaceOf(t), tree.FilePath));
            }
            foreach (var name in root.DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                var used = Outermost(TypeOf(info.Symbol ?? info.CandidateSymbols.FirstOrDefault()));
                if (used is null || used.TypeKind == TypeKind.Error)
                    continue;
                var (owner, where) = Enclosing(model, name);
                if (owner is null)
                    continue;
                uses.TryAdd(new Use(FullName(owner), NamespaceOf(owner), tree.FilePath, FullName(used), NamespaceOf(used), FileOf(used), where), 0);
            }
        });
        var errors = compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && !GeneratorFilled.Contains(d.Id))
            .Select(d => d.ToString())
            .ToList();
        return new SourceScan([.. types], [.. uses.Keys], errors);
    }

    /// <summary>The runtime's own assemblies, which the game compiles against, and <paramref name="extra"/> beside them.</summary>
    public static List<MetadataReference> References(params Assembly[] extra)
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => string.Equals(Path.GetDirectoryName(p), runtime, StringComparison.Ordinal))
            .Concat(extra.Select(a => a.Location));
        return [.. paths.Distinct(StringComparer.Ordinal).Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];
    }

    public static string NamespaceOf(INamedTypeSymbol type) =>
        type.ContainingNamespace is null || type.ContainingNamespace.IsGlobalNamespace ? "" : type.ContainingNamespace.ToDisplayString();

    private static string FullName(INamedTypeSymbol type)
    {
        var ns = NamespaceOf(type);
        return ns.Length == 0 ? type.MetadataName : ns + "." + type.MetadataName;
    }

    private static string FileOf(INamedTypeSymbol type) =>
        type.Locations.FirstOrDefault(l => l.IsInSource)?.SourceTree?.FilePath ?? "";

    private static INamedTypeSymbol? Outermost(INamedTypeSymbol? type)
    {
        while (type?.ContainingType is not null)
            type = type.ContainingType;
        return type?.OriginalDefinition;
    }

    /// <summary>The type a name stands for or whose member it names; locals, parameters and namespaces name none.</summary>
    private static INamedTypeSymbol? TypeOf(ISymbol? symbol) => symbol switch
    {
        IAliasSymbol alias => TypeOf(alias.Target),
        INamedTypeSymbol type => type,
        IArrayTypeSymbol array => TypeOf(array.ElementType),
        IPointerTypeSymbol pointer => TypeOf(pointer.PointedAtType),
        IMethodSymbol { MethodKind: MethodKind.LocalFunction or MethodKind.AnonymousFunction } => null,
        IMethodSymbol method => (method.ReducedFrom ?? method).ContainingType,
        IFieldSymbol or IPropertySymbol or IEventSymbol => symbol.ContainingType,
        _ => null,
    };

    /// <summary>The top-level type a name is written in and the member, as "Outer+Nested.Member (source)".</summary>
    private static (INamedTypeSymbol? Owner, string Where) Enclosing(SemanticModel model, SyntaxNode node)
    {
        foreach (var ancestor in node.Ancestors())
        {
            ISymbol? symbol = ancestor switch
            {
                BaseFieldDeclarationSyntax field => model.GetDeclaredSymbol(field.Declaration.Variables[0]),
                MemberDeclarationSyntax declaration and not BaseNamespaceDeclarationSyntax and not GlobalStatementSyntax => model.GetDeclaredSymbol(declaration),
                _ => null,
            };
            if (symbol is null)
                continue;
            var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
            if (type is null)
                return (null, "");
            var display = type.MetadataName;
            for (var outer = type.ContainingType; outer is not null; outer = outer.ContainingType)
                display = outer.MetadataName + "+" + display;
            var ns = NamespaceOf(type);
            if (ns.Length > 0)
                display = ns + "." + display;
            var member = symbol is INamedTypeSymbol ? "" : "." + (symbol is IMethodSymbol ? symbol.Name + "()" : symbol.Name);
            return (Outermost(type), display + member + " (source)");
        }
        return (null, "");
    }
}
