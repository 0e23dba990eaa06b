/*
 * Tests the parts of the FTP client that interpret text: splitting received bytes into replies,
 * parsing PASV answers, comparing the data host with the peer, and vetting names and log lines. No
 * server is involved. Reader feeds scripted packets to FtpReplyReader through its receive
 * delegate, and the other tests call static helpers directly or use a client that fails before
 * connecting.
 */
using System.Net;
using System.Text;
using Velk.Components.Logging.Ftp;
using static Velk.Components.Logging.Ftp.FtpClient;

namespace Velk.Tests.Components.Logging.Ftp;

/// <summary>What the client makes of replies, PASV answers and names, without a server.</summary>
public class FtpClientTests
{
    /// <summary>A reader over the given receives, each one packet.</summary>
    private static FtpReplyReader Reader(params string[] packets)
    {
        var queue = new Queue<byte[]>(packets.Select(Encoding.ASCII.GetBytes));
        return new FtpReplyReader((into, offset, count) =>
        {
            // Zero bytes is how a socket reports a closed connection, so running out of packets
            // plays the server hanging up.
            if (queue.Count == 0)
                return 0;
            var next = queue.Dequeue();
            int n = Math.Min(count, next.Length);
            Array.Copy(next, 0, into, offset, n);
            // What did not fit goes back to the front of the queue, so a packet larger than the
            // requested count arrives over several receives with no byte lost or reordered.
            if (n < next.Length)
                queue = new Queue<byte[]>(new[] { next[n..] }.Concat(queue));
            return n;
        });
    }

    /// <summary>
    /// Pairs the packets with the last line of each reply expected from them. In the buffer-length
    /// case "200 " and the line end take 6 bytes, so BUFFER_SIZE - 6 letters make the reply exactly
    /// one buffer long.
    /// </summary>
    public static TheoryData<string[], string[]> Replies => new()
    {
        // A multi-line reply is read to its "ddd " line.
        { ["230-Welcome\r\n230-to the server\r\n230 Logged in.\r\n"], ["230 Logged in."] },
        // A greeting split over two receives.
        { ["22", "0 Ready\r", "\n"], ["220 Ready"] },
        // Two replies in one packet.
        { ["331 Password required\r\n230 Logged in.\r\n"], ["331 Password required", "230 Logged in."] },
        // A continuation line that looks like another code does not end the reply.
        { ["211-Features\r\n 250 not the end\r\n211 End\r\n"], ["211 End"] },
        // A reply of exactly one buffer's length, then the next.
        { ["200 " + new string('x', BUFFER_SIZE - 6) + "\r\n", "250 Done\r\n"], ["200 " + new string('x', BUFFER_SIZE - 6), "250 Done"] },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Replies_are_taken_as_whole_lines_and_a_multi_line_reply_to_its_last_line(string[] packets, string[] expected)
    {
        var reader = Reader(packets);

        // One Read per expected reply on the same reader, so bytes received beyond a reply must be
        // kept for the next call. Index ^1 takes the final line of a multi-line reply.
        var read = expected.Select(_ => reader.Read()[^1]).ToArray();

        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData("Malformed reply: hello", "hello\r\n")]
    [InlineData("Malformed reply: 2x0 Ready", "2x0 Ready\r\n")]
    [InlineData("The server closed the connection", "220 Rea")]
    [InlineData("The reply is longer than 65536 bytes", "220-start\r\n")]
    public void A_reply_that_is_none_is_cut_off_or_too_long_fails(string message, string packet)
    {
        // A multi-line reply that never ends: more lines until the cap.
        var more = packet.StartsWith("220-", StringComparison.Ordinal) ? Enumerable.Repeat("220-" + new string('y', 400) + "\r\n", 200) : [];
        // For the "220-" row, 200 further lines of 406 bytes make 81,200, well past the cap of
        // 65,536. The other rows get no more packets, so "220 Rea" ends in a closed connection.
        var reader = Reader([packet, .. more]);

        var e = Assert.Throws<FtpException>(() => reader.Read());

        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("227 Entering Passive Mode (192,168,0,5,19,137)", "192.168.0.5", 5001)]
    [InlineData("227 Entering Passive Mode (127,0,0,1,0,21).", "127.0.0.1", 21)]
    public void A_pasv_reply_gives_the_data_host_and_port(string reply, string host, int port)
    {
        // The first four numbers form the address, and the last two the port as high and low byte:
        // 19 * 256 + 137 = 5001, and 0 * 256 + 21 = 21. Text after the closing parenthesis is
        // tolerated.
        Assert.Equal((host, port), ParsePasv(reply));
    }

    [Theory]
    [InlineData("227 Entering Passive Mode (192,168,0,a,19,137)", "Malformed PASV result: ")]
    [InlineData("227 Entering Passive Mode 192,168,0,5,19,137", "Malformed PASV result: ")]
    [InlineData("227 Entering Passive Mode (192,168,,5,19,137)", "Malformed PASV result (not supported?): ")]
    [InlineData("227 Entering Passive Mode (192,168,0,5,19,137,1)", "Malformed PASV result (not supported?): ")]
    [InlineData("227 Entering Passive Mode (192,168,0,5,19)", "Malformed PASV result (not supported?): ")]
    [InlineData("227 Entering Passive Mode (192,168,0,256,19,137)", "Malformed PASV result (a number above 255): ")]
    [InlineData("227 Entering Passive Mode (192,168,0,5,300,1)", "Malformed PASV result (a number above 255): ")]
    public void A_malformed_pasv_reply_is_refused_with_the_whole_reply(string reply, string start)
    {
        // Three faults are told apart: a letter or missing parentheses, an empty field or a count
        // other than six, and a number above 255. The code -1 marks an error found by the client,
        // not sent by the server.
        var e = Assert.Throws<FtpException>(() => ParsePasv(reply));

        Assert.Equal(start + reply, e.Message);
        Assert.Equal(-1, e.ResultCode);
    }

    [Theory]
    [InlineData("127.0.0.2", "127.0.0.1", false)]
    [InlineData("192.168.0.5", "::ffff:192.168.0.5", true)]
    [InlineData("127.0.0.1", "127.0.0.1", true)]
    public void A_pasv_host_must_be_the_control_connections_peer(string host, string peer, bool allowed)
    {
        var check = () => CheckPasvHost(host, IPAddress.Parse(peer));

        if (allowed)
        {
            check();
            return;
        }
        var e = Assert.Throws<FtpException>(check);
        // The refusal names both addresses, so the mismatch can be read from the message.
        Assert.Contains(host, e.Message, StringComparison.Ordinal);
        Assert.Contains(peer, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a\rDELE x")]
    [InlineData("a\nDELE x")]
    [InlineData("a\0b")]
    public void An_argument_holding_cr_lf_or_nul_is_refused_before_anything_is_sent(string name)
    {
        // No server: a refused name fails before the client tries to connect.
        using var client = new FtpClient("127.0.0.1", "user", "word", 1, 9);

        // A line break inside an argument would end the command early and turn the rest into a
        // command of its own. Renaming is tried with the bad name in second place, so both names
        // have to be checked.
        foreach (var call in new Action[] { () => client.ChangeDir(name), () => client.MakeDir(name), () => client.AppendFile(name, [1]), () => client.RenameFile("a", name, false) })
            Assert.Equal("Refused: a command argument holds CR, LF or NUL", Assert.Throws<FtpException>(call).Message);
        Assert.False(client.LoggedIn);
    }

    [Theory]
    [InlineData("report.txt", "report.txt")]
    [InlineData("logs/2026/report.txt", "report.txt")]
    [InlineData("..\\..\\report.txt", "report.txt")]
    [InlineData("/etc/passwd", "passwd")]
    [InlineData("..", null)]
    [InlineData("logs/..", null)]
    [InlineData("logs/", null)]
    [InlineData("/", null)]
    [InlineData("C:", null)]
    public void A_local_name_from_a_servers_name_keeps_only_its_file_name(string remote, string? local)
    {
        // Slashes and backslashes both separate, and the part after the last one is kept. When
        // that part is empty, ".." or a drive such as "C:", there is no usable name and the call
        // throws.
        if (local is not null)
            Assert.Equal(local, LocalNameOf(remote));
        else
            Assert.StartsWith("Refused local name", Assert.Throws<FtpException>(() => LocalNameOf(remote)).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("550 No such file or directory.", 550, "No such file or directory.")]
    [InlineData("abc text", 0, "text")]
    [InlineData("421", 421, "")]
    public void An_exception_from_a_reply_carries_its_code_and_text(string reply, int code, string text)
    {
        // The first three characters are the code, or 0 when they are not a number, and the text
        // starts after the separator. A bare "421" has no text and gives an empty message.
        var e = FtpException.FromResult(reply);

        Assert.Equal((code, text), (e.ResultCode, e.Message));
    }

    [Theory]
    [InlineData("PASS secretword", "PASS")]
    [InlineData("USER logger", "USER")]
    [InlineData("CWD /Logs", "CWD /Logs")]
    public void A_logged_command_leaves_the_account_out(string command, string logged)
    {
        // USER and PASS are cut to the verb, while a command such as CWD keeps its argument so the
        // log stays useful.
        Assert.Equal(logged, Loggable(command));
    }
}
