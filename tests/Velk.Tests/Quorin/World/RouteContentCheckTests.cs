/*
 * Runs a RouteContentCheck over the shipped content and over a small set of files written to break
 * its rules. The first test passes one check object the chunk templates, boundary types, sections,
 * scheduler, route, runner and spawn sets, then selects the city themes one by one. The check
 * gathers problems in a list that the test asserts on at its end, so a single run reports them
 * together. Themes come after the templates because each theme is checked against the chunks
 * gathered earlier. City names come from folder names on disk, which PackageFile finds by walking
 * up from the test binaries.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Quorin;

/// <summary>The content check: every template, section, scheduler, theme and the runner's assets keep the route's rules.</summary>
public sealed class RouteContentCheckTests
{
    /// <summary>
    /// Builds a path below assets/package of the directory that holds Quorin.sln; it does not check
    /// that the resulting file or folder exists.
    /// </summary>
    private static string PackageFile(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Looks at ten directories at most, the base directory included, and ends earlier when the
        // root has no parent.
        for (int i = 0; i < 10 && dir is not null; i++, dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
                return Path.Combine([dir.FullName, "assets", "package", .. parts]);
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_route_content_keeps_every_rule()
    {
        using var host = new TestHost();
        var check = new RouteContentCheck(host);

        var chunks = new List<QuorinChunk>();
        foreach (var path in RouteContentCheck.Paths("Chunks"))
        {
            // A template that gives null stays out of the list, so the theme checks further down
            // see just the chunks that loaded.
            if (check.Chunk(path) is { } chunk)
                chunks.Add(chunk);
        }
        // With no paths to loop over, no problem would be recorded; this minimum makes an empty or
        // badly thinned folder fail.
        Assert.True(chunks.Count >= 30, $"{chunks.Count} chunk templates");
        foreach (var path in RouteContentCheck.Paths("BoundarySlotAssetTypes"))
        {
            if (check.Load<BoundarySlotAssetType>(path) is { } type)
                check.BoundaryType(path, type);
        }
        // The scheduler sits in the same folder but is not loaded as a SectionConfig, so it is
        // skipped here and checked on its own below.
        foreach (var path in RouteContentCheck.Paths("Sections").Where(p => p != "Sections/WeightedScheduler"))
            check.Load<SectionConfig>(path);
        var scheduler = check.Scheduler("Sections/WeightedScheduler");
        // Several entries may name one section, so distinct sections are counted. A null scheduler
        // makes the comparison false and fails here too.
        Assert.True(scheduler?.Entries.Select(e => e.Section).Distinct().Count() >= 6, "six sections in the pool");
        check.Route("Systems/RouteGenerationSystem");
        check.Runner();
        check.SpawnSets(PackageFile("gamedata", "spawnchances.json"), "Spawning/SpawnController");

        Front.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
        var themes = check.Load<ThemeSystem>("Systems/ThemeSystem")!;
        if (themes.DefaultThemeID != "newyork")
            check.Fail("Systems/ThemeSystem", $"has the default theme \"newyork\", not \"{themes.DefaultThemeID}\"");
        // Directory order depends on the file system; the ordinal sort keeps the order of cities,
        // and so of reported problems, stable.
        var cities = Directory.GetDirectories(PackageFile("AssetBundles", "Desktop", "theme")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.True(cities.Count >= 3, "three cities: " + string.Join(", ", cities));
        foreach (var city in cities)
        {
            var bundle = "theme/" + city;
            // Marks the end of the log before the theme is selected, so that the lines added from
            // here on can be put down to this bundle.
            int before = host.Log.Count;
            themes.SelectTheme(city!, null, null);
            host.StepUntil(() => !themes.IsBusy, 10);
            // Every asset of the bundle reads, with its references.
            foreach (var loaded in AssetBundle.GetAllLoadedAssetBundles().Where(b => b.PackagePath.EndsWith(bundle, StringComparison.Ordinal)))
                loaded.LoadAllAssets(null);
            check.Logged(bundle, before);
            // For a folder named newyork the theme must be called newyork_Config. A mismatch is
            // recorded rather than thrown, so the remaining cities are still checked.
            if (themes.Theme is not { } config || config.Name != city + "_Config")
                check.Fail(bundle, $"holds the theme \"{city}_Config\"");
            else
                check.Theme(bundle, config, chunks);
        }

        Assert.True(check.Problems.Count == 0, "the route's content breaks its rules:\n" + string.Join("\n", check.Problems));
    }

    [Fact]
    public void Every_city_has_an_icon_in_the_unthemed_bundle()
    {
        using var host = new TestHost();
        Front.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
        var icons = ConfigAsset.CreateInstance<CityIconAssetSystem>();
        var cities = Directory.GetDirectories(PackageFile("AssetBundles", "Desktop", "theme")).Select(Path.GetFileName).ToList();
        var loaded = new Dictionary<string, CityIconConfiguration>();
        var failed = new List<string>();
        // Each request ends in one of two callbacks. The wait below counts both, so a failed icon
        // ends the wait and is then named by the empty-list assertion.
        foreach (var city in cities)
            icons.RequestCityIcon(city!, icon => loaded[city!] = icon, () => failed.Add(city!));
        host.StepUntil(() => loaded.Count + failed.Count == cities.Count, 60);

        Assert.Empty(failed);
        var pictures = new List<byte[]>();
        foreach (var city in cities)
        {
            var sprite = loaded[city!].Icon;
            Assert.True(sprite is { Texture: Texture2D { Width: 48, Height: 48 } }, city + " has a 48 by 48 icon");
            var pixels = ((Texture2D)sprite!.Texture).Pixels;
            // Compares the pixel bytes with those of the cities already passed, which covers each
            // pair once and finds a picture copied under a second name.
            Assert.False(pictures.Any(p => p.AsSpan().SequenceEqual(pixels)), city + " shares its picture with another city");
            pictures.Add(pixels);
        }
    }

    [Fact]
    public void A_broken_rule_is_reported_with_its_file_and_the_rule()
    {
        const string track = "'Tracks': [{'$ref': 'track'}]";
        // Each file breaks chosen rules: Left6 has depth 6, which is no multiple of 4, Deep has
        // its exit at cell 18 where 17 is the limit, and Broken refers to a chunk that is never
        // written.
        using var content = new TestContent()
            .Write("Boundary/Left6", "{'type': 'Velk.RunnerCore.BuildingBlocks.BoundarySlotAssetType', 'fields': {'Side': 'Left', 'CellDepth': 6}}")
            .Write("Chunks/Deep", "{'name': 'Deep', 'components': [{'type': 'Velk.Quorin.QuorinChunk', 'fields': {'_info': {'ExitAnchorOffset': {'z': 18}, "
                + "'BoundarySlots': [{'Side': 'Left', 'Offset': {'x': -2}, 'Constraint': {'$asset': 'Boundary/Left6'}}]}, " + track + "}}], "
                + "'children': [{'name': 'Track', 'components': [{'type': 'Velk.Quorin.TrackControllerDynamic', 'id': 'track'}]}]}")
            .Write("Sections/Flat", "{'type': 'Velk.RunnerCore.BuildingBlocks.SectionSequentialConfig', 'fields': {'Chunks': [{'$asset': 'Chunks/Deep'}], '_constraints': [{}]}}")
            .Write("Sections/Scheduler", "{'type': 'Velk.Quorin.WeightedScheduler', 'fields': {'_entries': [{'Section': {'$asset': 'Sections/Flat'}, 'Weight': 1}], "
                + "'_introSection': {'$asset': 'Sections/Flat'}}}")
            .Write("Sections/Broken", "{'type': 'Velk.RunnerCore.BuildingBlocks.SectionRandomOneConfig', 'fields': {'Chunks': [{'$asset': 'Chunks/Missing'}], '_constraints': [{}]}}")
            .Write("Systems/Route", "{'type': 'Velk.Quorin.RouteGenerationSystem', 'fields': {'_origin': [0, 0, 0], '_worldResetDistance': 40000}}");
        using var host = content.StartHost();
        var check = new RouteContentCheck(host);
        check.Chunk("Chunks/Deep");
        check.Scheduler("Sections/Scheduler");
        check.Route("Systems/Route");
        check.Load<SectionConfig>("Sections/Broken");

        var problems = check.Problems;
        Assert.Contains("Chunks/Deep: is no deeper than 17 cells (200 units): its exit is at cell 18", problems);
        Assert.Contains("Chunks/Deep: names boundary types of a positive cell depth that is a multiple of 4 (Left6: 6)", problems);
        Assert.Contains("Chunks/Deep: stores the boundary streaks it computes", problems);
        Assert.Contains("Chunks/Deep: holds the (3, 1, 16) ground block at (-20, -14, 0)", problems);
        // The file sets only the intro section, so the tutorial, landing and fallback sections are
        // each reported.
        Assert.Contains("Sections/Scheduler: sets its tutorial section", problems);
        Assert.Contains("Sections/Scheduler: sets its landing section", problems);
        Assert.Contains("Sections/Scheduler: sets its fallback section", problems);
        // The text in parentheses is not pinned; it only has to mention the missing path.
        Assert.Contains(problems, p => p.StartsWith("Sections/Broken: every reference resolves and every value reads (", StringComparison.Ordinal) && p.Contains("Chunks/Missing", StringComparison.Ordinal));
        Assert.Contains("Sections/Broken: loads as a SectionConfig", problems);
        // Route messages give the required value first and the value found second.
        Assert.Contains("Systems/Route: starts the route at (0, 0, -180), not <0, 0, 0>", problems);
        Assert.Contains("Systems/Route: moves the world back at 50000, not 40000", problems);
    }
}
