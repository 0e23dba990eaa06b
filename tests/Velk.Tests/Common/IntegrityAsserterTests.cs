/*
 * Checks how the asserters build their report: between Begin and End, failed checks append a line
 * headed by the current reporter, and Clear empties the text.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class IntegrityAsserterTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Config : ConfigAsset
    {
    }

    [Fact]
    public void Errors_accumulate_with_the_reporter_in_brackets()
    {
        var config = ConfigAsset.CreateInstance<Config>();
        config.Name = "RouteConfig";
        var asserter = new AssetAsserter();
        asserter.Begin(config);
        Assert.True(asserter.AssertNotNull(config, "self"));
        Assert.False(asserter.AssertNotNull(null, "Theme"));
        Assert.False(asserter.AssetNotZero(0, "Length"));
        // Only zero fails, so a negative number passes and adds no line.
        Assert.True(asserter.AssetNotZero(-1, "Offset"));
        asserter.End();
        var nl = Environment.NewLine;
        // Lines come in call order. The null message ends in two full stops, the zero message in
        // one, and the comparison is exact.
        Assert.Equal("[RouteConfig] Theme is null.." + nl + "[RouteConfig] Length is 0." + nl, asserter.GetReport());
        asserter.Clear();
        Assert.Equal("", asserter.GetReport());
    }

    [Fact]
    public void A_component_is_reported_by_its_scene_object_and_type()
    {
        var so = new SceneObject("Gate");
        var light = so.AddComponent<Light>();
        var asserter = new ComponentAsserter();
        asserter.Begin(light);
        asserter.ReportError("x");
        // A component is identified by its scene object's text and its full type, not by a name
        // alone.
        Assert.Equal($"[{so} | {typeof(Light)}] x.{Environment.NewLine}", asserter.GetReport());
    }
}
