/*
 * Reads an assembly's metadata and IL without loading it into the runtime, and lists which types
 * name which others and where. Read walks the type definitions, charges each one to its outermost
 * type and hands it to a Scanner, which goes through every place listed in the summary below. Each
 * place ends in a handle or a signature: Entity resolves handles, TypeSignatures decodes
 * signatures, AttributeArguments covers attribute values and ILTokens supplies the tokens of
 * method bodies. The results are plain strings, so they stay usable after the readers are closed.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Velk.Engine.Tests.Architecture;

/// <summary>
/// What the types of one built assembly name, read from its metadata: for every top-level type (its nested and
/// compiler-made types included), the top-level types (and so the namespaces) of the types and members it references in its base types,
/// interfaces, constraints, fields, properties, events, signatures, attributes and method bodies.
/// </summary>
internal sealed class AssemblyScan
{
    /// <summary>One type naming another (<paramref name="Used"/>, top-level, in <paramref name="Namespace"/>), and where it does.</summary>
    public readonly record struct Use(string Type, string TypeNamespace, string Used, string Namespace, string Where);

    /// <summary>
    /// Private, so that an instance comes only from a finished Read.
    /// </summary>
    private AssemblyScan(string name, HashSet<string> definedNamespaces, HashSet<string> referencedAssemblies, List<Use> uses)
    {
        Name = name;
        DefinedNamespaces = definedNamespaces;
        ReferencedAssemblies = referencedAssemblies;
        Uses = uses;
    }

    public string Name { get; }

    /// <summary>Namespaces that hold at least one top-level type of this assembly.</summary>
    public IReadOnlySet<string> DefinedNamespaces { get; }

    /// <summary>
    /// Simple names only, without version or key, taken from the reference table even if no listed
    /// use leads there.
    /// </summary>
    public IReadOnlySet<string> ReferencedAssemblies { get; }

    /// <summary>
    /// One entry for each place found, so the same pair of types can occur many times. Uses within
    /// the assembly are listed too, even a type naming itself, and it is up to the caller to filter
    /// them.
    /// </summary>
    public IReadOnlyList<Use> Uses { get; }

    public static AssemblyScan Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    /// <summary>
    /// The PEReader takes over the stream and closes it on return, so the caller cannot read from
    /// it afterwards. The stream must be seekable and hold a managed assembly; otherwise the
    /// metadata readers throw.
    /// </summary>
    public static AssemblyScan Read(Stream stream)
    {
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var defined = new HashSet<string>(StringComparer.Ordinal);
        var assemblies = new HashSet<string>(StringComparer.Ordinal);
        foreach (var handle in reader.AssemblyReferences)
            assemblies.Add(reader.GetString(reader.GetAssemblyReference(handle).Name));
        var uses = new List<Use>();
        var scanner = new Scanner(reader, pe);
        foreach (var handle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(handle);
            // Nested types are left out because metadata gives them an empty namespace, which
            // would look like a type in the global one.
            if (type.GetDeclaringType().IsNil && !IsCompilerMade(reader.GetString(type.Name)))
                defined.Add(reader.GetString(type.Namespace));
            var owner = Outermost(reader, handle);
            // Tests the outermost type, not the type itself: a closure nested in a written class
            // is still scanned and charged to that class, while "<Module>" is skipped with
            // everything inside it.
            if (IsCompilerMade(reader.GetString(reader.GetTypeDefinition(owner).Name)))
                continue;
            var ownerName = FullName(reader, owner);
            var ownerNamespace = reader.GetString(reader.GetTypeDefinition(owner).Namespace);
            // A nested type shows as "Ns.Outer+Inner". Deeper nesting keeps only the two ends, so
            // C within B within Ns.A shows as "Ns.A+C".
            var display = handle == owner ? ownerName : ownerName + "+" + reader.GetString(type.Name);
            // The scanner returns full type names, from which the namespace is cut here.
            foreach (var (used, where) in scanner.Scan(handle, display))
                uses.Add(new Use(ownerName, ownerNamespace, used, NamespaceOfName(used), where));
        }
        return new AssemblyScan(reader.GetString(reader.GetAssemblyDefinition().Name), defined, assemblies, uses);
    }

    /// <summary>The full name of the top-level type a definition is or is nested in.</summary>
    public static string TypeOf(MetadataReader reader, TypeDefinitionHandle handle) => FullName(reader, Outermost(reader, handle));

    /// <summary>The full name of the top-level type a reference is or is nested in.</summary>
    public static string TypeOf(MetadataReader reader, TypeReferenceHandle handle)
    {
        // A reference to a nested type has its enclosing type as resolution scope, so the loop
        // climbs until the scope is something else, such as an assembly. Only that outermost
        // reference carries the namespace.
        var type = reader.GetTypeReference(handle);
        while (type.ResolutionScope.Kind == HandleKind.TypeReference)
            type = reader.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
        var ns = reader.GetString(type.Namespace);
        var name = reader.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>"Ns.Type" gives "Ns"; a type of the global namespace gives "".</summary>
    public static string NamespaceOfName(string fullName)
    {
        // Cutting at the last dot is right for top-level names only, which is what the TypeOf
        // methods give: "Velk.Engine.Time" becomes "Velk.Engine".
        int dot = fullName.LastIndexOf('.');
        return dot < 0 ? "" : fullName[..dot];
    }

    /// <summary>Types the compiler makes (module, private details, closures) carry a name no code can write.</summary>
    public static bool IsCompilerMade(string name) => name.StartsWith('<');

    /// <summary>
    /// Climbs the declaring types until there is none; a top-level type comes back unchanged.
    /// </summary>
    private static TypeDefinitionHandle Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = reader.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil)
                return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Expects a top-level definition, since a nested one has no namespace of its own and would
    /// come out as its bare name.
    /// </summary>
    private static string FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var ns = reader.GetString(type.Namespace);
        var name = reader.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// One scanner serves the whole assembly, and it may only be used while the PEReader is open,
    /// since method bodies are read from the image on demand.
    /// </summary>
    private sealed class Scanner(MetadataReader reader, PEReader pe)
    {
        private readonly TypeSignatures _signatures = new(reader);
        private readonly AttributeArguments _arguments = new(reader);

        /// <summary>
        /// Collects into a list, so all reading is done by the time it returns. The first element
        /// of a pair is the full name of a top-level type, and the second says where in the scanned
        /// type it was found.
        /// </summary>
        public IEnumerable<(string Namespace, string Where)> Scan(TypeDefinitionHandle handle, string name)
        {
            var type = reader.GetTypeDefinition(handle);
            var found = new List<(string, string)>();
            // The single gate for results: empty names and compiler-made types are dropped here,
            // so the steps below can pass on whatever they decode.
            void Add(IEnumerable<string> types, string where)
            {
                foreach (var used in types)
                {
                    if (used.Length > 0 && !IsCompilerMade(used))
                        found.Add((used, name + where));
                }
            }

            // Interfaces and "<Module>" have no base type, so the handle can be nil.
            if (!type.BaseType.IsNil)
                Add(Entity(type.BaseType), " (base type)");
            foreach (var i in type.GetInterfaceImplementations())
                Add(Entity(reader.GetInterfaceImplementation(i).Interface), " (interface)");
            Add(GenericConstraints(type.GetGenericParameters()), " (generic constraint)");
            Add(Attributes(type.GetCustomAttributes()), " (attribute)");
            foreach (var f in type.GetFields())
            {
                var field = reader.GetFieldDefinition(f);
                var where = "." + reader.GetString(field.Name);
                Add(field.DecodeSignature(_signatures, null), where);
                Add(Attributes(field.GetCustomAttributes()), where + " (attribute)");
            }
            foreach (var p in type.GetProperties())
            {
                var property = reader.GetPropertyDefinition(p);
                var where = "." + reader.GetString(property.Name);
                // A property's signature has the form of a method's, with a return type and any
                // index parameters, so it must be flattened into one list. A field's signature is
                // a single type and needs no such step.
                Add(TypeSignatures.Flatten(property.DecodeSignature(_signatures, null)), where);
                Add(Attributes(property.GetCustomAttributes()), where + " (attribute)");
            }
            foreach (var e in type.GetEvents())
            {
                var ev = reader.GetEventDefinition(e);
                // An event stores a type handle and no signature, so it goes through Entity.
                Add(Entity(ev.Type), "." + reader.GetString(ev.Name));
            }
            foreach (var m in type.GetMethods())
            {
                var method = reader.GetMethodDefinition(m);
                var where = "." + reader.GetString(method.Name) + "()";
                Add(TypeSignatures.Flatten(method.DecodeSignature(_signatures, null)), where);
                Add(GenericConstraints(method.GetGenericParameters()), where + " (generic constraint)");
                Add(Attributes(method.GetCustomAttributes()), where + " (attribute)");
                foreach (var p in method.GetParameters())
                    Add(Attributes(reader.GetParameter(p).GetCustomAttributes()), where + " (parameter attribute)");
                // Abstract, interface and extern methods have no IL body at address 0. Their
                // signatures have been recorded above; only the reading of the body is skipped.
                if (method.RelativeVirtualAddress == 0)
                    continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // A method without local variables has no local signature to decode.
                if (!body.LocalSignature.IsNil)
                {
                    foreach (var local in reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_signatures, null))
                        Add(local, where + " (local)");
                }
                foreach (var region in body.ExceptionRegions)
                {
                    // Finally, fault and filter regions carry no catch type.
                    if (!region.CatchType.IsNil)
                        Add(Entity(region.CatchType), where + " (catch)");
                }
                // Calls, field accesses, casts and the like name their target by token, which
                // makes this the step that finds types used only inside code.
                foreach (var token in ILTokens.Read(body))
                    Add(Entity(token), where + " (body)");
            }
            // Links the type to the declaration it implements explicitly, for example the Dispose
            // method of IDisposable.
            foreach (var i in type.GetMethodImplementations())
                Add(Entity(reader.GetMethodImplementation(i).MethodDeclaration), " (explicit implementation)");
            return found;
        }

        /// <summary>
        /// Covers constraints that name a type, as in "where T : IDisposable". The "class" and
        /// "new()" constraints are flags in metadata and add nothing here.
        /// </summary>
        private IEnumerable<string> GenericConstraints(GenericParameterHandleCollection parameters)
        {
            foreach (var p in parameters)
            {
                foreach (var c in reader.GetGenericParameter(p).GetConstraints())
                {
                    foreach (var ns in Entity(reader.GetGenericParameterConstraint(c).Type))
                        yield return ns;
                }
            }
        }

        /// <summary>
        /// Metadata names an attribute by its constructor, so the attribute's type comes from the
        /// constructor's declaring type. Types named in the arguments are held in the encoded value
        /// and need their own decoder.
        /// </summary>
        private IEnumerable<string> Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes)
            {
                var attribute = reader.GetCustomAttribute(a);
                foreach (var ns in Entity(attribute.Constructor))
                    yield return ns;
                foreach (var ns in _arguments.TypeArgumentTypes(attribute))
                    yield return ns;
            }
        }

        /// <summary>The top-level types a type, member or signature token names.</summary>
        private IEnumerable<string> Entity(EntityHandle handle)
        {
            // Some kinds lead to another handle and recurse: a method specification to its method,
            // a member reference to its parent. The chain is short, because type definitions, type
            // references and decoded signatures end it.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    return [TypeOf(reader, (TypeDefinitionHandle)handle)];
                case HandleKind.TypeReference:
                    return [TypeOf(reader, (TypeReferenceHandle)handle)];
                case HandleKind.TypeSpecification:
                    // Constructed types such as arrays and generic instances exist only as
                    // signatures, and decoding one can give several names.
                    return reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_signatures, null);
                case HandleKind.FieldDefinition:
                    {
                        var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                        // A member counts as naming its declaring type and also the types in its
                        // signature, so reading a field links to the field's type even if that is
                        // not written in the code.
                        return [TypeOf(reader, field.GetDeclaringType()), .. field.DecodeSignature(_signatures, null)];
                    }
                case HandleKind.MethodDefinition:
                    {
                        var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                        return [TypeOf(reader, method.GetDeclaringType()), .. TypeSignatures.Flatten(method.DecodeSignature(_signatures, null))];
                    }
                case HandleKind.MemberReference:
                    {
                        var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                        // The parent can be a module, for a global function, and that names no
                        // type.
                        var parent = member.Parent.Kind == HandleKind.ModuleReference ? [] : Entity(member.Parent);
                        // Field and method signatures are encoded differently, so the kind must be
                        // checked before decoding.
                        var signature = member.GetKind() == MemberReferenceKind.Field
                            ? member.DecodeFieldSignature(_signatures, null)
                            : TypeSignatures.Flatten(member.DecodeMethodSignature(_signatures, null));
                        return [.. parent, .. signature];
                    }
                case HandleKind.MethodSpecification:
                    {
                        var spec = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                        // The type arguments of a generic call, so calling Make<Foo>() records Foo
                        // besides the method's own types.
                        var arguments = spec.DecodeSignature(_signatures, null).SelectMany(a => a);
                        return [.. Entity(spec.Method), .. arguments];
                    }
                case HandleKind.StandaloneSignature:
                    {
                        var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                        // A standalone signature is either that of an indirect call or a list of
                        // locals, and each has its own decoder.
                        return signature.GetKind() == StandaloneSignatureKind.Method
                            ? TypeSignatures.Flatten(signature.DecodeMethodSignature(_signatures, null))
                            : signature.DecodeLocalSignature(_signatures, null).SelectMany(l => l);
                    }
                default:
                    return [];
            }
        }
    }
}
