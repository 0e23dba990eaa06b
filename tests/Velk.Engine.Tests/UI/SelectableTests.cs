/*
 * Checks the controls a user can select: dropdown, slider, toggle, button and input field. Each
 * test builds a control from images and labels, drives it through the fixture's pointer and
 * keyboard, and compares its state with what its listeners recorded. The lists filled by listeners
 * matter as much as the values, since they show which changes are announced and which stay silent.
 * Simulated input needs frames: Type and Key run one themselves, and colour fades get ten.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public class SelectableTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Vector3[] _corners = new Vector3[4];

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Averages two opposite corners, lower-left and upper-right. The corner array is shared and
    /// refilled on each call.
    /// </summary>
    private Vector2 CenterOf(RectTransform rt)
    {
        rt.GetWorldCorners(_corners);
        return new Vector2((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f);
    }

    private void Click(RectTransform rt)
    {
        var c = CenterOf(rt);
        _ui.Click(c.X, c.Y);
    }

    private Dropdown MakeDropdown(List<int> changes)
    {
        var image = _ui.Add<Image>("dropdown", 100, 600, 300, 80);
        var caption = _ui.Add<Label>("caption", 0, 0, 300, 80, image.RectTransform);
        var dropdown = image.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["a", "b", "c"]);
        // Attached after the options are added, so the log holds only what a test does later.
        dropdown.OnValueChanged.AddListener(changes.Add);
        return dropdown;
    }

    [Fact]
    public void Dropdown_announces_every_change_of_its_value_also_from_code()
    {
        var changes = new List<int>();
        var dropdown = MakeDropdown(changes);
        Assert.Equal("a", dropdown.CaptionText!.Text);
        // Only real changes are announced. 2 is logged once, 9 is held to the last index, which is
        // 2 again, and -3 becomes 0, so four assignments give two entries.
        dropdown.Value = 2;
        dropdown.Value = 2;
        dropdown.Value = 9;
        dropdown.Value = -3;
        Assert.Equal(new[] { 2, 0 }, changes);
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal(new[] { 2, 0 }, changes);
        Assert.Equal("b", dropdown.CaptionText.Text);
        // With no options left the value falls back to 0 and the caption is emptied.
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText.Text);
    }

    [Fact]
    public void Dropdown_list_opens_on_click_and_picking_an_entry_sets_the_value()
    {
        var changes = new List<int>();
        var dropdown = MakeDropdown(changes);
        _ui.Frame();
        Click(dropdown.RectTransform);
        Assert.True(dropdown.IsExpanded);
        var content = dropdown.List!.Find("Panel/Content")!;
        Assert.Equal(3, content.ChildCount);
        // The opened list gets a frame for its layout before the centre of its third entry is
        // read.
        _ui.Frame();
        Click((RectTransform)content.GetChild(2));
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("c", dropdown.CaptionText!.Text);
        Assert.False(dropdown.IsExpanded);

        _ui.Frame();
        Click(dropdown.RectTransform);
        // A click outside closes the list without choosing, so the log does not grow.
        _ui.Click(10, 10);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, changes);

        // With the focus on a closed dropdown, the Up key picks the option before the current one,
        // from 2 to 1.
        dropdown.Select();
        _ui.Input.Tap(UIKey.Up);
        _ui.Frame();
        Assert.Equal(new[] { 2, 1 }, changes);
    }

    [Fact]
    public void Slider_keeps_its_value_in_range_in_whole_numbers_and_follows_the_pointer()
    {
        var back = _ui.Add<Image>("slider", 100, 100, 200, 40);
        // The slider shows its value through the fill's right anchor, which is a fraction of this
        // parent's width.
        var fillArea = UIObjects.CreateStretched("fill area", back.RectTransform);
        var fill = UIObjects.CreateStretched("fill", fillArea);
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // Rounded to the whole number 4, which is 0.4 of the range 0 to 10, and the fill's anchor
        // follows.
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        Assert.Equal(0.4f, slider.NormalizedValue, 4);
        Assert.Equal(0.4f, fill.AnchorMax.X, 4);
        // Held to the maximum, so 10 is announced; the silent 5 after it must not appear in the
        // log.
        slider.Value = 20;
        slider.SetValueWithoutNotify(5);
        Assert.Equal(new[] { 4f, 10f }, values);

        _ui.Frame();
        // The slider starts at x = 100 and is 200 wide, so x = 160 is 0.3 of the range and gives
        // 3. Dragging to 0.81 gives 8.1, rounded to 8, and the Right key then adds one whole step.
        _ui.Click(100 + 200 * 0.3f, 120);
        Assert.Equal(3f, slider.Value);
        _ui.Press(100 + 200 * 0.3f, 120);
        _ui.MoveTo(100 + 200 * 0.81f, 120);
        _ui.Release();
        Assert.Equal(8f, slider.Value);
        _ui.Input.Tap(UIKey.Right);
        _ui.Frame();
        Assert.Equal(9f, slider.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        var box = _ui.Add<Image>("toggle", 0, 0, 50, 50);
        var check = _ui.Add<Image>("check", 10, 10, 30, 30, box.RectTransform);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        _ui.Frame();
        // A new toggle is on without being set, so the first click turns it off.
        Assert.Equal(1f, check.TintColor.A);
        _ui.Click(25, 25);
        // The check mark fades, so its alpha is read only after several frames.
        _ui.Frame(10);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.TintColor.A);
        // Turned on silently, then clicked off: the log gets a second false and no true in
        // between.
        toggle.SetIsOnWithoutNotify(true);
        _ui.Click(25, 25);
        Assert.Equal(new[] { false, false }, states);
    }

    [Fact]
    public void Button_tints_its_states_and_takes_the_focus_so_enter_clicks_it()
    {
        var image = _ui.Add<Image>("button", 0, 0, 100, 50);
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Frame();
        _ui.Press(50, 25);
        // Gives the tint time to reach the pressed colour; right after the press it could still be
        // on its way.
        _ui.Frame(10);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        Assert.Equal(0.78f, image.TintColor.R, 3);
        _ui.Release();
        Assert.Equal(1, clicks);
        // The click also gave the button the focus, which is why Enter reaches it next.
        Assert.Same(image.SceneObject, _ui.EventSystem.CurrentSelected);
        _ui.Input.Tap(UIKey.Enter);
        _ui.Frame();
        Assert.Equal(2, clicks);

        // Switching it off dims the image, drops the focus and makes later clicks count for
        // nothing.
        button.Interactable = false;
        _ui.Frame(10);
        Assert.Equal(0.5f, image.TintColor.A, 3);
        Assert.Null(_ui.EventSystem.CurrentSelected);
        _ui.Click(50, 25);
        Assert.Equal(2, clicks);

        _ui.Click(300, 300);
        Assert.Null(_ui.EventSystem.CurrentSelected);
    }

    [Fact]
    public void A_cloned_template_gets_its_own_target_graphic_padding_and_listeners()
    {
        var template = SceneObject.CreateTemplate("Row", rectTransform: true);
        var image = template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        button.TargetGraphic = image;
        var group = template.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(1, 2, 3, 4);
        var clone = EngineObject.Instantiate(template, _ui.Root);
        var cloneButton = clone.GetComponent<Button>()!;
        // The reference must lead to the clone's own image; one still pointing at the template
        // would tint the wrong object.
        Assert.Same(clone.GetComponent<Image>(), cloneButton.TargetGraphic);
        var clonePadding = clone.GetComponent<HorizontalLayoutGroup>()!.Padding;
        // Padding is an object, so sharing it would let a change to one row alter the template and
        // its other clones.
        Assert.NotSame(group.Padding, clonePadding);
        Assert.Equal(3, clonePadding.Top);
        int clicks = 0;
        cloneButton.OnClick.AddListener(() => clicks++);
        // A listener added to the clone must not show up on the template.
        Assert.Equal(0, button.OnClick.RuntimeListenerCount);
    }

    [Fact]
    public void Sprite_swap_shows_the_sprite_of_the_state()
    {
        var image = _ui.Add<Image>("button", 0, 0, 100, 50);
        var normal = Sprite.Create(new Texture2D(4, 4));
        var pressed = Sprite.Create(new Texture2D(4, 4));
        image.Sprite = normal;
        var button = image.SceneObject.AddComponent<Button>();
        button.Transition = SelectionTransition.SpriteSwap;
        button.SpriteState = new SpriteState { PressedSprite = pressed };
        _ui.Frame();
        _ui.Press(50, 25);
        // The state changes what is drawn, through ActiveSprite and the texture, and the normal
        // sprite returns once the button is left.
        Assert.Same(pressed, image.ActiveSprite);
        Assert.Same(pressed.Texture, image.MainTexture);
        _ui.Release();
        // Clicking elsewhere takes both the pointer and the focus off the button; after the
        // release alone it would still have them.
        _ui.Click(300, 300);
        Assert.Same(normal, image.ActiveSprite);
    }

    /// <summary>
    /// Builds a field whose three events write to one log with a prefix, so a test can check their
    /// order as well as their text. The label is inset by 10 on the left, where the first character
    /// starts.
    /// </summary>
    private InputField MakeField(List<string> log)
    {
        var back = _ui.Add<Image>("field", 0, 0, 400, 60);
        var text = UIObjects.CreateStretched("text", back.RectTransform, 10, 0, 10, 0).SceneObject.AddComponent<Label>();
        text.FontSize = 20;
        var field = back.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.OnValueChanged.AddListener(t => log.Add("value:" + t));
        field.OnSubmit.AddListener(t => log.Add("submit:" + t));
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        return field;
    }

    private void Type(string text)
    {
        _ui.Input.Type(text);
        _ui.Frame();
    }

    /// <summary>
    /// Modifiers are held through the frame that handles the tap and released after it, so the next
    /// key starts without them.
    /// </summary>
    private void Key(UIKey key, bool shift = false, bool ctrl = false)
    {
        if (shift)
            _ui.Input.KeyDown(UIKey.Shift);
        if (ctrl)
            _ui.Input.KeyDown(UIKey.Control);
        _ui.Input.Tap(key);
        _ui.Frame();
        _ui.Input.KeyUp(UIKey.Shift);
        _ui.Input.KeyUp(UIKey.Control);
    }

    [Fact]
    public void Input_field_types_at_the_caret_selects_deletes_and_submits()
    {
        var log = new List<string>();
        var field = MakeField(log);
        _ui.Frame();
        Assert.True(Velk.Engine.Input.KeyboardGesturesEnabled);
        _ui.Click(200, 30);
        Assert.True(field.IsFocused);
        // While a field has the focus, keys belong to its text and keyboard gestures are off;
        // submitting switches them on again.
        Assert.False(Velk.Engine.Input.KeyboardGesturesEnabled);
        Type("hello");
        Assert.Equal("hello", field.Text);
        Assert.Equal(5, field.CaretPosition);
        Key(UIKey.Backspace);
        // After Backspace the text is "hell" with the caret at 4. Two steps left put it at 2, so
        // "X" lands between "he" and "ll".
        Key(UIKey.Left);
        Key(UIKey.Left);
        Type("X");
        Assert.Equal("heXll", field.Text);
        Key(UIKey.Left, shift: true);
        Key(UIKey.Left, shift: true);
        Assert.Equal("eX", field.SelectedText);
        // Typing replaces the selected "eX". The tag-like text must then show as typed, which the
        // label's parsed text confirms.
        Type("<b>");
        Assert.Equal("h<b>ll", field.Text);
        Assert.Equal("h<b>ll", field.TextComponent!.GetParsedText());
        Key(UIKey.A, ctrl: true);
        Key(UIKey.Delete);
        Assert.Equal("", field.Text);
        Type("ok");
        Key(UIKey.Enter);
        Assert.False(field.IsFocused);
        Assert.True(Velk.Engine.Input.KeyboardGesturesEnabled);
        // Enter announces the submit first and the end of editing after it.
        Assert.Equal(new[] { "submit:ok", "end:ok" }, log.TakeLast(2));
        // Five characters typed within one frame give a single change event.
        Assert.Equal("value:hello", log[0]);

        log.Clear();
        // Clearing from code announces the new value but neither a submit nor an end of editing.
        field.Clear();
        Assert.Equal(new[] { "value:" }, log);
    }

    [Fact]
    public void Input_field_caret_goes_where_it_is_clicked_and_the_limit_holds()
    {
        var log = new List<string>();
        var field = MakeField(log);
        field.CharacterLimit = 6;
        // The limit also holds for text set from code, which is cut to its first six characters.
        field.Text = "abcdefgh";
        Assert.Equal("abcdef", field.Text);
        _ui.Frame();
        // This click gives the field the focus; the next one places the caret.
        _ui.Click(200, 30);
        // Each character is 10 wide from x = 10: x = 34 is nearest the caret after "ab".
        _ui.Click(34, 30);
        Assert.Equal(2, field.CaretPosition);
        field.CharacterLimit = 8;
        // With six characters present and a limit of 8 there is room for two, so "Z" is dropped
        // and the text behind the caret is kept.
        Type("XYZ");
        Assert.Equal("abXYcdef", field.Text);
    }
}
