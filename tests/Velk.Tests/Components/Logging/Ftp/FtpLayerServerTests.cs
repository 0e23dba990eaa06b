using System.Text;
using Velk.Components.Logging;
using Velk.Testing;

namespace Velk.Tests.Components.Logging.Ftp;

/// <summary>The uploader against a real FTP server on the loopback.</summary>
public sealed class FtpLayerServerTests
{
    private static LogFTPSettings Settings(FtpTestServer server, string user = FtpTestServer.User, string password = FtpTestServer.Password) =>
        new() { StoreLogsWithFtp = true, Server = "127.0.0.1", Port = server.Port, Username = user, Password = password };

    private static byte[] Block(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>Waits (at most 30 s) until no worker runs.</summary>
    private static void WaitIdle(FtpLayer layer)
    {
        SpinWait.SpinUntil(() => !layer.ActivelySending, TimeSpan.FromSeconds(30));
        Assert.False(layer.ActivelySending, "the worker did not finish");
    }

    /// <summary>The files of the profile's folder under the served logs.</summary>
    private static FileInfo[] Files(FtpTestServer server, string profile) =>
        new DirectoryInfo(server.PathOf("Logs/Dorv/EngineLogs/" + profile)).GetFiles();

    [FtpFact]
    public void Two_quick_appends_go_in_order_into_one_file_of_a_folder_the_worker_makes()
    {
        using var server = new FtpTestServer();
        Directory.CreateDirectory(server.PathOf("Logs/Dorv/EngineLogs"));
        var layer = new FtpLayer(Settings(server));

        layer.AppendLogFileAsync("p1", Block("first\n"));
        layer.AppendLogFileAsync("p1", Block("second\n"));
        WaitIdle(layer);

        var file = Assert.Single(Files(server, "p1"));
        Assert.Equal("first\nsecond\n", File.ReadAllText(file.FullName));
        Assert.Matches(@"^\d+\.txt$", file.Name);
        Assert.Equal(0, layer.PendingRequests);
    }

    [FtpFact]
    public void A_refused_append_keeps_the_block_first_and_the_next_append_sends_it_first()
    {
        using var server = new FtpTestServer();
        Directory.CreateDirectory(server.PathOf("Logs/Dorv/EngineLogs/p2"));
        var layer = new FtpLayer(Settings(server, FtpTestServer.NoAppendUser, FtpTestServer.NoAppendPassword));

        layer.AppendLogFileAsync("p2", Block("kept\n"));
        WaitIdle(layer);

        Assert.Equal(1, layer.PendingRequests);
        Assert.Empty(Files(server, "p2"));

        // The account gets its append right back: the next worker sends the old block first.
        layer.Client.Close();
        layer.Client.Username = FtpTestServer.User;
        layer.Client.Password = FtpTestServer.Password;
        layer.AppendLogFileAsync("p2", Block("next\n"));
        WaitIdle(layer);

        Assert.Equal("kept\nnext\n", File.ReadAllText(Assert.Single(Files(server, "p2")).FullName));
        Assert.Equal(0, layer.PendingRequests);
    }

    [FtpFact]
    public void A_worker_that_cannot_reach_the_server_clears_its_flag_and_keeps_the_blocks()
    {
        using var server = new FtpTestServer();
        server.Signal("STOP");
        var layer = new FtpLayer(Settings(server));
        layer.Client.Timeout = 1;

        layer.AppendLogFileAsync("p3", Block("waiting\n"));
        WaitIdle(layer);

        Assert.Equal(1, layer.PendingRequests);
    }

    [FtpFact]
    public void Storing_twice_appends_only_the_entries_stored_since_to_the_profiles_file()
    {
        using var server = new FtpTestServer();
        Directory.CreateDirectory(server.PathOf("Logs/Dorv/EngineLogs"));
        var settings = new LogSettings { MemoryBudget = 100, Ftp = Settings(server) };
        var storage = DefaultLogStorage.CreateDetached(() => settings);
        storage.BindReadThread(Thread.CurrentThread);
        storage.ProfileIdSource = () => "p5";
        storage.AddLogEntry(new LogEntry { Condition = "one", EntryType = 3 });
        storage.Tick();

        Assert.True(storage.StoreLogs());
        Assert.False(storage.StoreLogs());
        storage.AddLogEntry(new LogEntry { Condition = "two", EntryType = 3 });
        storage.Tick();
        Assert.True(storage.StoreLogs());
        WaitIdle(storage.Uploader!);

        Assert.Equal("one\ntwo\n", File.ReadAllText(Assert.Single(Files(server, "p5")).FullName));
    }

    [Fact]
    public void Pending_blocks_over_the_cap_drop_the_oldest_and_count_them()
    {
        // Port 9 on the loopback: nothing listens, the worker fails at once and the blocks stay.
        var layer = new FtpLayer(new LogFTPSettings { StoreLogsWithFtp = true, Server = "127.0.0.1", Port = 9, Username = "u", Password = "p" });
        layer.Client.Timeout = 1;
        var half = new byte[FtpLayer.MaxPendingBytes / 2];

        layer.AppendLogFileAsync("p4", half);
        WaitIdle(layer);
        layer.AppendLogFileAsync("p4", new byte[10]);
        WaitIdle(layer);
        layer.AppendLogFileAsync("p4", half);
        WaitIdle(layer);

        Assert.Equal(1, layer.DroppedBlocks);
        Assert.Equal(2, layer.PendingRequests);
    }
}
