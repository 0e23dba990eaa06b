/*
 * Checks two small visual components against the channels and the pause variable that drive them.
 * Each test builds its object switched off, fills the component's fields by reflection, switches
 * it on and then raises channels or changes the variable, reading the visible state after each
 * step.
 */
using System.Reflection;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

/// <summary>The power-up model shown while a power is on, and the glow that stands still in a pause.</summary>
public class PickupLooksTests
{
    /// <summary>
    /// Finds a non-public instance field by name; a renamed field gives null here and fails the
    /// test with an exception.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    [Fact]
    public void The_power_up_model_is_hidden_on_enable_shown_and_hidden_by_its_channels_and_deaf_once_disabled()
    {
        using var host = new TestHost();
        var on = ConfigAsset.CreateInstance<EventChannel>();
        var off = ConfigAsset.CreateInstance<EventChannel>();
        var holder = new SceneObject("Powerup");
        // Kept inactive until the fields are filled, so that enabling finds its channels and model
        // in place.
        holder.SetActive(false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(holder.Transform, false);
        var view = holder.AddComponent<PowerupModelView>();
        Set(view, "_enableChannel", on);
        Set(view, "_disableChannel", off);
        Set(view, "_powerupModelRoot", model);
        holder.SetActive(true);
        Assert.False(model.ActiveSelf);
        on.Raise();
        Assert.True(model.ActiveSelf);
        off.Raise();
        Assert.False(model.ActiveSelf);
        view.Enabled = false;
        // The model is already hidden, so a view that still listened would show it again here.
        on.Raise();
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void The_glow_animator_plays_exactly_while_the_run_is_not_paused()
    {
        using var host = new TestHost();
        var paused = ConfigAsset.CreateInstance<BoolVariable>();
        // Paused before the glow is enabled, so the first check shows that it reads the current
        // value and does not just wait for a change.
        paused.Value = true;
        var holder = new SceneObject("Glow");
        holder.SetActive(false);
        var animator = holder.AddComponent<Animator>();
        var glow = holder.AddComponent<PickupGlow>();
        Set(glow, "_animator", animator);
        Set(glow, "_runPaused", paused);
        holder.SetActive(true);
        Assert.False(animator.Enabled);
        paused.Value = false;
        Assert.True(animator.Enabled);
        paused.Value = true;
        Assert.False(animator.Enabled);
    }
}
