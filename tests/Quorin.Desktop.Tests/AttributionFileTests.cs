/*
 * Plays the tutorial run from a first start and compares the attribution events on disk with the
 * consent stored beforehand. Both cases take the same path: write the consent, start the game,
 * wait for the profile, then let a TutorialPlayer act on each frame until the tutorial is over.
 * Warnings are collected throughout, because with a refusal they are the only trace of the events
 * held back.
 */
using System.Text.Json;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>What a headless first start and its tutorial run leave in the desktop's attribution file, with consent given or refused.</summary>
public class AttributionFileTests
{
    [Theory]
    [InlineData(ConsentStatus.Given)]
    [InlineData(ConsentStatus.Refused)]
    public void With_consent_the_login_and_the_tutorials_start_and_end_are_written_and_without_it_only_warnings(ConsentStatus consent)
    {
        var data = Directory.CreateTempSubdirectory("quorin-attribution-");
        var file = Path.Combine(data.FullName, DesktopAttributionSdk.EventsFileName);
        string[] Events()
        {
            // Lines are queued before they reach the disk, so a read without this flush could miss
            // the latest ones. A file that does not exist yet counts as no events.
            FileAppendQueue.Flush();
            return File.Exists(file)
                ? File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray()
                : [];
        }
        try
        {
            AnsweredConsent.Write(data.FullName, consent);
            using var warnings = new ConsoleErrors(LogType.Warning);
            using (var game = new HeadlessGame(data, true, HeadlessGame.TutorialArgument))
            {
                var system = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
                Assert.True(game.StepUntil(() => GameStateManager.Instance.ProfileController?.Profile is not null, 600));
                // With consent the login is awaited, so that its line comes before the tutorial's.
                // With a refusal there is nothing to wait for, and 120 frames, or 2 s, give an
                // unwanted event time to appear.
                if (consent == ConsentStatus.Given)
                    Assert.True(game.StepUntil(() => Events().Length > 0, 600));
                else
                    game.Frames(120);
                Assert.Equal(consent == ConsentStatus.Given ? ["prod_af_login"] : [], Events());

                var player = new TutorialPlayer(game, system, false, 6);
                game.PressPlay();
                // The condition doubles as the driver: each look at it lets the player act once,
                // then asks whether the tutorial has ended, for at most 90 s of game time.
                Assert.True(game.StepUntil(() => { player.Step(); return !system.IsRunTutorialActive; }, 60 * 90));
            }

            if (consent == ConsentStatus.Given)
            {
                Assert.Equal(["prod_af_login", "prod_af_tutorial_started", "prod_af_tutorial_completion"], Events());
                return;
            }
            Assert.Empty(Events());
            var refused = warnings.Lines.Where(l => l.Contains("the player gave no data consent", StringComparison.Ordinal)).ToArray();
            // The start and the end of the tutorial warn once each, in that order; the login adds
            // no warning with this text.
            Assert.Equal(2, refused.Length);
            Assert.Contains("af_tutorial_started", refused[0], StringComparison.Ordinal);
            Assert.Contains("af_tutorial_completion", refused[1], StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
