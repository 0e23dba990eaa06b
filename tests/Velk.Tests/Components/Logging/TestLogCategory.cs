using Velk.Components.Logging;

namespace Velk.Tests.Components.Logging;

/// <summary>A category outside the registry whose thresholds a test sets.</summary>
internal sealed class TestLogCategory : LogCategory
{
    public TestLogCategory(int level = 0, int hideStackLevel = 0, string text = "Test")
        : base(1000)
    {
        CategoryText = text;
        ApplySetting(new LogCategorySettings { logLevel = level, hideStackLevel = hideStackLevel });
    }
}
