using System.Diagnostics;

namespace Velk.Testing;

/// <summary>
/// tools/ftp_test_server.py on 127.0.0.1 and a free port, serving a fresh folder to <see cref="User"/> (all rights)
/// and <see cref="NoAppendUser"/> (no append); disposing stops it and deletes the folder.
/// </summary>
internal sealed class FtpTestServer : IDisposable
{
    public const string User = "logger";
    public const string Password = "secretword11";
    public const string NoAppendUser = "reader";
    public const string NoAppendPassword = "readerword";

    private readonly Process _process;

    public FtpTestServer(string? masquerade = null, int throttle = 0)
    {
        Root = Directory.CreateTempSubdirectory("quorin-ftp");
        var info = new ProcessStartInfo(Python ?? throw new InvalidOperationException(Missing))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Script, "--root", Root.FullName, "--user", User, "--password", Password, "--port", "0", "--no-append-user", NoAppendUser + ":" + NoAppendPassword })
            info.ArgumentList.Add(argument);
        if (masquerade is not null)
        {
            info.ArgumentList.Add("--masquerade");
            info.ArgumentList.Add(masquerade);
        }
        if (throttle > 0)
        {
            info.ArgumentList.Add("--throttle");
            info.ArgumentList.Add(throttle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        _process = Process.Start(info)!;
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        var line = _process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (line is null || !line.StartsWith("PORT ", StringComparison.Ordinal))
        {
            Dispose();
            throw new InvalidOperationException("The FTP test server did not start: " + line);
        }
        Port = int.Parse(line[5..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public DirectoryInfo Root { get; }

    public int Port { get; }

    public int ProcessId => _process.Id;

    internal const string Missing = "pyftpdlib is not installed (apt-get install python3-pyftpdlib): the FTP test runs an FTP server of it";

    /// <summary>Why the FTP tests skip here, or null when they run (always with VELK_FTP_TESTS=required).</summary>
    public static string? SkipReason =>
        Environment.GetEnvironmentVariable("VELK_FTP_TESTS") == "required" || Python is not null ? null : Missing;

    /// <summary>A python that has pyftpdlib, or null.</summary>
    public static string? Python => _python.Value;

    private static readonly Lazy<string?> _python = new(() => new[] { "python3", "/usr/bin/python3" }.FirstOrDefault(Imports));

    private static string Script => Repository.PathOf("tools", "ftp_test_server.py");

    /// <summary>The path of a server-side name in the served folder.</summary>
    public string PathOf(string name) => Path.Combine(Root.FullName, name.TrimStart('/'));

    /// <summary>Stops (SIGSTOP) or continues (SIGCONT) the server process.</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                Signal("CONT");
                _process.Kill();
                _process.WaitForExit(10000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        Root.Delete(true);
    }

    private static bool Imports(string python)
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo(python, ["-c", "import pyftpdlib"]) { RedirectStandardError = true, UseShellExecute = false });
            if (probe is null)
                return false;
            probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>
/// A test against <see cref="FtpTestServer"/>: skipped, saying why, when no python with pyftpdlib is found, unless
/// VELK_FTP_TESTS=required (CI), where it runs or fails.
/// </summary>
public sealed class FtpFactAttribute : FactAttribute
{
    public FtpFactAttribute() => Skip = FtpTestServer.SkipReason;
}

/// <summary>A table of tests against <see cref="FtpTestServer"/>, skipped as <see cref="FtpFactAttribute"/>.</summary>
public sealed class FtpTheoryAttribute : TheoryAttribute
{
    public FtpTheoryAttribute() => Skip = FtpTestServer.SkipReason;
}
