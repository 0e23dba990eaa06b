/*
 * Checks that AnimationComponentAdapter drives a ClipPlayer and an Animator through the same
 * members and turns down other components. Each accepted component goes to Initialize first, then
 * the clip is assigned, and time or playback comes last. The animator is moved by the adapter's
 * own Tick, so no host frames are stepped here.
 */
using Velk.Components.AnimationEvents;
using Velk.Components.Utilities.Exceptions;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.AnimationEvents;

public sealed class AnimationComponentAdapterTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static AnimationClip Clip(bool legacy)
    {
        // The curve runs from second 0 to second 2, which makes the clip two seconds long; the
        // animator test counts on that length.
        var clip = new AnimationClip("Wave") { WrapMode = WrapMode.Loop, Legacy = legacy };
        clip.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, 2, 1));
        return clip;
    }

    [Fact]
    public void A_clip_player_reports_its_clip_time_and_only_changes_raise_the_event()
    {
        var player = new SceneObject("Banner").AddComponent<ClipPlayer>();
        var adapter = new AnimationComponentAdapter();
        var changes = new List<float>();
        adapter.TimeCurrentChanged.AddListener(changes.Add);

        adapter.Initialize(player);
        Assert.NotNull(player.SceneObject.GetComponent<AnimationEventsHandler>());
        Assert.Equal(-1f, adapter.TimeCurrent); // no current clip
        var clip = Clip(true);
        adapter.AnimationClip = clip;
        player.Clip = clip;
        Assert.NotNull(player["Wave"]);
        Assert.True(adapter.IsReady() && adapter.AreCompatibleModelAndAnimationClip && adapter.IsLegacySupportedByModel);

        adapter.TimeCurrent = 0.5f;
        // Setting the same time again raises nothing, so the list below holds a single 0.5.
        adapter.TimeCurrent = 0.5f;
        Assert.Equal(0.5f, adapter.TimeCurrent);
        Assert.Equal([0.5f], changes);

        // On a clip player this call logs an error and does not throw.
        adapter.ChangeTimeCurrentBy(1f);
        Assert.Contains(_host.Errors, e => e.Contains("ChangeTimeCurrentBy() not compatible with _isAnimationBehaviour=True", StringComparison.Ordinal));
        adapter.Play();
        Assert.True(adapter.IsPlaying);
        adapter.Stop();
        Assert.False(adapter.IsPlaying);
    }

    [Theory]
    [InlineData(true, 0.1f, true)]
    [InlineData(false, 2f, false)]
    public void An_animator_passing_the_clip_end_wraps_when_looped_and_stops_otherwise(bool looped, float end, bool playing)
    {
        var so = new SceneObject("Rig");
        var animator = so.AddComponent<Animator>();
        var clip = Clip(false);
        var controller = new AnimatorController();
        controller.AddLayer("Base").StateMachine.AddState("Wave", clip);
        animator.Controller = controller;
        var adapter = new AnimationComponentAdapter { IsLooped = looped };
        adapter.Initialize(animator);
        adapter.AnimationClip = clip;
        adapter.Play();

        // Twenty ticks of 0.1 reach about 2 seconds, give or take float rounding; the extra tick
        // goes clearly past the end, to 2.1. Looped, that wraps to 0.1; otherwise the time is held
        // at 2.
        for (int i = 0; i < 20; i++)
            adapter.Tick(0.1f);
        adapter.Tick(0.1f);

        Assert.Equal(end, adapter.TimeCurrent, 3);
        Assert.Equal(playing, adapter.IsPlaying);
        Assert.True(adapter.AreCompatibleModelAndAnimationClip);
    }

    [Fact]
    public void Another_component_is_refused()
    {
        var collider = new SceneObject("Box").AddComponent<BoxCollider>();

        Assert.Throws<SwitchDefaultException>(() => new AnimationComponentAdapter().Initialize(collider));
        // A null component has no type to name, so the quotes stay empty.
        Assert.Equal("Add case for ''.", Assert.Throws<SwitchDefaultException>(() => new AnimationComponentAdapter().Initialize(null)).Message);
    }
}
