/*
 * Generates a large BenchGameData from a seeded Random, growing it in batches until its serialized
 * text reaches a target length. Create owns the record and the generator and hands both to Add,
 * which appends one character, item, mission and price for each index. All of them draw from the
 * one generator, so adding, removing or reordering a draw shifts the later values and changes the
 * text being measured.
 */
using System.Globalization;
using Velk.Components.Json;

namespace Quorin.Bench.Json;

/// <summary>Builds the same game-data record (and so the same text) on every run.</summary>
public static class GameDataDocument
{
    public static BenchGameData Create(int targetChars = 1_000_000)
    {
        var random = new Random(42);
        var data = new BenchGameData { version = 7, name = "Quorin \"bench\" data\nwith a line break" };
        int n = 0;
        while (true)
        {
            // The index carries on across batches, which keeps ids and price keys unique: id_0 to
            // id_49, then id_50 to id_99.
            for (int k = 0; k < 50; k++, n++)
                Add(data, random, n);
            // Each check serializes the whole record, hence one per 50 entries; the text may
            // overshoot the target by part of a batch. A null result counts as length 0.
            if ((JsonApi.Serialize(data)?.Length ?? 0) >= targetChars)
                return data;
        }
    }

    private static void Add(BenchGameData data, Random random, int n)
    {
        string key = "id_" + n.ToString(CultureInfo.InvariantCulture);
        var character = new BenchCharacter
        {
            id = "char_" + key,
            displayName = "Runner " + n.ToString(CultureInfo.InvariantCulture),
            description = "The \"fast\" one.\nUnlocks after " + random.Next(1, 99).ToString(CultureInfo.InvariantCulture) + " runs \\ café ★",
            unlockCost = random.Next(0, 100000),
            speed = (float)(random.NextDouble() * 10),
            starter = random.Next(2) == 0,
            rarity = (BenchRarity)random.Next(4),
        };
        for (int i = 0; i < 3; i++)
            character.outfits.Add("outfit_" + random.Next(1000).ToString(CultureInfo.InvariantCulture));
        data.characters.Add(character);

        var item = new BenchItem
        {
            id = "item_" + key,
            weight = Math.Round(random.NextDouble() * 100, 3),
            price = random.NextInt64(0, 10_000_000_000),
            notes = n % 3 == 0 ? "\ttabbed\r\n" : "plain notes",
        };
        for (int i = 0; i < 5; i++)
            item.levels.Add(random.Next(-50, 5000));
        data.items.Add(item);

        var mission = new BenchMission
        {
            id = "mission_" + key,
            text = "Collect {0} coins in one run",
            target = random.Next(10, 5000),
            multiplier = random.NextDouble(),
        };
        mission.rewards.Add(new BenchReward { currency = "coins", amount = random.Next(100) });
        mission.rewards.Add(new BenchReward { currency = "keys", amount = random.Next(3) });
        data.missions.Add(mission);

        data.prices[key] = random.Next(1, 999);
    }
}
