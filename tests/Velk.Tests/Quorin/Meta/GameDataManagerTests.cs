/*
 * Checks what GameDataManager answers before and after a record is installed, loads the shipped
 * dataset through the API provider, and pins the lookup and ordering rules of a few data types.
 * The manager tests share GameDataManager.Instance, whose record SetDataObject replaces, and the
 * first test needs that instance to be still empty. The remaining tests work on plain objects.
 */
using Velk.Components.Json;
using Velk.Components.Orvix;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class GameDataManagerTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the one holding Quorin.sln. If no parent has it,
    /// dir ends as null and the return throws a NullReferenceException.
    /// </summary>
    private static string AssetsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
            dir = dir.Parent;
        return Path.Combine(dir!.FullName, "assets");
    }

    [Fact]
    public void Before_an_install_general_and_age_groups_are_null_and_another_section_is_an_error_naming_it()
    {
        var data = GameDataManager.Instance;
        Assert.False(data.HasDataObject);
        Assert.Null(data.General);
        Assert.Null(data.AgeGroups);
        // The message names the section as the JSON spells it, 'reviveCosts', not as the property
        // is spelled.
        var e = Assert.Throws<InvalidOperationException>(() => data.ReviveCosts);
        Assert.Equal("The game-data section 'reviveCosts' was read before any game data was installed.", e.Message);
    }

    [Fact]
    public void An_install_without_notification_replaces_the_record_silently()
    {
        var data = GameDataManager.Instance;
        int heard = 0;
        data.OnGameDataLoaded += () => heard++;
        // The last argument decides whether OnGameDataLoaded is raised: true counts once, and
        // false on the second install leaves the count at 1 while the record, hash and remote flag
        // all change.
        data.SetDataObject(new QuorinGameData(), "a", false, true);
        data.SetDataObject(JsonApi.Deserialize<QuorinGameData>("""{"general":{"enableCloudSaves":true}}""")!, "b", true, false);
        Assert.Equal(1, heard);
        Assert.Equal(("b", true, true), (data.GamedataHash, data.IsRemoteGamedata, data.General!.EnableCloudSaves));
    }

    [Fact]
    public async Task The_built_in_dataset_fills_all_25_sections_with_the_shipped_values()
    {
        using var host = new TestHost(options: new EngineOptions { AssetsDirectory = AssetsFolder() });
        var load = new APIProvider().ProvideAPI(null, null, null, false, false).LoadLocalDataset("quorin", "1.0.0", "linux", "", "default");
        // Steps the host until the load has completed, so the await below picks up a finished
        // task.
        host.StepUntil(() => load.IsCompleted, 600);
        var result = await load;
        Assert.True(result.Resolved, result.Message);
        var record = result.Value!.GamedataObjects!.DeserializeJson<QuorinGameData>(new JsonContext())!;
        GameDataManager.Instance.SetDataObject(record, result.Value.GamedataIdentifier!.Key, false, false);
        var data = GameDataManager.Instance;
        // Reflection covers the whole interface, so adding a section changes the count and fails
        // here until the number is updated. A section left null is reported by its property name.
        var getters = typeof(IQuorinDataProvider).GetProperties();
        Assert.Equal(25, getters.Length);
        Assert.All(getters, g => Assert.True(g.GetValue(data is null ? null : record) is not null, g.Name));
        var revive = data.ReviveCosts;
        Assert.Equal((5f, 1, 2, 5), (revive.ReviveTime, revive.BaseKeyCost, revive.KeyCostMultiplier, revive.FirstAllowedRunForKeysRevive));
        Assert.Equal(
            [
                (RewardType.Currency, CurrencyType.Coins, 250), (RewardType.Currency, CurrencyType.Keys, 3),
                (RewardType.Currency, CurrencyType.Hoverboards, 3), (RewardType.Currency, CurrencyType.HeadStarts, 2),
                (RewardType.Currency, CurrencyType.ScoreBoosters, 2),
            ],
            data.General!.NewProfileRewards.Select(r => (r.Type, r.GetCurrencyType(), r.Value)));
    }

    [Fact]
    public void Age_entries_of_a_country_win_and_spawn_sets_order_by_priority_higher_first()
    {
        var ages = JsonApi.Deserialize<AgeGroupsData>("""{"dataConsent":{"default":16,"custom":{"us":13}},"socialProviderUsage":{"default":13}}""")!;
        // "us" has its own entry and gets 13, while "de" has none and falls back to the default of
        // 16.
        Assert.Equal((13, 16), (ages.GetDataConsentAge("us"), ages.GetDataConsentAge("de")));
        var sets = new List<SpawnSetData> { new() { ID = "low", Priority = 1 }, new() { ID = "high", Priority = 5 } };
        // Sort uses SpawnSetData's own comparison, which places priority 5 ahead of 1.
        sets.Sort();
        Assert.Equal(["high", "low"], sets.Select(s => s.ID));
    }

    [Fact]
    public void References_order_by_name_ignoring_case_and_by_date()
    {
        // The two references are set up so that the comparers disagree: by name "b" follows "A",
        // giving a positive result, while by date 2 January precedes 3 January, giving a negative
        // one.
        var a = new GamedataReference { Reference = "b", LastModified = new DateTime(2024, 1, 2) };
        var b = new GamedataReference { Reference = "A", LastModified = new DateTime(2024, 1, 3) };
        Assert.True(new GamedataReferenceComparer().Compare(a, b) > 0);
        Assert.True(new GamedataReferenceDateComparer().Compare(a, b) < 0);
    }
}
