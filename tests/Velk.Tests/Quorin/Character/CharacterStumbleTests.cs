/*
 * Tests the stumble tracker as a state machine: a first stumble, a second one that kills, a kill
 * outright, auto-revive and invincibility, and the event channels these raise. `StumbleFixture`
 * sets up a runner on a floor and records channels and deaths. A test calls the tracker directly
 * or invokes the motor's impact events, then steps frames, in which `StumbleDriver` advances the
 * tracker's timers. The motor itself moves just in the tests that add a `MotorDriver` and start
 * it. Time limits are checked by choosing the frame length so that a known number of frames lands
 * on the limit.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>Updates the stumble state once per frame, as run play does right after the motor step.</summary>
public sealed class StumbleDriver : ScriptBehaviour
{
    /// <summary>
    /// Set after `AddComponent` has returned, so an update that came earlier would find null and do
    /// nothing.
    /// </summary>
    public CharacterStumble? Stumble;

    protected override void Update() => Stumble?.UpdateStumbleState();
}

/// <summary>The shipped runner's root and stumble tracker, outside the tutorial, on a flat floor.</summary>
internal sealed class StumbleFixture : IDisposable
{
    /// <summary>
    /// The recording starts at the end, after `Initialize` and `ResetStumbleState`, so that
    /// `Raised` and `Killed` hold what the test itself causes and nothing from the set-up.
    /// </summary>
    public StumbleFixture(float deltaTime = 1f / 60f)
    {
        Host = new TestHost(deltaTime);
        var floor = new SceneObject("Floor") { Layer = Velk.RunnerCore.Layers.Environment.Value };
        var box = floor.AddComponent<BoxCollider>();
        // Centred at -1 with a height of 2, the box has its top at height 0, where `Initialize`
        // places the runner.
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(100f, 2f, 1000f);
        Runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        Root = Runner.GetComponent<CharacterInfo>()!;
        Stumble = Root.Stumble!;
        Motor = Root.Motor!;
        Stumble.TutorialSystem = null;
        // No outfit is loaded here: the root runs without its graphics.
        EngineObject.DestroyImmediate(Runner.GetComponent<CharacterGraphicsController>()!);
        new SceneObject("Driver").AddComponent<StumbleDriver>().Stumble = Stumble;
        Root.Initialize(Vector3.Zero);
        Stumble.ResetStumbleState();
        // Channels outside this list are not recorded, so an assert on `Raised` says nothing about
        // them.
        foreach (var name in new[] { "CharacterDied", "CharacterCaught", "CharacterHitByMovingTrain", "CharacterStumble", "PlayerAutoRevive", "CharacterHit", "CharacterStumbleTwice" })
        {
            var channel = Resources.Load<EventChannel>("Channels/" + name)!;
            channel.AddListener(() => Raised.Add(name));
        }
        Stumble.OnKilled.AddListener(c => Killed.Add(c));
    }

    public TestHost Host { get; }

    public SceneObject Runner { get; }

    public CharacterInfo Root { get; }

    public CharacterStumble Stumble { get; }

    public CharacterMotor Motor { get; }

    /// <summary>The channels raised, by name, in order.</summary>
    public List<string> Raised { get; } = new();

    /// <summary>
    /// The causes passed to `OnKilled`. A kill that auto-revive turns into a revive adds nothing
    /// here, and neither does a second kill of a dead runner.
    /// </summary>
    public List<DeathCause> Killed { get; } = new();

    /// <summary>
    /// Makes a type in memory with a chosen impact. Tests whose outcome depends on the shipped
    /// types load those from the resources instead.
    /// </summary>
    public static EntityType Type(string name, ImpactType impact)
    {
        var type = ConfigAsset.CreateInstance<EntityType>();
        type.Name = name;
        type.ImpactType = impact;
        return type;
    }

    /// <summary>
    /// A null type still gives a cause of kind `Entity`. The defaults describe a hit head-on at the
    /// centre.
    /// </summary>
    public static DeathCause EntityCause(EntityType? type, HorizontalImpactType h = HorizontalImpactType.Frontal, VerticalImpactType v = VerticalImpactType.Center) =>
        new(DeathCauseType.Entity, type, h, v, null, null);

    public void Dispose() => Host.Dispose();
}

public class CharacterStumbleTests
{
    [Theory]
    // At exactly the duration the runner still stumbles: the next stumble is the second.
    [InlineData(20, CharacterStumble.State.StumblingToDeath)]
    // Past it the runner has recovered: the next stumble is a first one again.
    [InlineData(21, CharacterStumble.State.Stumbling)]
    public void A_stumble_within_the_five_seconds_is_the_second_and_after_them_a_first_again(int frames, CharacterStumble.State expected)
    {
        // A quarter of a second is exact in binary, so twenty frames add up to exactly 5 s with no
        // rounding, and the twenty-first makes 5.25 s.
        using var f = new StumbleFixture(0.25f);
        int recovered = 0;
        f.Stumble.OnStumbleRecovered.AddListener(() => recovered++);
        f.Stumble.Stumble(StumbleFixture.EntityCause(null));
        Assert.Equal(CharacterStumble.State.Stumbling, f.Stumble.CurrentState);
        f.Host.StepFrames(frames);
        Assert.Equal(frames > 20 ? 1 : 0, recovered);
        f.Stumble.Stumble(StumbleFixture.EntityCause(null));
        Assert.Equal(expected, f.Stumble.CurrentState);
        // The channel is raised for the second stumble too. No frame follows it, so the death it
        // leads to has not come yet.
        Assert.Equal(["CharacterStumble", "CharacterStumble"], f.Raised);
    }

    [Fact]
    public void The_second_stumble_kills_after_more_than_a_fifth_of_a_second_with_its_own_cause()
    {
        // Two frames make 0.2 s, which is not yet more than a fifth of a second, and the third
        // makes 0.3 s and kills.
        using var f = new StumbleFixture(0.1f);
        var bush = StumbleFixture.Type("Bush", ImpactType.Soft);
        f.Stumble.Stumble(StumbleFixture.EntityCause(null));
        f.Stumble.Stumble(StumbleFixture.EntityCause(bush, HorizontalImpactType.Left));
        Assert.True(f.Stumble.LastDeathCause.WasStumbling);
        f.Host.StepFrames(2);
        Assert.Equal(CharacterStumble.State.StumblingToDeath, f.Stumble.CurrentState);
        f.Host.StepFrame();
        Assert.Equal(CharacterStumble.State.Killed, f.Stumble.CurrentState);
        var death = Assert.Single(f.Killed);
        Assert.True(death.WasStumbling);
        // The first stumble had no type and was frontal, so bush and left can only come from the
        // second.
        Assert.Equal((bush, HorizontalImpactType.Left), (death.EntityType, death.HorizontalImpact));
        Assert.NotNull(death.DeathAnimation);
        Assert.False(f.Stumble.IsAlive);
        Assert.IsType<DeathState>(f.Motor.CurrentState);
        // The second stumble announces the death as a double stumble.
        Assert.Equal(["CharacterStumble", "CharacterStumble", "CharacterCaught", "CharacterStumbleTwice"], f.Raised.Take(4));
    }

    /// <summary>
    /// The words steer the test: a leading `head` sends the hit through `OnUpperImpact` instead of
    /// `OnFrontalImpact`, a trailing `block` adds a block, and the rest picks the entity type. A
    /// new row has to keep to this pattern, as an unknown word silently means no type.
    /// </summary>
    public static TheoryData<string, CharacterStumble.State> HeadOnHits => new()
    {
        { "soft", CharacterStumble.State.Stumbling },
        { "regular", CharacterStumble.State.Killed },
        { "hard", CharacterStumble.State.Killed },
        { "untyped", CharacterStumble.State.Killed },
        { "block", CharacterStumble.State.Killed },
        { "head soft", CharacterStumble.State.Stumbling },
        { "head block", CharacterStumble.State.Killed },
    };

    [Theory]
    [MemberData(nameof(HeadOnHits))]
    public void A_soft_entity_hit_head_on_stumbles_and_every_other_head_on_hit_kills(string hit, CharacterStumble.State expected)
    {
        using var f = new StumbleFixture();
        EntityType? type = hit switch
        {
            "soft" or "head soft" => StumbleFixture.Type("Bush", ImpactType.Soft),
            "regular" => StumbleFixture.Type("BarrierHigh", ImpactType.Regular),
            "hard" => StumbleFixture.Type("Train", ImpactType.Hard),
            _ => null,
        };
        Block? block = hit.EndsWith("block", StringComparison.Ordinal) ? new SceneObject("Wall").AddComponent<Block>() : null;
        var events = f.Motor.Events;
        var impact = hit.StartsWith("head", StringComparison.Ordinal) ? events.OnUpperImpact : events.OnFrontalImpact;
        impact.Invoke(new CharacterMotorEvents.CollisionEventData(block, type, HorizontalImpactType.Frontal, VerticalImpactType.Center));
        Assert.Equal(expected, f.Stumble.CurrentState);
        if (expected == CharacterStumble.State.Killed)
        {
            var cause = Assert.Single(f.Killed);
            // The block is looked at first, then the type. With neither, as in `untyped`, the hit
            // counts as the boundary.
            Assert.Equal(block is not null ? DeathCauseType.Wall : type is not null ? DeathCauseType.Entity : DeathCauseType.Boundary, cause.Type);
            // The runner died from its normal state, not as the end of a stumble.
            Assert.False(cause.WasStumbling);
            Assert.Contains("CharacterHit", f.Raised);
        }
    }

    [Fact]
    public void With_an_auto_revive_owner_a_kill_revives_and_the_death_channels_stay_silent()
    {
        using var f = new StumbleFixture(0.25f);
        var revived = new List<DeathCause>();
        f.Stumble.OnAutoRevive.AddListener(revived.Add);
        var owner = new object();
        f.Stumble.SetAutoRevive(owner, true);
        Assert.True(f.Stumble.IsAutoReviveEnabled());
        var cause = StumbleFixture.EntityCause(StumbleFixture.Type("Train", ImpactType.Hard));
        f.Stumble.Kill(cause);
        Assert.Equal(CharacterStumble.State.Reviving, f.Stumble.CurrentState);
        Assert.True(f.Stumble.IsAlive);
        // The revive event carries the cause that would have killed, so its listeners can tell
        // what was hit.
        Assert.Equal(cause.EntityType, Assert.Single(revived).EntityType);
        Assert.Empty(f.Killed);
        Assert.Equal(["PlayerAutoRevive"], f.Raised);
        // The revive's grace lasts a second, then the runner is back to normal.
        f.Host.StepFrames(4);
        // Four frames of 0.25 s make exactly 1 s, which still belongs to the grace, and the fifth
        // ends it.
        Assert.Equal(CharacterStumble.State.Reviving, f.Stumble.CurrentState);
        f.Host.StepFrame();
        Assert.Equal(CharacterStumble.State.Normal, f.Stumble.CurrentState);
    }

    [Fact]
    public void A_killed_runner_stays_killed_by_a_second_kill_and_through_invincibility_owners()
    {
        using var f = new StumbleFixture();
        f.Stumble.Kill(StumbleFixture.EntityCause(null));
        var owner = new object();
        // Added after the death, the owner has no effect: auto-revive is decided at the moment of
        // the kill and does not bring back a runner already dead.
        f.Stumble.AddAutoReviveOwner(owner);
        var second = StumbleFixture.EntityCause(StumbleFixture.Type("Other", ImpactType.Hard));
        f.Stumble.Kill(second);
        Assert.Equal(CharacterStumble.State.Killed, f.Stumble.CurrentState);
        // The second kill still overwrites the last cause although it raises no second `OnKilled`,
        // so the last cause and the entry in `Killed` differ from here on.
        Assert.Equal(second.EntityType, f.Stumble.LastDeathCause.EntityType);
        Assert.False(f.Stumble.IsAlive);
        Assert.Single(f.Killed);
        // An invincibility owner is recorded but the runner stays killed, and removing it finds it.
        f.Stumble.AddInvincibilityOwner(owner, false);
        Assert.Equal(CharacterStumble.State.Killed, f.Stumble.CurrentState);
        f.Stumble.RemoveInvincibilityOwner(owner);
        Assert.Equal(CharacterStumble.State.Killed, f.Stumble.CurrentState);
        Assert.False(f.Stumble.IsAlive);
        Assert.DoesNotContain(f.Host.Log, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void A_runner_killed_in_the_air_is_in_its_death_state_at_once_and_announces_the_death_on_landing()
    {
        using var f = new StumbleFixture();
        // Twenty units above the floor leave a fall long enough for the kill to happen in mid-air.
        f.Motor.Teleport(new Vector3(0f, 20f, 0f));
        f.Motor.StartMotor(0f);
        var driver = new SceneObject("Motor").AddComponent<Velk.Tests.RunnerCore.Character.MotorDriver>();
        driver.Motor = f.Motor;
        f.Host.StepFrame();
        Assert.False(f.Motor.Grounded);
        f.Stumble.Kill(StumbleFixture.EntityCause(null));
        Assert.IsType<DeathState>(f.Motor.CurrentState);
        // The death state starts at once, but the channel waits for the ground, so the two must
        // not be taken for one event.
        Assert.DoesNotContain("CharacterDied", f.Raised);
        // The step count stays below its limit only if the landing happened. At 60 frames a
        // second, 240 frames are four seconds.
        Assert.True(f.Host.StepUntil(() => f.Motor.Grounded, 240) < 240);
        f.Host.StepFrames(10);
        Assert.Single(f.Raised, "CharacterDied");
    }

    [Fact]
    public void The_death_animation_comes_from_the_runs_generator_whatever_the_engines_random_drew_before()
    {
        // Gives the animation trigger chosen for each of the seeds 1 to 8, after the given number
        // of draws from the engine's own random source. Each seed gets a new fixture, so no state
        // carries over between picks.
        List<string?> Picks(int engineDraws)
        {
            var picks = new List<string?>();
            for (uint seed = 1; seed <= 8; seed++)
            {
                using var f = new StumbleFixture();
                // The seeded generator has to be in place before the kill, because the kill is
                // what draws the animation.
                Resources.Load<VelkRandomContainer>("Configs/RunRandom")!.Random.SetGenerator(new MTRandomGen(seed, 0));
                // Cosmetic draws of the menu, as many as the start-up's length made.
                for (int i = 0; i < engineDraws; i++)
                    Velk.Engine.Random.Range(0, 100);
                f.Stumble.Kill(StumbleFixture.EntityCause(null));
                picks.Add(f.Stumble.LastDeathCause.DeathAnimation?.Trigger);
            }
            return picks;
        }

        var first = Picks(0);
        Assert.Equal(first, Picks(7));
        // Both triggers have to turn up within the eight seeds. Otherwise the equality above would
        // also hold for a choice that never varies.
        Assert.Contains("Catch", first);
        Assert.Contains("CatchSlow", first);
    }

    [Theory]
    // Killed on the ground (announced at once), and in the air (announced at the first landing).
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_is_announced_once_however_often_the_dead_runner_lands_afterwards(bool inAir)
    {
        using var f = new StumbleFixture();
        f.Motor.Teleport(new Vector3(0f, inAir ? 20f : 0f, 0f));
        f.Motor.StartMotor(0f);
        new SceneObject("Motor").AddComponent<Velk.Tests.RunnerCore.Character.MotorDriver>().Motor = f.Motor;
        f.Host.StepFrame();
        if (!inAir)
            Assert.True(f.Host.StepUntil(() => f.Motor.Grounded, 240) < 240);
        // Guards the set-up: the runner has to be in the state the case is named for, or the kill
        // would test the other path.
        Assert.Equal(inAir, !f.Motor.Grounded);
        f.Stumble.Kill(StumbleFixture.EntityCause(null));
        if (inAir)
            Assert.True(f.Host.StepUntil(() => f.Motor.Grounded, 240) < 240);
        // A bounce, or a fall from a roof to the track.
        f.Motor.Events.OnLand.Invoke();
        // Together with the landing before it, this is the second or third one after the death,
        // and none may announce it again.
        f.Motor.Events.OnLand.Invoke();
        f.Host.StepFrames(10);
        Assert.Single(f.Raised, "CharacterDied");

        // The next run's death is announced again.
        f.Root.PreRunSetup(Vector3.Zero);
        // The reset makes the tracker ready for another death. `Raised` is cleared after it, so
        // the count below belongs to the new run alone.
        f.Stumble.ResetStumbleState();
        f.Raised.Clear();
        f.Stumble.Kill(StumbleFixture.EntityCause(null));
        // Invoked by hand, so that the announcement comes whether the kill makes it at once or
        // leaves it to the landing. Either way it must be a single one.
        f.Motor.Events.OnLand.Invoke();
        Assert.Single(f.Raised, "CharacterDied");
    }

    [Theory]
    // A hard hit head-on, and a second stumble whose kill follows in the air.
    [InlineData(false)]
    [InlineData(true)]
    public void An_auto_revive_owner_keeps_a_runner_hit_in_the_air_running_and_silent_when_it_lands(bool doubleStumble)
    {
        using var f = new StumbleFixture();
        f.Stumble.SetAutoRevive("hoverboard", true);
        f.Motor.Teleport(new Vector3(0f, 20f, 0f));
        f.Motor.StartMotor(0f);
        new SceneObject("Motor").AddComponent<Velk.Tests.RunnerCore.Character.MotorDriver>().Motor = f.Motor;
        f.Host.StepFrame();
        Assert.False(f.Motor.Grounded);
        var hard = StumbleFixture.Type("Train", ImpactType.Hard);
        var events = f.Motor.Events;
        if (doubleStumble)
        {
            // From the side even a hard entity causes a stumble and no instant death, so two such
            // hits are needed to reach the delayed kill.
            events.OnSideImpact.Invoke(new CharacterMotorEvents.CollisionEventData(null, hard, HorizontalImpactType.Left, VerticalImpactType.Center));
            events.OnSideImpact.Invoke(new CharacterMotorEvents.CollisionEventData(null, hard, HorizontalImpactType.Left, VerticalImpactType.Center));
            Assert.Equal(CharacterStumble.State.StumblingToDeath, f.Stumble.CurrentState);
            // Fourteen frames of a sixtieth make about 0.23 s, past the 0.2 s after which the
            // second stumble kills, yet well inside the one second of the revive's grace. The
            // runner must still be falling then, or the landing below would prove nothing.
            f.Host.StepFrames(14);
            Assert.False(f.Motor.Grounded);
        }
        else
        {
            events.OnFrontalImpact.Invoke(new CharacterMotorEvents.CollisionEventData(null, hard, HorizontalImpactType.Frontal, VerticalImpactType.Center));
        }
        Assert.Equal(CharacterStumble.State.Reviving, f.Stumble.CurrentState);
        Assert.True(f.Stumble.IsAlive);
        Assert.True(f.Motor.IsActive);
        Assert.IsNotType<DeathState>(f.Motor.CurrentState);

        Assert.True(f.Host.StepUntil(() => f.Motor.Grounded, 240) < 240);
        // Some frames after the landing give a death left waiting for the ground the chance to
        // show itself.
        f.Host.StepFrames(10);
        Assert.True(f.Motor.IsActive);
        Assert.Empty(f.Killed);
        Assert.DoesNotContain("CharacterDied", f.Raised);
        Assert.DoesNotContain("CharacterHit", f.Raised);
        Assert.DoesNotContain("CharacterStumbleTwice", f.Raised);
        Assert.DoesNotContain("CharacterCaught", f.Raised);
        Assert.Single(f.Raised, "PlayerAutoRevive");
    }

    [Fact]
    public void The_last_invincibility_owner_returns_the_runner_to_normal_even_from_a_stumble()
    {
        using var f = new StumbleFixture();
        int recovered = 0;
        f.Stumble.OnStumbleRecovered.AddListener(() => recovered++);
        f.Stumble.Stumble(StumbleFixture.EntityCause(null));
        object a = "board", b = "pogostick";
        f.Stumble.AddInvincibilityOwner(a, true);
        // Becoming invincible ends the stumble at once and tells the listeners that the runner has
        // recovered.
        Assert.Equal(1, recovered);
        f.Stumble.AddInvincibilityOwner(b, false);
        Assert.True(f.Stumble.Invincible);
        // Invincible, a stumble only raises the channel.
        f.Stumble.Stumble(StumbleFixture.EntityCause(null));
        Assert.True(f.Stumble.Invincible);
        f.Stumble.RemoveInvincibilityOwner(a);
        // One owner is left, so the runner stays invincible. Owners are tracked one by one, and
        // the order of removal need not match the order of adding.
        Assert.True(f.Stumble.Invincible);
        f.Stumble.RemoveInvincibilityOwner(b);
        Assert.Equal(CharacterStumble.State.Normal, f.Stumble.CurrentState);
        // Invincibility does not protect against a kill.
        f.Stumble.AddInvincibilityOwner(a, false);
        f.Stumble.Kill(StumbleFixture.EntityCause(null));
        Assert.Equal(CharacterStumble.State.Killed, f.Stumble.CurrentState);
    }

    [Theory]
    [InlineData("MovingTrain", HorizontalImpactType.Frontal, VerticalImpactType.Center, "CharacterHitByMovingTrain")]
    [InlineData("MovingTrain", HorizontalImpactType.Frontal, VerticalImpactType.Head, "CharacterHitByMovingTrain")]
    [InlineData("MovingTrain", HorizontalImpactType.Frontal, VerticalImpactType.Legs, "CharacterCaught")]
    [InlineData("MovingTrain", HorizontalImpactType.CornerLeft, VerticalImpactType.Center, "CharacterCaught")]
    [InlineData("StandingTrain", HorizontalImpactType.Frontal, VerticalImpactType.Center, "CharacterCaught")]
    public void Only_a_frontal_hit_by_the_moving_train_not_at_the_legs_is_a_train_death(string type, HorizontalImpactType h, VerticalImpactType v, string channel)
    {
        using var f = new StumbleFixture();
        // The shipped types are loaded here because the outcome depends on which type it is, the
        // moving or the standing train.
        var entityType = Resources.Load<EntityType>("EntityTypes/" + type)!;
        f.Stumble.Kill(StumbleFixture.EntityCause(entityType, h, v));
        // The case with `Head` shows that the legs are the one height among those tested that
        // rules a train death out. A corner hit or the standing train rules it out as well.
        Assert.Equal(channel, f.Raised[0]);
        // The two channels exclude each other: a death by the train must not also be announced as
        // a catch.
        Assert.DoesNotContain(channel == "CharacterCaught" ? "CharacterHitByMovingTrain" : "CharacterCaught", f.Raised);
    }

    [Fact]
    public void A_cause_reads_as_its_entity_type_or_its_type_impacts_and_block()
    {
        // No runner is needed for the texts, just a host for the engine objects made below.
        using var host = new TestHost();
        var bush = StumbleFixture.Type("Bush", ImpactType.Soft);
        Assert.Equal("[DeathCause: Entity (NULL)]", StumbleFixture.EntityCause(null).ToString());
        Assert.Equal("[DeathCause: Entity (Bush)]", StumbleFixture.EntityCause(bush).ToString());
        // Without a block its place stays empty, which leaves the space before the closing
        // bracket.
        Assert.Equal("[DeathCause: Boundary Left Center ]", new DeathCause(DeathCauseType.Boundary, null, HorizontalImpactType.Left, VerticalImpactType.Center, null, null).ToString());
        var block = new SceneObject("Wall").AddComponent<Block>();
        var wall = DeathCause.FromCollisionEventData(new CharacterMotorEvents.CollisionEventData(block, bush, HorizontalImpactType.Frontal, VerticalImpactType.Head));
        // A block that is an entity (a train is a block) is a wall that keeps the entity's type.
        Assert.Equal((DeathCauseType.Wall, (EntityType?)bush, block), (wall.Type, wall.EntityType, wall.Block));
        // The text of a wall names the block and leaves out the entity type, although the cause
        // still holds it.
        Assert.Equal("[DeathCause: Wall Frontal Head " + block + "]", wall.ToString());
    }

    [Fact]
    public void Owners_added_twice_or_removed_unregistered_are_warned_about_and_change_nothing()
    {
        using var f = new StumbleFixture();
        f.Stumble.AddInvincibilityOwner("jetpack", false);
        // The owner counts as the same one because the two strings are equal. The second add is
        // refused with a warning and not counted.
        f.Stumble.AddInvincibilityOwner("jetpack", false);
        f.Stumble.RemoveInvincibilityOwner("magnet");
        f.Stumble.AddAutoReviveOwner("board");
        f.Stumble.AddAutoReviveOwner("board");
        f.Stumble.RemoveAutoReviveOwner("magnet");
        Assert.Equal(
            [
                "Attempting to add invincibility twice. Owner is jetpack",
                "Attempting to remove unregistered invincibility. Owner is magnet",
                "Attempting to add autorevive twice. Owner is board",
                "Attempting to remove unregistered autorevive. Owner is magnet",
            ],
            f.Host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text));
        // One removal undoes what two adds tried to do. If the adds were counted, the runner would
        // still be invincible here.
        f.Stumble.RemoveInvincibilityOwner("jetpack");
        Assert.Equal(CharacterStumble.State.Normal, f.Stumble.CurrentState);
    }

    [Theory]
    [InlineData(DeathCauseType.Boundary, "Bush", StumbleType.Boundary)]
    [InlineData(DeathCauseType.Entity, "Bush", StumbleType.Minor)]
    [InlineData(DeathCauseType.Entity, "BarrierLow", StumbleType.Normal)]
    [InlineData(DeathCauseType.Wall, null, StumbleType.Normal)]
    public void Stumbles_through_the_listed_entities_are_minor_and_at_the_boundary_boundary(DeathCauseType type, string? entity, StumbleType expected)
    {
        using var f = new StumbleFixture();
        // A null name gives a cause without a type. The impacts are left and legs, so that values
        // taken from a default or swapped would show.
        var cause = new DeathCause(type, entity is null ? null : Resources.Load<EntityType>("EntityTypes/" + entity), HorizontalImpactType.Left, VerticalImpactType.Legs, null, null);
        // The kind of cause is decided before the entity: a bush is minor as an entity, but the
        // same bush at the boundary counts as boundary.
        Assert.Equal(new StumbleData(expected, VerticalImpactType.Legs, HorizontalImpactType.Left), f.Stumble.GetStumbleData(cause));
    }
}
