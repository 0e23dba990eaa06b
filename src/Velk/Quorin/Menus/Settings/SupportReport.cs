/*
 * Gathers a snapshot of game, account, profile and device facts into one block of text. Build
 * reads the singletons and the profile once, in a fixed order, and sends each entry through Line,
 * which adds the spacing. Values that depend on culture go through Format or an explicit invariant
 * culture, so the report reads the same whatever the device's language. A missing profile or
 * controller doesn't stop the report: its entries fall back to 0, False or an empty list. Nothing
 * is stored between calls.
 */
using System.Globalization;
using System.Text;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The text the settings screen copies for customer support: the game's and the device's facts, the account and the
/// profile's progress, one line each followed by two line breaks. It names the player's ids, never a token.
/// </summary>
public static class SupportReport
{
    /// <summary>
    /// Fixed to a line feed rather than the platform's own newline, so the text has the same breaks
    /// on every device.
    /// </summary>
    public const string LineBreak = "\n";

    /// <summary>Ids per line in the three id lists.</summary>
    public const int IdsPerLine = 11;

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>
    /// Throws on a null time zone before anything is read; a null game version only leaves its
    /// entry blank, because concatenation treats null as empty.
    /// </summary>
    public static string Build(string gameVersion, TimeZoneInfo timeZone)
    {
        ArgumentNullException.ThrowIfNull(timeZone);
        var manager = GameStateManager.Instance;
        var storage = manager.LocalStorage;
        var profile = manager.ProfileController?.Profile;
        var text = new StringBuilder();
        Line(text, "Client Version: " + gameVersion);
        Line(text, "Game Data Version: " + OrvixHelperAsync.Instance.Dataset?.ClientManifest?.Version);
        Line(text, Format("Platform: {0}", Application.PlatformName));
        Line(text, "Device type: " + (IsMobile(Application.Platform) ? "Phone" : "Other"));
        Line(text, TimeZoneLine(timeZone));
        Line(text, Format("Device Time: {0}", DateTimeManager.Now));
        Line(text, Format("Server Time: {0}", OnlineStateHelperAsync.Instance.CurrentServerTime));
        Line(text, "Installer: " + Application.InstallerName);
        Line(text, "Engine version: " + Application.EngineVersion);
        Line(text, "Install Date: " + Prefs.GetString(Bootstraps.FinishProfileBootstrapItemAsync.DateOfInstallKey, ""));
        // Judged from the hash kept in local storage, not from a live connection: a stored hash
        // reads "Connected" even while the device is offline.
        Line(text, "Online Save Status: " + (string.IsNullOrEmpty(storage?.SavedRemoteHash) ? "Disconnected" : "Connected"));
        Line(text, "Facebook ID: " + FacebookId());
        var auth = AuthenticationHelper.Instance;
        // The explanation after the id is appended in every case, also when an id is present.
        Line(text, "User ID: " + (auth.IsInitialized ? auth.UserId : null) + ", if empty is because you never played the game online");
        Line(text, Format("Run Count: {0}", profile?.TotalRuns ?? 0));
        // Divides by 60 and keeps three decimals: a stored 90 gives "1.500m", and no profile gives
        // "0.000m".
        Line(text, "Total Time in Runs: " + ((profile?.TotalTimeInRuns ?? 0f) / 60f).ToString("F3", Invariant) + "m");
        // A null profile skips the whole chain, wallet included, and the entry becomes 0.
        Line(text, Format("Current Coins: {0}", profile?.Wallet.GetCurrency(CurrencyType.Coins) ?? 0));
        Line(text, Format("Current Keys: {0}", profile?.Wallet.GetCurrency(CurrencyType.Keys) ?? 0));
        Line(text, Format("Current Season Hunt Tokens: {0}", manager.HuntsController?.CurrentSeasonHunt.CurrentTokens ?? 0));
        Line(text, Format("Double Coins: {0}", profile?.UpgradeInfo.DoubleCoinsActive ?? false));
        var characters = profile?.CharacterInfo.OwnedCharacters.Select(c => c.ID).ToList() ?? [];
        // Count and list share one entry with a single break between them, so they stay together
        // while other entries are set apart by a blank line.
        Line(text, Format("Characters Owned: {0}", characters.Count) + LineBreak + "List of Characters Owned: " + IdList(characters));
        var boards = profile?.BoardInventoryInfo.OwnedBoards.Select(b => b.ID).ToList() ?? [];
        Line(text, Format("Boards Owned: {0}", boards.Count) + LineBreak + "List of Boards Owned: " + IdList(boards));
        // Only permanently owned entries are listed, and a null id becomes an empty one that still
        // takes a place in its row. The count in the next entry is read separately, from
        // OwnedCitiesAmount.
        var cities = profile?.CityInfo.CityStateEntries.Where(c => c.IsPermanentlyOwned).Select(c => c.ID ?? "").ToList() ?? [];
        Line(text, Format("Cities Owned: {0}", profile?.CityInfo.OwnedCitiesAmount ?? 0) + LineBreak + "List of Cities Owned: " + IdList(cities));
        Line(text, Format("Mission Sets Completed: {0}", manager.MissionController?.CurrentMissionSet ?? 0));
        Line(text, "Device Model: " + Device.Model);
        Line(text, "Device Name: " + Device.Name);
        Line(text, "Operating System: " + Device.OperatingSystem);
        Line(text, "Device Locale: " + Locale(static c => c.Name));
        // A regional culture is named by its parent: "en-US" gives "English". A culture that is
        // already neutral, or whose parent is the invariant culture, names itself; going up from
        // there would print the invariant culture's name.
        Line(text, Format("Language: {0}", Locale(static c => (c.IsNeutralCulture || c.Parent == CultureInfo.InvariantCulture ? c : c.Parent).EnglishName)));
        Line(text, "Active Locale: " + storage?.Region);
        return text.ToString();
    }

    /// <summary>"Device TimeZone: name, GMT +h:m": the standard name and the base offset's sign, hours and minutes.</summary>
    public static string TimeZoneLine(TimeZoneInfo timeZone)
    {
        ArgumentNullException.ThrowIfNull(timeZone);
        var offset = timeZone.BaseUtcOffset;
        var size = offset.Duration();
        // The sign is written separately and the parts come from the absolute offset, otherwise a
        // negative offset would show a minus on both hours and minutes. Minus 3:30 gives "GMT
        // -3:30"; parts aren't padded, so one hour gives "+1:0". Daylight saving isn't included in
        // the base offset.
        return Format("Device TimeZone: {0}, GMT {1}{2}:{3}", timeZone.StandardName, offset >= TimeSpan.Zero ? "+" : "-", size.Hours, size.Minutes);
    }

    /// <summary>Every id followed by ", ", with a line break after every eleventh.</summary>
    public static string IdList(IReadOnlyList<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var text = new StringBuilder();
        for (int i = 0; i < ids.Count; i++)
        {
            text.Append(ids[i]).Append(", ");
            // Counts from one: index 10 is the eleventh id and ends the first row. The separator
            // stays before the break, and a list of exactly 11 ends with a break.
            if ((i + 1) % IdsPerLine == 0)
                text.Append(LineBreak);
        }
        return text.ToString();
    }

    private static bool IsMobile(AppPlatform platform) => platform is AppPlatform.Android or AppPlatform.IPhone;

    private static string FacebookId()
    {
        var auth = AuthenticationHelper.Instance;
        // Initialization is tested first, so the link is queried only on an initialized helper.
        if (!auth.IsInitialized || !auth.IsLinkedToSocialProvider(SocialProviderID.Facebook))
            return "Anonymous";
        return SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook)?.UserID ?? "Anonymous";
    }

    /// <summary>
    /// Both the lookup and the chosen part run inside the try, so an InvalidOperationException from
    /// either gives "Unknown"; other exceptions reach the caller of Build.
    /// </summary>
    private static string Locale(Func<CultureInfo, string> part)
    {
        try
        {
            return part(DeviceLocale.GetCulture());
        }
        catch (InvalidOperationException)
        {
            return "Unknown";
        }
    }

    private static void Line(StringBuilder text, string line) => text.Append(line).Append(LineBreak).Append(LineBreak);

    /// <summary>
    /// Values are passed as arguments and never as the format, so braces in a time zone or platform
    /// name are printed as they are. A null value prints as nothing.
    /// </summary>
    private static string Format(string format, params object?[] values) => string.Format(Invariant, format, values);
}
