/*
 * Steps frames with two GUI handlers that throw on purpose, and checks that both are still called
 * for the layout and the repaint pass while the exception ends up in the host's error list.
 */
namespace Velk.Engine.Tests.UI;

public class GuiPassTests : IDisposable
{
    private readonly Testing.TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Drawer : ScriptBehaviour, IOnGUIHandler
    {
        public readonly List<GUIPass> Passes = new();

        public void OnGUI()
        {
            // Recorded before the throw, so the list counts calls that began, not calls that
            // finished.
            Passes.Add(GUI.Pass);
            GUILayout.Label("x");
            throw new InvalidOperationException("a broken handler");
        }
    }

    [Fact]
    public void Handlers_get_both_passes_without_any_canvas_and_a_failing_one_is_logged()
    {
        var drawer = new SceneObject("gui").AddComponent<Drawer>();
        var second = new SceneObject("gui 2").AddComponent<Drawer>();
        _host.StepFrame();
        Assert.Equal(new[] { GUIPass.Layout, GUIPass.Repaint }, drawer.Passes);
        Assert.Equal(new[] { GUIPass.Layout, GUIPass.Repaint }, second.Passes);
        Assert.Contains(_host.Errors, e => e.Contains("a broken handler"));
        drawer.Enabled = false;
        _host.StepFrame();
        // Two passes per frame: the disabled drawer stays at 2 while the other reaches 4.
        Assert.Equal(2, drawer.Passes.Count);
        Assert.Equal(4, second.Passes.Count);
    }
}
