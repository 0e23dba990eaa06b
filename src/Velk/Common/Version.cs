using System.Globalization;

namespace Velk.Common;

/// <summary>A version: three numbers, an optional tag and a build number. Text that cannot be read gives an invalid one.</summary>
public readonly struct Version
{
    public const string SHORT_VERSION_FORMAT = "{0}.{1}.{2}";
    public const string LONG_VERSION_FORMAT = "{0}.{1}.{2}-{3}";

    private const string InvalidText = "0.0.0-invalid (0)";
    private static readonly char[] _buildSeparators = ['(', ')'];
    private static readonly char[] _numberSeparators = ['.', '-'];

    public Version(int major, int minor, int patch, int build)
    {
        Major = major;
        Minor = minor;
        Patch = patch;
        Build = build;
        Tag = "";
        Valid = true;
        VersionString = string.Format(CultureInfo.InvariantCulture, SHORT_VERSION_FORMAT, major, minor, patch);
    }

    /// <summary>The text is "{major}.{minor}.{patch}-{tag}" (an empty tag leaves the hyphen); the build is not in it.</summary>
    public Version(int major, int minor, int patch, string tag, int build)
    {
        Major = major;
        Minor = minor;
        Patch = patch;
        Build = build;
        Tag = tag ?? "";
        Valid = true;
        VersionString = string.Format(CultureInfo.InvariantCulture, LONG_VERSION_FORMAT, major, minor, patch, Tag);
    }

    /// <summary>Reads "1.2.3", "1.2.3-tag" and either with " (build)" after it.</summary>
    public Version(string? text)
    {
        text ??= "";
        Build = 0;
        var pieces = text.Split(_buildSeparators);
        if (pieces.Length > 1)
        {
            Build = ReadInt(pieces[1]);
            int open = text.IndexOf('(');
            if (open >= 0)
                text = open == 0 ? "" : text.Substring(0, open - 1);
        }
        var numbers = text.Split(_numberSeparators);
        if (numbers.Length < 3)
        {
            Major = Minor = Patch = 0;
            Tag = "";
            Valid = false;
        }
        else
        {
            bool valid = TryReadInt(numbers[0], out int major) & TryReadInt(numbers[1], out int minor) & TryReadInt(numbers[2], out int patch);
            Major = major;
            Minor = minor;
            Patch = patch;
            Valid = valid;
            Tag = numbers.Length > 3 ? numbers[3] : "";
        }
        VersionString = Valid ? text : InvalidText;
    }

    public int Major { get; }

    public int Minor { get; }

    public int Patch { get; }

    public int Build { get; }

    /// <summary>Built from numbers, or its text could be read.</summary>
    public bool Valid { get; }

    /// <summary>The text after the third number, "" when none.</summary>
    public string Tag { get; }

    public string VersionString { get; }

    public override string ToString() => VersionString;

    private static bool TryReadInt(string text, out int value) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static int ReadInt(string text) => TryReadInt(text, out int value) ? value : 0;
}
