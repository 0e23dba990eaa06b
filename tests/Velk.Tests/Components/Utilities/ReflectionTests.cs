/*
 * Checks the reflection helpers against a small family of nested types, whose shape decides every
 * expected result. Shape and Square give a class chain with an interface, a generic interface and
 * fields at two levels, while Box<T> and its heirs cover an open generic base with concrete and
 * abstract descendants. The searches run over loaded types, so the tests look for particular
 * members in a result or filter it first. The last test sends a type through its stored names and
 * back.
 */
using System.Reflection;
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Utilities;

/// <summary>
/// The attribute makes this test class itself the type that the attribute search must find.
/// </summary>
[ReflectionTests.Marked]
public class ReflectionTests
{
    public interface IShape
    {
    }

    public interface IHolder<T>
    {
    }

    public class Shape : IShape, IHolder<int>
    {
        public int Base;
        /// <summary>
        /// Private on purpose: reflection on Square does not return private fields of its base, so
        /// this one only shows up if each level is read in turn.
        /// </summary>
        private int _hidden = 1;

        public int Hidden => _hidden;
    }

    public class Square : Shape
    {
        public int Side;
    }

    public abstract class Box<T>
    {
    }

    public class IntBox : Box<int>
    {
    }

    public class FancyIntBox : IntBox
    {
    }

    /// <summary>
    /// Closes the generic base but stays abstract, so it derives from Box&lt;&gt; and must still be
    /// left out of the sub types.
    /// </summary>
    public abstract class AbstractBox : Box<string>
    {
    }

    // type, parent -> derives
    [Theory]
    [InlineData(typeof(Shape), typeof(Shape), true)]
    [InlineData(typeof(Square), typeof(Shape), true)]
    [InlineData(typeof(Shape), typeof(Square), false)]
    [InlineData(typeof(Square), typeof(IShape), true)]
    [InlineData(typeof(IShape), typeof(IShape), false)]
    [InlineData(typeof(int), typeof(object), true)]
    public void Derives_from_walks_bases_and_interfaces(Type type, Type parent, bool expected)
    {
        // A class counts as deriving from itself, but an interface does not: Shape with Shape
        // gives true, IShape with IShape false.
        Assert.Equal(expected, ReflectionWrapper.DerivesFrom(type, parent));
    }

    [Fact]
    public void Sub_types_of_an_open_generic_are_the_concrete_classes_using_it()
    {
        var found = SubTypeReflector.GetSubTypes(typeof(Box<>));

        Assert.Contains(typeof(IntBox), found);
        Assert.Contains(typeof(FancyIntBox), found);
        Assert.DoesNotContain(typeof(Box<>), found);
        Assert.DoesNotContain(typeof(AbstractBox), found);
        // The filter on the declaring type keeps subclasses from elsewhere out of the comparison.
        // Shape itself is absent here, whereas GetDerivedTypes below includes its argument.
        Assert.Equal(new[] { typeof(Square) }, SubTypeReflector.GetSubTypes<Shape>().Where(t => t.DeclaringType == typeof(ReflectionTests)));
        Assert.Throws<ArgumentException>(() => SubTypeReflector.GetSubTypes(typeof(IShape)));
    }

    [Fact]
    public void Lazy_searches_find_derived_and_attributed_types()
    {
        var derived = ReflectionWrapper.GetDerivedTypes(typeof(Shape));

        Assert.Contains(typeof(Shape), derived);
        Assert.Contains(typeof(Square), derived);
        // Counting twice walks the sequence twice, which shows that a lazy result can be
        // enumerated again.
        Assert.Equal(derived.Count(), derived.Count());
        Assert.Contains(typeof(ReflectionTests), ReflectionWrapper.GetTypesWithAttribute(typeof(MarkedAttribute)));
        var notAttribute = ReflectionWrapper.GetTypesWithAttribute(typeof(Shape));
        // The argument check belongs to the enumeration: the call above must return normally, and
        // the exception appears only when First() asks for an element.
        Assert.Equal("Type must be an attribute type.", Assert.Throws<ArgumentException>(() => notAttribute.First()).Message);
    }

    [Fact]
    public void Fields_of_a_tree_come_root_first_and_interfaces_are_found_by_open_definition()
    {
        var names = ReflectionWrapper.GetFieldsForTree(typeof(Square), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => f.Name);

        // Root first means that Shape's two fields precede the one Square adds.
        Assert.Equal(new[] { "Base", "_hidden", "Side" }, names);
        Assert.Equal(typeof(IHolder<int>), ReflectionWrapper.GetInterface(typeof(Square), typeof(IHolder<>)));
        Assert.Null(ReflectionWrapper.GetInterface(typeof(IntBox), typeof(IHolder<>)));
        // Only an open definition such as IHolder<> is accepted; the closed IHolder<int> is
        // refused even though Square implements it.
        Assert.Throws<ArgumentException>(() => ReflectionWrapper.GetInterface(typeof(Square), typeof(IHolder<int>)));
        Assert.True(ReflectionWrapper.IsNullablePrimitive(typeof(int?)));
        // The runtime does not class decimal as a primitive, so its nullable form fails where int?
        // passes.
        Assert.False(ReflectionWrapper.IsNullablePrimitive(typeof(decimal?)));
    }

    [Fact]
    public void A_stored_type_reference_resolves_again_when_its_assembly_is_loaded()
    {
        var stored = new SerializableSystemType(typeof(Square));
        stored.OnBeforeSerialize();

        var restored = new SerializableSystemType(stored.ShortTypeName!, stored.FullTypeName!, stored.SourceAssembly!);
        // The full name is right and only the assembly name is wrong; the lookup must still reach
        // Square.
        var wrongHint = new SerializableSystemType("Square", typeof(Square).FullName!, "NoSuchAssembly");
        var missing = new SerializableSystemType("Gone", "Velk.Nowhere.Gone", "Velk");

        Assert.Equal("Velk.Tests", stored.SourceAssembly);
        Assert.Same(typeof(Square), restored.SystemType);
        Assert.True(restored == stored);
        Assert.Same(typeof(Square), wrongHint.SystemType);
        Assert.Null(missing.SystemType);
        Assert.Equal("Velk.Nowhere.Gone", missing.ToString());
        // Equality goes by the resolved type, so an unresolved name equals a null type although
        // their texts differ.
        Assert.True(missing == new SerializableSystemType((Type?)null));
        Assert.False(missing == restored);
        Assert.Equal("null", new SerializableSystemType((Type?)null).ToString());
        // A framework assembly nothing in the game loads: its types are not found, as nothing is loaded from a name.
        Assert.Null(AssemblyHelper.GetTypeOrNull("Microsoft.VisualBasic.Strings", "Microsoft.VisualBasic.Core"));
    }

    [AttributeUsage(AttributeTargets.Class)]
    public sealed class MarkedAttribute : Attribute
    {
    }
}
