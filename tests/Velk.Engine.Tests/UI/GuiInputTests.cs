/*
 * Runs a canvas button that fills the screen, an immediate-mode GUI handler and a touch recorder
 * side by side, and checks which of them gets a press or a key. The constructor builds all three,
 * Click sends mouse input through the host's backend and steps frames, and the tests then read
 * _canvasClicks, _touches and the drawer's text. The last test stands apart and covers scene build
 * indices.
 */
using System.Numerics;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.UI;

using Input = Velk.Engine.Input;

/// <summary>The immediate-mode GUI against the rest of the input: its presses are its own, its text fields take the keys.</summary>
public sealed class GuiInputTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Drawer _drawer;
    private int _canvasClicks;
    private readonly List<string> _touches = new();

    public GuiInputTests()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var rect = UIObjects.Create("Button", canvas.Transform);
        // Anchors in opposite corners with no extra size stretch the button over the whole canvas,
        // so a press anywhere hits it unless the GUI takes it first.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _canvasClicks++);
        _drawer = new SceneObject("gui").AddComponent<Drawer>();
        new SceneObject("touches").AddComponent<TouchRecorder>().Seen = _touches;
    }

    public void Dispose() => _host.Dispose();

    private sealed class Drawer : ScriptBehaviour, IOnGUIHandler
    {
        public string Text = "";
        public bool Field;

        // A band over the top 100 pixels of the screen (GUI y runs down).
        public void OnGUI()
        {
            GUILayout.BeginArea(new RectF(0, 0, 540, 100));
            if (Field)
                Text = GUILayout.TextField(Text, GUILayout.Width(200), GUILayout.Height(40));
            else
                GUILayout.Label("band");
            GUILayout.EndArea();
        }
    }

    private sealed class TouchRecorder : ScriptBehaviour
    {
        public List<string> Seen = null!;

        protected override void Update()
        {
            // Adds an entry per touch and frame, so a held touch shows up repeatedly; the tests
            // look only for one phase or for an empty list.
            for (int i = 0; i < Input.TouchCount; i++)
                Seen.Add(Input.GetTouch(i).Phase.ToString());
        }
    }

    private void Click(Vector2 at)
    {
        _host.Backend.MouseDown(at);
        _host.StepFrame();
        _host.Backend.MouseUp(at);
        _host.StepFrames(2);
    }

    [Fact]
    public void A_press_over_what_the_gui_drew_reaches_no_canvas_and_no_touch_and_one_beside_it_reaches_both()
    {
        _host.StepFrame();
        // Backend y runs up while GUI y runs down, so 940 lies in the band at the top and 400 well
        // below it.
        Click(new Vector2(100, 940));
        Assert.Equal(0, _canvasClicks);
        Assert.Empty(_touches);

        Click(new Vector2(100, 400));
        Assert.Equal(1, _canvasClicks);
        Assert.Contains("Began", _touches);
    }

    [Fact]
    public void A_focused_gui_text_field_takes_the_keys_from_the_gestures_until_it_is_gone()
    {
        _drawer.Field = true;
        _host.StepFrame();
        Click(new Vector2(50, 940));
        Assert.False(Input.KeyboardGesturesEnabled);
        _host.Backend.PressKey(Key.W);
        _host.Backend.Type("w");
        _host.StepFrames(3);
        // Neither the click on the field nor the W key may show up as a touch; the typed letter
        // goes to the text.
        Assert.Empty(_touches);
        Assert.Equal("w", _drawer.Text);

        _drawer.Enabled = false;
        _host.StepFrame();
        Assert.True(Input.KeyboardGesturesEnabled);
    }

    [Fact]
    public void A_scene_has_its_place_in_the_build_list_and_minus_one_outside_it()
    {
        Assert.Equal(-1, Scenes.ActiveScene.BuildIndex);
        // Indices count from 0, so "Boot" takes 0 and the active scene 1.
        Scenes.SetBuildList("Boot", Scenes.ActiveScene.Name);
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);
    }
}
