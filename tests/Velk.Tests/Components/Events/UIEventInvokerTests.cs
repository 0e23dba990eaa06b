/*
 * Drives the UI event system with scripted pointer input and checks that UIEventInvoker raises
 * down and up with the pointer data. A canvas holds one stretched image with the invoker on it.
 * The pointer is pressed and released once over the image and once beside it, and only the first
 * pair may reach the journal.
 */
using System.Numerics;
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Events;

public class UIEventInvokerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_press_and_a_release_over_the_object_raise_down_and_up_once_with_the_pointer_data()
    {
        var input = new ScriptedUIInput();
        // Replaces the input source before any frame is stepped, so the pointer follows the script
        // alone.
        _host.Engine.Service<UISystem>().EventSystem.InputSource = input;
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var button = UIObjects.CreateStretched("Play", canvas.Transform, 100, 100, 100, 100).SceneObject;
        // The image gives the object something for the pointer to hit.
        button.AddComponent<Image>();
        var invoker = button.AddComponent<UIEventInvoker>();
        var journal = new List<string>();
        invoker._OnPointerDown.AddListener(d => journal.Add($"down {((PointerEventData)d).Button}"));
        invoker._OnPointerUp.AddListener(d => journal.Add($"up {((PointerEventData)d).Position}"));
        _host.StepFrames(2);

        input.MoveTo(new Vector2(270, 480));
        // Press and release get a frame each, so the event system sees them as two separate
        // changes.
        input.Press();
        _host.StepFrame();
        input.Release();
        _host.StepFrame();
        // This point is outside the image, so the second press and release must add nothing.
        input.MoveTo(new Vector2(20, 20));
        input.Press();
        _host.StepFrame();
        input.Release();
        _host.StepFrame();

        Assert.True(invoker.IsInitialized);
        Assert.Equal(["down Left", $"up {new Vector2(270, 480)}"], journal);
    }
}
