using System.Net.Sockets;
using System.Text;
using Velk.Components.Logging.Ftp;
using Velk.Testing;
using static Velk.Components.Logging.Ftp.FtpClient;

namespace Velk.Tests.Components.Logging.Ftp;

/// <summary>The client against a real FTP server on the loopback (tools/ftp_test_server.py).</summary>
public sealed class FtpServerTests : IDisposable
{
    private readonly DirectoryInfo _local = Directory.CreateTempSubdirectory("quorin-ftp-local");

    public void Dispose() => _local.Delete(true);

    private static FtpClient Client(FtpTestServer server, string user = FtpTestServer.User, string password = FtpTestServer.Password, int timeout = 10) =>
        new("127.0.0.1", user, password, timeout, server.Port);

    private string Local(string name) => Path.Combine(_local.FullName, name);

    [FtpFact]
    public void Files_and_folders_are_written_appended_uploaded_listed_renamed_and_removed()
    {
        using var server = new FtpTestServer();
        using var client = Client(server);

        client.WriteFile("a.txt", Encoding.ASCII.GetBytes("one\n"));
        client.AppendFile("a.txt", Encoding.ASCII.GetBytes("two\n"));
        Assert.Equal("one\ntwo\n", File.ReadAllText(server.PathOf("a.txt")));

        File.WriteAllText(Local("b.txt"), "bee");
        client.Upload(Local("b.txt"));
        Assert.Equal("bee", File.ReadAllText(server.PathOf("b.txt")));
        // With resume, an equal remote copy is skipped: a change on the server stays.
        File.WriteAllText(server.PathOf("b.txt"), "BEE");
        client.Upload(Local("b.txt"), true);
        Assert.Equal("BEE", File.ReadAllText(server.PathOf("b.txt")));
        Assert.Equal(3, client.GetFileSize("b.txt"));

        // A download without resume cuts what the local file held.
        File.WriteAllText(Local("c.txt"), "a much longer local text");
        client.Download("a.txt", Local("c.txt"));
        Assert.Equal("one\ntwo\n", File.ReadAllText(Local("c.txt")));

        Assert.Equal(["a.txt", "b.txt"], client.GetFileList("/").Where(n => n.Length > 0).Order());
        Assert.Empty(client.GetFileList("missing.txt"));

        var missing = Assert.Throws<FtpException>(() => client.ChangeDir("/sub"));
        Assert.Equal(550, missing.ResultCode);
        client.MakeDir("/sub");
        client.ChangeDir("/sub");
        Assert.Equal("/sub", client.RemotePath);
        client.ChangeDir("/");

        client.RenameFile("a.txt", "d.txt", false);
        Assert.True(File.Exists(server.PathOf("d.txt")));
        Assert.Equal("File already exists", Assert.Throws<FtpException>(() => client.RenameFile("b.txt", "d.txt", false)).Message);
        Assert.True(File.Exists(server.PathOf("b.txt")));
        client.RenameFile("b.txt", "d.txt", true);
        Assert.Equal("BEE", File.ReadAllText(server.PathOf("d.txt")));

        client.DeleteFile("d.txt");
        client.RemoveDir("/sub");
        Assert.Empty(server.Root.GetFileSystemInfos());
        client.Close();
        Assert.False(client.LoggedIn);
    }

    [FtpTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_password_is_refused_with_the_servers_text_and_no_log_line_holds_the_account(bool verbose)
    {
        using var server = new FtpTestServer();
        using var lines = new ConsoleRecorder();
        using var client = Client(server, password: "wrongpassword");
        client.VerboseDebugging = verbose;

        var e = Assert.Throws<FtpException>(client.Login);

        Assert.Equal("Authentication failed.", e.Message);
        Assert.False(client.LoggedIn);
        var texts = lines.Lines.Select(l => l.Text).ToArray();
        Assert.Contains(texts, t => t.StartsWith("[FtpClient] Opening connection to 127.0.0.1", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("wrongpassword", StringComparison.Ordinal) || t.Contains(FtpTestServer.User, StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("QUIT", StringComparison.Ordinal));
        if (!verbose)
            Assert.DoesNotContain(texts, t => t.Contains("PASS", StringComparison.Ordinal));
        else
            Assert.Contains("[FtpClient] PASS", texts);
    }

    [FtpFact]
    public void A_server_that_stops_answering_fails_the_login_after_the_time_out()
    {
        using var server = new FtpTestServer();
        server.Signal("STOP");
        using var client = Client(server, timeout: 1);

        var e = Assert.Throws<SocketException>(client.Login);

        Assert.Equal(SocketError.TimedOut, e.SocketErrorCode);
        Assert.False(client.LoggedIn);
    }

    [FtpFact]
    public void A_slow_download_stops_at_the_time_out_keeping_what_came()
    {
        using var server = new FtpTestServer(throttle: 2048);
        File.WriteAllBytes(server.PathOf("big.bin"), new byte[64 * 1024]);
        using var client = Client(server, timeout: 1);

        var failure = Record.Exception(() => client.Download("big.bin", Local("big.bin")));

        long kept = new FileInfo(Local("big.bin")).Length;
        Assert.True(kept is > 0 and < 64 * 1024, $"{kept} bytes kept ({failure?.Message})");
    }

    [FtpFact]
    public void A_pasv_reply_naming_another_host_is_refused_naming_it()
    {
        using var server = new FtpTestServer(masquerade: "127.0.0.2");
        using var client = Client(server);

        var e = Assert.Throws<FtpException>(() => client.GetFileList("/"));

        Assert.Equal("Refused: the PASV host 127.0.0.2 is not the server's address 127.0.0.1", e.Message);
        Assert.True(client.LoggedIn);
    }
}
