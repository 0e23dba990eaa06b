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

    /// <summary>A new temporary folder with the answer in its local save.</summary>
    public static DirectoryInfo CreateFolder(string prefix)
    {
        var folder = Directory.CreateTempSubdirectory(prefix);
        Write(folder.FullName);
        return folder;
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
