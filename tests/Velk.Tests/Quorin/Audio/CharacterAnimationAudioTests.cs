/*
 * Checks how key-frame sound assets become animation events on an animator's clips, and when the
 * handler's play methods stay silent. The constructor builds a controller with two clips and
 * listens for audio sources that start; Handler then adds the component, fills it and steps one
 * frame, after which the clips carry their events. An event's integer is an index into
 * AudioClipsInitialized, and two of the tests pass such an index to the play methods directly. The
 * names of started clips collect in _heard in the order they start.
 */
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Layer = Velk.Quorin.CharacterAnimatorConstants.Layer;

namespace Velk.Tests.Quorin;

/// <summary>Key-frame sounds on a small animator: "Run" (1 s at 30 frames a second) on the base layer and the four power layers.</summary>
public sealed class CharacterAnimationAudioTests : IDisposable
{
    private readonly TestHost _host = new(1f / 60f);
    private readonly AnimationClip _run = new("Run") { WrapMode = WrapMode.Loop };
    private readonly AnimationClip _jump = new("Jump");
    private readonly Animator _animator;
    private readonly List<string> _heard = new();
    private readonly Action<AudioSource> _started;

    public CharacterAnimationAudioTests()
    {
        _run.SetCurve("", "", "LocalPosition.X", AnimationCurve.Linear(0, 0, 1, 1));
        _jump.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, 1, 1));
        // An event from an earlier writer, which the first asset naming the clip clears.
        _run.AddEvent(new AnimationEvent(0.2f, "PlayKeyframeAnimation") { IntParameter = 7 });
        var controller = new AnimatorController("Character");
        var machine = controller.AddLayer("Base").StateMachine;
        machine.AddState("Run", _run);
        machine.AddState("Jump", _jump);
        // The tests cast Layer to an integer to set a weight, so these layers must be added in the
        // order of that enum's values. They start at weight 0, so no muting layer is in force
        // until a test raises one.
        foreach (var name in new[] { "Pogostick", "Jetpack", "Sneakers", "Hoverboard" })
            controller.AddLayer(name, 0f).StateMachine.AddState("Empty");
        var model = new SceneObject("Model");
        _animator = model.AddComponent<Animator>();
        _animator.Controller = controller;
        _started = source => _heard.Add(source.Clip?.Name ?? "");
        // The event is static and outlives the test, so the delegate is kept in a field for
        // Dispose to remove that same one.
        AudioSettings.SourceStarted += _started;
    }

    public void Dispose()
    {
        AudioSettings.SourceStarted -= _started;
        _host.Dispose();
    }

    private static AudioClipInfo Sound(string name)
    {
        var info = ConfigAsset.CreateInstance<AudioClipInfo>();
        // One channel of 4800 samples at 48000 a second is 0.1 s of silence; the tests look at the
        // name alone.
        info.Clip = AudioClip.Create(name, 1, 48000, new float[4800]);
        return info;
    }

    /// <summary>
    /// Muted layers belong to the asset, so its entries share them.
    /// </summary>
    private static KeyFrameAudioEventObject Asset(string clip, Layer[] muted, params (int Frame, string Sound, CharacterAnimationAudio.AnimationCallback Callback)[] entries)
    {
        var asset = ConfigAsset.CreateInstance<KeyFrameAudioEventObject>();
        asset.AnimationClipName = clip;
        asset.MutedOnLayers = muted;
        asset.KeyFrameInfomation = entries.Select(e => new KeyFrameInfo { Keyframe = e.Frame, Audio = Sound(e.Sound), Callback = e.Callback }).ToArray();
        return asset;
    }

    private CharacterAnimationAudio Handler(params KeyFrameAudioEventObject[] assets)
    {
        var handler = _animator.SceneObject.AddComponent<CharacterAnimationAudio>();
        handler.KeyFrameAudioEventObjects.AddRange(assets);
        handler.ExcludedClips = ["Skipped"];
        handler.AnimationConfig = Resources.Load<CharacterAnimationConfig>("Character/CharacterAnimationConfig");
        handler.SuperJumpAudio = Sound("SuperJump");
        handler.IsSoundEffectsMuted = ConfigAsset.CreateInstance<BoolVariable>();
        // The tests read the clips' events as soon as this method returns, so this frame has to
        // let the component set itself up from the fields above. Assign new fields before it.
        _host.StepFrame();
        return handler;
    }

    /// <summary>
    /// The member's name is also the function name written into the animation event, as the first
    /// test expects.
    /// </summary>
    private const CharacterAnimationAudio.AnimationCallback Key = CharacterAnimationAudio.AnimationCallback.PlayKeyframeAnimation;
    private const CharacterAnimationAudio.AnimationCallback Jump = CharacterAnimationAudio.AnimationCallback.PlayJump;

    [Fact]
    public void Every_asset_naming_a_clip_keeps_its_events_at_frame_over_frame_rate_numbered_in_list_order()
    {
        // The times are the frame over 30: 3 gives 0.1 s, 15 gives 0.5 s and 24 gives 0.8 s.
        var first = Asset("Run", [Layer.Jetpack], (3, "StepA", Key), (15, "StepB", Key));
        var second = Asset("Run", [Layer.Hoverboard], (24, "Scuff", Key));
        // Skipped is in ExcludedClips and is passed over in silence, while Dive names no clip of
        // the controller and is logged as a warning. Neither takes a number, so Jump's entry gets
        // 3, right after Run's 0 to 2.
        var handler = Handler(first, Asset("Skipped", [], (1, "Never", Key)), Asset("Dive", [], (1, "Lost", Key)), second, Asset("Jump", [], (6, "Hop", Jump)));

        Assert.Equal(
            [(0.1f, "PlayKeyframeAnimation", 0), (0.5f, "PlayKeyframeAnimation", 1), (0.8f, "PlayKeyframeAnimation", 2)],
            _run.Events.Select(e => (MathF.Round(e.Time, 4), e.FunctionName, e.IntParameter)));
        Assert.Equal([(0.2f, "PlayJump", 3)], _jump.Events.Select(e => (MathF.Round(e.Time, 4), e.FunctionName, e.IntParameter)));
        Assert.Equal(["StepA", "StepB", "Scuff", "Hop"], handler.AudioClipsInitialized.Select(e => e.Audio!.Clip!.Name));
        Assert.Equal([[Layer.Jetpack], [Layer.Jetpack], [Layer.Hoverboard], []], handler.AudioClipsInitialized.Select(e => e.MutedOnLayers));
        Assert.Contains(
            (LogType.Warning, "<color=#008000ff>Dive</color> Query produced no valid result. check: correct enum is selected in keyframe audio object and that all needed information in the object is present"),
            _host.Log);
        Assert.DoesNotContain(_host.Log, l => l.Text.Contains("Skipped", StringComparison.Ordinal));

        // The animator plays them as its clip passes their frames, both assets' sounds alike.
        _host.StepSeconds(0.9f);
        Assert.Equal(["StepA", "StepB", "Scuff"], _heard);
    }

    [Fact]
    public void A_key_frame_sound_is_silent_while_a_muting_layer_weighs_something_or_sound_effects_are_off()
    {
        var handler = Handler(Asset("Run", [Layer.Jetpack], (3, "Step", Key)));
        // Half weight already mutes; the layer need not be fully on.
        _animator.SetLayerWeight((int)Layer.Jetpack, 0.5f);
        // The step lies at 0.1 s and a single frame of 1/60 s has passed, so the animator has not
        // played it by itself.
        handler.PlayKeyframeAnimation(0);
        _animator.SetLayerWeight((int)Layer.Jetpack, 0f);
        handler.IsSoundEffectsMuted!.Value = true;
        handler.PlayKeyframeAnimation(0);
        handler.IsSoundEffectsMuted.Value = false;
        // There is one entry, so index 1 is out of range; it is ignored and does not throw.
        handler.PlayKeyframeAnimation(1);
        Assert.Empty(_heard);
        // The same index now sounds, which shows that the silence before came from the mutes.
        handler.PlayKeyframeAnimation(0);
        Assert.Equal(["Step"], _heard);
    }

    [Fact]
    public void A_jump_plays_the_super_jump_under_the_sneakers_override_whatever_its_muting_layers()
    {
        var handler = Handler(Asset("Jump", [Layer.Sneakers], (2, "Hop", Jump)));
        handler.PlayJump(0);
        _animator.SetLayerWeight((int)Layer.Sneakers, 1f);
        handler.PlayJump(0);
        // Index 5 has no entry, yet the super jump sounds, because it comes from SuperJumpAudio
        // and not from the list. The effects switch below still silences it.
        handler.PlayJump(5);
        handler.IsSoundEffectsMuted!.Value = true;
        handler.PlayJump(0);
        Assert.Equal(["Hop", "SuperJump", "SuperJump"], _heard);
    }
}
