/*
 * Pins down small helpers by exact results: flag enum operations, description and text formatting,
 * toggles with their JSON form, and a tick timer. The tests do not depend on each other and share
 * just the nested types. Parts has the Flags attribute and Plain does not, which decides whether
 * the enum helpers accept them. The timer gets its time from a delegate, so its test moves the
 * clock by hand.
 */
using Velk.Common;
using Velk.Components.EditorExtensions;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Components.Utilities.Data;
using Velk.Components.Utilities.Exceptions;

namespace Velk.Tests.Components.Utilities;

public class EnumAndTextTests
{
    [Flags]
    public enum Parts
    {
        /// <summary>
        /// Bitwise, zero is contained in every value, which is why the flag tests check separately
        /// how it is treated.
        /// </summary>
        None = 0,
        Head = 1,
        Body = 2,
        Legs = 4,
    }

    public enum Plain
    {
        A,
        B,
    }

    [Fact]
    public void Enumerations_without_the_flags_attribute_are_refused()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => EnumUtility.GetEnumNames<Plain>());

        Assert.Equal($"Instance of type {typeof(Plain)} must have attribute of type System.FlagsAttribute.", failure.Message);
        Assert.Throws<InvalidOperationException>(() => Plain.A.AddEnumFlag(Plain.B));
    }

    // text -> parsed value (default Legs)
    [Theory]
    [InlineData("Body", Parts.Body)]
    [InlineData("2", Parts.Body)]
    [InlineData("3", Parts.Legs)]
    [InlineData("body", Parts.Legs)]
    [InlineData("Head, Body", Parts.Legs)]
    [InlineData("0", Parts.None)]
    public void Parse_takes_exact_names_and_declared_numbers_only(string text, Parts expected)
    {
        // "3" would be Head and Body combined, but it is not a declared member, so the default
        // Legs comes back, as it does for wrong letter case and for a list of names. "0" gives
        // None, which shows that a declared zero is not taken for a failure.
        Assert.Equal(expected, EnumUtility.Parse(text, Parts.Legs));
    }

    [Fact]
    public void Flag_arithmetic_lists_set_members_but_never_zero()
    {
        // Head (1) and Legs (4) give 5, the value used in the checks below.
        var value = Parts.Head.AddEnumFlag(Parts.Legs);

        Assert.Equal(new[] { Parts.Head, Parts.Legs }, value.ListEnumFlags());
        Assert.Equal(Parts.Legs, value.RemoveEnumFlag(Parts.Head));
        Assert.Equal(value, Parts.Legs.SetEnumFlag(Parts.Head, true));
        // One match is enough: 5 contains Legs but not Body.
        Assert.True(value.HasAnyEnumFlag([Parts.Body, Parts.Legs]));
        // The second argument decides about zero. With true, None does not count as set in 5; with
        // false the plain bit test applies, and 5 & 0 equals 0.
        Assert.False(value.HasEnumFlag(Parts.None, true));
        Assert.True(value.HasEnumFlag(Parts.None, false));
        Assert.Equal(new[] { "None", "Head", "Body", "Legs" }, EnumUtility.GetEnumNames<Parts>());
        Assert.Equal(2, EnumUtility.GetEnumIndex(Parts.Body));
    }

    [Fact]
    public void Descriptions_mark_empty_members_and_join_sequences()
    {
        // The description can be built from a type or from an instance; both print the short name
        // Foo.
        var oneLine = new ToStringObject(typeof(Foo), true);
        oneLine.AddMember("a", "1");
        oneLine.AddMember("b", "");
        var multi = new ToStringObject(new Foo(), false);
        multi.AddMember("list", new List<int> { 1, 2, 3 });
        multi.AddMember("none", null);

        // An empty string and a null are both marked in red, so a missing value stands out in
        // either layout.
        Assert.Equal("[Foo (a=1, <color=red>b=</color>)]", oneLine.ToString());
        Assert.Equal("[Foo...\n(\nlist=1,2,3, \n<color=red>none=</color>\n)]\n", multi.ToString());
        Assert.Equal("", ToStringObject.GetValueAsString(Array.Empty<int>()));
        // A member name can be added just once per description.
        Assert.Throws<ArgumentException>(() => oneLine.AddMember("a", "again"));
    }

    // text, start, count -> result
    [Theory]
    [InlineData("hello", 1, 3, "ell")]
    [InlineData("hello", -2, 4, "he")]
    [InlineData("hello", 3, 10, "lo")]
    [InlineData("hello", 5, 1, "")]
    [InlineData("hello", 1, 0, "")]
    [InlineData("hello", -9, 3, "")]
    [InlineData("a\U0001F600b", 2, 2, "b")]
    [InlineData("a\U0001F600b", 0, 2, "a\U0001F600")]
    [InlineData(null, 0, 3, "")]
    public void Safe_substrings_never_fail_nor_split_a_surrogate_pair(string? text, int start, int count, string expected)
    {
        // The requested window is clipped to the text: start -2 with count 4 covers positions -2
        // to 1 and leaves "he". The emoji takes two chars, so in "a\U0001F600b" a start of 2 falls
        // on its second half, which is dropped, leaving "b". A count of 2 from 0 ends between the
        // halves and is extended to keep the pair whole.
        Assert.Equal(expected, StringUtility.SafeSubString(text, start, count));
    }

    [Fact]
    public void Small_text_helpers()
    {
        // "\r\n" counts as one break, but "\n\r" counts as two, which gives the empty entry
        // between b and c.
        Assert.Equal(new[] { "a", "b", "", "c", "d" }, StringUtility.SplitStringOnNewlines("a\r\nb\n\rc\nd"));
        Assert.Equal("fooBar", "FooBar".ToCamelCase());
        Assert.Equal("FooBar", "fooBar".ToPascalCase());
        Assert.Equal("", "".ToPascalCase());
        Assert.Equal("Tools->Velk->Log", EngineMenuItemUtility.ConvertToMenuPathWithArrows("Tools/Velk\\Log"));
        Assert.Equal("Add case for 'Body'.", Assert.Throws<SwitchDefaultException>(() => SwitchDefaultException.Throw(Parts.Body)).Message);
        Assert.Equal("Add case for ''.", Assert.Throws<SwitchDefaultException>(() => SwitchDefaultException.Throw(null)).Message);
    }

    [Fact]
    public void A_toggle_set_back_to_its_first_value_shows_its_message_again()
    {
        var toggle = new NumericIntToggle(5, true, "five");
        // The float default is folded to -1 or 0 so that one tuple can compare the defaults of
        // both toggle types.
        Assert.Equal((-1, false, "(Default)"), (new NumericFloatToggle().Value is -1f ? -1 : 0, new NumericIntToggle().IsEnabled, new NumericIntToggle().InspectorMessage));

        // The constructor's value is kept as the original, and the message shows just while the
        // current value equals it: 6 hides it and 5 brings it back.
        toggle.Value = 6;
        Assert.False(toggle.ShowInspectorMessage);
        toggle.Value = 5;
        Assert.True(toggle.ShowInspectorMessage);

        toggle.Value = 9;
        toggle.IsEnabled = false;
        toggle.InspectorMessage = "changed";
        // Reset restores the value, the enabled flag and the message together from the originals
        // given to the constructor.
        toggle.Reset();
        Assert.Equal((5, true, "five"), (toggle.Value, toggle.IsEnabled, toggle.InspectorMessage));
    }

    [Fact]
    public void A_float_toggle_saves_under_its_member_names_and_compares_by_float_rules()
    {
        // The JSON is compared as a whole, so member names and their order are part of the saved
        // format, and changing either fails here.
        const string saved = "{\"_isEnabled\":true,\"_isEnabledOriginal\":true,\"_inspectorMessage\":\"half\",\"_inspectorMessageOriginal\":\"half\",\"_showInspectorMessage\":false,\"_value\":0.5,\"_valueOriginal\":0.5}";
        Assert.Equal(saved, JsonApi.Serialize(new NumericFloatToggle(0.5f, true, "half")));

        // The closing quote in the search text keeps "_valueOriginal" from matching, so just the
        // current value becomes 2 while the original stays 0.5.
        var read = JsonApi.Deserialize<NumericFloatToggle>(saved.Replace("\"_value\":0.5", "\"_value\":2", StringComparison.Ordinal))!;
        Assert.Equal((2f, 0.5f, true, "half"), (read.Value, read.ValueOriginal, read.IsEnabled, read.InspectorMessage));
        Assert.False(read.IsOriginalValue);
        // NaN never equals itself under ==, so such a toggle is not at its original value even
        // right after construction.
        Assert.False(new NumericFloatToggle(float.NaN, true, "").IsOriginalValue);
    }

    [Fact]
    public void The_tick_timer_lets_one_tick_through_per_period()
    {
        long now = 0;
        // An argument of 10 means ten ticks a second, a period of 100 ms. The lambda captures now,
        // so assigning it in the loop moves the timer's clock.
        var timer = new DelayedTickTimer(10, () => now);
        var results = new List<bool>();
        foreach (var ms in new[] { 50, 99, 100, 150, 199, 260, 261 })
        {
            now = ms * TimeSpan.TicksPerMillisecond;
            results.Add(timer.Tick());
        }

        // 100 passes as the first full period, 150 and 199 come too soon after it, 260 passes, and
        // 261 is too soon again. DeltaTime is in seconds: 261 minus 260 ms is 0.001.
        Assert.Equal(new[] { false, false, true, false, false, true, false }, results);
        Assert.Equal(0.001f, timer.DeltaTime, 1e-6f);
    }

    private sealed class Foo
    {
    }
}
