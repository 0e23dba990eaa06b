/*
 * Gathers the platform and hardware values into one immutable value, so code that takes it can
 * also be given made-up devices.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>What the device tells about itself, as the hardware score reads it.</summary>
public readonly record struct DeviceFacts(
    AppPlatform Platform,
    string Model,
    int GraphicsMemorySize,
    int GraphicsShaderLevel,
    string GraphicsDeviceName,
    string GraphicsDeviceVersion,
    int SystemMemorySize,
    int ProcessorCount,
    int ProcessorFrequency,
    string ProcessorType)
{
    /// <summary>
    /// Arguments are matched by position: swapping neighbours of one type, such as ProcessorCount
    /// and ProcessorFrequency, would still compile.
    /// </summary>
    public static DeviceFacts Read() => new(
        Application.Platform,
        Device.Model,
        Device.GraphicsMemorySize,
        Device.GraphicsShaderLevel,
        Device.GraphicsDeviceName,
        Device.GraphicsDeviceVersion,
        Device.SystemMemorySize,
        Device.ProcessorCount,
        Device.ProcessorFrequency,
        Device.ProcessorType);
}
