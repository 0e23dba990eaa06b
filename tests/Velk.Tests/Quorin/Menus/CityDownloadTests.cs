/*
 * Drives the city pop-up through a theme download that succeeds and one that fails. The
 * constructor makes a copy of the packaged oslo theme under the name lima, has the local server
 * offer a manifest listing it, and opens the map with the city "snow" owned. Each test first
 * decides how the server answers at ThemePath, then shows the pop-up, which starts the download,
 * and steps the host until it ends. Results are read from the pop-up's state, the dialog and the
 * reports collected from the event channel.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Components.UI;
using State = Velk.Quorin.MapCityStateHelper.CityState;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The city pop-up on a city whose theme only the bundle server on 127.0.0.1 has: it shows the download, starts it
/// ahead of a selection and reports it.
/// </summary>
public sealed class CityDownloadTests : IDisposable
{
    private const string ThemePath = "/Desktop/theme/lima";
    /// <summary>
    /// Field initialisers run before the constructor body, so the server already has its Root when
    /// the map fixture asks for it.
    /// </summary>
    private readonly BundleServer _server = new();
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs side by side cannot mix their
    /// files.
    /// </summary>
    private readonly string _served = Path.Combine(Path.GetTempPath(), "quorin-served-" + Guid.NewGuid().ToString("N"));
    private readonly WorldMapFixture _map;
    private readonly TestTranslations _texts;
    private readonly List<AssetBundleRequestedEventData> _reports = new();
    private readonly EventChannelAssetBundleRequested _channel;

    public CityDownloadTests()
    {
        // Oslo's place plays in Lima, a theme the server has and the app package has not (a copy of Oslo's).
        _map = new WorldMapFixture(data: WorldMapFixture.Data.Replace("\"assetBundle\": \"oslo\"", "\"assetBundle\": \"lima\"", StringComparison.Ordinal),
            bundleServer: _server.Root);
        _texts = ShippedTexts.English();
        var bundles = Path.Combine(AppPackage.RootPath, "AssetBundles", "Desktop");
        var package = Path.Combine(bundles, "theme", "oslo");
        // Copies the whole tree with its subfolders into the temporary folder, so the renaming
        // below never touches the package itself.
        foreach (var file in Directory.GetFiles(package, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_served, Path.GetRelativePath(package, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // The config has to be renamed twice, in its file name and in the name written inside it.
        // The oslo file is then deleted so that only the lima one is left.
        var config = Path.Combine(_served, "oslo_Config.json");
        File.WriteAllText(Path.Combine(_served, "lima_Config.json"), File.ReadAllText(config).Replace("\"oslo_Config\"", "\"lima_Config\"", StringComparison.Ordinal));
        File.Delete(config);
        // Taken only after the rename and delete, because the hash covers the folder's final
        // content. Any later change to the served files would no longer match the manifest.
        var hash = AssetBundleManifest.ComputeFolderHash(_served).ToString();
        // The lima entry is spliced in at the head of the packaged manifest's list, keeping the
        // other bundles. Its trailing comma relies on at least one entry following.
        var manifest = File.ReadAllText(Path.Combine(bundles, "Desktop.json"))
            .Replace("\"bundles\": [", "\"bundles\": [{\"name\": \"theme/lima\", \"hash\": \"" + hash + "\"},", StringComparison.Ordinal);
        _server.Answer("/Desktop/Desktop.json", BundleServer.Kind.Bytes, System.Text.Encoding.UTF8.GetBytes(manifest));

        var front = AssetBundleSystem.Instance!;
        bool updated = false;
        // The update runs as a routine, so the host must be stepped until the callback sets the
        // flag; only then is LatestManifest there to read.
        front.StartRoutine(BundleServer.Then(front.Worker!.UpdateToLatestManifestAsync(null), () => updated = true));
        _map.Ui.Host.StepUntilWorkersDone(() => updated);
        Assert.NotNull(front.Worker.LatestManifest);
        _channel = Resources.Load<EventChannelAssetBundleRequested>("Channels/AssetBundleRequested")!;
        // Listening starts after the manifest update, so the reports hold only what follows.
        _channel.AddListener(_reports.Add);
        // Ownership is granted before the map opens, so that the pop-up treats the city as owned
        // and not as locked.
        WorldMapFixture.Cities.SetCityPermanentlyOwned(WorldMapFixture.Cities.GetCity("snow"));
        _map.Open();
    }

    public void Dispose()
    {
        // Removing works although the method group makes a new delegate, because delegates with
        // the same target and method compare equal.
        _channel.RemoveListener(_reports.Add);
        _map.Dispose();
        _texts.Dispose();
        _server.Dispose();
        if (Directory.Exists(_served))
            Directory.Delete(_served, true);
    }

    private static ThemeSystem Themes => Resources.Load<ThemeSystem>("Systems/ThemeSystem")!;

    private CityInteractionPopup Popup => _map.Popup;

    /// <summary>
    /// Sorted by name, so the comparison does not depend on the order of the elements in the
    /// pop-up.
    /// </summary>
    private string[] ActiveElements() =>
        Popup.StateElements.Where(e => e.SceneObject!.ActiveSelf).Select(e => e.SceneObject!.Name).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void An_owned_city_downloading_its_theme_shows_downloading_then_animates_to_owned_and_reports_the_download()
    {
        _server.ServeFolder(ThemePath, _served);
        Assert.True(Themes.RequiresDownload("lima"));
        // Showing the pop-up is enough to start the download; no city is selected in this test.
        Popup.Show(_map.Pin("snow"));
        Assert.Equal(State.Downloading, Popup.MainState);
        Assert.Equal(["Downloading"], ActiveElements());
        Assert.True(Themes.IsBeingDownloaded("lima"));

        _map.Ui.Host.StepUntilWorkersDone(() => !Themes.IsBeingDownloaded("lima"));
        // Three seconds let the change from downloading to owned play out, since the state is read
        // after the animation.
        _map.Ui.Host.StepSeconds(3f);
        Assert.Equal(State.PermanentlyOwned, Popup.MainState);
        Assert.Equal(["Owned"], ActiveElements());
        Assert.Contains(ThemePath, _server.Requests);
        var report = Assert.Single(_reports, r => r.Placement == AssetBundleRequestedPlacement.SwitchCity);
        // The bundle id is built from the theme, "lima", and not from the city's id, "snow".
        // Status 1 stands for success; the failing test expects 0.
        Assert.Equal(("City.lima", 1), (report.BundleId, report.Status));
        Assert.False(Themes.RequiresDownload("lima"));
    }

    [Fact]
    public void A_theme_download_that_fails_shows_the_download_failed_dialog_and_reports_it()
    {
        // A 404 for the theme alone fails the download while the manifest is still served, so the
        // theme stays known but cannot be fetched.
        _server.Answer(ThemePath, BundleServer.Kind.Status, [], 404);
        Popup.Show(_map.Pin("snow"));
        Assert.Equal(State.Downloading, Popup.MainState);

        _map.Ui.Host.StepUntilWorkersDone(() => _map.Ui.Slices.GetActiveSlice("DialogWindow") is not null);
        var record = _map.Ui.Slices.GetActiveSlice("DialogWindow")!.NavigationContext!.Get<UIDialogWindowStateInfo>();
        Assert.Equal("Download failed", record!.HeaderText);
        // The failure does not move the pop-up on: behind the dialog it keeps the downloading
        // state.
        Assert.Equal(State.Downloading, Popup.MainState);
        var report = Assert.Single(_reports, r => r.Placement == AssetBundleRequestedPlacement.SwitchCity);
        Assert.Equal(("City.lima", 0), (report.BundleId, report.Status));
    }
}
