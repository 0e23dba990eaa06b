/*
 * Checks the static platform classes (Application, Screen, Clipboard, Device, DeviceLocale)
 * against the test host's backend. A test sets a value on _host.Backend or its Platform and reads
 * it back through the static class, or calls the static class and looks at what the backend
 * recorded. Window state and messages from other threads need a stepped frame to arrive; the
 * screen and device values checked here change at once. The host is created per test case, so
 * recorded addresses and log entries start empty.
 */
using System.Globalization;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Platform;

public class PlatformTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("https://example.com/privacy?lang=en", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=com.example.game", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, Application.OpenUrl(url));
        var recorded = _host.Backend.Platform.OpenedUrls;
        if (opened)
            Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(recorded));
        else
            Assert.Empty(recorded);
        // A refusal must leave exactly one warning, and an opened address none.
        Assert.Equal(opened ? 0 : 1, _host.Log.Count(l => l.Type == LogType.Warning));
    }

    [Fact]
    public void The_clipboard_and_the_screen_come_from_the_backend()
    {
        Clipboard.Text = "Copied FPS data";
        Assert.Equal("Copied FPS data", Clipboard.Text);
        // The record still holds one entry after the read, so reading the text does not count as a
        // write.
        Assert.Equal(["Copied FPS data"], _host.Backend.Platform.ClipboardWrites);

        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        Assert.Equal(new RectF(0, 0, 540, 960), Screen.SafeArea);
        Assert.Equal(96f, Screen.Dpi);
        _host.Backend.Platform.Dpi = 384;
        Assert.Equal(384f, Screen.Dpi);
    }

    [Fact]
    public void Application_events_follow_the_window_and_the_system()
    {
        var seen = new List<string>();
        Application.FocusChanged += f => seen.Add("focus " + f);
        Application.PauseChanged += p => seen.Add("pause " + p);
        Application.LowMemory += () => seen.Add("low memory");
        Application.Quitting += () => seen.Add("quit");
        // Setting the flags raises nothing by itself; the next frame compares the state and
        // reports focus before pause. The second frame sees the same state and must not report it
        // again.
        _host.Backend.HasFocus = false;
        _host.Backend.IsMinimized = true;
        _host.StepFrame();
        _host.Backend.RaiseLowMemory();
        Application.Quit();
        _host.StepFrame();
        Assert.Equal(["focus False", "pause True", "low memory", "quit"], seen);
        // Quitting raises its event but leaves the host running, so IsPlaying is still true
        // afterwards.
        Assert.True(Application.IsPlaying);
        Assert.False(Application.IsFocused);
    }

    [Fact]
    public void Log_messages_reach_the_main_thread_at_once_from_it_and_in_the_next_frame_from_another_thread()
    {
        var seen = new List<(string Text, LogType Type, bool Main)>();
        // Registered first on purpose: its exception must not keep the listener after it from
        // getting the message.
        Application.LogMessageReceived += (_, _, _) => throw new InvalidOperationException("a broken listener");
        Application.LogMessageReceived += (text, _, type) => seen.Add((text, type, _host.Engine.IsMainThread));

        EngineConsole.LogWarning("on the main thread");
        Assert.Equal([("on the main thread", LogType.Warning, true)], seen);

        var worker = new Thread(() => EngineConsole.LogError("from a worker"));
        worker.Start();
        // Once the thread has ended its message has surely been logged, so the single entry
        // checked next proves that it waits for the frame and was not merely slow.
        worker.Join();
        Assert.Single(seen);
        _host.StepFrame();
        Assert.Equal(("from a worker", LogType.Error, true), seen[1]);
    }

    /// <summary>
    /// "de" has a language but no region, so only the region query throws there; with no locale at
    /// all the three queries throw.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "de-DE", "de", "DE")]
    [InlineData("pt-BR", "pt-BR", "pt", "BR")]
    [InlineData("de", "de", "de", null)]
    [InlineData(null, null, null, null)]
    public void The_device_locale_gives_language_and_region_or_throws_when_it_has_none(string? culture, string? id, string? code, string? region)
    {
        _host.Backend.Platform.Locale = culture is null ? null : CultureInfo.GetCultureInfo(culture);
        Assert.Equal(id, Try(DeviceLocale.GetLanguageId));
        Assert.Equal(code, Try(DeviceLocale.GetLanguageCode));
        Assert.Equal(region, Try(DeviceLocale.GetRegion));

        // Turns the expected exception into null so that one table covers values and failures. Any
        // other exception type still fails the test.
        static string? Try(Func<string> query)
        {
            try
            {
                return query();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// The encoding after "." and the modifier after "@" are dropped and "_" becomes "-". "C",
    /// "POSIX" and an empty text name no culture and give null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de-DE")]
    [InlineData("en_GB.UTF-8@euro", "en-GB")]
    [InlineData("fr", "fr")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void A_posix_locale_names_its_culture(string text, string? culture)
    {
        Assert.Equal(culture, DeviceLocale.FromPosix(text)?.Name);
    }

    [Fact]
    public void Device_facts_are_filled()
    {
        // These facts differ between machines, so they are only checked for being present; the
        // graphics name is fixed by the headless backend.
        Assert.False(string.IsNullOrEmpty(Device.Model));
        Assert.False(string.IsNullOrEmpty(Device.OperatingSystem));
        Assert.True(Device.ProcessorCount >= 1);
        Assert.True(Device.SystemMemorySize > 0);
        Assert.Equal("Null Device", Device.GraphicsDeviceName);
        Assert.NotEqual(AppPlatform.Unknown, Application.Platform);
    }

    [Fact]
    public void A_headless_test_sets_the_orientation_the_safe_area_and_the_device_model()
    {
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal(DesktopSystem.Model, Device.Model);
        var platform = _host.Backend.Platform;

        platform.Orientation = ScreenOrientation.PortraitUpsideDown;
        platform.SafeAreaOverride = new RectF(0, 100, 540, 800);
        platform.DeviceModel = "Acme Phone X12";

        Assert.Equal(ScreenOrientation.PortraitUpsideDown, Screen.Orientation);
        Assert.Equal(new RectF(0, 100, 540, 800), Screen.SafeArea);
        Assert.Equal("Acme Phone X12", Device.Model);

        // Without an override the safe area is the whole screen again, and it follows the new
        // height of 1000.
        platform.SafeAreaOverride = null;
        platform.ScreenHeight = 1000;
        Assert.Equal(new RectF(0, 0, 540, 1000), Screen.SafeArea);
    }
}
