/*
 * Checks how a render image turns a target object into a command list on a camera and a texture
 * shown in the UI. The constructor builds the canvas, image, camera and model and runs one frame
 * without a target. Each test then changes one input, usually steps a frame so the rebuild can
 * happen, and inspects the texture, the list and the camera's buffer count. That count should be 1
 * while something is drawn and 0 otherwise, which exposes lists left behind.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>A render image of 256 x 128 on an overlay canvas, a camera and a target with three material slots (the middle one empty).</summary>
public class RenderImageTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly RenderImage _image;
    private readonly Camera _camera;
    private readonly SceneObject _target;
    private readonly Material _first = new() { Name = "first" };
    private readonly Material _third = new() { Name = "third" };

    public RenderImageTests()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // One unit per pixel makes the rectangle's size equal the texture size, so 256 x 128 can
        // be asserted directly.
        canvas.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var rect = UIObjects.Create("Image", canvas.Transform);
        rect.SizeDelta = new Vector2(256, 128);
        // The image stays inactive until its camera field is set, so it never becomes active
        // without a camera here.
        rect.SceneObject.SetActive(false);
        _image = rect.SceneObject.AddComponent<RenderImage>();
        _camera = new SceneObject("PreviewCamera").AddComponent<Camera>();
        _camera.FieldOfView = 40;
        UIHost.SetField(_image, "_camera", _camera);
        rect.SceneObject.SetActive(true);

        _target = new SceneObject("Model");
        _target.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(Vector3.One);
        // The empty middle slot separates a material's slot number from its position among the
        // drawn ones.
        _target.AddComponent<MeshRenderer>().SharedMaterials = [_first, null, _third];
        // An inactive child with a complete mesh and material would add a third draw if inactive
        // objects were included.
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(_target.Transform);
        hidden.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(Vector3.One);
        hidden.AddComponent<MeshRenderer>().SharedMaterial = _first;
        hidden.SetActive(false);
        _host.StepFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws unless exactly one list is attached at this event, so reading the commands
    /// also checks against duplicates.
    /// </summary>
    private RenderCommand[] Commands => _camera.GetCommandBuffers(RenderImage.RenderingCameraEvent).Single().Commands.ToArray();

    [Fact]
    public void Without_a_target_no_list_is_attached_and_the_image_shows_white()
    {
        _host.StepFrames(2);
        Assert.Equal(0, _camera.CommandBufferCount);
        Assert.Null(_image.RenderTexture);
        Assert.Same(Texture2D.WhiteTexture, _image.MainTexture);
    }

    [Fact]
    public void A_target_is_drawn_into_a_texture_of_the_image_size_with_the_empty_material_slot_skipped()
    {
        _image.Target = _target;
        _host.StepFrame();

        var texture = _image.RenderTexture!;
        Assert.Equal((256, 128), (texture.Width, texture.Height));
        Assert.Equal(24, texture.DepthBits);
        Assert.Same(texture, _image.MainTexture);
        var commands = Commands;
        // The order matters: the target is bound before it is cleared, and the projection is set
        // before the draws that use it. Three slots and the hidden child yield just two draws.
        Assert.Equal(
            [RenderCommandKind.SetRenderTarget, RenderCommandKind.ClearRenderTarget, RenderCommandKind.SetProjectionMatrix, RenderCommandKind.DrawRenderer, RenderCommandKind.DrawRenderer],
            commands.Select(c => c.Kind));
        Assert.Same(texture, commands[0].Target);
        Assert.Equal(Color.Clear, commands[1].Color);
        // The third material keeps submesh 2, its slot number, rather than moving up to 1 when the
        // empty slot is skipped.
        Assert.Equal([(_first, 0), (_third, 2)], commands.Skip(3).Select(c => (c.Material!, c.SubMesh)));
        // The projection's horizontal scale follows the texture's aspect of 2.
        var projection = commands[2].Matrix;
        Assert.Equal(_camera.ProjectionMatrix.M22 / 2f, projection.M11, 5);
        Assert.Equal(_camera.ProjectionMatrix.M22, projection.M22, 5);
    }

    [Fact]
    public void A_rebuild_replaces_the_list_and_keeps_the_texture_while_its_size_holds()
    {
        _image.Target = _target;
        _host.StepFrame();
        var texture = _image.RenderTexture;
        var list = _image.CommandBuffer;

        // Nothing changed in size, so marking the image dirty rebuilds the list alone. The count
        // of 1 shows that the old list was removed from the camera.
        _image.SetDirty();
        _host.StepFrame();

        Assert.Same(texture, _image.RenderTexture);
        Assert.NotSame(list, _image.CommandBuffer);
        Assert.Equal(1, _camera.CommandBufferCount);
    }

    [Fact]
    public void A_forced_resolution_with_one_part_zero_is_ignored()
    {
        // A height of 0 makes the forced size unusable as a whole, so the width of 256 is not
        // mixed with the rectangle's height. The resolution is computed without stepping a frame.
        _image.ForceResolution = new Vector2(256, 0);
        _image.RectTransform.SizeDelta = new Vector2(300, 200);
        Assert.Equal((300, 200), _image.Resolution);
        _image.ForceResolution = new Vector2(64, 32);
        Assert.Equal((64, 32), _image.Resolution);
    }

    [Fact]
    public void Resizing_one_side_recreates_the_texture_at_the_new_size()
    {
        _image.Target = _target;
        _host.StepFrame();
        var old = _image.RenderTexture!;

        // Only the height changes, from 128 to 200, so a comparison of widths alone would miss it.
        // The old texture must also be released, not merely replaced.
        _image.RectTransform.SizeDelta = new Vector2(256, 200);
        _host.StepFrame();

        Assert.Equal((256, 200), (_image.RenderTexture!.Width, _image.RenderTexture.Height));
        Assert.NotSame(old, _image.RenderTexture);
        Assert.False(old.IsCreated);
    }

    [Fact]
    public void An_empty_rectangle_makes_no_texture_until_both_sides_are_positive()
    {
        // The height is set to 0 before the target is assigned, so the first rebuild with a target
        // already meets the empty rectangle.
        _image.RectTransform.SizeDelta = new Vector2(256, 0);
        _image.Target = _target;
        _host.StepFrame();
        Assert.Null(_image.RenderTexture);
        Assert.Equal(0, _camera.CommandBufferCount);

        // Resizing is enough to trigger the rebuild; neither the target nor the dirty flag is
        // touched again.
        _image.RectTransform.SizeDelta = new Vector2(256, 64);
        _host.StepFrame();
        Assert.Equal((256, 64), (_image.RenderTexture!.Width, _image.RenderTexture.Height));
        Assert.Equal(1, _camera.CommandBufferCount);
    }

    [Fact]
    public void A_new_camera_takes_the_list_at_once()
    {
        _image.Target = _target;
        _host.StepFrame();
        var list = _image.CommandBuffer;
        var other = new SceneObject("Other").AddComponent<Camera>();

        // No frame follows, so the setter itself must move the list. The same list object is
        // expected on the new camera, without a rebuild.
        _image.Camera = other;

        Assert.Equal(0, _camera.CommandBufferCount);
        Assert.Same(list, other.GetCommandBuffers(RenderImage.RenderingCameraEvent).Single());
    }

    [Fact]
    public void Disabling_frees_the_texture_and_detaches_the_list_and_enabling_rebuilds()
    {
        _image.Target = _target;
        _host.StepFrame();
        var texture = _image.RenderTexture!;

        // Cleanup has to happen inside this assignment, since everything is checked before another
        // frame. Enabling again needs a frame, because the texture and list come back with the
        // rebuild.
        _image.Enabled = false;

        Assert.False(texture.IsCreated);
        Assert.Null(_image.RenderTexture);
        Assert.Same(Texture2D.WhiteTexture, _image.MainTexture);
        Assert.Equal(0, _camera.CommandBufferCount);

        _image.Enabled = true;
        _host.StepFrame();
        Assert.NotNull(_image.RenderTexture);
        Assert.Equal(1, _camera.CommandBufferCount);
    }

    [Fact]
    public void Without_a_camera_the_main_camera_is_taken_at_the_rebuild()
    {
        // Only this camera carries the tag; the preview camera from the constructor does not, so
        // it cannot be picked by mistake.
        var main = new SceneObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
        _image.Camera = null;
        _image.Target = _target;
        _host.StepFrame();

        // The camera found during the rebuild is stored in the property, replacing the null set
        // above.
        Assert.Same(main, _image.Camera);
        Assert.Equal(1, main.CommandBufferCount);
    }
}
