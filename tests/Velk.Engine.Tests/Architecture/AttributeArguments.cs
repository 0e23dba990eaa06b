/*
 * Decodes a custom attribute's value through the metadata reader's provider callbacks, so that the
 * types passed with typeof can be listed. During decoding the decoder calls back into the same
 * object: signature types become "Namespace.Name" strings, typeof values stay serialized names,
 * and enum types are resolved to the primitive that stores them. The decoded arguments are then
 * walked, arrays included, and each type name is cut down to its top-level type. Handles are
 * looked up in the one reader given to the constructor, so the attribute must come from that
 * reader.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Velk.Engine.Tests.Architecture;

/// <summary>
/// Reads attribute arguments far enough to see the types they name: a typeof argument is stored as a type name, not
/// as a reference, so it is decoded here. Types are carried as their full names.
/// </summary>
internal sealed class AttributeArguments(MetadataReader reader) : ICustomAttributeTypeProvider<string>
{
    private const string SystemType = "System.Type";

    /// <summary>The top-level types named by the attribute's typeof arguments, by full name.</summary>
    public IEnumerable<string> TypeArgumentTypes(CustomAttribute attribute)
    {
        // The method is an iterator, so decoding runs when the result is enumerated; the exception
        // for an unknown enum surfaces there and not at the call.
        var value = attribute.DecodeValue(this);
        foreach (var argument in value.FixedArguments)
        {
            foreach (var ns in Types(argument))
                yield return ns;
        }
        foreach (var argument in value.NamedArguments)
        {
            // A named argument is a struct of its own; its type and value are rewrapped so that it
            // takes the same walk as a fixed one.
            foreach (var ns in Types(new CustomAttributeTypedArgument<string>(argument.Type, argument.Value)))
                yield return ns;
        }
    }

    /// <summary>
    /// Recursion finds a typeof inside an array argument, at any depth. A null array or a null
    /// typeof matches neither branch and yields nothing. The type test keeps out ordinary string
    /// arguments, whose value is a string as well.
    /// </summary>
    private static IEnumerable<string> Types(CustomAttributeTypedArgument<string> argument)
    {
        if (argument.Value is ImmutableArray<CustomAttributeTypedArgument<string>> items)
        {
            foreach (var item in items)
            {
                foreach (var ns in Types(item))
                    yield return ns;
            }
        }
        else if (argument.Type == SystemType && argument.Value is string name)
        {
            yield return TypeOfSerializedName(name);
        }
    }

    /// <summary>"Ns.Outer`1+Inner[[Arg, Asm]], Asm, Version=..." gives "Ns.Outer`1", the top-level type.</summary>
    private static string TypeOfSerializedName(string name)
    {
        // The first mark ends the name: "Ns.Plain, Asm" is cut at index 8. A name with none of the
        // marks gives -1 and is returned whole.
        int end = name.IndexOfAny(['[', ',', '+']);
        return end < 0 ? name : name[..end];
    }

    public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();

    /// <summary>
    /// Must equal the text GetTypeFromReference builds for System.Type, because IsSystemType and
    /// Types recognise it by comparing strings.
    /// </summary>
    public string GetSystemType() => SystemType;

    public string GetSZArrayType(string elementType) => elementType + "[]";

    public string GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        var type = reader.GetTypeDefinition(handle);
        return reader.GetString(type.Namespace) + "." + reader.GetString(type.Name);
    }

    public string GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind)
    {
        var type = reader.GetTypeReference(handle);
        return reader.GetString(type.Namespace) + "." + reader.GetString(type.Name);
    }

    /// <summary>
    /// Kept whole, assembly suffix included: a typeof value is trimmed later by Types, and an
    /// enum's name is cut at the comma by GetUnderlyingEnumType.
    /// </summary>
    public string GetTypeFromSerializedName(string name) => name;

    /// <summary>
    /// The decoder needs the size of an enum value before it can read what follows it. The scanned
    /// assembly's own enums are tried first, then those of the assemblies loaded in the test
    /// process; for "Ns.Mode, Asm" the name sought is "Ns.Mode".
    /// </summary>
    public PrimitiveTypeCode GetUnderlyingEnumType(string type)
    {
        var full = type.Split(',')[0];
        foreach (var handle in reader.TypeDefinitions)
        {
            var def = reader.GetTypeDefinition(handle);
            if (reader.GetString(def.Namespace) + "." + reader.GetString(def.Name) != full)
                continue;
            foreach (var f in def.GetFields())
            {
                var field = reader.GetFieldDefinition(f);
                // An enum's instance field value__ has the storage type as its signature, while
                // its members are constants typed as the enum itself. An enum based on byte gives
                // Byte here.
                if (reader.GetString(field.Name) == "value__")
                    return field.DecodeSignature(new EnumUnderlying(), null);
            }
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // With false, a missing type gives null and the search moves to the next assembly. An
            // int enum takes the default arm of the switch.
            if (assembly.GetType(full.Replace('/', '+'), false) is { IsEnum: true } known)
                return Type.GetTypeCode(Enum.GetUnderlyingType(known)) switch
                {
                    TypeCode.Byte => PrimitiveTypeCode.Byte,
                    TypeCode.SByte => PrimitiveTypeCode.SByte,
                    TypeCode.Int16 => PrimitiveTypeCode.Int16,
                    TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
                    TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
                    TypeCode.Int64 => PrimitiveTypeCode.Int64,
                    TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
                    _ => PrimitiveTypeCode.Int32,
                };
        }
        // Guessing a size would misread every argument after this one, so decoding stops instead.
        throw new InvalidOperationException($"The enum '{type}' of an attribute argument is not known to the layering scan.");
    }

    public bool IsSystemType(string type) => type == SystemType;

    /// <summary>The primitive type of an enum's value__ field.</summary>
    private sealed class EnumUnderlying : ISignatureTypeProvider<PrimitiveTypeCode, object?>
    {
        /// <summary>
        /// A value__ signature is a bare primitive, so this is the callback that gives the answer;
        /// the others complete the interface.
        /// </summary>
        public PrimitiveTypeCode GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode;

        public PrimitiveTypeCode GetArrayType(PrimitiveTypeCode elementType, ArrayShape shape) => elementType;

        public PrimitiveTypeCode GetByReferenceType(PrimitiveTypeCode elementType) => elementType;

        public PrimitiveTypeCode GetFunctionPointerType(MethodSignature<PrimitiveTypeCode> signature) => PrimitiveTypeCode.IntPtr;

        public PrimitiveTypeCode GetGenericInstantiation(PrimitiveTypeCode genericType, ImmutableArray<PrimitiveTypeCode> typeArguments) => genericType;

        public PrimitiveTypeCode GetGenericMethodParameter(object? genericContext, int index) => PrimitiveTypeCode.Object;

        public PrimitiveTypeCode GetGenericTypeParameter(object? genericContext, int index) => PrimitiveTypeCode.Object;

        public PrimitiveTypeCode GetModifiedType(PrimitiveTypeCode modifier, PrimitiveTypeCode unmodifiedType, bool isRequired) => unmodifiedType;

        public PrimitiveTypeCode GetPinnedType(PrimitiveTypeCode elementType) => elementType;

        public PrimitiveTypeCode GetPointerType(PrimitiveTypeCode elementType) => elementType;

        public PrimitiveTypeCode GetSZArrayType(PrimitiveTypeCode elementType) => elementType;

        public PrimitiveTypeCode GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => PrimitiveTypeCode.Object;

        public PrimitiveTypeCode GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => PrimitiveTypeCode.Object;

        public PrimitiveTypeCode GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => PrimitiveTypeCode.Object;
    }
}
