/*
 * Turns a metadata signature into a flat array of the type names in it. The decoder works from the
 * inside out: primitives and generic parameters give an empty array, named types give one name
 * from AssemblyScan.TypeOf, and wrappers pass on or join the arrays of their parts. Joining keeps
 * duplicates, so a caller that wants a set must reduce the result itself.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Velk.Engine.Tests.Architecture;

/// <summary>Decodes a signature into the top-level types it names, by full name (generic arguments and modifiers included).</summary>
internal sealed class TypeSignatures(MetadataReader reader) : ISignatureTypeProvider<string[], object?>
{
    public string[] GetPrimitiveType(PrimitiveTypeCode typeCode) => [];

    public string[] GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) =>
        [AssemblyScan.TypeOf(reader, handle)];

    public string[] GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind) =>
        [AssemblyScan.TypeOf(reader, handle)];

    /// <summary>
    /// A specification holds a signature of its own, so it is decoded again with this same provider
    /// and its names come back already flat.
    /// </summary>
    public string[] GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    public string[] GetSZArrayType(string[] elementType) => elementType;

    public string[] GetArrayType(string[] elementType, ArrayShape shape) => elementType;

    public string[] GetByReferenceType(string[] elementType) => elementType;

    public string[] GetPointerType(string[] elementType) => elementType;

    public string[] GetPinnedType(string[] elementType) => elementType;

    public string[] GetGenericInstantiation(string[] genericType, ImmutableArray<string[]> typeArguments)
    {
        // The generic type comes first, then its arguments in order: Dictionary<string, Foo[]>
        // gives the names of Dictionary and Foo, since string adds nothing and the array passes on
        // its element.
        var all = new List<string>(genericType);
        foreach (var argument in typeArguments)
            all.AddRange(argument);
        return [.. all];
    }

    public string[] GetGenericMethodParameter(object? genericContext, int index) => [];

    public string[] GetGenericTypeParameter(object? genericContext, int index) => [];

    public string[] GetFunctionPointerType(MethodSignature<string[]> signature) => Flatten(signature);

    public string[] GetModifiedType(string[] modifier, string[] unmodifiedType, bool isRequired) => [.. modifier, .. unmodifiedType];

    /// <summary>
    /// Return type first, then the parameters; function pointers met inside a signature take the
    /// same path.
    /// </summary>
    public static string[] Flatten(MethodSignature<string[]> signature)
    {
        var all = new List<string>(signature.ReturnType);
        foreach (var parameter in signature.ParameterTypes)
            all.AddRange(parameter);
        return [.. all];
    }
}
