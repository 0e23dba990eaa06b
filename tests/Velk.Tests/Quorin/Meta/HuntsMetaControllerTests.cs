/*
 * Tests the daily word hunt and the event-driven character hunt through the hunts controller, with
 * results read from the profile's two state objects. Install sets the clock, loads the JSON data
 * and starts a new meta game, in that order. The word hunt then follows the clock: a test moves it
 * and calls RefreshWordHunt. The character hunt follows ApplyEventData, which takes a set
 * selection and an occurrence number. Letter pickups advance either hunt, raise its events and pay
 * its reward into the wallet.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class HuntsMetaControllerTests : IDisposable
{
    private const string MetaPrefix = "Meta - ";

    /// <summary>
    /// The slot lasts 86400 seconds and repeats daily, so occurrences follow each other without a
    /// gap and occurrence n falls on 10 March plus n days. There are five words but four rewards,
    /// so the two lists run out at different points. Empty strings in a character set are filler
    /// slots. The tests' expected numbers are worked out from these values.
    /// </summary>
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "day", "startTime": "2026-03-10T00:00:00Z", "duration": 86400, "repeats": {"frequency": "Daily"}}
          ]},
          "hunts": {
            "wordHunt": {
              "timeSlot": "day",
              "words": ["Alpha", "bravo", "CHARLIE", "delta", "echo"],
              "rewardProgression": [
                {"type": "Currency", "id": "Coins", "value": 1},
                {"type": "Currency", "id": "Coins", "value": 2},
                {"type": "Currency", "id": "Coins", "value": 3},
                {"type": "Currency", "id": "Coins", "value": 4}
              ]
            },
            "characterHunt": {
              "characterSets": [
                {"id": "s", "characters": ["ann", "", "bob", ""]},
                {"id": "turkish", "characters": ["IVAN"]}
              ],
              "fillerCharacters": {"id": "fillers", "characters": ["xia", "yuri", "zed"]},
              "reward": {"type": "Currency", "id": "Coins", "value": 7},
              "skipCost": {"currencyType": "Keys", "value": 3}
            }
          }
        }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time Install
    /// starts the game.
    /// </summary>
    private readonly TestHost _host = new();
    private ProfileState _profile = null!;

    public HuntsMetaControllerTests() => Install(Data);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A test may call this again with other data. That replaces _profile, and since Hunts, Word
    /// and Character are looked up at each use, they follow to the new game.
    /// </summary>
    private void Install(string data, string clock = "2026-03-10 12:00:00")
    {
        SetClock(clock);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(data)!, "hunts", false, false);
        _profile = MetaGame.Start().Profile!;
    }

    private static BaseHuntsMetaController Hunts => GameStateManager.Instance.HuntsController!;

    private WordHuntState Word => _profile.WordHuntInfo;

    private CharacterHuntState Character => _profile.CharacterHuntInfo;

    /// <summary>
    /// Keeps only errors with the meta prefix and cuts it off, so they can be compared with the
    /// bare message constants.
    /// </summary>
    private IEnumerable<string> MetaErrors => _host.Errors.Where(e => e.StartsWith(MetaPrefix, StringComparison.Ordinal)).Select(e => e[MetaPrefix.Length..]);

    /// <summary>
    /// Parse gives a time of unspecified kind here; SpecifyKind marks it as local without shifting
    /// the hours.
    /// </summary>
    private static void SetClock(string local) =>
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(local, CultureInfo.InvariantCulture), DateTimeKind.Local));

    private static CharacterSetSelectionData Selection(string set, int index) => new() { Set = set, Index = index };

    /// <summary>
    /// 17 March is occurrence 7, and 7 % 5 = 2 picks "charlie", while the stored index stays 7 and
    /// is not reduced. A clock before the slot's first start counts as occurrence 0. The last
    /// second of 14 March still belongs to occurrence 4.
    /// </summary>
    [Theory]
    [InlineData("2026-03-17 12:00:00", "charlie", 7)]
    [InlineData("2026-03-10 12:00:00", "alpha", 0)]
    [InlineData("2026-03-09 12:00:00", "alpha", 0)]
    [InlineData("2026-03-14 23:59:59", "echo", 4)]
    public void The_word_is_the_occurrence_modulo_the_word_count_and_lower_cased(string clock, string word, int occurrence)
    {
        SetClock(clock);
        Hunts.RefreshWordHunt();
        Assert.Equal((word, occurrence), (Word.CurrentWord, Word.LastCheckedWordIndex));
    }

    /// <summary>
    /// The streak is an index into the four rewards: 0 pays 1 coin and 3 pays 4. A streak of 9 is
    /// held at the last index, 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(9, 4)]
    public void The_reward_follows_the_streak_and_the_last_entry_serves_longer_streaks(int streak, int coins)
    {
        Word.CurrentStreak = streak;
        Hunts.RefreshWordHunt();
        Assert.Equal(coins, Word.CurrentReward!.Value);
    }

    // Refresh at day 3 with two letters taken, then at the given clock.
    [Theory]
    [InlineData("2026-03-13 20:00:00", 2, 5)]
    [InlineData("2026-03-14 01:00:00", 0, 5)]
    [InlineData("2026-03-15 01:00:00", 0, 0)]
    public void Letters_restart_on_a_new_occurrence_and_the_streak_is_lost_after_an_unseen_one(string later, int letters, int streak)
    {
        Word.CurrentStreak = 5;
        // The clock is about to show occurrence 3, so 2 makes it the direct successor and the
        // streak of 5 survives the first refresh. A lower index would count as a gap and reset it.
        Word.LastCheckedWordIndex = 2;
        SetClock("2026-03-13 08:00:00");
        Hunts.RefreshWordHunt();
        Hunts.WordHuntLetterPickedUp();
        Hunts.WordHuntLetterPickedUp();
        SetClock(later);
        // 13 March is the same occurrence, so both letters stay. 14 March is the next one: letters
        // go, the streak stays, even though the word was not completed. 15 March is occurrence 5
        // after 3, so 4 was never seen and the streak is lost.
        Hunts.RefreshWordHunt();
        Assert.Equal((letters, streak), (Word.CurrentLetterIndex, Word.CurrentStreak));
        // The slot fills the whole day, so the time left runs to the next midnight: 14400 seconds
        // at 20:00 and 82800 at 01:00.
        Assert.Equal((int)(DateTime.Parse(later, CultureInfo.InvariantCulture).Date.AddDays(1) - DateTime.Parse(later, CultureInfo.InvariantCulture)).TotalSeconds, Word.TimeLeftToNextWord());
    }

    [Fact]
    public void The_streak_lost_after_a_gap_still_offers_the_old_reward_once()
    {
        Word.CurrentStreak = 2;
        SetClock("2026-03-15 08:00:00");
        Hunts.RefreshWordHunt();
        // The streak is already 0, but the reward is still the one for the old streak of 2, worth
        // 3 coins. Only the next refresh picks the reward from the new streak.
        Assert.Equal((0, 3), (Word.CurrentStreak, Word.CurrentReward!.Value));
        Hunts.RefreshWordHunt();
        Assert.Equal(1, Word.CurrentReward!.Value);
    }

    [Fact]
    public void Completing_the_word_updates_the_letter_then_completes_and_pays_once()
    {
        SetClock("2026-03-14 08:00:00");
        Word.CurrentStreak = 1;
        // 14 March is occurrence 4, so 3 avoids a gap and keeps the streak of 1, which selects the
        // reward of 2 coins.
        Word.LastCheckedWordIndex = 3;
        Hunts.RefreshWordHunt();
        var events = new List<string>();
        Hunts.WordLetterUpdated += () => events.Add("letter " + Word.GetCurrentLetter());
        Hunts.WordHuntCompleted += () => events.Add("completed");
        int saves = 0;
        Word.OnChanged += () => saves++;

        // "echo" needs four pickups; the other two must neither raise an event nor pay again.
        for (int i = 0; i < 6; i++)
            Hunts.WordHuntLetterPickedUp();

        // Each event reports the letter to find next, so the first pickup already shows "c". After
        // the fourth the index is 4, past the end, and no letter follows.
        Assert.Equal(["letter c", "letter h", "letter o", "letter ", "completed"], events);
        Assert.Equal(2, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal((2, 4, true), (Word.CurrentStreak, Word.CurrentLetterIndex, Word.HasCompletedWordHunt));
        // Only a lower bound, since one pickup may report more than one change: four letters and
        // the completion make at least five.
        Assert.True(saves >= 5);
    }

    [Fact]
    public void The_word_state_saves_its_keyed_fields_only()
    {
        Word.CurrentStreak = 3;
        Hunts.RefreshWordHunt();
        Hunts.WordHuntLetterPickedUp();
        var json = JsonApi.Serialize(Word);
        var back = JsonApi.Deserialize<WordHuntState>(json)!;
        // The word is not saved and comes back null; a refresh has to derive it again from the
        // occurrence.
        Assert.Equal((0, 3, 1, null), (back.LastCheckedWordIndex, back.CurrentStreak, back.CurrentLetterIndex, back.CurrentWord));
        // The saved key is not the property's name. Changing it would make existing saves lose
        // their index.
        Assert.Contains("\"lastCheckedWorkIndex\"", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// The set has fillers at positions 1 and 3. Index 4 starts at 4 % 3 = 1, giving "yuri" then
    /// "zed"; index 0 gives "xia" then "yuri". Index -1 has to wrap to 2, giving "zed" then "xia",
    /// where C#'s % alone would yield -1.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "ann", "yuri", "bob", "zed" })]
    [InlineData(0, new[] { "ann", "xia", "bob", "yuri" })]
    [InlineData(-1, new[] { "ann", "zed", "bob", "xia" })]
    public void Filler_slots_take_the_fillers_in_turn_from_the_selection_index(int index, string[] expected)
    {
        Hunts.ApplyEventData(Selection("s", index), 1, "weekend");
        Assert.Equal(expected, Hunts.GetCharacterSet());
        Assert.Equal("ann", Character.CurrentWord);
        Assert.True(Hunts.IsCurrentHuntCharacter("ANN"));
    }

    [Theory]
    [InlineData("nope")]
    [InlineData(null)]
    public void An_unknown_or_missing_selection_leaves_no_character_to_hunt(string? set)
    {
        // A null set stands for no selection object at all, while "nope" is a selection whose set
        // is not in the data.
        Hunts.ApplyEventData(set is null ? null : Selection(set, 0), 1, "weekend");
        Assert.Empty(Hunts.GetCharacterSet());
        Assert.Null(Character.CurrentWord);
        // With no character to hunt the hunt counts as completed, so callers can't read this flag
        // as proof that something was won.
        Assert.True(Character.HasCompletedHunt);
        Assert.False(Hunts.IsCurrentHuntCharacter("ann"));
    }

    [Fact]
    public void Completing_a_character_pays_and_moves_to_the_next_one()
    {
        Hunts.ApplyEventData(Selection("s", 4), 1, "weekend");
        var events = new List<string>();
        Hunts.CharacterLetterUpdated += () => events.Add("letter");
        Hunts.CharacterHuntCompleted += () => events.Add("completed");

        // "ann" has three letters, so the third pickup raises its letter event and then the
        // completion.
        for (int i = 0; i < 3; i++)
            Hunts.CharacterHuntLetterPickedUp();

        Assert.Equal(["letter", "letter", "letter", "completed"], events);
        Assert.Equal(7, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(("ann", "yuri", 1, 0), (Hunts.LastCharacterCompleted, Character.CurrentWord, Character.CurrentWordIndex, Character.CurrentLetterIndex));
        Assert.True(Character.HasCompletedPreviousCharacter);
        // The queue holds indexes of completed characters, here 0 for "ann". Taking from it
        // removes the entry, and an empty queue gives -1, which can't be mistaken for an index.
        Assert.Equal([0], Character.PendingCharacterRewards);
        Assert.Equal((0, -1), (Character.DequeueNextPendingCharacterReward(), Character.DequeueNextPendingCharacterReward()));
    }

    [Fact]
    public void The_same_occurrence_after_a_restart_rebuilds_the_list_and_keeps_the_position_and_a_new_one_starts_over()
    {
        Hunts.ApplyEventData(Selection("s", 4), 1, "weekend");
        Hunts.CharacterHuntCharacterSkipped();
        Hunts.CharacterHuntLetterPickedUp();

        // A second controller on the same profile acts as the restart: it has no character list of
        // its own yet, but the position lives in the profile's state.
        using (var restarted = new HuntsMetaController(GameStateManager.Instance, GameStateManager.Instance.LocalStorage!))
        {
            // Occurrence 1 is the one already stored, so only the list is rebuilt and "yuri" keeps
            // its single letter.
            restarted.ApplyEventData(Selection("s", 4), 1, "weekend");
            Assert.Equal(["ann", "yuri", "bob", "zed"], restarted.GetCharacterSet());
            Assert.Equal(("yuri", 1, 1), (Character.CurrentWord, Character.CurrentWordIndex, Character.CurrentLetterIndex));

            // Occurrence 2 differs from the stored 1, so the position goes back to the start, and
            // selection index 0 now puts "xia" in the first filler slot.
            restarted.ApplyEventData(Selection("s", 0), 2, "weekend");
            Assert.Equal(("ann", 0, 0, 2), (Character.CurrentWord, Character.CurrentWordIndex, Character.CurrentLetterIndex, Character.CurrentOccurrence));
            Assert.Equal("xia", restarted.GetCharacterSet()[1]);
        }
    }

    [Fact]
    public void Skipping_the_last_character_keeps_it_current_with_its_letters()
    {
        Hunts.ApplyEventData(Selection("s", 4), 1, "weekend");
        // Three skips go from index 0 to 3, the last of the four characters, so the fourth skip
        // below has nowhere to go and must leave the letter count at 1.
        for (int i = 0; i < 3; i++)
            Hunts.CharacterHuntCharacterSkipped();
        Hunts.CharacterHuntLetterPickedUp();
        Hunts.CharacterHuntCharacterSkipped();

        Assert.Equal(("zed", 3, 1, false), (Character.CurrentWord, Character.CurrentWordIndex, Character.CurrentLetterIndex, Character.HasCompletedPreviousCharacter));
        Assert.Equal(0, _profile.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void Ids_and_words_are_lower_cased_under_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Turkish lower-cases "I" to a dotless letter, so culture-dependent lowering would break
        // both "IVAN" and "CHARLIE", the word of 12 March (occurrence 2).
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            Hunts.ApplyEventData(Selection("turkish", 0), 1, "weekend");
            SetClock("2026-03-12 08:00:00");
            Hunts.RefreshWordHunt();

            Assert.Equal(("ivan", 'i'), (Character.CurrentWord, Character.GetCurrentLetter()));
            Assert.True(Hunts.IsCurrentHuntCharacter("IVAN"));
            Assert.Equal("charlie", Word.CurrentWord);
        }
        finally
        {
            // The culture belongs to the thread, which later tests may run on, so it is restored
            // even when an assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("""{"timeSlot": "day", "words": [], "rewardProgression": [{"type": "Currency", "id": "Coins", "value": 1}]}""", HuntsMetaController.NoWordsMessage)]
    [InlineData("""{"timeSlot": "day", "words": ["a"], "rewardProgression": []}""", HuntsMetaController.NoWordsMessage)]
    [InlineData("""{"timeSlot": "gone", "words": ["a"], "rewardProgression": [{"type": "Currency", "id": "Coins", "value": 1}]}""", "Game data 'hunts': the word hunt's time slot 'gone' is no scheduler slot")]
    public void Unusable_word_hunt_data_is_an_error_and_leaves_no_word(string wordHunt, string error)
    {
        // Cuts out everything from the word hunt's key up to the character hunt's key and puts the
        // case's object in between, so the two keys must stay in this order in Data.
        int start = Data.IndexOf("\"wordHunt\"", StringComparison.Ordinal);
        int end = Data.IndexOf("\"characterHunt\"", StringComparison.Ordinal);
        Install(Data[..start] + "\"wordHunt\": " + wordHunt + ",\n" + Data[end..]);
        Hunts.RefreshWordHunt();
        Assert.Null(Word.CurrentWord);
        Assert.Contains(error, MetaErrors);
        // Without a word the hunt reports itself as completed, as the character hunt does without
        // a character.
        Assert.True(Word.HasCompletedWordHunt);
    }

    [Fact]
    public void A_filler_slot_without_fillers_is_an_error_and_leaves_no_character()
    {
        // The search text must match Data exactly, spaces included; otherwise Replace changes
        // nothing and the fillers stay. With no fillers there is nothing to take an index modulo
        // of, so the controller has to report the set before filling it.
        Install(Data.Replace("\"characters\": [\"xia\", \"yuri\", \"zed\"]", "\"characters\": []", StringComparison.Ordinal));
        Hunts.ApplyEventData(Selection("s", 4), 1, "weekend");
        Assert.Empty(Hunts.GetCharacterSet());
        Assert.Contains("Game data 'hunts': character set 's' has filler slots but there are no filler characters", MetaErrors);
    }
}
