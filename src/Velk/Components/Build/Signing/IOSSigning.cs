/*
 * Holds the iOS signing presets and converts between a preset, its id text and its position in a
 * fixed list. Conversions to a preset go through IdRecordLookup and return a whole entry of that
 * list, so one found by id brings its account, team, profile and export method along. A value
 * built by hand keeps its own strings, but it equals a preset as soon as the ids match.
 */
using Velk.Components.Build.Environment;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Signing;

/// <summary>How an iOS build is signed and exported. Equality, hash and text use the id only.</summary>
[Serializable]
public readonly struct IOSSigning : IEquatable<IOSSigning>
{
    public const string SigningIdEnterprise = "enterprise";
    public const string SigningIdAdHoc = "adhoc";
    public const string SigningIdStore = "store";

    public const string ProfileEnterprise = "enterprise";
    public const string ProfileAdHoc = "adhoc";
    public const string ProfileStore = "store";

    /// <summary>
    /// These spellings differ from the ids: "adhoc" goes with "ad-hoc" and "store" with
    /// "app-store", so one can't replace the other.
    /// </summary>
    public const string ExportMethodEnterprise = "enterprise";
    public const string ExportMethodAdHoc = "ad-hoc";
    public const string ExportMethodAppStore = "app-store";

    public const string AppleAccountVelk2 = "Velk2";
    public const string AppleAccountVelk = "Velk";

    // The developer team codes are build configuration.
    public const string TeamIdVelk2 = "VELKTEAM02";
    public const string TeamIdVelk = "VELKTEAM01";

    public static readonly IOSSigning EnterpriseSigning = new(SigningIdEnterprise, AppleAccountVelk2, TeamIdVelk2, ProfileEnterprise, ExportMethodEnterprise);

    public static readonly IOSSigning AdHocSigning = new(SigningIdAdHoc, AppleAccountVelk, TeamIdVelk, ProfileAdHoc, ExportMethodAdHoc);

    public static readonly IOSSigning StoreSigning = new(SigningIdStore, AppleAccountVelk, TeamIdVelk, ProfileStore, ExportMethodAppStore);

    /// <summary>
    /// Static initializers run in textual order, so this list must stay below the three presets;
    /// above them it would copy default values with null ids. Its order also fixes the integer
    /// form: AdHocSigning converts to 1.
    /// </summary>
    public static readonly IReadOnlyList<IOSSigning> All = [EnterpriseSigning, AdHocSigning, StoreSigning];

    public static readonly IOSSigning DefaultValue = EnterpriseSigning;

    [SerializeField]
    [SerializedAs("id")]
    private readonly string _id;

    [SerializeField]
    [SerializedAs("profile")]
    private readonly string _profile;

    [SerializeField]
    [SerializedAs("teamId")]
    private readonly string _teamId;

    [SerializeField]
    [SerializedAs("account")]
    private readonly string _account;

    [SerializeField]
    [SerializedAs("exportMethod")]
    private readonly string _exportMethod;

    /// <summary>
    /// All five parameters are strings, so swapped arguments still compile; the order here also
    /// differs from that of the fields.
    /// </summary>
    public IOSSigning(string id, string account, string teamId, string profile, string exportMethod)
    {
        _id = id;
        _account = account;
        _teamId = teamId;
        _profile = profile;
        _exportMethod = exportMethod;
    }

    /// <summary>
    /// A default value of the struct skips the constructor and leaves the fields null; the getters
    /// turn that into empty text.
    /// </summary>
    public string Id => _id ?? "";

    public string Profile => _profile ?? "";

    public string TeamId => _teamId ?? "";

    public string Account => _account ?? "";

    public string ExportMethod => _exportMethod ?? "";

    public static bool operator ==(IOSSigning left, IOSSigning right) => left.Equals(right);

    public static bool operator !=(IOSSigning left, IOSSigning right) => !left.Equals(right);

    /// <summary>The first of <see cref="All"/> with that id in any letter case, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator IOSSigning(string? text) => IdRecordLookup.FromText(All, text, DefaultValue, static r => r._id);

    public static explicit operator string(IOSSigning value) => value.Id;

    /// <summary>The entry of <see cref="All"/> at the index, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator IOSSigning(int index) => IdRecordLookup.FromIndex(All, index, DefaultValue);

    /// <summary>The position in <see cref="All"/>, or -1.</summary>
    public static explicit operator int(IOSSigning value) => IdRecordLookup.ToIndex(All, value);

    /// <summary>
    /// Case counts here, unlike in the conversion from text: "ADHOC" converts to AdHocSigning, yet
    /// a value constructed with that id does not equal it.
    /// </summary>
    public bool Equals(IOSSigning other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is IOSSigning other && Equals(other);

    public override int GetHashCode() => _id is null ? 0 : StringComparer.Ordinal.GetHashCode(_id);

    public override string ToString() => Id;
}
