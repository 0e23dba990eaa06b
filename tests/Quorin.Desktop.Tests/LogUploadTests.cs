/*
 * Runs the game headless with log upload switched on and checks what reaches a local FTP server
 * and what stays out of the logs. A loopback back end signs the player in under a known id, which
 * names the upload folder the test watches. The log settings are shared by the process, so they
 * are changed only around the run and put back in the finally block. The texts are searched after
 * the engine and the log are disposed.
 */
using Quorin.Desktop;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The log upload of a development build switched on, against an FTP server on the loopback.</summary>
public sealed class LogUploadTests : IDisposable
{
    private const string ProfileId = "player-7";

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-log-upload");

    public void Dispose() => _data.Delete(true);

    [FtpFact]
    public void A_headless_run_past_the_storage_budget_leaves_its_lines_under_its_profile_without_the_password()
    {
        using var ftp = new FtpTestServer();
        // Only the common folder is made here; the one named after the profile has to come from
        // the upload itself.
        Directory.CreateDirectory(ftp.PathOf("Logs/Dorv/EngineLogs"));
        using var backEnd = new LoopbackServer();
        backEnd.Answer("/", "", 200);
        backEnd.Answer("/v1.0/profile", "{}");
        new LoopbackAccounts(backEnd, "/v1.0").NextUserId(ProfileId);
        var online = new OnlineOptions
        {
            Network = backEnd.CreateHandler,
            PollingSites = ["https://www.quorin.test/"],
            MetaUrl = "https://meta.test/v1.0",
            Delay = static (_, token) => Task.Delay(50, token),
        };
        var settings = LogManager.Instance.Settings;
        // Kept for the finally block, since the settings object is reached through a singleton and
        // would carry the test's server into later tests.
        var (shippedFtp, shippedBudget) = (settings.Ftp, settings.MemoryBudget);
        // The console of a development build ticks the storage, in a Release test build too.
        GameVersion.IsDevelopmentBuild = true;
        settings.Ftp = new LogFTPSettings
        {
            StoreLogsWithFtp = true,
            Server = "127.0.0.1",
            Port = ftp.Port,
            Username = FtpTestServer.User,
            Password = FtpTestServer.Password,
        };
        // Small enough for the lines of this short run to exceed it, which is what sets off an
        // upload.
        settings.MemoryBudget = 0.05f;
        var folder = new DirectoryInfo(ftp.PathOf("Logs/Dorv/EngineLogs/" + ProfileId));
        string Uploaded() => folder.Exists ? string.Concat(folder.GetFiles().Select(f => File.ReadAllText(f.FullName))) : "";
        const string marker = "A line of the run to upload";
        try
        {
            using var log = Game.OpenLog(_data.FullName, TextWriter.Null);
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"]), online: online);
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var signedIn = WindowScreen.StepUntilSeconds(engine, () => AuthenticationHelper.Instance.UserId == ProfileId);
            Assert.True(signedIn, "the game did not sign in");
            // The condition also feeds the log: each step writes the marker again, so lines keep
            // coming after the sign-in until one arrives under the profile's folder.
            var uploaded = WindowScreen.StepUntilSeconds(engine, () =>
            {
                // DirectoryInfo caches its state, so without the refresh Exists could stay false
                // after the folder is made.
                folder.Refresh();
                EngineConsole.Log(marker);
                return Uploaded().Contains(marker, StringComparison.Ordinal);
            });
            Assert.True(uploaded, "no upload under the profile's folder");
        }
        finally
        {
            // No worker outlives the server.
            SpinWait.SpinUntil(() => DefaultLogStorage.Instance.Uploader is not { ActivelySending: true }, TimeSpan.FromSeconds(30));
            settings.Ftp = shippedFtp;
            settings.MemoryBudget = shippedBudget;
        }

        // The start-up's lines went up too (those before the sign-in under "unknown").
        FileAppendQueue.Flush();
        var text = string.Concat(Directory.GetFiles(ftp.PathOf("Logs/Dorv/EngineLogs"), "*.txt", SearchOption.AllDirectories).Select(File.ReadAllText));
        Assert.Contains(Game.ReachedMainMessage, text, StringComparison.Ordinal);
        // Shows that the local log did record the FTP connection, so the password's absence from
        // it below means something.
        Assert.Contains("[FtpClient] Connected to 127.0.0.1", File.ReadAllText(GameLog.PathIn(_data.FullName)), StringComparison.Ordinal);
        Assert.DoesNotContain(FtpTestServer.Password, text, StringComparison.Ordinal);
        Assert.DoesNotContain(FtpTestServer.Password, File.ReadAllText(GameLog.PathIn(_data.FullName)), StringComparison.Ordinal);
        var reports = Path.Combine(_data.FullName, DesktopCrashReporter.FileName);
        // The report file need not exist; it is searched only when the run left one.
        if (File.Exists(reports))
            Assert.DoesNotContain(FtpTestServer.Password, File.ReadAllText(reports), StringComparison.Ordinal);
    }
}
