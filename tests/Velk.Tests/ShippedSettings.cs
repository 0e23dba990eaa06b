using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Velk.Components.Settings;
using Velk.Engine.Testing;

namespace Velk.Tests;

/// <summary>
/// The settings records are read once per process, from the resources of the engine running at their first use, and
/// every reset between tests puts that first load back. Many tests run an engine over an assets folder of their own
/// (no "Settings/Services", so no client secret): had one of them come first, its records would stand for the whole
/// run. They are read here from the shipped resources before any test runs.
/// </summary>
internal static class ShippedSettings
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The first settings load must come before any test, whatever the order of the tests.")]
    internal static void LoadFirst()
    {
        using var host = new TestHost();
        SettingsEngine.Load();
    }
}
