using System.Runtime.InteropServices;

namespace Velk.Engine;

/// <summary>Facts of the device: model, operating system, processor, memory and graphics device.</summary>
public static class Device
{
    /// <summary>The machine's maker and model where the system tells them, else "PC".</summary>
    public static string Model => Engine.Current?.Backend.Platform.DeviceModel ?? DesktopSystem.Model;

    /// <summary>The machine's name on the network.</summary>
    public static string Name => Environment.MachineName;

    public static DeviceType Type => DeviceType.Desktop;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string ProcessorType => DesktopSystem.ProcessorType;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The processor's clock in MHz; 0 when unknown.</summary>
    public static int ProcessorFrequency => DesktopSystem.ProcessorFrequency;

    /// <summary>Memory available to the process, in MB.</summary>
    public static int SystemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static string GraphicsDeviceName => Graphics.Name;

    public static string GraphicsDeviceVendor => Graphics.Vendor;

    public static string GraphicsDeviceVersion => Graphics.Version;

    /// <summary>Graphics memory in MB; 0 when unknown.</summary>
    public static int GraphicsMemorySize => Graphics.MemorySize;

    /// <summary>The shader model as a number (35 for OpenGL 3.3); 0 when unknown.</summary>
    public static int GraphicsShaderLevel => Graphics.ShaderLevel;

    public static int MaxTextureSize => Graphics.MaxTextureSize;

    private static GraphicsDeviceInfo Graphics => Engine.Current?.Backend.Platform.Graphics ?? GraphicsDeviceInfo.None;
}
