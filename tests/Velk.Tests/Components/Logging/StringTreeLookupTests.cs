/*
 * Checks that a StringTreeLookup maps a text to the value of a registered prefix, line by line,
 * and can be read from a thread other than the one that filled it.
 */
using Velk.Components.Logging;

namespace Velk.Tests.Components.Logging;

public class StringTreeLookupTests
{
    // registered prefix=value pairs (| separated), text, expected value ("" = none)
    [Theory]
    [InlineData("Velk.Components.Json.=json", "Velk.Components.Json.JsonParser:Parse", "json")]
    [InlineData("Velk.Components.Json.=json", "Velk.Components.Jso", "")]
    [InlineData("Velk.Components.Json.=json", "x\nVelk.Components.Json.A:B\n", "json")]
    [InlineData("Audio=audio|Json=json", "Json:x\nAudio:y", "json")]
    [InlineData("Audio=first|Audio=second", "Audio:Play", "second")]
    [InlineData("Velk.=short|Velk.Components.=long", "Velk.Components.Audio:Play", "short")]
    [InlineData("Velk.=short", "a\n\n\nVelk.B", "short")]
    [InlineData("Velk.=short", "", "")]
    [InlineData("Velk.=short", "\n", "")]
    public void The_first_matching_line_and_the_shortest_prefix_win(string registered, string text, string expected)
    {
        var root = new StringTreeLookup<string>();
        // Pairs are added from left to right, so with "Audio=first|Audio=second" the later value
        // replaces the earlier one.
        foreach (var pair in registered.Split('|'))
        {
            var parts = pair.Split('=');
            root.Add(parts[0], parts[1]);
        }

        // Line order beats registration order: "Json:x" comes before "Audio:y", so json wins
        // although Audio was added first.
        Assert.Equal(expected.Length == 0 ? null : expected, root.GetValueFromMultiple(text, '\n'));
    }

    [Fact]
    public void Any_thread_can_look_up()
    {
        var root = new StringTreeLookup<string>();
        root.Add("Velk.Components.Json.", "json");
        string? found = null;
        var thread = new Thread(() => found = root.GetValue("Velk.Components.Json.X"));
        thread.Start();
        // Join makes sure the lookup has finished and its result is visible here.
        thread.Join();

        Assert.Equal("json", found);
    }
}
