namespace Velk.Components.Logging;

/// <summary>
/// Settings of the log upload. The server, port and account are settings with no built-in value; they are never
/// logged, and <see cref="ToString"/> leaves them out.
/// </summary>
[Serializable]
public class LogFTPSettings
{
    /// <summary>The path on the server; {0} and {1} are filled by the upload.</summary>
    public const string StoreLogsFtpPath = "/Logs/Dorv/{0}/{1}";

    public bool StoreLogsWithFtp = true;

    public int FtpBuffers = 3;

    /// <summary>Host name of the upload server; empty means no upload is configured.</summary>
    public string Server = "";

    /// <summary>Port of the upload server; 0 means the protocol's default.</summary>
    public int Port;

    public string Username = "";

    public string Password = "";

    /// <summary>The upload address pattern, or the empty text while no server is set.</summary>
    public string StoreLogsFtpUri
    {
        get
        {
            if (string.IsNullOrWhiteSpace(Server))
                return "";
            var authority = Port > 0 ? Server + ":" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture) : Server;
            return "ftp://" + authority + StoreLogsFtpPath;
        }
    }

    public override string ToString() => $"LogFTPSettings(StoreLogsWithFtp={StoreLogsWithFtp}, FtpBuffers={FtpBuffers}, Server set={Server.Length > 0})";
}
