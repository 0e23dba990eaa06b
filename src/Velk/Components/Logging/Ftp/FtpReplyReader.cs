using System.Text;
using FtpException = Velk.Components.Logging.Ftp.FtpClient.FtpException;

namespace Velk.Components.Logging.Ftp;

/// <summary>
/// Takes the bytes of a control connection as whole replies: lines up to their line feed (bytes after it wait for the
/// next reply), and a multi-line reply ("ddd-" first) up to its "ddd " line. A reply over
/// <see cref="FtpClient.MaxReplyBytes"/>, a line that is no reply and a closed connection fail.
/// </summary>
internal sealed class FtpReplyReader
{
    private readonly byte[] _buffer = new byte[FtpClient.BUFFER_SIZE];
    private readonly Func<byte[], int, int, int> _receive;
    private readonly MemoryStream _line = new();
    private int _start;
    private int _end;
    private int _replyBytes;

    /// <param name="receive">Reads up to count bytes into the array at the offset; 0 when the peer closed.</param>
    public FtpReplyReader(Func<byte[], int, int, int> receive) => _receive = receive;

    /// <summary>Forgets bytes received but not yet read (a new connection).</summary>
    public void Reset() => _start = _end = 0;

    /// <summary>The lines of the next reply, its last line last.</summary>
    public List<string> Read()
    {
        _replyBytes = 0;
        var first = ReadLine();
        if (first.Length < 3 || !char.IsAsciiDigit(first[0]) || !char.IsAsciiDigit(first[1]) || !char.IsAsciiDigit(first[2])
            || (first.Length > 3 && first[3] is not (' ' or '-')))
            throw new FtpException("Malformed reply: " + first);
        var lines = new List<string> { first };
        if (first.Length > 3 && first[3] == '-')
        {
            var code = first[..3];
            while (true)
            {
                var line = ReadLine();
                lines.Add(line);
                if (line.StartsWith(code, StringComparison.Ordinal) && (line.Length == 3 || line[3] == ' '))
                    break;
            }
        }
        return lines;
    }

    private string ReadLine()
    {
        _line.SetLength(0);
        while (true)
        {
            int feed = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
            int take = (feed < 0 ? _end : feed + 1) - _start;
            _replyBytes += take;
            if (_replyBytes > FtpClient.MaxReplyBytes)
                throw new FtpException("The reply is longer than " + FtpClient.MaxReplyBytes + " bytes");
            _line.Write(_buffer, _start, feed < 0 ? take : take - 1);
            _start += take;
            if (feed >= 0)
                break;
            _start = 0;
            _end = _receive(_buffer, 0, _buffer.Length);
            if (_end <= 0)
            {
                _end = 0;
                throw new FtpException("The server closed the connection");
            }
        }
        int length = (int)_line.Length;
        var bytes = _line.GetBuffer();
        if (length > 0 && bytes[length - 1] == '\r')
            length--;
        return Encoding.ASCII.GetString(bytes, 0, length);
    }
}
