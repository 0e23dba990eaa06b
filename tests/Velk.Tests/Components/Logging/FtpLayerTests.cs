using System.Net;
using System.Net.Sockets;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Tests.Components.Logging;

/// <summary>The uploader's names and the storage's opt-in, without a server.</summary>
public class FtpLayerTests
{
    private static LogFTPSettings Settings(string server = "logs.example", int port = 2121) =>
        new() { StoreLogsWithFtp = true, Server = server, Port = port, Username = "logger", Password = "secretword11" };

    [Theory]
    [InlineData("ftp://logs.example:2121/Logs/Dorv/{0}/{1}", "logs.example:2121")]
    [InlineData("ftp://logs.example/Logs", "logs.example")]
    [InlineData("logs.example/Logs/Dorv", "logs.example")]
    [InlineData("ftp:", "ftp:")]
    [InlineData("", "")]
    public void The_server_is_the_host_after_the_scheme_or_the_first_part(string uri, string server)
    {
        Assert.Equal(server, FtpLayer.GetFtpServer(uri));
    }

    [Theory]
    [InlineData("logs.example:2121", "logs.example", 2121)]
    [InlineData("logs.example", "logs.example", 21)]
    [InlineData("logs.example:ftp", "logs.example:ftp", 21)]
    [InlineData("logs.example:70000", "logs.example:70000", 21)]
    public void A_port_in_the_server_is_taken_apart(string server, string host, int port)
    {
        Assert.Equal((host, port), FtpLayer.SplitPort(server));
    }

    [Theory]
    [InlineData("ftp://logs.example:2121/Logs/Dorv/EngineLogs/u/5.txt", "Logs/Dorv/EngineLogs/u/5.txt")]
    [InlineData("logs.example/Logs/5.txt", "Logs/5.txt")]
    [InlineData("ftp://logs.example", "ftp://logs.example")]
    [InlineData("5.txt", "5.txt")]
    public void The_file_path_is_what_follows_the_host(string uri, string path)
    {
        Assert.Equal(path, FtpLayer.GetFilePath(uri));
    }

    [Fact]
    public void Two_names_within_one_clock_tick_get_the_stamps_t_and_t_plus_one()
    {
        var layer = new FtpLayer(Settings(), () => 5);

        var first = layer.GetFtpDestFile("u", FtpLayer.LogFolder, "txt");
        var second = layer.GetFtpDestFile("u", FtpLayer.LogFolder, "txt");

        Assert.Equal("ftp://logs.example:2121/Logs/Dorv/EngineLogs/u/5.txt", first);
        Assert.Equal("ftp://logs.example:2121/Logs/Dorv/EngineLogs/u/6.txt", second);
    }

    [Theory]
    [InlineData(null, "unknown")]
    [InlineData("", "unknown")]
    [InlineData("4f0c-A_9", "4f0c-A_9")]
    [InlineData("../x y", "___x_y")]
    [InlineData("a/b\\c", "a_b_c")]
    public void The_profile_folder_keeps_letters_digits_dashes_and_underscores(string? id, string folder)
    {
        Assert.Equal(folder, DefaultLogStorage.UploadFolderName(id));
    }

    [Theory]
    [InlineData(LogType.Log, "info\n")]
    [InlineData(LogType.Warning, "info\n")]
    [InlineData(LogType.Error, "info\na:b\nc:d\n")]
    [InlineData(LogType.Assert, "info\na:b\nc:d\n")]
    [InlineData(LogType.Exception, "info\na:b\nc:d\n")]
    public void An_uploaded_entry_is_a_line_and_an_error_carries_its_trace(LogType type, string text)
    {
        LogEntry[] logs = [new() { Condition = "before", EntryType = 3 }, new() { Condition = "info", Stacktrace = "a:b\nc:d\n", EntryType = (int)type }];

        Assert.Equal(text, DefaultLogStorage.UploadText(logs, 1));
    }

    [Fact]
    public void The_settings_text_shows_no_server_or_account()
    {
        var text = Settings().ToString();

        Assert.DoesNotContain("logs.example", text, StringComparison.Ordinal);
        Assert.DoesNotContain("logger", text, StringComparison.Ordinal);
        Assert.DoesNotContain("secretword11", text, StringComparison.Ordinal);
    }

    public static TheoryData<string, Func<int, LogFTPSettings>> Dormant => new()
    {
        { "switched off", port => new LogFTPSettings { StoreLogsWithFtp = false, Server = "127.0.0.1", Port = port, Username = "logger", Password = "word" } },
        { "no server", port => new LogFTPSettings { StoreLogsWithFtp = true, Server = "", Port = port, Username = "logger", Password = "word" } },
        { "no account", port => new LogFTPSettings { StoreLogsWithFtp = true, Server = "127.0.0.1", Port = port, Username = "", Password = "" } },
        { "the shipped settings", _ => Velk.Components.Settings.StaticSettings.Log.Ftp },
    };

    [Theory]
    [MemberData(nameof(Dormant))]
    public void Without_the_switch_a_server_and_an_account_storing_uploads_nothing(string why, Func<int, LogFTPSettings> ftp)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var settings = new LogSettings { MemoryBudget = 0.001f, Ftp = ftp(((IPEndPoint)listener.LocalEndpoint).Port) };
        var storage = DefaultLogStorage.CreateDetached(() => settings);
        storage.BindReadThread(Thread.CurrentThread);
        for (int i = 0; i < 20; i++)
            storage.AddLogEntry(new LogEntry { Condition = "line " + i + new string('x', 100), EntryType = 3 });

        storage.Tick();

        Assert.False(storage.StoreLogs(), why);
        Assert.False(listener.Pending(), why);
    }
}
