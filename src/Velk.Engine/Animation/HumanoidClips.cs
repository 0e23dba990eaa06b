/*
 * Builds keyframed humanoid clips in code and wires them into a preview state machine. Create
 * picks a clip by name and fills it through Rot and Pos, which turn flat time/value lists into
 * curves by way of Curve; CreateAll does this for each entry of Names. CreateController then takes
 * such a dictionary and makes states whose names match the clips. The same name strings link
 * clips, states and move triggers, so a rename has to be carried through all of them.
 */
using B = Velk.Engine.HumanoidBones;

namespace Velk.Engine;

/// <summary>
/// Clips for a <see cref="HumanoidRig"/>: the poses a runner needs, keyed on the rig's bone paths (Euler angles in
/// degrees; leg and arm swings about x, negative forward). Content can define more clips on the same paths.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// These values are used as dictionary keys, switch labels and state names, and for the moves
    /// also as trigger names, so two clips must not share one.
    /// </summary>
    public const string Idle = "Idle";
    public const string IdlePaint = "IdlePaint";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string Roll = "Roll";
    public const string LaneChangeLeft = "LaneChangeLeft";
    public const string LaneChangeRight = "LaneChangeRight";
    public const string Stumble = "Stumble";
    public const string Die = "Die";
    public const string StumbleDeath = "StumbleDeath";
    public const string HitByMovingTrain = "HitByMovingTrain";

    /// <summary>Every clip name, in the order <see cref="CreateAll"/> makes them.</summary>
    public static readonly string[] Names = [Idle, IdlePaint, Run, Jump, Fall, Roll, LaneChangeLeft, LaneChangeRight, Stumble, Die, StumbleDeath, HitByMovingTrain];

    /// <summary>Every clip for a rig of these proportions, by name.</summary>
    public static Dictionary<string, AnimationClip> CreateAll(HumanoidProportions p)
    {
        var all = new Dictionary<string, AnimationClip>();
        // Each call builds new clips. A name listed in Names without a case in Create would make
        // this loop throw.
        foreach (var name in Names)
            all[name] = Create(name, p);
        return all;
    }

    /// <summary>The clip of that name (one of <see cref="Names"/>) for a rig of these proportions.</summary>
    public static AnimationClip Create(string name, HumanoidProportions p)
    {
        // Position curves hold absolute local positions, so hip heights are written as offsets
        // from hy or fractions of it, and offsets scale with h to suit rigs of different sizes.
        float hy = p.HipsHeight;
        float h = p.Height;
        var clip = new AnimationClip(name) { FrameRate = 30 };
        // Cases that set no wrap mode leave the clip's default, which ClipState resolves to Once
        // unless the state or player overrides it. A joint without a curve is not written by
        // ClipSampler, so it keeps what the pose already held.
        switch (name)
        {
            case Idle:
                clip.WrapMode = WrapMode.Loop;
                // In looping clips the first and last values of a curve are equal, so the wrap
                // causes no jump. The bool argument only smooths the slope at that seam; the clip
                // repeats because of its wrap mode.
                Rot(clip, B.Chest, 'x', true, 0, 0, 1, 3, 2, 0);
                Pos(clip, B.Hips, 'y', true, 0, hy, 1, hy - h * 0.005f, 2, hy);
                Rot(clip, B.UpperArmLeft, 'z', true, 0, -4, 1, -7, 2, -4);
                Rot(clip, B.UpperArmRight, 'z', true, 0, 4, 1, 7, 2, 4);
                // A single time/value pair gives the joint one fixed angle for the whole clip.
                Rot(clip, B.LowerArmLeft, 'x', false, 0, -10);
                Rot(clip, B.LowerArmRight, 'x', false, 0, -10);
                Rot(clip, B.Head, 'y', true, 0, 0, 0.7f, 8, 1.4f, -5, 2, 0);
                break;
            case IdlePaint:
                clip.WrapMode = WrapMode.Loop;
                // The swing about x completes two cycles in 2.4 seconds while the sway about z
                // completes one, so the arm traces a wider path than a plain back-and-forth.
                Rot(clip, B.UpperArmRight, 'x', true, 0, -80, 0.6f, -95, 1.2f, -80, 1.8f, -95, 2.4f, -80);
                Rot(clip, B.UpperArmRight, 'z', true, 0, 10, 0.6f, 30, 1.2f, 10, 1.8f, -10, 2.4f, 10);
                Rot(clip, B.LowerArmRight, 'x', false, 0, -20);
                Rot(clip, B.UpperArmLeft, 'z', false, 0, -6);
                Rot(clip, B.Head, 'y', true, 0, 10, 1.2f, 20, 2.4f, 10);
                Rot(clip, B.Chest, 'y', true, 0, 5, 1.2f, 12, 2.4f, 5);
                break;
            case Run:
                clip.WrapMode = WrapMode.Loop;
                // The right leg plays the left leg's keys half a cycle (0.3 s) later: the left
                // thigh is at -40 at time 0, the right at 0.3. Retiming one side means retiming
                // the other.
                Rot(clip, B.UpperLegLeft, 'x', true, 0, -40, 0.15f, 0, 0.3f, 35, 0.45f, 0, 0.6f, -40);
                Rot(clip, B.UpperLegRight, 'x', true, 0, 35, 0.15f, 0, 0.3f, -40, 0.45f, 0, 0.6f, 35);
                Rot(clip, B.LowerLegLeft, 'x', true, 0, 15, 0.15f, 10, 0.3f, 40, 0.45f, 100, 0.6f, 15);
                Rot(clip, B.LowerLegRight, 'x', true, 0, 40, 0.15f, 100, 0.3f, 15, 0.45f, 10, 0.6f, 40);
                Rot(clip, B.FootLeft, 'x', true, 0, -10, 0.3f, 20, 0.6f, -10);
                Rot(clip, B.FootRight, 'x', true, 0, 20, 0.3f, -10, 0.6f, 20);
                // Each arm swings against the leg on its own side: at time 0 the left arm is back
                // at 40 while the left thigh is forward at -40.
                Rot(clip, B.UpperArmLeft, 'x', true, 0, 40, 0.3f, -45, 0.6f, 40);
                Rot(clip, B.UpperArmRight, 'x', true, 0, -45, 0.3f, 40, 0.6f, -45);
                Rot(clip, B.LowerArmLeft, 'x', true, 0, -60, 0.3f, -95, 0.6f, -60);
                Rot(clip, B.LowerArmRight, 'x', true, 0, -95, 0.3f, -60, 0.6f, -95);
                // The body bobs once per step, so twice per loop: lowest at 0 and 0.3, highest at
                // 0.15 and 0.45. For a height of 2 that is 0.02 below hy and 0.05 above it.
                Pos(clip, B.Hips, 'y', true, 0, hy - h * 0.01f, 0.15f, hy + h * 0.025f, 0.3f, hy - h * 0.01f, 0.45f, hy + h * 0.025f, 0.6f, hy - h * 0.01f);
                Rot(clip, B.Hips, 'y', true, 0, 8, 0.3f, -8, 0.6f, 8);
                Rot(clip, B.Spine, 'x', false, 0, 10);
                // Turns against the hips, which carry the chest with them: 8 from the hips and -10
                // here nearly cancel, so the upper body stays close to facing ahead.
                Rot(clip, B.Chest, 'y', true, 0, -10, 0.3f, 10, 0.6f, -10);
                Rot(clip, B.Head, 'x', false, 0, -8);
                break;
            case Jump:
                // Starts in a crouch, stretches by 0.12 s with the arms flung up, tucks the legs
                // at 0.35 s and opens toward landing at 0.7 s.
                Pos(clip, B.Hips, 'y', false, 0, hy - h * 0.08f, 0.12f, hy + h * 0.02f, 0.35f, hy + h * 0.02f, 0.7f, hy);
                Rot(clip, B.UpperLegLeft, 'x', false, 0, -30, 0.12f, 5, 0.35f, -80, 0.7f, -25);
                Rot(clip, B.UpperLegRight, 'x', false, 0, -30, 0.12f, 10, 0.35f, -60, 0.7f, -15);
                Rot(clip, B.LowerLegLeft, 'x', false, 0, 60, 0.12f, 5, 0.35f, 110, 0.7f, 40);
                Rot(clip, B.LowerLegRight, 'x', false, 0, 60, 0.12f, 10, 0.35f, 90, 0.7f, 30);
                Rot(clip, B.UpperArmLeft, 'x', false, 0, 30, 0.12f, -150, 0.35f, -70, 0.7f, -30);
                Rot(clip, B.UpperArmRight, 'x', false, 0, 30, 0.12f, -150, 0.35f, -70, 0.7f, -30);
                Rot(clip, B.LowerArmLeft, 'x', false, 0, -20, 0.35f, -60, 0.7f, -40);
                Rot(clip, B.LowerArmRight, 'x', false, 0, -20, 0.35f, -60, 0.7f, -40);
                Rot(clip, B.Spine, 'x', false, 0, 20, 0.12f, -5, 0.35f, 15, 0.7f, 5);
                break;
            case Fall:
                clip.WrapMode = WrapMode.Loop;
                Rot(clip, B.UpperLegLeft, 'x', true, 0, -30, 0.3f, -15, 0.6f, -30);
                Rot(clip, B.UpperLegRight, 'x', true, 0, -10, 0.3f, -25, 0.6f, -10);
                Rot(clip, B.LowerLegLeft, 'x', true, 0, 40, 0.3f, 25, 0.6f, 40);
                Rot(clip, B.LowerLegRight, 'x', true, 0, 25, 0.3f, 40, 0.6f, 25);
                // Outward is negative z for the left arm and positive for the right, so mirrored
                // arm poses use opposite signs.
                Rot(clip, B.UpperArmLeft, 'z', true, 0, -60, 0.3f, -75, 0.6f, -60);
                Rot(clip, B.UpperArmRight, 'z', true, 0, 60, 0.3f, 75, 0.6f, 60);
                Rot(clip, B.Spine, 'x', false, 0, 5);
                break;
            case Roll:
                Pos(clip, B.Hips, 'y', false, 0, hy, 0.1f, hy * 0.45f, 0.5f, hy * 0.45f, 0.6f, hy);
                // Ends on 360 rather than 0: both are upright, but keys going back to 0 would
                // unwind the somersault. The full turn is done by 0.45 s, before the hips finish
                // rising and the limbs untuck.
                Rot(clip, B.Hips, 'x', false, 0, 0, 0.1f, 30, 0.45f, 360, 0.6f, 360);
                Rot(clip, B.UpperLegLeft, 'x', false, 0, 0, 0.1f, -110, 0.45f, -110, 0.6f, -10);
                Rot(clip, B.UpperLegRight, 'x', false, 0, 0, 0.1f, -110, 0.45f, -110, 0.6f, -10);
                Rot(clip, B.LowerLegLeft, 'x', false, 0, 10, 0.1f, 140, 0.45f, 140, 0.6f, 20);
                Rot(clip, B.LowerLegRight, 'x', false, 0, 10, 0.1f, 140, 0.45f, 140, 0.6f, 20);
                Rot(clip, B.UpperArmLeft, 'x', false, 0, 0, 0.1f, -80, 0.45f, -80, 0.6f, 0);
                Rot(clip, B.UpperArmRight, 'x', false, 0, 0, 0.1f, -80, 0.45f, -80, 0.6f, 0);
                Rot(clip, B.LowerArmLeft, 'x', false, 0, -30, 0.1f, -110, 0.45f, -110, 0.6f, -40);
                Rot(clip, B.LowerArmRight, 'x', false, 0, -30, 0.1f, -110, 0.45f, -110, 0.6f, -40);
                Rot(clip, B.Spine, 'x', false, 0, 10, 0.1f, 40, 0.45f, 40, 0.6f, 10);
                Rot(clip, B.Head, 'x', false, 0, 0, 0.1f, 30, 0.45f, 30, 0.6f, 0);
                break;
            case LaneChangeLeft:
            case LaneChangeRight:
                {
                    // Mirrors the lean: s is 1 for left and -1 for right, so the hips peak at 18
                    // or -18 degrees. The leg curves below do not use it and are the same both
                    // ways.
                    float s = name == LaneChangeLeft ? 1f : -1f;
                    Rot(clip, B.Hips, 'z', false, 0, 0, 0.12f, 18 * s, 0.35f, 0);
                    Rot(clip, B.Spine, 'z', false, 0, 0, 0.15f, 8 * s, 0.35f, 0);
                    // Counters part of the hip and spine lean to keep the head more level.
                    Rot(clip, B.Head, 'z', false, 0, 0, 0.15f, -10 * s, 0.35f, 0);
                    // The arm on the side away from the move swings out 45 degrees and the near
                    // one only 10. A right change swaps the two sizes between the arms, each
                    // keeping its own outward sign.
                    Rot(clip, B.UpperArmLeft, 'z', false, 0, 0, 0.15f, s > 0 ? -10 : -45, 0.35f, 0);
                    Rot(clip, B.UpperArmRight, 'z', false, 0, 0, 0.15f, s > 0 ? 45 : 10, 0.35f, 0);
                    Rot(clip, B.UpperLegLeft, 'x', false, 0, -30, 0.35f, 20);
                    Rot(clip, B.UpperLegRight, 'x', false, 0, 20, 0.35f, -30);
                    Rot(clip, B.LowerLegLeft, 'x', false, 0, 20, 0.17f, 60, 0.35f, 30);
                    Rot(clip, B.LowerLegRight, 'x', false, 0, 40, 0.17f, 20, 0.35f, 40);
                    break;
                }
            case Stumble:
                Rot(clip, B.Spine, 'x', false, 0, 10, 0.15f, 40, 0.35f, 25, 0.6f, 10);
                Rot(clip, B.Head, 'x', false, 0, 0, 0.15f, 20, 0.6f, 0);
                Pos(clip, B.Hips, 'y', false, 0, hy, 0.15f, hy - h * 0.05f, 0.6f, hy);
                // The arms shoot out, drop halfway and go out again before settling, the second
                // peak smaller than the first (80, then 70).
                Rot(clip, B.UpperArmLeft, 'z', false, 0, 0, 0.1f, -80, 0.25f, -40, 0.4f, -70, 0.6f, 0);
                Rot(clip, B.UpperArmRight, 'z', false, 0, 0, 0.1f, 80, 0.25f, 40, 0.4f, 70, 0.6f, 0);
                Rot(clip, B.UpperArmLeft, 'x', false, 0, 0, 0.15f, -60, 0.6f, 0);
                Rot(clip, B.UpperArmRight, 'x', false, 0, 0, 0.15f, -40, 0.6f, 0);
                Rot(clip, B.UpperLegLeft, 'x', false, 0, -20, 0.15f, -50, 0.6f, -10);
                Rot(clip, B.LowerLegLeft, 'x', false, 0, 20, 0.15f, 70, 0.6f, 20);
                Rot(clip, B.UpperLegRight, 'x', false, 0, 10, 0.15f, 30, 0.6f, 10);
                break;
            case Die:
                // The hips come down to the body's thickness instead of 0, which leaves room for
                // the lying body above the rig's base. ClipSampler clamps times past the end of a
                // clip that does not loop, so the last keys are the pose it stays in.
                Pos(clip, B.Hips, 'y', false, 0, hy, 0.35f, hy * 0.6f, 0.8f, p.Thickness);
                Pos(clip, B.Hips, 'z', false, 0, 0, 0.8f, -h * 0.15f);
                // Tips backward, as the -z slide above suits; StumbleDeath uses the opposite signs
                // to fall forward.
                Rot(clip, B.Hips, 'x', false, 0, 0, 0.2f, -20, 0.8f, -88);
                Rot(clip, B.UpperArmLeft, 'x', false, 0, 0, 0.3f, -150, 0.8f, -170);
                Rot(clip, B.UpperArmRight, 'x', false, 0, 0, 0.3f, -150, 0.8f, -170);
                Rot(clip, B.UpperLegLeft, 'x', false, 0, 0, 0.3f, -50, 0.8f, -20);
                Rot(clip, B.UpperLegRight, 'x', false, 0, 0, 0.3f, -30, 0.8f, -10);
                Rot(clip, B.LowerLegLeft, 'x', false, 0, 0, 0.3f, 40, 0.8f, 5);
                Rot(clip, B.Head, 'x', false, 0, 0, 0.3f, 25, 0.8f, 0);
                break;
            case StumbleDeath:
                Pos(clip, B.Hips, 'y', false, 0, hy, 0.4f, hy * 0.6f, 0.9f, p.Thickness);
                Pos(clip, B.Hips, 'z', false, 0, 0, 0.9f, h * 0.15f);
                Rot(clip, B.Hips, 'x', false, 0, 0, 0.25f, 25, 0.9f, 86);
                Rot(clip, B.UpperArmLeft, 'x', false, 0, 0, 0.4f, -120, 0.9f, -160);
                Rot(clip, B.UpperArmRight, 'x', false, 0, 0, 0.4f, -120, 0.9f, -160);
                Rot(clip, B.UpperLegLeft, 'x', false, 0, 0, 0.4f, 20, 0.9f, 5);
                Rot(clip, B.LowerLegLeft, 'x', false, 0, 0, 0.4f, 50, 0.9f, 10);
                // Bends the head back against the forward fall, so the face is lifted at the end.
                Rot(clip, B.Head, 'x', false, 0, 0, 0.4f, -20, 0.9f, -30);
                break;
            case HitByMovingTrain:
                // No height curve and only a slight tilt: the body is pushed back and stays
                // upright with arms and legs spread. Most of the motion is over by 0.15 s, and the
                // rest eases into the final pose.
                Pos(clip, B.Hips, 'z', false, 0, 0, 0.15f, -h * 0.05f, 0.6f, -h * 0.08f);
                Rot(clip, B.Hips, 'x', false, 0, 0, 0.15f, -15, 0.6f, -10);
                Rot(clip, B.UpperArmLeft, 'z', false, 0, 0, 0.15f, -100, 0.6f, -95);
                Rot(clip, B.UpperArmRight, 'z', false, 0, 0, 0.15f, 100, 0.6f, 95);
                Rot(clip, B.UpperLegLeft, 'z', false, 0, 0, 0.15f, -25, 0.6f, -22);
                Rot(clip, B.UpperLegRight, 'z', false, 0, 0, 0.15f, 25, 0.6f, 22);
                Rot(clip, B.Head, 'x', false, 0, 0, 0.15f, -20, 0.6f, -15);
                break;
            default:
                throw new ArgumentException($"No humanoid clip is called '{name}'.", nameof(name));
        }
        clip.MarkChanged();
        return clip;
    }

    /// <summary>
    /// A small controller over the clips: "Idle" until the trigger "RunStart", then "Run"; triggers for the moves
    /// that return to "Run"; "Jumping" / "Falling" bools; "RunSpeedMultiplier" scales the run; "Reset" goes back to
    /// "Idle". Content defines the game's own graphs; this one serves previews and tests.
    /// </summary>
    public static AnimatorController CreateController(Dictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Humanoid");
        // The move triggers are written as literals but matched below through the clip constants,
        // so both spellings must agree.
        foreach (var trigger in new[] { "RunStart", "Reset", "Jump", "Roll", "LaneChangeLeft", "LaneChangeRight", "Stumble", "Die", "StumbleDeath", "HitByMovingTrain" })
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter("Jumping", AnimatorControllerParameterType.Bool);
        c.AddParameter("Falling", AnimatorControllerParameterType.Bool);
        // Starts at 1 so that the run plays at its normal speed until a caller sets the
        // multiplier.
        c.AddParameter("RunSpeedMultiplier", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        var sm = c.AddLayer("Base").StateMachine;
        // A clip missing from the dictionary still gets its state, only with no clip, so the
        // transitions stay intact.
        AnimationClip? Clip(string n) => clips.TryGetValue(n, out var clip) ? clip : null;
        sm.AddState(Idle, Clip(Idle));
        var run = sm.AddState(Run, Clip(Run));
        run.SpeedParameter = "RunSpeedMultiplier";
        // Fall is named here before its state is added, so destinations go by name. This exit
        // comes earlier than the one to Run (0.9 against 0.95), giving Fall the first chance while
        // "Falling" is set.
        sm.AddState(Jump, Clip(Jump)).AddTransition(Fall, 0.15f).WithExitTime(0.9f).When(AnimatorConditionMode.If, "Falling");
        // AddTransition returns the transition, so the Jump state is fetched again as the last one
        // added. Adding another state between these two lines would attach this exit to the wrong
        // one.
        sm.States[^1].AddTransition(Run, 0.15f).WithExitTime(0.95f);
        sm.AddState(Fall, Clip(Fall)).AddTransition(Run, 0.15f).When(AnimatorConditionMode.IfNot, "Falling");
        foreach (var move in new[] { Roll, LaneChangeLeft, LaneChangeRight, Stumble })
            sm.AddState(move, Clip(move)).AddTransition(Run, 0.1f).WithExitTime(0.95f);
        // Deaths get no transition of their own and do not drift back to Run; only the any-state
        // triggers below lead out.
        foreach (var death in new[] { Die, StumbleDeath, HitByMovingTrain })
            sm.AddState(death, Clip(death));
        sm.AddAnyStateTransition(Run, 0.2f).When(AnimatorConditionMode.If, "RunStart");
        // The zero blend time cuts straight to Idle, where the other transitions fade.
        sm.AddAnyStateTransition(Idle, 0f).When(AnimatorConditionMode.If, "Reset");
        // One string serves as both destination and trigger: setting "Roll" leads to the state
        // "Roll" from wherever the machine is.
        foreach (var move in new[] { Jump, Roll, LaneChangeLeft, LaneChangeRight, Stumble, Die, StumbleDeath, HitByMovingTrain })
            sm.AddAnyStateTransition(move, 0.08f).When(AnimatorConditionMode.If, move);
        return c;
    }

    /// <summary>
    /// Each call drives a single axis, so a joint turning about two axes needs two calls; 'x'
    /// becomes the property "LocalEulerAngles.X".
    /// </summary>
    private static void Rot(AnimationClip clip, string path, char axis, bool loop, params float[] timeValues) =>
        clip.SetCurve(path, "", "LocalEulerAngles." + char.ToUpperInvariant(axis), Curve(loop, timeValues));

    private static void Pos(AnimationClip clip, string path, char axis, bool loop, params float[] timeValues) =>
        clip.SetCurve(path, "", "LocalPosition." + char.ToUpperInvariant(axis), Curve(loop, timeValues));

    /// <summary>A smooth curve through (time, value) pairs; a looping one has matching slopes at its ends.</summary>
    private static AnimationCurve Curve(bool loop, float[] tv)
    {
        int n = tv.Length / 2;
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
            keys[i] = new Keyframe(tv[2 * i], tv[2 * i + 1]);
        var curve = new AnimationCurve(keys);
        // Has to run before the seam is adjusted, since it computes the tangents that the loop
        // branch then replaces at both ends.
        curve.SmoothTangents();
        // Needs an inner key: with only two, the neighbours on either side of the seam would be
        // the end keys themselves.
        if (loop && n >= 3)
        {
            float len = keys[n - 1].Time - keys[0].Time;
            // Treats the last key as the first one repeated and takes the slope between its
            // neighbours across the seam. The divisor reduces to the first interval plus the last.
            // For the left lower leg in Run, (10 - 100) / (0.15 + 0.15) gives -300 degrees per
            // second at both ends.
            float slope = (keys[1].Value - keys[n - 2].Value) / (keys[1].Time - keys[0].Time + len - keys[n - 2].Time + keys[0].Time);
            curve.Keys[0].InTangent = curve.Keys[0].OutTangent = slope;
            curve.Keys[n - 1].InTangent = curve.Keys[n - 1].OutTangent = slope;
        }
        return curve;
    }
}
