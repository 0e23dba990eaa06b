/*
 * Checks that a click is matched to the link in a rich text label and that HTML colour strings are
 * applied to a label. The constructor lays out one label on a canvas and steps a frame before a
 * test uses it. Clicks are passed straight to OnPointerClick with a screen position, so the tests
 * do not depend on the event system finding the object.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

/// <summary>Link clicks and colour strings on a label of an overlay canvas (one unit per pixel) at (100, 100), 400 x 100.</summary>
public sealed class RichTextClickLinkTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Label _label;

    public RichTextClickLinkTests()
    {
        var so = SceneObject.CreateUI("Canvas");
        var canvas = so.AddComponent<Canvas>();
        // Keeps canvas units equal to pixels, so the pixel positions of the clicks do not change
        // with the screen size.
        so.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var rt = UIObjects.Create("Text", canvas.Transform);
        // With anchors and pivot at zero, the position below is that of the label's lower left
        // corner, so the label covers x 100 to 500 and y 100 to 200.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(400, 100);
        rt.AnchoredPosition = new Vector2(100, 100);
        _label = rt.SceneObject.AddComponent<Label>();
        _label.FontSize = 20;
        _label.Text = "go <link=home>here</link> now";
        _host.StepFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The text line is at the top of the label, so y 190 is on it and 150 is below it. On the
    /// line, x 135 falls in "here" and 105 in "go", which is outside the link.
    /// </summary>
    [Theory]
    [InlineData(135, 190, "home")]
    [InlineData(105, 190, null)]
    [InlineData(135, 150, null)]
    public void A_click_reports_the_link_under_it_and_nothing_elsewhere(float x, float y, string? expected)
    {
        // On a child without a label of its own: the label is found above it.
        var handler = UIObjects.Create("Hit", _label.Transform).SceneObject.AddComponent<RichTextClickLink>();
        var clicked = new List<string>();
        handler.OnLinkClicked += clicked.Add;

        handler.OnPointerClick(new PointerEventData(EventSystem.Current!) { Position = new Vector2(x, y) });

        Assert.Equal(expected is null ? [] : new[] { expected }, clicked);
    }

    /// <summary>
    /// The alpha digits 80 are 128, and 128 / 255 is 0.50196; without alpha digits the colour
    /// becomes opaque. A colour name or null gives false, and the values set beforehand, 0.25 and
    /// 0.75, must remain.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", true, 1f, 0.5019608f)]
    [InlineData("#00FF00", true, 0f, 1f)]
    [InlineData("red", false, 0.25f, 0.75f)]
    [InlineData(null, false, 0.25f, 0.75f)]
    public void An_html_colour_string_sets_the_colour_only_when_it_parses(string? text, bool parsed, float red, float alpha)
    {
        _label.Color = new Color(0.25f, 0.5f, 0.5f, 0.75f);

        Assert.Equal(parsed, _label.TrySetHtmlColor(text));
        Assert.Equal((red, alpha), (_label.Color.R, _label.Color.A), new ColorPartComparer());
    }

    /// <summary>
    /// Compares red and alpha with a small tolerance, as they come from bytes divided by 255. The
    /// constant hash code keeps the contract that equal pairs have equal hashes, which a hash of
    /// the raw floats would break.
    /// </summary>
    private sealed class ColorPartComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
