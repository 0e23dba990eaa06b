using Velk.Components.Json;

namespace Velk.Tests.Components.Json;

/// <summary>The public parsing fixture: y_ files must parse; every file must come back without crashing or hanging.</summary>
public class JsonTestSuiteTests
{
    // The n_ files the lenient reader accepts, by kind (docs/json.md gives the reasons).
    private static readonly string[] AcceptedInvalid =
    [
        // Commas: missing, doubled, leading and trailing commas between elements and members are accepted.
        "n_array_1_true_without_comma.json",
        "n_array_comma_and_number.json",
        "n_array_double_comma.json",
        "n_array_double_extra_comma.json",
        "n_array_extra_comma.json",
        "n_array_inner_array_no_comma.json",
        "n_array_just_comma.json",
        "n_array_missing_value.json",
        "n_array_number_and_comma.json",
        "n_array_number_and_several_commas.json",
        "n_number_1_000.json",
        "n_object_lone_continuation_byte_in_key_and_trailing_comma.json",
        "n_object_several_trailing_commas.json",
        "n_object_trailing_comma.json",
        "n_object_two_commas_in_a_row.json",
        // Text after the first value is not examined.
        "n_array_comma_after_close.json",
        "n_array_extra_close.json",
        "n_multidigit_number_then_00.json",
        "n_object_trailing_comment.json",
        "n_object_trailing_comment_open.json",
        "n_object_trailing_comment_slash_open.json",
        "n_object_trailing_comment_slash_open_incomplete.json",
        "n_object_with_trailing_garbage.json",
        "n_string_with_trailing_garbage.json",
        "n_structure_array_trailing_garbage.json",
        "n_structure_array_with_extra_array_close.json",
        "n_structure_close_unopened_array.json",
        "n_structure_double_array.json",
        "n_structure_number_with_trailing_garbage.json",
        "n_structure_object_followed_by_closing_object.json",
        "n_structure_object_with_trailing_garbage.json",
        "n_structure_trailing_#.json",
        // Numbers: invariant-culture parsing takes leading zeros and a bare decimal point; hexadecimal is a feature.
        "n_number_-01.json",
        "n_number_-2..json",
        "n_number_0.e1.json",
        "n_number_2.e+3.json",
        "n_number_2.e-3.json",
        "n_number_2.e3.json",
        "n_number_hex_1_digit.json",
        "n_number_hex_2_digits.json",
        "n_number_neg_int_starting_with_zero.json",
        "n_number_neg_real_without_int_part.json",
        "n_number_real_without_fractional_part.json",
        "n_number_with_leading_zero.json",
        // Strings: an unknown escape is dropped with its backslash; raw control characters are copied.
        "n_string_backslash_00.json",
        "n_string_escape_x.json",
        "n_string_escaped_ctrl_char_tab.json",
        "n_string_escaped_emoji.json",
        "n_string_incomplete_surrogate_escape_invalid.json",
        "n_string_invalid_backslash_esc.json",
        "n_string_invalid_utf8_after_escape.json",
        "n_string_unescaped_ctrl_char.json",
        "n_string_unescaped_newline.json",
        "n_string_unescaped_tab.json",
        "n_string_unicode_CapitalU.json",
    ];

    // The cases ship with the tests (Components/Json/TestSuite, with their licence), copied beside the test assembly.
    private static string FixtureFolder()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Components", "Json", "TestSuite", "test_parsing");
        return Directory.Exists(folder) ? folder : throw new DirectoryNotFoundException("The JSON test suite is not beside the tests: " + folder);
    }

    /// <summary>Reads every file on a thread with a small stack, so unbounded recursion would show as a crash.</summary>
    private static Dictionary<string, bool> ReadAll()
    {
        var files = Directory.GetFiles(FixtureFolder(), "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var results = new Dictionary<string, bool>();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var file in files)
                {
                    var text = File.ReadAllText(file);
                    JsonApi.DeserializeDom(text);
                    results[Path.GetFileName(file)] = JsonApi.LastDecodeSuccessful();
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 512 * 1024);
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "the reader did not finish the fixture");
        Assert.Null(failure);
        Assert.True(results.Count > 300, "fixture incomplete: " + results.Count + " files");
        return results;
    }

    [Fact]
    public void Every_valid_file_parses_and_only_the_documented_invalid_ones_are_accepted()
    {
        var results = ReadAll();

        var rejectedValid = results.Where(r => r.Key.StartsWith("y_", StringComparison.Ordinal) && !r.Value).Select(r => r.Key);
        var acceptedInvalid = results.Where(r => r.Key.StartsWith("n_", StringComparison.Ordinal) && r.Value).Select(r => r.Key);

        Assert.Empty(rejectedValid);
        Assert.Equal(AcceptedInvalid.Order(StringComparer.Ordinal), acceptedInvalid.Order(StringComparer.Ordinal));
    }
}
