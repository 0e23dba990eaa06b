/*
 * Checks two small UI parts that the tests wire up by hand instead of loading from a prefab. The
 * text test builds a widget with its label, fader and channels, raises a channel and follows the
 * label's alpha through wait and fade. The colour test runs the receiver's array and list
 * overloads against the same table. Both put private fields in place through Set, which has to
 * happen before the part is activated or applied.
 */
using System.Reflection;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

/// <summary>The mystery prize's fading text and the colour receiver of UI colour sets.</summary>
public sealed class MysteryTextAndColorReceiverTests
{
    /// <summary>
    /// Finds the field on the object's exact type, so a private field declared in a base class is
    /// not found. An unknown name gives a null reference at run time, not a compile error, so
    /// renaming a field means changing the strings here.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    /// <summary>
    /// The field name serves twice: it says where a channel is put in the widget and is the key by
    /// which the test finds that channel again.
    /// </summary>
    [Theory]
    [InlineData("_doubleJumpEnabled", "Double jump!")]
    [InlineData("_scoreMultiplierEnabled", "+10 multiplier!")]
    [InlineData("_doubleCoinsEnabled", "Double coins!")]
    [InlineData("_randomBoardEnabled", "Random board!")]
    public void Each_prize_channel_shows_its_text_which_fades_out_and_stays_silent_once_disabled(string channelField, string text)
    {
        using var host = new TestHost();
        using var texts = new TestTranslations(new Dictionary<string, string>
        {
            [MysteryPowerupTextWidget.DoubleJumpKey] = "Double jump!",
            [MysteryPowerupTextWidget.ScoreMultiplierKey] = "+10 multiplier!",
            [MysteryPowerupTextWidget.DoubleCoinsKey] = "Double coins!",
            [MysteryPowerupTextWidget.RandomBoardKey] = "Random board!",
        });
        var root = new SceneObject("MysteryText");
        // Stays inactive while the components are added and wired, so that activation finds the
        // label, fader and channels in place. Activation is also what clears the "left over" text.
        root.SetActive(false);
        var label = root.AddComponent<Label>();
        label.Text = "left over";
        var fading = root.AddComponent<FadingText>();
        Set(fading, "_label", label);
        var widget = root.AddComponent<MysteryPowerupTextWidget>();
        Set(widget, "_label", label);
        Set(widget, "_fadingText", fading);
        var channels = new Dictionary<string, EventChannel>();
        foreach (var field in new[] { "_doubleJumpEnabled", "_scoreMultiplierEnabled", "_doubleCoinsEnabled", "_randomBoardEnabled" })
            Set(widget, field, channels[field] = ConfigAsset.CreateInstance<EventChannel>());
        root.SetActive(true);
        Assert.Equal("", label.Text);

        channels[channelField].Raise();
        Assert.Equal(text, label.Text);
        Assert.Equal(1f, label.Color.A);
        host.StepSeconds(0.9f);
        Assert.Equal(1f, label.Color.A);
        // A new prize restarts the wait.
        channels[channelField].Raise();
        // By now 1.8 seconds have passed since the first raise but only 0.9 since the second, so a
        // full alpha proves the restart. Another 0.5 seconds, 1.4 after the second raise,
        // completes the fade.
        host.StepSeconds(0.9f);
        Assert.Equal(1f, label.Color.A);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, label.Color.A);

        // The text is emptied after disabling, so any reaction to the raise would show up in the
        // label.
        widget.Enabled = false;
        label.Text = "";
        channels[channelField].Raise();
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// A null expectation means the colour stays as it was: for an index past the end, an empty
    /// entry or no list. Text that is present but not a colour gives white instead.
    /// </summary>
    public static TheoryData<string?[]?, int, string?> Colors => new()
    {
        { ["#FF0000FF", "#00FF00FF", "#0000FFFF"], 1, "00FF00FF" },
        { ["#FF0000FF", "#00FF00FF", "#0000FFFF"], 3, null },
        { ["#FF0000FF", ""], 1, null },
        { ["not a colour"], 0, "FFFFFFFF" },
        { null, 0, null },
    };

    [Theory]
    [MemberData(nameof(Colors))]
    public void A_colour_receiver_colours_its_graphics_with_the_entry_at_its_index(string?[]? colors, int index, string? expected)
    {
        using var host = new TestHost();
        var before = new Color(0.2f, 0.3f, 0.4f, 1f);
        var graphics = new Graphic[] { new SceneObject("A").AddComponent<Image>(), new SceneObject("B").AddComponent<Label>() };
        foreach (var graphic in graphics)
            graphic.Color = before;
        var receiver = new ColorReceiver();
        Set(receiver, "_colorIndex", index);
        Set(receiver, "_graphics", graphics);

        receiver.ApplyColor(colors);
        foreach (var graphic in graphics)
            Assert.Equal(expected ?? before.ToHtmlRgba(), graphic.Color.ToHtmlRgba());

        // The colour is put back first, otherwise the result of the array overload would let the
        // list overload pass without doing anything.
        foreach (var graphic in graphics)
            graphic.Color = before;
        receiver.ApplyColor(colors?.ToList());
        foreach (var graphic in graphics)
            Assert.Equal(expected ?? before.ToHtmlRgba(), graphic.Color.ToHtmlRgba());
    }
}
