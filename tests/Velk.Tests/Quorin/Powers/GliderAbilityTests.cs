/*
 * Covers two separate parts of the character abilities. The glider tests drive the gravity of a
 * GliderAbility through host frames and by direct calls. The tracker test registers users on an
 * ability and counts the channel events a CharacterAbilityTracker raises from the changes in their
 * number.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.Character;

namespace Velk.Tests.Quorin;

public sealed class GliderAbilityTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_glide_switches_its_gravity_on_follows_the_curve_and_never_reaches_zero()
    {
        var glider = Resources.Load<GliderAbility>("Character/Abilities/Glider")!;
        Assert.False(glider.Gravity.On);
        glider.StartGlide();
        Assert.True(glider.Gravity.On);
        _host.StepFrame();
        float early = glider.Gravity.Value;
        _host.StepSeconds(2f);
        float late = glider.Gravity.Value;
        // The shipped curve grows from 0.05 to 0.4 of a gravity of -40.
        Assert.InRange(early, -16f, -2f);
        // After two more seconds the curve is at its end: 0.4 of -40 is -16.
        Assert.Equal(-16f, late, 3);
        glider.EndGlide();
        Assert.False(glider.Gravity.On);

        // Created without the shipped curve, so the gravity must stay at the maximum for each step
        // of t, the end values 0 and 1 included.
        var flat = ConfigAsset.CreateInstance<GliderAbility>();
        for (float t = 0f; t <= 1f; t += 0.25f)
        {
            flat.UpdateDynamicGravity(t);
            Assert.Equal(GliderAbility.MaximumGlideGravity, flat.Gravity.Value);
        }
    }

    [Fact]
    public void The_tracker_raises_on_at_one_user_and_off_at_none_while_enabled()
    {
        var ability = ConfigAsset.CreateInstance<RollAbility>();
        var on = ConfigAsset.CreateInstance<EventChannel>();
        var off = ConfigAsset.CreateInstance<EventChannel>();
        var data = new AbilityEventData();
        Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures.Set(data, "_ability", ability);
        Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures.Set(data, "_abilityOn", on);
        Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures.Set(data, "_abilityOff", off);
        var tracker = new SceneObject("Tracker");
        // Inactive while the component is added, so that its abilities are set before it is
        // enabled and starts to listen.
        tracker.SetActive(false);
        Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures.Set(tracker.AddComponent<CharacterAbilityTracker>(), "_abilities", new[] { data });
        tracker.SetActive(true);
        int ons = 0, offs = 0;
        on.AddListener(() => ons++);
        off.AddListener(() => offs++);
        var a = new object();
        var b = new object();
        ability.RegisterUser(a);
        ability.RegisterUser(b);
        Assert.Equal((1, 0), (ons, offs));
        // Every change to exactly one user counts as on, also from two down to one.
        ability.UnregisterUser(a);
        ability.UnregisterUser(b);
        // Going from two users to one raised on a second time, and going from one to none raised
        // off once.
        Assert.Equal((2, 1), (ons, offs));
        tracker.SetActive(false);
        // One user again, which would raise on if the tracker were still enabled; the count has to
        // stay at 2.
        ability.RegisterUser(a);
        Assert.Equal(2, ons);
    }
}
