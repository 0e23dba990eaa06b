/*
 * Exercises StateSwitcher by recording two contrasting looks of two targets and checking what
 * later switches, saves and deletions do to them. The constructor builds a UI root that carries
 * the switcher and registers the panel and the prop. Compact and Wide set the live objects
 * directly, Record turns both looks into states, and Look flattens the live values into one string
 * so that whole looks can be compared. Record ends with the panel in the wide look while the
 * current id is still Compact's, and several tests rely on that mismatch. xUnit builds a new
 * instance for each test case, so recorded states do not carry over between cases.
 */
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>States recorded and switched on a "Panel" (rect transform and image) and a plain "Prop".</summary>
public sealed class StateSwitcherTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order before the constructor body, so the host exists
    /// before the sprites and scene objects are created.
    /// </summary>
    private readonly NavHost _ui = new();
    private readonly StateSwitcher _switcher;
    private readonly RectTransform _panel;
    private readonly Image _image;
    private readonly Transform _prop;
    /// <summary>
    /// The two textures differ in width, 2 against 4, which is how Look tells the sprites apart.
    /// </summary>
    private readonly Sprite _narrow = Sprite.Create(new Texture2D(2, 2));
    private readonly Sprite _wide = Sprite.Create(new Texture2D(4, 2));

    public StateSwitcherTests()
    {
        var root = SceneObject.CreateUI("Screen");
        _switcher = root.AddComponent<StateSwitcher>();
        // Siblings on both sides make the child order observable: the panel has index 1 between
        // them, and SetAsLastSibling moves it to 2.
        UIObjects.Create("First", root.Transform);
        _panel = UIObjects.Create("Panel", root.Transform);
        UIObjects.Create("Last", root.Transform);
        _image = _panel.SceneObject.AddComponent<Image>();
        _prop = new SceneObject("Prop").Transform;
        // The order of these calls is relied on below: the panel is Targets[0] and the prop is
        // Targets[1].
        _switcher.AddTarget(_panel.SceneObject);
        _switcher.AddTarget(_prop.SceneObject);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>The compact look: a small panel, red, narrow sprite, second child; the prop at rest.</summary>
    private void Compact()
    {
        _panel.AnchorMin = new Vector2(0.1f, 0.2f);
        _panel.AnchorMax = new Vector2(0.5f, 0.6f);
        _panel.AnchoredPosition3D = new Vector3(5, 6, 7);
        _panel.SizeDelta = new Vector2(-10, -20);
        _panel.Pivot = new Vector2(0.5f, 1);
        _panel.LocalRotation = Quaternion.Identity;
        _panel.LocalScale = Vector3.One;
        // The index and the active flag are set explicitly because Wide moves the panel last and
        // deactivates it, and Compact may run after Wide.
        _panel.SetSiblingIndex(1);
        _panel.SceneObject.SetActive(true);
        _image.Color = new Color(1, 0, 0, 1);
        _image.Sprite = _narrow;
        _prop.LocalPosition = Vector3.Zero;
    }

    /// <summary>The wide look: everything of the compact one changed.</summary>
    private void Wide()
    {
        _panel.AnchorMin = new Vector2(0, 0);
        _panel.AnchorMax = new Vector2(1, 0.3f);
        _panel.AnchoredPosition3D = new Vector3(-4, 3, 2);
        _panel.SizeDelta = new Vector2(30, 40);
        _panel.Pivot = new Vector2(0, 0);
        _panel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        _panel.LocalScale = new Vector3(2, 2, 1);
        _panel.SetAsLastSibling();
        _panel.SceneObject.SetActive(false);
        _image.Color = new Color(0, 0, 1, 0.5f);
        _image.Sprite = _wide;
        _prop.LocalPosition = new Vector3(1, 2, 3);
    }

    /// <summary>
    /// Covers each value that Compact and Wide set, so one string comparison fails if a switch
    /// misses any of them. The sprite is represented by its texture width only.
    /// </summary>
    private string Look => $"{_panel.AnchorMin} {_panel.AnchorMax} {_panel.AnchoredPosition3D} {_panel.SizeDelta} {_panel.Pivot} {_panel.LocalRotation} " +
        $"{_panel.LocalScale} {_panel.GetSiblingIndex()} {_panel.SceneObject.ActiveSelf} {_image.Color} {_image.Sprite?.Texture.Width} {_prop.LocalPosition}";

    /// <summary>"Compact" and "Wide" recorded from their looks, in that order; the panel left in the wide look.</summary>
    private (StateSwitcher.State Compact, StateSwitcher.State Wide) Record()
    {
        // AddState captures the targets as they are at the moment of the call, so each look must
        // be applied before its state is added.
        Compact();
        _switcher.AddState("Compact");
        Wide();
        _switcher.AddState("Wide");
        return (_switcher.States[0], _switcher.States[1]);
    }

    /// <summary>
    /// Reads a private field by reflection, so the string must match the field's name exactly; a
    /// wrong name fails on the null lookup. A null result means that this kind of component was not
    /// captured.
    /// </summary>
    private static object? Snapshot(BaseState state, string field) =>
        typeof(BaseState).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(state);

    [Fact]
    public void Switching_restores_the_active_flag_the_whole_rectangle_and_the_image_and_a_plain_objects_transform()
    {
        Compact();
        string compact = Look;
        Wide();
        string wide = Look;
        Compact();
        var (_, wideState) = Record();

        // Record left the wide look, so this switch has to change each value back for the strings
        // to match.
        _switcher.SwitchState("Compact");
        Assert.Equal(compact, Look);
        _switcher.SwitchStateUsingID(wideState.StateID);
        Assert.Equal(wide, Look);
        Assert.Equal(wideState.StateID, _switcher.CurrentStateID);

        // The UI object is captured by its rect transform alone; the plain one by its transform.
        var panel = _switcher.Targets[0].Snapshots[1];
        // Snapshots follow the order of the states, so index 1 belongs to Wide. Saved is checked
        // on the outer snapshot and on each captured part.
        Assert.Equal((true, null, true, true), (panel.Saved, Snapshot(panel, "_transformState"), ((RectTransformState)Snapshot(panel, "_rectTransformState")!).Saved, ((ImageState)Snapshot(panel, "_imageState")!).Saved));
        var prop = _switcher.Targets[1].Snapshots[1];
        Assert.Equal((true, true, null, null), (prop.Saved, ((TransformState)Snapshot(prop, "_transformState")!).Saved, Snapshot(prop, "_rectTransformState"), Snapshot(prop, "_imageState")));
    }

    [Fact]
    public void States_get_new_lower_case_ids_and_the_first_state_added_is_switched_to()
    {
        Assert.Equal("", _switcher.CurrentStateID);
        var (compact, wide) = Record();

        Assert.Equal(compact.StateID, _switcher.CurrentStateID);
        Assert.NotEqual(compact.StateID, wide.StateID);
        // Assert.Matches searches anywhere in the text, so the anchors are needed to reject extra
        // characters; the a-f range rejects upper-case digits.
        Assert.All(new[] { compact.StateID, wide.StateID }, id => Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), id));
        // Adding the second state did not switch back: the panel kept the wide look it was recorded from.
        Assert.False(_panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Exactly one argument is non-null in each case and selects the call under test. "compact"
    /// differs from a recorded name only in case, so it shows that names are matched
    /// case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("Medium", null)]
    [InlineData("compact", null)]
    [InlineData(null, "00000000-0000-0000-0000-000000000000")]
    public void An_unknown_name_or_id_changes_nothing_and_keeps_the_current_id(string? name, string? id)
    {
        var (compact, _) = Record();
        // The look is wide while the current id is Compact's, so a mistaken match with Compact
        // would show up as a changed look even though the id stayed the same.
        string before = Look;

        if (name is not null)
            _switcher.SwitchState(name);
        else
            _switcher.SwitchStateUsingID(id!);

        Assert.Equal(before, Look);
        Assert.Equal(compact.StateID, _switcher.CurrentStateID);
    }

    [Fact]
    public void Of_two_states_with_one_name_the_first_is_taken()
    {
        var (compact, wide) = Record();
        // Both states now answer to "Compact". The panel is inactive in the wide look, so finding
        // it active afterwards proves that the first state was applied.
        wide.StateName = "Compact";
        Wide();

        _switcher.SwitchState("Compact");

        Assert.True(_panel.SceneObject.ActiveSelf);
        Assert.Equal(compact.StateID, _switcher.CurrentStateID);
    }

    [Fact]
    public void A_target_added_after_a_state_was_saved_is_left_alone_until_the_state_is_saved_again()
    {
        var (compact, _) = Record();
        var late = UIObjects.Create("Late", _panel.Parent!);
        late.LocalScale = new Vector3(3, 3, 3);
        _switcher.AddTarget(late.SceneObject);

        _switcher.SwitchState("Compact");
        // Compact holds no saved values for the late target, so the scale of 3 survives instead of
        // being reset.
        Assert.Equal(new Vector3(3, 3, 3), late.LocalScale);

        // Saving captures the current values of all targets, including the late one at scale 3.
        // The panel is in its compact look here, so its saved values stay the same.
        _switcher.SaveState(compact);
        late.LocalScale = Vector3.One;
        // Going through Wide makes Compact a real change of state, so its saved scale of 3 must
        // replace the 1 set above.
        _switcher.SwitchState("Wide");
        _switcher.SwitchState("Compact");
        Assert.Equal(new Vector3(3, 3, 3), late.LocalScale);
    }

    [Fact]
    public void Deleting_the_current_state_switches_to_the_first_remaining_one_and_deleting_the_last_keeps_its_id()
    {
        var (compact, wide) = Record();
        _switcher.SwitchState("Wide");

        _switcher.DeleteState(wide);
        Assert.Equal(compact.StateID, _switcher.CurrentStateID);
        // The id alone would not prove that Compact was applied; the panel being active again
        // does.
        Assert.True(_panel.SceneObject.ActiveSelf);
        // Deleting a state also removes its snapshot from the target, which keeps snapshot
        // positions in line with the states.
        Assert.Single(_switcher.Targets[0].Snapshots);

        _switcher.DeleteState(compact);
        // With no state left to switch to, the current id still names the deleted state, so a
        // non-empty id does not imply that the state exists.
        Assert.Equal(compact.StateID, _switcher.CurrentStateID);
        Assert.Empty(_switcher.States);
        Assert.Empty(_switcher.Targets[0].Snapshots);
    }

    [Fact]
    public void A_replaced_image_loses_its_snapshot_until_the_state_is_saved_again()
    {
        var (compact, _) = Record();
        // Immediate destruction lets the new image take the old one's place within the same test
        // step.
        EngineObject.DestroyImmediate(_image);
        var replaced = _panel.SceneObject.AddComponent<Image>();
        replaced.Color = new Color(0, 1, 0, 1);

        _switcher.SwitchState("Compact");
        // Green stays although Compact recorded red, while the panel's active flag is still
        // restored: losing the image's snapshot does not discard the rest of the target's.
        Assert.Equal((new Color(0, 1, 0, 1), true), (replaced.Color, _panel.SceneObject.ActiveSelf));

        // This replaces the recorded red with the new image's green, which the white set next must
        // give way to.
        _switcher.SaveState(compact);
        replaced.Color = Color.White;
        _switcher.SwitchState("Compact");
        Assert.Equal(new Color(0, 1, 0, 1), replaced.Color);
    }

    [Fact]
    public void Targets_whose_objects_are_gone_are_dropped_by_validation_and_skipped_before_it()
    {
        Record();
        EngineObject.DestroyImmediate(_prop.SceneObject);

        // The prop is still listed here, so the switch has to get past a destroyed target and
        // still apply the panel's values.
        _switcher.SwitchState("Compact");
        Assert.True(_panel.SceneObject.ActiveSelf);
        _switcher.ValidateTargets();

        Assert.Equal(new[] { "Panel" }, _switcher.Targets.Select(t => t.Target!.Name));
        _switcher.DeleteTarget(_switcher.Targets[0]);
        Assert.Empty(_switcher.Targets);
    }
}
