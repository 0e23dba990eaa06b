/*
 * Raises the tutorial's channels by name and steps time to see how long the slice keeps its hint
 * or text on screen. The constructor starts the meta game and then instantiates the slice prefab,
 * and each test works on that fresh instance. The hint is checked twice, on the slice and in the
 * shared variable that tells others it is showing, since the two must change together.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

public sealed class TutorialSliceTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s: the time checks keep at least one frame of distance from the limits they
    /// test.
    /// </summary>
    private readonly TestHost _host = new(0.1f);
    private readonly TutorialSlice _slice;
    private readonly BoolVariable _showing;

    public TutorialSliceTests()
    {
        MetaGame.Start();
        _slice = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Slices/TutorialSlice")!).GetComponent<TutorialSlice>()!;
        _showing = Resources.Load<BoolVariable>("Variables/ShowingHoverboardTutorialUI")!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_double_tap_hint_hides_itself_after_one_play_of_its_clip()
    {
        Assert.False(_slice.IsShowingHint);
        Raise("TutorialDoubleTapForHoverboard");
        Assert.True(_slice.IsShowingHint);
        Assert.True(_showing.Value);
        float length = Resources.Load<AnimationClip>("UI/Tutorial/DoubleTapHint")!.Length;
        // Stops 0.2 s before the clip's end, and the next step goes to 0.2 s past it, so the hide
        // must fall between the two.
        _host.StepSeconds(length - 0.2f);
        Assert.True(_slice.IsShowingHint);
        _host.StepSeconds(0.4f);
        Assert.False(_slice.IsShowingHint);
        Assert.False(_showing.Value);
    }

    [Fact]
    public void The_double_tap_hint_hides_at_once_when_the_hoverboard_is_activated()
    {
        Raise("TutorialDoubleTapForHoverboard");
        _host.StepSeconds(0.5f);
        Raise("HoverboardEnabled");
        Assert.False(_slice.IsShowingHint);
        Assert.False(_showing.Value);
        // The routine that would hide it later no longer matters: showing it again starts a full play.
        Raise("TutorialDoubleTapForHoverboard");
        // A routine left over from the first showing would be 2.5 s old here, against 2 s for the
        // new play, and would hide the hint early.
        _host.StepSeconds(2f);
        Assert.True(_slice.IsShowingHint);
    }

    [Theory]
    [InlineData("TutorialFreshMoves", TutorialSlice.FreshMovesKey)]
    [InlineData("TutorialYouRock", TutorialSlice.YouRockKey)]
    public void A_text_channel_shows_its_text_for_two_seconds_then_fades_it_over_one(string channel, string key)
    {
        var label = _slice.GetComponentInChildren<Label>()!;
        Assert.Equal(0f, label.Color.A, 3);
        Raise(channel);
        Assert.Equal(Localization.Instance.GetString(key) ?? key, label.Text);
        Assert.Equal(1f, label.Color.A, 3);
        // 1.9 s is still inside the two full seconds. The next 1.3 s lead to 3.2 s, just past the
        // 2 + 1 s at which the fade is complete.
        _host.StepSeconds(1.9f);
        Assert.Equal(1f, label.Color.A, 3);
        _host.StepSeconds(1.3f);
        Assert.Equal(0f, label.Color.A, 3);
    }

    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();
}
