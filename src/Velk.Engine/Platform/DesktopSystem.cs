/*
 * Gathers machine facts from the runtime, environment variables and, on Linux, files under /sys
 * and /proc, and hands web addresses to the system's opener. Model and processor data go through
 * lazies, so their files are read at the first access and the result holds for the life of the
 * process. Locale and platform are worked out again at each call. Unreadable files lead to
 * fallback values instead of exceptions.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Velk.Engine;

/// <summary>Facts of the desktop machine and its system services that need no window: read once, on first use.</summary>
public static class DesktopSystem
{
    /// <summary>
    /// Type and clock share one lazy because both come from a single pass over the same file.
    /// </summary>
    private static readonly Lazy<(string Type, int Mhz)> _cpu = new(ReadCpu);
    private static readonly Lazy<string> _model = new(ReadModel);

    public static string Model => _model.Value;

    public static string ProcessorType => _cpu.Value.Type;

    public static int ProcessorFrequency => _cpu.Value.Mhz;

    public static AppPlatform Platform =>
        OperatingSystem.IsLinux() ? AppPlatform.Linux :
        OperatingSystem.IsWindows() ? AppPlatform.Windows :
        OperatingSystem.IsMacOS() ? AppPlatform.Mac :
        OperatingSystem.IsAndroid() ? AppPlatform.Android :
        OperatingSystem.IsIOS() ? AppPlatform.IPhone : AppPlatform.Unknown;

    /// <summary>The locale the user chose: LC_ALL, LC_MESSAGES or LANG, else the process's UI culture.</summary>
    public static CultureInfo? Locale()
    {
        // The first variable that is set and not empty decides, even when its text yields no
        // culture: with LC_ALL "C" and LANG "de_DE.UTF-8" the result is null, and LANG is not
        // looked at.
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value))
                continue;
            return DeviceLocale.FromPosix(value);
        }
        var ui = CultureInfo.CurrentUICulture;
        // The invariant culture names no language, so it counts as unknown.
        return Equals(ui, CultureInfo.InvariantCulture) ? null : ui;
    }

    /// <summary>Opens an address in the browser without a shell, so its text is never read as a command.</summary>
    public static bool OpenUrl(string url)
    {
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
            {
                info = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                // As one list entry the address reaches the opener as a single argument, whatever
                // spaces or quotes it holds.
                info.ArgumentList.Add(url);
            }
            // Redirection cannot be combined with UseShellExecute, which the Windows branch sets;
            // Process.Start would throw.
            info.RedirectStandardOutput = !OperatingSystem.IsWindows();
            info.RedirectStandardError = !OperatingSystem.IsWindows();
            using var p = Process.Start(info);
            // True means only that a process was started, not that a page was shown.
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineConsole.LogWarning($"The address could not be opened: {e.Message}");
            return false;
        }
    }

    private static string ReadModel()
    {
        if (OperatingSystem.IsLinux())
        {
            var vendor = ReadLine("/sys/devices/virtual/dmi/id/sys_vendor");
            var product = ReadLine("/sys/devices/virtual/dmi/id/product_name");
            // Trim removes the joining space when either part is empty; with both empty nothing is
            // left and "PC" is returned.
            var text = $"{vendor} {product}".Trim();
            if (text.Length > 0)
                return text;
        }
        return "PC";
    }

    private static (string, int) ReadCpu()
    {
        // The architecture name stands until a model name replaces it, and remains the answer
        // outside Linux.
        string type = RuntimeInformation.ProcessArchitecture.ToString();
        int mhz = 0;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    int colon = line.IndexOf(':');
                    if (colon < 0)
                        continue;
                    var key = line[..colon].Trim();
                    var value = line[(colon + 1)..].Trim();
                    // The file repeats its keys for each logical processor. Comparing with the
                    // starting value lets the first model name win, as the zero test does for the
                    // clock: "2899.998" gives 2900 and later entries are skipped.
                    if (key == "model name" && type == RuntimeInformation.ProcessArchitecture.ToString())
                        type = value;
                    else if (key == "cpu MHz" && mhz == 0 && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                        mhz = (int)Math.Round(f);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return (type, mhz);
    }

    /// <summary>
    /// Returns the whole trimmed text of the file, or "" when it is missing or unreadable.
    /// </summary>
    private static string ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
