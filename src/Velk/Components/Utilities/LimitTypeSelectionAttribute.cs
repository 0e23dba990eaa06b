namespace Velk.Components.Utilities;

/// <summary>Limits a type field to the types that derive from, or carry, the base type.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LimitTypeSelectionAttribute : Attribute
{
    public LimitTypeSelectionAttribute(Type baseType)
    {
        BaseType = baseType;
    }

    public Type BaseType { get; }

    /// <summary>An attribute base: the types carrying it; otherwise the types deriving from it.</summary>
    public IEnumerable<Type> GetApplicableTypes() =>
        ReflectionWrapper.DerivesFrom(BaseType, typeof(Attribute))
            ? ReflectionWrapper.GetTypesWithAttribute(BaseType)
            : ReflectionWrapper.GetDerivedTypes(BaseType);
}
