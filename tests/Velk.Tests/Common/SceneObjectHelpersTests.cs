/*
 * Checks small helpers for colours as text, layers, finding or adding components, and moving
 * points between cameras. The colour tests are pure conversions; the others build objects under a
 * TestHost. Parsing is checked by writing the parsed colour out again, so those tests rely on
 * ConvertToHTMLColor, which has its own cases with known digits.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class SceneObjectHelpersTests
{
    /// <summary>
    /// An alpha of 0.5 is 127.5 of 255 and is written as 80, which is 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(1f, 1f, 1f, 0.5f, "FFFFFF80")]
    public void Colours_are_written_as_eight_upper_case_digits(float r, float g, float b, float a, string html)
    {
        Assert.Equal(html, ColorHelper.ConvertToHTMLColor(new Color(r, g, b, a)));
        // Black is the fallback here, and it would be written as 000000FF. None of the rows
        // expects that, so a failed parse cannot pass unnoticed.
        Assert.Equal(html, ColorHelper.ConvertToHTMLColor(ColorHelper.ParseHTMLColor("#" + html, Color.Black)));
    }

    /// <summary>
    /// The # is optional, lower case is accepted, three digits are doubled to six and missing alpha
    /// means FF. Names, null and a wrong number of digits give the default fallback, white.
    /// </summary>
    [Theory]
    [InlineData("#00FF00", "00FF00FF")]
    [InlineData("00ff0080", "00FF0080")]
    [InlineData("#0F0", "00FF00FF")]
    [InlineData("green", "FFFFFFFF")]
    [InlineData(null, "FFFFFFFF")]
    [InlineData("#12345", "FFFFFFFF")]
    public void Html_text_parses_or_gives_the_fallback(string? text, string html) =>
        Assert.Equal(html, ColorHelper.ConvertToHTMLColor(ColorHelper.ParseHTMLColor(text)));

    [Fact]
    public void Layers_reach_grandchildren()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var grandchild = new SceneObject("Grandchild");
        grandchild.Transform.SetParent(child.Transform, false);

        root.SetLayerRecursively(7);

        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(7, o.Layer));
    }

    [Fact]
    public void Get_or_add_returns_an_existing_component_unchanged_and_hides_only_a_new_one()
    {
        using var host = new TestHost();
        var so = new SceneObject("Thing");
        var existing = so.AddComponent<BoxCollider>();

        // Hiding is asked for, but the component was already there, so its flags must stay None.
        // The sphere collider below is new and does get hidden.
        Assert.Same(existing, SceneObjectUtil.GetOrAddComponent<BoxCollider>(so, true));
        Assert.Equal(HideFlags.None, existing.HideFlags);
        var added = SceneObjectUtil.GetOrAddComponent(typeof(SphereCollider), so, true)!;
        Assert.Equal(HideFlags.HideInInspector, added.HideFlags);
        Assert.Equal(HideFlags.None, SceneObjectUtil.GetOrAddComponent<MeshFilter>(so)!.HideFlags);
        // A missing type or a missing object gives null and not an exception.
        Assert.Null(SceneObjectUtil.GetOrAddComponent(null, so, false));
        Assert.Null(SceneObjectUtil.GetOrAddComponent(typeof(MeshFilter), null, false));

        Assert.Same(existing, so.GetOrAddComponent<BoxCollider>());
        BoxCollider? cache = null;
        Assert.Same(existing, so.CacheComponent(ref cache));
        Assert.Same(existing, cache);
        CapsuleCollider? none = null;
        // CacheComponent only looks a component up: the object has no capsule collider, so the
        // result is null and none is added.
        Assert.Null(so.CacheComponent(ref none));
    }

    [Fact]
    public void A_point_keeps_its_place_on_screen_between_two_cameras()
    {
        using var host = new TestHost();
        var source = new SceneObject("Source").AddComponent<Camera>();
        var target = new SceneObject("Target").AddComponent<Camera>();
        target.Transform.Position = new Vector3(100, 0, 0);
        // Different positions and fields of view make the test stricter: shifting the point by the
        // camera's offset would not keep it in the same place on screen.
        target.FieldOfView = 30f;
        var point = new Vector3(2, 1, 20);

        var moved = CameraUtils.ConvertPositionBetweenCameraSpaces(source, target, point);

        var a = source.WorldToViewportPoint(point);
        var b = target.WorldToViewportPoint(moved);
        Assert.Equal(a.X, b.X, 3);
        Assert.Equal(a.Y, b.Y, 3);
        // Without a given depth, the new point's depth is the straight distance from the source
        // camera, which stands at zero: the root of 4 + 1 + 400, about 20.12, and not the depth of
        // 20 along z. The last argument below replaces it with 5.
        Assert.Equal(Vector3.Distance(Vector3.Zero, point), b.Z, 2);
        Assert.Equal(5f, target.WorldToViewportPoint(CameraUtils.ConvertPositionBetweenCameraSpaces(source, target, point, 5f)).Z, 3);
    }
}
