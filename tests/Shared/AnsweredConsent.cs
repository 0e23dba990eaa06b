using System.Globalization;
using Velk.Components.Json;
using Velk.Quorin.Meta;

namespace Velk.Testing;

/// <summary>
/// Data folders whose local save already holds an adult's consent answer (and no profile yet), for whole-game runs
/// that are not about the age gate: their start-up asks nothing and the player is still new.
/// </summary>
internal static class AnsweredConsent
{
    /// <summary>The age the answer gives.</summary>
    public const int Age = 30;

    /// <summary>
    /// A new temporary folder with the answer in its local save; unless told otherwise, the welcome pack's pop-up counts
    /// as seen there (<see cref="WritePrefs"/>).
    /// </summary>
    public static DirectoryInfo CreateFolder(string prefix, bool welcomePopupSeen = true)
    {
        var folder = Directory.CreateTempSubdirectory(prefix);
        Write(folder.FullName);
        if (welcomePopupSeen)
            WritePrefs(folder.FullName);
        return folder;
    }

    /// <summary>
    /// Writes the preferences of a player who saw the welcome pack's pop-up, which home opens by itself in a new
    /// player's first days (its next time lies far ahead, so runs about other screens find the home screen as it is),
    /// with the given whole-number preferences.
    /// </summary>
    public static void WritePrefs(string dataFolder, params (string Key, int Value)[] ints)
    {
        var entries = string.Join(", ", ints.Select(i => "\"" + i.Key + "\": " + i.Value.ToString(CultureInfo.InvariantCulture)));
        var key = PromotionsHelper.PromotionMainPopupTimestampKey + "_welcome_pack";
        File.WriteAllText(Path.Combine(dataFolder, "prefs.json"),
            "{\"ints\": {" + entries + "}, \"floats\": {}, \"strings\": {\"" + key + "\": \"2100-01-01T00:00:00.0000000Z\"}}");
    }

    /// <summary>Writes a local save holding only the answer (given unless told otherwise, by an adult unless told otherwise) into the data folder.</summary>
    public static void Write(string dataFolder, ConsentStatus consent = ConsentStatus.Given, int age = Age)
    {
        var folder = Path.Combine(dataFolder, PexilLocalStorage.FolderName);
        Directory.CreateDirectory(folder);
        var save = new PexilLocalStorage
        {
            DataConsent = new DataConsentState { Age = age, RegistrationDate = DateTime.Today, Consent = consent },
        };
        File.WriteAllText(Path.Combine(folder, PexilLocalStorage.FileName), JsonApi.Serialize(save));
    }
}
