/*
 * Plays the tutorial by answering each instruction channel with the matching swipe or key press. A
 * raised channel reaches Show, which records it and sets one pending answer; Step, called before
 * each frame, counts down the reaction time and sends it. The test reads Shown and RewoundAfter
 * for what happened.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop.Tests;

/// <summary>Swipes (and the double tap) through the input layer only, as a player at the keyboard does.</summary>
internal sealed class TutorialPlayer
{
    public const string Left = "TutorialArrowLeft";
    public const string Right = "TutorialArrowRight";
    public const string Up = "TutorialArrowUp";
    public const string Down = "TutorialArrowDown";
    public const string DoubleTap = "TutorialDoubleTapForHoverboard";

    private readonly HeadlessGame _game;
    private readonly TutorialSystem _system;
    private readonly bool _missFirst;
    private readonly int _reactionFrames;
    private readonly HashSet<string> _missed = new();
    private string? _pending;
    private int _wait;
    private int _secondTap = -1;

    public TutorialPlayer(HeadlessGame game, TutorialSystem system, bool missFirst, int reactionFrames)
    {
        _game = game;
        _system = system;
        _missFirst = missFirst;
        _reactionFrames = reactionFrames;
        foreach (var channel in new[] { Left, Right, Up, Down, DoubleTap })
            Resources.Load<EventChannel>("Channels/" + channel)!.AddListener(() => Show(channel));
        // Missed instructions are in Shown too, so a rewind after a miss names the one that was
        // ignored.
        system.PlayerRewindTriggered.AddListener(() => RewoundAfter.Add(Shown.Count > 0 ? Shown[^1] : "(none)"));
    }

    /// <summary>The instructions in the order they showed (none shows during a rewind).</summary>
    public List<string> Shown { get; } = new();

    /// <summary>For each rewind, the instruction shown last before it.</summary>
    public List<string> RewoundAfter { get; } = new();

    private void Show(string channel)
    {
        if (_system.IsRewinding)
            return;
        Shown.Add(channel);
        // Add returns true only the first time, so each instruction is ignored once and answered
        // when it shows again.
        if (_missFirst && _missed.Add(channel))
            return;
        _pending = channel;
        _wait = _reactionFrames;
    }

    /// <summary>Once a frame, before it.</summary>
    public void Step()
    {
        // At rest the counter is -1. Set to 3, it presses on the fourth Step after the first tap.
        if (_secondTap >= 0 && _secondTap-- == 0)
            _game.Keys.PressKey(Key.Enter);
        // With a reaction of 2 frames, two Steps pass and the third one answers.
        if (_pending is not { } instruction || _wait-- > 0)
            return;
        _pending = null;
        switch (instruction)
        {
            case Left:
                Input.QueueSwipe(-Vector2.UnitX);
                break;
            case Right:
                Input.QueueSwipe(Vector2.UnitX);
                break;
            case Up:
                Input.QueueSwipe(Vector2.UnitY);
                break;
            case Down:
                Input.QueueSwipe(-Vector2.UnitY);
                break;
            default:
                _game.Keys.PressKey(Key.Enter);
                _secondTap = 3;
                break;
        }
    }
}
