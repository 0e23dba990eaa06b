using System.Globalization;

namespace Velk.Components.Logging.Ftp;

public sealed partial class FtpClient
{
    /// <summary>A failure of the FTP client: the server's reply text or the client's own message.</summary>
    public sealed class FtpException : Exception
    {
        public FtpException(string message, int resultCode = -1)
            : base(message) => ResultCode = resultCode;

        public FtpException(string message, Exception innerException)
            : base(message, innerException) => ResultCode = -1;

        /// <summary>The reply code, or -1 when no code applies.</summary>
        public int ResultCode { get; }

        /// <summary>The reply text from its fifth character on, with the reply's code (0 when it is no number).</summary>
        public static FtpException FromResult(string reply)
        {
            int code = reply.Length >= 3 && int.TryParse(reply.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
            return new FtpException(reply.Length > 4 ? reply[4..] : "", code);
        }
    }
}
