/*
 * Pins down which plural form each numbered rule selects for a count. One test runs a table of
 * rules over a shared list of numbers, and the other checks chosen numbers around the places where
 * a rule depends on the last digits. Both go through IPluralRule, so they see just the number of
 * forms and the zero-based form index.
 */
using Velk.Components.Localization;

namespace Velk.Tests.Components.Localization;

public class PluralRuleTests
{
    /// <summary>
    /// Positions matter: entry i of a row in Rules is the form for Numbers[i]. In the PluralRule_3
    /// row, 1, 21 and 101 take form 1, while 11 and 111 take form 2. Adding or moving a number
    /// means changing all the rows.
    /// </summary>
    private static readonly int[] Numbers = [0, 1, 2, 3, 4, 5, 11, 12, 21, 22, 101, 111, 112, 1000000];

    // Expected form for each of Numbers, rule by rule.
    public static TheoryData<IPluralRule, int, int[]> Rules => new()
    {
        { new PluralRule_0(), 1, [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { new PluralRule_1(), 2, [1, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { new PluralRule_2(), 2, [0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { new PluralRule_3(), 3, [0, 1, 2, 2, 2, 2, 2, 2, 1, 2, 1, 2, 2, 2] },
        { new PluralRule_4(), 4, [3, 0, 1, 2, 2, 2, 0, 1, 3, 3, 3, 3, 3, 3] },
        { new PluralRule_5(), 3, [1, 0, 1, 1, 1, 1, 1, 1, 2, 2, 1, 1, 1, 2] },
        { new PluralRule_6(), 3, [1, 0, 2, 2, 2, 2, 1, 1, 0, 2, 0, 1, 1, 1] },
        { new PluralRule_7(), 3, [2, 0, 1, 1, 1, 2, 2, 2, 0, 1, 0, 2, 2, 2] },
        { new PluralRule_8(), 3, [2, 0, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2, 2] },
        { new PluralRule_9(), 3, [2, 0, 1, 1, 1, 2, 2, 2, 2, 1, 2, 2, 2, 2] },
        { new PluralRule_10(), 4, [3, 0, 1, 2, 2, 3, 3, 3, 3, 3, 0, 3, 3, 3] },
        { new PluralRule_11(), 5, [4, 0, 1, 2, 2, 2, 4, 4, 4, 4, 4, 4, 4, 4] },
        { new PluralRule_12(), 6, [5, 0, 1, 2, 2, 2, 4, 4, 4, 4, 3, 4, 4, 3] },
        { new PluralRule_13(), 4, [1, 0, 1, 1, 1, 1, 2, 2, 3, 3, 1, 2, 2, 3] },
        { new PluralRule_15(), 2, [1, 0, 1, 1, 1, 1, 1, 1, 0, 1, 0, 1, 1, 1] },
        { new PluralRule_16(), 5, [4, 0, 1, 2, 2, 4, 4, 4, 0, 1, 0, 4, 4, 3] },
        { new PluralRule_17(), 2, [0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { new PluralRule_18(), 6, [0, 1, 2, 3, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5] },
        { new PluralRule_19(), 3, [2, 0, 1, 1, 1, 2, 2, 2, 0, 1, 0, 2, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_rule_picks_its_form_at_the_boundary_numbers(IPluralRule rule, int forms, int[] expected)
    {
        // The declared count is checked separately because a row need not reach all forms:
        // PluralRule_18 declares 6, but its row holds 0, 1, 2, 3 and 5.
        Assert.Equal(forms, rule.PluralForms);
        // SequenceEqual below also compares lengths, so a row that is too short or too long fails
        // too.
        var actual = Numbers.Select(rule.GetPluralFormIndex).ToArray();
        Assert.True(expected.SequenceEqual(actual),
            $"{rule.GetType().Name}: expected [{string.Join(", ", expected)}] for [{string.Join(", ", Numbers)}], got [{string.Join(", ", actual)}]");
    }

    [Theory]
    // Russian-style rule: 111 and 211 take the form of 11; 101 and 121 the form of 1.
    [InlineData(7, new[] { 1, 21, 101, 121 }, 0)]
    [InlineData(7, new[] { 2, 3, 4, 22, 104 }, 1)]
    [InlineData(7, new[] { 0, 5, 11, 12, 14, 20, 111, 112, 211 }, 2)]
    [InlineData(12, new[] { 100, 102 }, 3)]
    [InlineData(12, new[] { 11, 99 }, 4)]
    [InlineData(12, new[] { 103 }, 2)]
    [InlineData(16, new[] { 0, 71 }, 4)]
    [InlineData(16, new[] { 81 }, 0)]
    [InlineData(3, new[] { 111, 211 }, 2)]
    [InlineData(6, new[] { 111 }, 1)]
    [InlineData(15, new[] { 111, 211 }, 1)]
    public void Edge_cases_take_the_expected_form(int ruleNumber, int[] numbers, int form)
    {
        // The rule is found by its full type name in the assembly of IPluralRule and needs a
        // public parameterless constructor. A number without a matching class gives a null type,
        // and CreateInstance throws.
        var rule = (IPluralRule)Activator.CreateInstance(typeof(IPluralRule).Assembly.GetType($"Velk.Components.Localization.PluralRule_{ruleNumber}")!)!;
        // The loop stops at the first wrong number, so the message names the rule, the number and
        // both forms. For rule 12, 100 and 102 give form 3, 103 gives form 2, and 99 gives form 4.
        foreach (var n in numbers)
            Assert.True(rule.GetPluralFormIndex(n) == form, $"rule {ruleNumber}: {n} should take form {form}, got {rule.GetPluralFormIndex(n)}");
    }
}
