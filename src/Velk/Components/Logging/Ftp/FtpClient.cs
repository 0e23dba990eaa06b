using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velk.Engine;

namespace Velk.Components.Logging.Ftp;

/// <summary>
/// A small blocking FTP client: one control connection, a passive data connection per transfer, USER/PASS login and
/// a reply-code test after every command. Every failure found in a reply is an <see cref="FtpException"/>; a server
/// that stops answering fails the call after <see cref="Timeout"/> seconds. Not thread-safe.
/// </summary>
public sealed partial class FtpClient : IDisposable
{
    public const int BUFFER_SIZE = 512;

    /// <summary>The longest reply (all lines of a multi-line reply together) the client takes.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>The longest listing the client takes.</summary>
    public const int MaxListingBytes = 4 * 1024 * 1024;

    private const string Prefix = "[FtpClient] ";
    private const string DefaultPassword = "anonymous@localhost";

    private readonly byte[] buffer = new byte[BUFFER_SIZE];
    private string server = "localhost";
    private string remotePath = ".";
    private string username = "anonymous";
    private string password = DefaultPassword;
    private int port = 21;
    private int timeoutSeconds = 10;
    private string message = "";
    private string? result;
    private int resultCode;
    private int bytes;
    private bool loggedin;
    private bool verboseDebugging;
    private Socket? clientSocket;
    private readonly FtpReplyReader _replies;

    public FtpClient()
    {
        _replies = new FtpReplyReader(Receive);
    }

    public FtpClient(string server, string username, string password)
        : this()
    {
        this.server = server;
        this.username = username;
        this.password = password;
    }

    public FtpClient(string server, string username, string password, int timeoutSeconds, int port)
        : this(server, username, password)
    {
        this.timeoutSeconds = timeoutSeconds;
        this.port = port;
    }

    public string Server
    {
        get => server;
        set => server = value;
    }

    public string Username
    {
        get => username;
        set => username = value;
    }

    public string Password
    {
        get => password;
        set => password = value;
    }

    public string RemotePath
    {
        get => remotePath;
        set => remotePath = value;
    }

    public int Port
    {
        get => port;
        set => port = value;
    }

    public int RemotePort
    {
        get => port;
        set => port = value;
    }

    /// <summary>Seconds a connect, send or read on either connection may take, and the deadline of a data transfer.</summary>
    public int Timeout
    {
        get => timeoutSeconds;
        set => timeoutSeconds = value;
    }

    public bool VerboseDebugging
    {
        get => verboseDebugging;
        set => verboseDebugging = value;
    }

    /// <summary>True sends "TYPE I"; the client does not remember the type, false sends nothing.</summary>
    public bool BinaryMode
    {
        set
        {
            if (!value)
                return;
            SendCommand("TYPE I");
            if (resultCode != 200)
                throw Refusal();
        }
    }

    /// <summary>The last reply line.</summary>
    public string? LastReply => result;

    /// <summary>The code of the last reply.</summary>
    public int LastReplyCode => resultCode;

    /// <summary>A login succeeded on the current control connection.</summary>
    public bool LoggedIn => loggedin;

    private TimeSpan TimeoutSpan => TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds));

    public void Login()
    {
        CheckArguments(username, password);
        if (loggedin)
            Close();
        Say("Opening connection to " + server);
        try
        {
            clientSocket = Connect(server, port);
        }
        catch (Exception e)
        {
            Say(e.ToString());
            Drop();
            throw new FtpException("Couldn't connect to remote server", e);
        }
        ReadReply();
        if (resultCode != 220)
        {
            var text = ReplyText();
            Close();
            throw new FtpException(text);
        }
        SendCommand("USER " + username);
        bool ok = resultCode == 230;
        if (resultCode == 331)
        {
            SendCommand("PASS " + password);
            ok = resultCode is 202 or 230;
        }
        if (!ok)
        {
            var text = ReplyText();
            Drop();
            throw new FtpException(text);
        }
        loggedin = true;
        Say("Connected to " + server);
        ChangeDir(remotePath);
    }

    public void Close()
    {
        Say("Closing connection to " + server);
        if (clientSocket is not null)
        {
            try
            {
                SendCommand("QUIT");
            }
            catch (Exception e) when (e is SocketException or IOException or FtpException)
            {
                // The connection goes either way.
            }
        }
        Drop();
    }

    /// <summary>Closes an open control connection without QUIT.</summary>
    public void Dispose() => Drop();

    public void ChangeDir(string? dirName)
    {
        if (string.IsNullOrEmpty(dirName) || dirName == ".")
            return;
        CheckArguments(dirName);
        EnsureLoggedIn();
        SendCommand("CWD " + dirName);
        if (resultCode != 250)
            throw Refusal();
        SendCommand("PWD");
        if (resultCode != 257)
            throw Refusal();
        var reply = result ?? "";
        int first = reply.IndexOf('"');
        int second = first < 0 ? -1 : reply.IndexOf('"', first + 1);
        if (second > first)
            remotePath = reply.Substring(first + 1, second - first - 1);
        Say("Current directory is " + remotePath);
    }

    public string[] GetFileList(string mask = "*.*")
    {
        CheckArguments(mask);
        EnsureLoggedIn();
        using var data = OpenDataSocket();
        SendCommand("NLST " + mask);
        if (resultCode is not (125 or 150))
        {
            // A missing name is an empty listing, however the server words it.
            if (ReplyText().Contains("No such file or directory", StringComparison.Ordinal))
                return [];
            throw new FtpException(ReplyText());
        }
        var listing = new MemoryStream();
        ReadData(data, (chunk, count) =>
        {
            if (listing.Length + count > MaxListingBytes)
                throw new FtpException("The listing is longer than " + MaxListingBytes + " bytes");
            listing.Write(chunk, 0, count);
        });
        data.Close();
        var text = Encoding.ASCII.GetString(listing.GetBuffer(), 0, (int)listing.Length).Replace("\r", "", StringComparison.Ordinal);
        ReadReply();
        if (text.Contains("No such file or directory", StringComparison.Ordinal) || resultCode != 226)
            return [];
        return text.Split('\n');
    }

    public long GetFileSize(string fileName)
    {
        CheckArguments(fileName);
        EnsureLoggedIn();
        SendCommand("SIZE " + fileName);
        if (resultCode != 213)
            throw new FtpException(ReplyText());
        var size = result is { Length: > 4 } line ? line[4..].Trim() : "";
        return long.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out long value) ? value : throw new FtpException("Malformed SIZE result: " + ReplyText());
    }

    public void Download(string remFileName) => Download(remFileName, "", false);

    public void Download(string remFileName, bool resume) => Download(remFileName, "", resume);

    public void Download(string remFileName, string locFileName) => Download(remFileName, locFileName, false);

    /// <summary>
    /// Copies a remote file into a local one (without resume the local file is cut first). A transfer that passes the
    /// time-out stops there, keeping what came. Without a local name the remote name's file-name part is used.
    /// </summary>
    public void Download(string remFileName, string locFileName, bool resume)
    {
        CheckArguments(remFileName);
        var local = string.IsNullOrEmpty(locFileName) ? LocalNameOf(remFileName) : locFileName;
        EnsureLoggedIn();
        BinaryMode = true;
        Say("Downloading file " + remFileName + " from " + server + "/" + remotePath);
        using var output = new FileStream(local, resume ? FileMode.OpenOrCreate : FileMode.Create, FileAccess.Write);
        using var data = OpenDataSocket();
        if (resume && output.Length > 0)
        {
            long offset = output.Length;
            SendCommand("REST " + offset.ToString(CultureInfo.InvariantCulture));
            if (resultCode == 350)
            {
                Say("Resuming at offset " + offset);
                output.Seek(offset, SeekOrigin.Begin);
            }
            else
            {
                Say("Resuming not supported:" + ReplyText());
            }
        }
        SendCommand("RETR " + remFileName);
        if (resultCode is not (125 or 150))
            throw new FtpException(ReplyText());
        ReadData(data, (chunk, count) => output.Write(chunk, 0, count));
        output.Close();
        data.Close();
        ReadReply();
        if (resultCode is not (226 or 250))
            throw new FtpException(ReplyText());
    }

    public void Upload(string fileName) => Upload(fileName, false, null);

    public void Upload(string fileName, string? destination) => Upload(fileName, false, destination);

    public void Upload(string fileName, bool resume) => Upload(fileName, resume, null);

    /// <summary>Stores a local file; with resume, an equal remote size skips it and a larger one overwrites it.</summary>
    public void Upload(string fileName, bool resume, string? destination)
    {
        var name = Path.GetFileName(string.IsNullOrEmpty(destination) ? fileName : destination);
        CheckArguments(name);
        EnsureLoggedIn();
        long offset = 0;
        if (resume)
        {
            try
            {
                BinaryMode = true;
                offset = GetFileSize(Path.GetFileName(fileName));
            }
            catch (FtpException)
            {
                offset = 0;
            }
        }
        using var input = new FileStream(fileName, FileMode.Open, FileAccess.Read);
        if (resume && input.Length < offset)
        {
            Say("Overwriting " + fileName);
            offset = 0;
        }
        else if (resume && input.Length == offset)
        {
            input.Close();
            Say("Skipping completed " + fileName + " - turn resume off to not detect.");
            return;
        }
        using var data = OpenDataSocket();
        if (offset > 0)
        {
            SendCommand("REST " + offset.ToString(CultureInfo.InvariantCulture));
            if (resultCode != 350)
            {
                Say("Resuming not supported");
                offset = 0;
            }
        }
        SendCommand("STOR " + name);
        if (resultCode is not (125 or 150))
            throw Refusal();
        if (offset > 0)
        {
            Say("Resuming at offset " + offset);
            input.Seek(offset, SeekOrigin.Begin);
        }
        Say("Uploading file " + fileName + " to " + remotePath);
        while ((bytes = input.Read(buffer, 0, buffer.Length)) > 0)
            data.Send(buffer, 0, bytes, SocketFlags.None);
        input.Close();
        data.Close();
        ReadReply();
        if (resultCode is not (226 or 250))
            throw new FtpException(ReplyText());
    }

    /// <summary>Stores a block as the remote file.</summary>
    public void WriteFile(string fileName, byte[] data) => Store("STOR ", fileName, data, append: false);

    /// <summary>Appends a block to the remote file.</summary>
    public void AppendFile(string fileName, byte[] data) => Store("APPE ", fileName, data, append: true);

    /// <summary>Mirrors a local folder into a remote folder of its name.</summary>
    public void UploadDirectory(string path, bool recurse, string mask = "*.*")
    {
        var parts = path.Replace('/', '\\').Split('\\');
        var dirName = parts[^1].Length > 0 || parts.Length < 2 ? parts[^1] : parts[^2];
        if (GetFileList(dirName).Length == 0)
            MakeDir(dirName);
        ChangeDir(dirName);
        foreach (var file in Directory.GetFiles(path, mask))
            Upload(file, false);
        if (recurse)
        {
            foreach (var dir in Directory.GetDirectories(path))
                UploadDirectory(dir, recurse, mask);
        }
        ChangeDir("..");
    }

    public void MakeDir(string dirName)
    {
        Simple("MKD " + dirName, dirName, 250, 257);
        Say("Created directory " + dirName);
    }

    public void DeleteFile(string fileName)
    {
        Simple("DELE " + fileName, fileName, 250, 250);
        Say("Deleted file " + fileName);
    }

    public void RemoveDir(string dirName)
    {
        Simple("RMD " + dirName, dirName, 250, 250);
        Say("Removed directory " + dirName);
    }

    /// <summary>Renames a remote file; without overwrite an existing new name fails (checked before RNFR).</summary>
    public void RenameFile(string oldFileName, string newFileName, bool overwrite)
    {
        CheckArguments(oldFileName, newFileName);
        EnsureLoggedIn();
        if (!overwrite && GetFileList(newFileName).Any(name => name.Length > 0))
            throw new FtpException("File already exists");
        Simple("RNFR " + oldFileName, oldFileName, 350, 350);
        Simple("RNTO " + newFileName, newFileName, 250, 250);
        Say("Renamed file " + oldFileName + " to " + newFileName);
    }

    private void Store(string command, string fileName, byte[] data, bool append)
    {
        CheckArguments(fileName);
        EnsureLoggedIn();
        BinaryMode = true;
        using (var socket = OpenDataSocket())
        {
            SendCommand(command + fileName);
            // A refused transfer gets no final reply: waiting for one would hold the caller until the time-out.
            if (resultCode is 125 or 150)
            {
                Say("Uploading file " + fileName + " to " + remotePath);
                socket.Send(data, SocketFlags.None);
                socket.Close();
                ReadReply();
            }
        }
        if (resultCode is 226 or 250)
            return;
        throw append ? new FtpException(ReplyText()) : new FtpException(Scrub(result ?? ""), resultCode);
    }

    private void Simple(string command, string argument, int success, int alsoSuccess)
    {
        CheckArguments(argument);
        EnsureLoggedIn();
        SendCommand(command);
        if (resultCode != success && resultCode != alsoSuccess)
            throw new FtpException(ReplyText());
    }

    private void EnsureLoggedIn()
    {
        if (!loggedin)
            Login();
    }

    /// <summary>The text of the last reply after its code, without the account.</summary>
    private string ReplyText() => Scrub(result is { Length: > 4 } line ? line[4..] : "");

    /// <summary>The last reply as an exception with its code.</summary>
    private FtpException Refusal() => FtpException.FromResult(Scrub(result ?? ""));

    private void SendCommand(string command)
    {
        CheckArguments(command);
        if (verboseDebugging)
            Say(Loggable(command));
        var socket = clientSocket ?? throw new FtpException("Not connected");
        try
        {
            var data = Encoding.ASCII.GetBytes(command + "\r\n");
            socket.Send(data, SocketFlags.None);
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
            Drop();
            throw;
        }
        ReadReply();
    }

    /// <summary>A command as it may be logged: the account's name and password are left out.</summary>
    internal static string Loggable(string command) =>
        command.StartsWith("PASS ", StringComparison.OrdinalIgnoreCase) || command.StartsWith("USER ", StringComparison.OrdinalIgnoreCase)
            || command.StartsWith("ACCT ", StringComparison.OrdinalIgnoreCase)
            ? command[..4]
            : command;

    /// <summary>A text that goes into a command: CR, LF or NUL would end it early or smuggle a second command.</summary>
    internal static void CheckArguments(params string?[] arguments)
    {
        foreach (var argument in arguments)
        {
            if (argument is not null && argument.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
                throw new FtpException("Refused: a command argument holds CR, LF or NUL");
        }
    }

    /// <summary>The local name for a server's file name: its file-name part; "..", roots and separators fail.</summary>
    internal static string LocalNameOf(string remoteName)
    {
        int cut = remoteName.LastIndexOfAny(['/', '\\']);
        var name = remoteName[(cut + 1)..];
        if (name.Length == 0 || name is "." or ".." || Path.IsPathRooted(name) || name.Contains(':', StringComparison.Ordinal))
            throw new FtpException("Refused local name for the server's name \"" + remoteName + "\"");
        return name;
    }

    private void Say(string text) => EngineConsole.Log(Prefix + Scrub(text));

    /// <summary>Leaves the account out of a text that is logged or raised.</summary>
    private string Scrub(string text)
    {
        if (password.Length > 0 && password != DefaultPassword)
            text = text.Replace(password, "***", StringComparison.Ordinal);
        if (username.Length > 0 && username != "anonymous")
            text = text.Replace(username, "***", StringComparison.Ordinal);
        return text;
    }

    private void Drop()
    {
        var socket = clientSocket;
        clientSocket = null;
        loggedin = false;
        _replies.Reset();
        socket?.Dispose();
    }

    private void ReadReply()
    {
        var socket = clientSocket ?? throw new FtpException("Not connected");
        socket.ReceiveTimeout = (int)TimeoutSpan.TotalMilliseconds;
        List<string> lines;
        try
        {
            lines = _replies.Read();
        }
        catch (Exception e) when (e is SocketException or IOException or FtpException)
        {
            // Out of step with the server: the connection is of no further use.
            Drop();
            throw;
        }
        if (verboseDebugging)
        {
            foreach (var line in lines)
                Say(line);
        }
        result = message = lines[^1];
        resultCode = int.Parse(result.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    private int Receive(byte[] into, int offset, int count) =>
        (clientSocket ?? throw new FtpException("Not connected")).Receive(into, offset, count, SocketFlags.None);

    private Socket Connect(string host, int toPort)
    {
        var address = Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? throw new SocketException((int)SocketError.HostNotFound);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            ReceiveTimeout = (int)TimeoutSpan.TotalMilliseconds,
            SendTimeout = (int)TimeoutSpan.TotalMilliseconds,
        };
        try
        {
            // A connect that may not outlast the time-out: started non-blocking, then waited for.
            socket.Blocking = false;
            try
            {
                socket.Connect(new IPEndPoint(address, toPort));
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
            {
                if (!socket.Poll(TimeoutSpan, SelectMode.SelectWrite))
                    throw new SocketException((int)SocketError.TimedOut);
                if (socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error) is int error and not 0)
                    throw new SocketException(error);
            }
            socket.Blocking = true;
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private Socket OpenDataSocket()
    {
        SendCommand("PASV");
        if (resultCode != 227)
            throw new FtpException(ReplyText());
        var reply = result ?? "";
        var (host, dataPort) = ParsePasv(reply);
        var peer = (clientSocket?.RemoteEndPoint as IPEndPoint)?.Address;
        CheckPasvHost(host, peer);
        try
        {
            return Connect(host, dataPort);
        }
        catch (Exception e)
        {
            throw new FtpException("Can't connect to remote server", e);
        }
    }

    /// <summary>The data host and port of a 227 reply.</summary>
    internal static (string Host, int Port) ParsePasv(string reply)
    {
        int open = reply.IndexOf('(');
        int close = open < 0 ? -1 : reply.IndexOf(')', open + 1);
        if (close < 0)
            throw new FtpException("Malformed PASV result: " + reply);
        var inner = reply.AsSpan(open + 1, close - open - 1);
        var numbers = new int[6];
        int count = 0;
        int start = 0;
        for (int i = 0; i <= inner.Length; i++)
        {
            if (i < inner.Length && char.IsAsciiDigit(inner[i]))
                continue;
            if (i < inner.Length && inner[i] != ',')
                throw new FtpException("Malformed PASV result: " + reply);
            if (count == 6 || !int.TryParse(inner[start..i], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                throw new FtpException("Malformed PASV result (not supported?): " + reply);
            if (number > 255)
                throw new FtpException("Malformed PASV result (a number above 255): " + reply);
            numbers[count++] = number;
            start = i + 1;
        }
        if (count < 6)
            throw new FtpException("Malformed PASV result (not supported?): " + reply);
        var host = string.Join('.', numbers.Take(4));
        return (host, numbers[4] * 256 + numbers[5]);
    }

    /// <summary>A passive data connection goes to the control connection's own peer, nowhere else.</summary>
    internal static void CheckPasvHost(string host, IPAddress? peer)
    {
        var peerV4 = peer is { IsIPv4MappedToIPv6: true } ? peer.MapToIPv4() : peer;
        if (peerV4 is null || !IPAddress.TryParse(host, out var address) || !address.Equals(peerV4))
            throw new FtpException("Refused: the PASV host " + host + " is not the server's address " + (peerV4?.ToString() ?? "(none)"));
    }

    /// <summary>Reads a data connection until the server closes it or the time-out has passed since the start.</summary>
    private void ReadData(Socket data, Action<byte[], int> sink)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var left = TimeoutSpan - clock.Elapsed;
            if (left <= TimeSpan.Zero)
                return;
            data.ReceiveTimeout = Math.Max(1, (int)left.TotalMilliseconds);
            try
            {
                bytes = data.Receive(buffer, 0, buffer.Length, SocketFlags.None);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
            {
                return;
            }
            if (bytes == 0)
                return;
            sink(buffer, bytes);
        }
    }
}
