/*
 * Builds the support report from a fixture profile and checks its entries by position. Lines cuts
 * the report at blank lines, so inserting or moving an entry shifts the indexes the second test
 * relies on. The report reads the current game state when it is built, which is why a changed save
 * hash shows up only in a new call.
 */
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The support report of a fixture profile, line by line.</summary>
public sealed class SupportReportTests : IDisposable
{
    /// <summary>
    /// Twelve owned characters, one more than the eleven that fit before the list's line break.
    /// </summary>
    private static readonly string[] Characters = Enumerable.Range(1, 12).Select(i => "c" + i).ToArray();

    private readonly SettingsFixture _game = new(profile: Profile());

    public void Dispose() => _game.Dispose();

    private static ProfileState Profile()
    {
        var profile = new ProfileState { TotalRuns = 7, TotalTimeInRuns = 125f, TutorialState = new TutorialState { RunTutorialCompleted = true, FinalHoverboardNudgeShown = true } };
        profile.CharacterInfo.OwnedCharacters = Characters.Select(id => new OwnedCharacterState { ID = id }).ToList();
        profile.Wallet.Currencies[CurrencyType.Coins] = 1234;
        return profile;
    }

    /// <summary>
    /// Splits at double newlines only, so an entry holding a single newline, such as the character
    /// list, stays in one piece.
    /// </summary>
    private static string[] Lines(TimeZoneInfo zone) => SupportReport.Build("1.2.3", zone).Split("\n\n");

    [Theory]
    [InlineData(-210, "-3:30")]
    [InlineData(0, "+0:0")]
    [InlineData(345, "+5:45")]
    public void The_time_zone_line_has_the_standard_name_and_the_base_offset_without_leading_zeros(int minutes, string offset)
    {
        // Minutes are split into hours and a remainder without padding: -210 gives -3:30, 345
        // gives +5:45, and 0 gives +0:0 with a plus sign.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromMinutes(minutes), "Test Time", "Test Standard Time");
        Assert.Contains("Device TimeZone: Test Standard Time, GMT " + offset, Lines(zone));
    }

    [Fact]
    public void A_player_who_never_saved_online_reads_disconnected_and_twelve_characters_break_after_the_eleventh()
    {
        var lines = Lines(TimeZoneInfo.Utc);

        Assert.Equal("Client Version: 1.2.3", lines[0]);
        Assert.Equal("Device type: Other", lines[3]);
        Assert.Equal("Installer: ", lines[7]);
        Assert.Equal("Online Save Status: Disconnected", lines[10]);
        Assert.Equal("Facebook ID: Anonymous", lines[11]);
        Assert.Equal("User ID: , if empty is because you never played the game online", lines[12]);
        Assert.Equal("Run Count: 7", lines[13]);
        // 125 seconds divided by 60 is 2.0833, shown with three decimals.
        Assert.Equal("Total Time in Runs: 2.083m", lines[14]);
        Assert.Equal("Current Coins: 1234", lines[15]);
        Assert.Equal("Characters Owned: 12\nList of Characters Owned: " + string.Join(", ", Characters[..11]) + ", \n" + Characters[11] + ", ", lines[19]);
        Assert.Equal("Boards Owned: 0\nList of Boards Owned: ", lines[20]);
        // The report ends with a blank line, so the split leaves an empty last element.
        Assert.Equal(string.Empty, lines[^1]);

        SettingsFixture.Storage.SavedRemoteHash = "abc";
        Assert.Equal("Online Save Status: Connected", Lines(TimeZoneInfo.Utc)[10]);
    }
}
