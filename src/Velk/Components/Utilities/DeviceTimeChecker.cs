namespace Velk.Components.Utilities;

/// <summary>Whether the device sets its date and time automatically.</summary>
public static class DeviceTimeChecker
{
    /// <summary>The desktop always takes its time from the system, so the answer is always yes.</summary>
    public static bool IsDateTimeSetToAuto() => true;
}
