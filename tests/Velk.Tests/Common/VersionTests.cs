/*
 * Checks how version texts are read into numbers, tag and build, and how GameVersion writes texts
 * that read back the same. The alias makes Version mean the engine's type instead of
 * System.Version.
 */
using Velk.Common;
using Version = Velk.Common.Version;

namespace Velk.Tests.Common;

public class VersionTests
{
    // text -> valid, major, minor, patch, tag, build, text form
    [Theory]
    [InlineData("4.5.6-beta", true, 4, 5, 6, "beta", 0, "4.5.6-beta")]
    [InlineData("1.2.3", true, 1, 2, 3, "", 0, "1.2.3")]
    [InlineData("3.12.1-dev (4021)", true, 3, 12, 1, "dev", 4021, "3.12.1-dev")]
    [InlineData("3.12.1 (7)", true, 3, 12, 1, "", 7, "3.12.1")]
    [InlineData("1.2.3-rc-2", true, 1, 2, 3, "rc", 0, "1.2.3-rc-2")]
    [InlineData("1.2.3 (x)", true, 1, 2, 3, "", 0, "1.2.3")]
    [InlineData("1.2", false, 0, 0, 0, "", 0, "0.0.0-invalid (0)")]
    [InlineData("1.2.x", false, 1, 2, 0, "", 0, "0.0.0-invalid (0)")]
    [InlineData("", false, 0, 0, 0, "", 0, "0.0.0-invalid (0)")]
    [InlineData("(5)", false, 0, 0, 0, "", 5, "0.0.0-invalid (0)")]
    [InlineData("1.2.3)", false, 1, 2, 0, "", 0, "0.0.0-invalid (0)")]
    public void Texts_are_read_into_numbers_tag_and_build(string text, bool valid, int major, int minor, int patch, string tag, int build, string form)
    {
        // An invalid text keeps what was read before the failure: "1.2.x" leaves 1 and 2, and
        // "(5)" leaves build 5. Its text form is still the fixed invalid one. For "1.2.3-rc-2" the
        // tag stops at the second hyphen, but the text form keeps everything.
        var version = new Version(text);

        Assert.Equal((valid, major, minor, patch, tag, build, form), (version.Valid, version.Major, version.Minor, version.Patch, version.Tag, version.Build, version.ToString()));
    }

    [Fact]
    public void Versions_built_from_numbers_are_valid_and_keep_the_build_out_of_the_text()
    {
        Assert.Equal("1.2.3", new Version(1, 2, 3, 9).VersionString);
        Assert.Equal("1.2.3-beta", new Version(1, 2, 3, "beta", 9).VersionString);
        // An empty tag passed explicitly still writes its hyphen, unlike the overload without a
        // tag.
        Assert.Equal("1.2.3-", new Version(1, 2, 3, "", 9).VersionString);
        Assert.True(new Version(1, 2, 3, "", 9).Valid);
    }

    // tag, build, editor, development build -> text
    [Theory]
    [InlineData("", 0, false, false, "3.12.1")]
    [InlineData("", 7, false, false, "3.12.1 (7)")]
    [InlineData("beta", 0, false, false, "3.12.1-beta")]
    [InlineData("beta", 4021, false, true, "3.12.1-dev (4021)")]
    [InlineData("beta", 0, true, true, "3.12.1-editor")]
    public void The_game_version_text_reads_back_as_the_same_version(string tag, int build, bool editor, bool development, string expected)
    {
        // The editor flag wins over the development flag, and either replaces the tag: "beta"
        // becomes "editor" or "dev". Build 0 adds no parentheses, and reads back as 0.
        var game = new GameVersion { MajorVersion = 3, MinorVersion = 12, PatchVersion = 1, VersionTag = tag, BuildNumber = build };

        var text = game.GetGameVersion(editor, development);
        var back = new Version(text);

        Assert.Equal(expected, text);
        // The clean version drops tag and build in all cases.
        Assert.Equal("3.12.1", game.GetCleanVersion());
        Assert.Equal((true, 3, 12, 1, build), (back.Valid, back.Major, back.Minor, back.Patch, back.Build));
        Assert.Equal(editor ? "editor" : development ? "dev" : tag, back.Tag);
        Assert.Equal(game.GetVersion().VersionString, new Version(game.GetVersion().VersionString).VersionString);
    }
}
