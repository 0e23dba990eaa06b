/*
 * Checks the store of property values: who owns an entry, how sums are formed and when a power
 * adds and removes its own entries. An entry is filed under the array it came with, and that
 * array's identity, not its content, decides about duplicates and removal. Sums add the entries of
 * one type over all owners and take in the parent store. The last test ties this to a power's
 * life, whose store has the system's store as its parent.
 */
using Velk.Engine;
using Velk.RunnerCore.Powers;

namespace Velk.Tests.RunnerCore.Powers;

public sealed class PropertyValuesTests : IDisposable
{
    private readonly PowerContent _run = new();

    public void Dispose() => _run.Dispose();

    private static PropertyType Type(string name)
    {
        var type = ConfigAsset.CreateInstance<PropertyType>();
        type.Name = name;
        return type;
    }

    private static PropertyValue Value(PropertyType type, float value) => new() { PropertyType = type, Value = value };

    /// <summary>
    /// The refused 5 must not count: 1 from the first owner and 2 from the other give 3, where
    /// letting it in would give 8. The same type under another array is allowed.
    /// </summary>
    [Fact]
    public void A_second_value_of_a_type_from_the_same_owner_is_refused_with_the_types_name()
    {
        var speed = Type("Speed");
        var values = new PropertyValues();
        PropertyValue[] owner = [Value(speed, 1f)];
        PropertyValue[] other = [Value(speed, 2f)];

        values.AddValue(owner, owner[0]);
        values.AddValue(owner, Value(speed, 5f));
        values.AddValue(other, other[0]);

        Assert.Equal("Value Speed already exists", Assert.Single(_run.Host.Errors));
        Assert.Equal(3f, values.GetPropertySum(speed));
    }

    /// <summary>
    /// The default of 7 is used only if neither store holds the type; it is never added to a found
    /// value. HasProperty looks at the store itself and ignores the parent, so it is false in the
    /// second row although the sum is 2. A null type gives the default.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 5f)]
    [InlineData(2f, null, 2f)]
    [InlineData(null, 3f, 3f)]
    [InlineData(null, null, 7f)]
    public void Sums_count_the_parent_when_it_holds_the_type_and_fall_back_to_the_default(float? parentValue, float? ownValue, float sum)
    {
        var speed = Type("Speed");
        var parent = new PropertyValues();
        var values = new PropertyValues { Parent = parent };
        if (parentValue is { } p)
            parent.AddValue([], Value(speed, p));
        if (ownValue is { } o)
            values.AddValue([], Value(speed, o));

        Assert.Equal(sum, values.GetPropertySumOrDefault(speed, 7f));
        Assert.Equal(ownValue is not null, values.HasProperty(speed));
        Assert.Equal(7f, values.GetPropertySumOrDefault(null, 7f));
    }

    /// <summary>
    /// The lookalike holds the same types and numbers in another array, so it must survive. Speed
    /// falls from 1 + 4 + 1 = 6 to 5 and jump from 4 to 2; removing the lookalike then leaves only
    /// the 4 of the sneakers.
    /// </summary>
    [Fact]
    public void Removing_an_owner_takes_only_the_entries_of_that_very_array()
    {
        var speed = Type("Speed");
        var jump = Type("Jump");
        var values = new PropertyValues();
        PropertyValue[] magnet = [Value(speed, 1f), Value(jump, 2f)];
        PropertyValue[] sneakers = [Value(speed, 4f)];
        PropertyValue[] lookalike = [Value(speed, 1f), Value(jump, 2f)];
        foreach (var owner in new[] { magnet, sneakers, lookalike })
        {
            foreach (var value in owner)
                values.AddValue(owner, value);
        }

        values.RemoveAllFromOwner(magnet);

        Assert.Equal(5f, values.GetPropertySum(speed));
        Assert.Equal(2f, values.GetPropertySum(jump));
        values.RemoveAllFromOwner(lookalike);
        Assert.False(values.HasProperty(jump));
        Assert.Equal(4f, values.GetPropertySum(speed));
        Assert.Single(values.Values);
    }

    [Fact]
    public void A_power_holds_its_passive_values_until_it_expires_and_its_active_values_while_active()
    {
        var speed = Type("Speed");
        var jump = Type("Jump");
        var power = _run.System.AddPower(PowerContent.Config("Sneakers", c =>
        {
            c.ActivePropertyValues = [Value(speed, 2f)];
            c.PassivePropertyValues = [Value(jump, 1f)];
        }), null)!;
        Assert.Same(_run.System.PropertyValues, power.PropertyValues.Parent);
        Assert.Equal(2f, power.PropertyValues.GetPropertySum(speed));
        Assert.Equal(1f, power.PropertyValues.GetPropertySum(jump));

        // Takes back the active values only. The activation below adds them again, so the expiry
        // has both kinds to clear.
        power.Deactivate();
        Assert.False(power.PropertyValues.HasProperty(speed));
        Assert.True(power.PropertyValues.HasProperty(jump));

        power.Activate();
        power.Expire();
        Assert.Empty(power.PropertyValues.Values);
    }
}
