/*
 * Checks the path from hardware facts to applied settings: DeviceQualityRating turns facts into a
 * score and a rating from 0 to 100, and DeviceRatingSystem picks a profile for the rating and
 * applies its frame cap, quality level and shader keyword. The scoring, matching and profile
 * search tests build their objects directly and need no host. The system tests load assets from
 * RatingContent inside a running host, and cover the rating kept in the preferences, its renewal
 * and the lowering after slow frames. Content is declared before the host in those tests, so that
 * the using declarations dispose the host first.
 */
using System.Globalization;
using Velk.Common;
using Velk.Engine;

namespace Velk.Tests.Common;

public class DeviceRatingTests
{
    /// <summary>
    /// Listed in ascending level, as the config demands. The quality levels 0 to 4 differ per
    /// profile, so a test can tell from the number which profile was applied.
    /// </summary>
    private const string Profiles = """
        [{'_deviceLevel': 'VeryLow', '_qualityLevel': 0, '_fpsCap': 'CapTo30'},
         {'_deviceLevel': 'Low', '_availableFeatures': 'Misc_PickupRotation', '_qualityLevel': 1, '_fpsCap': 'CapTo30'},
         {'_deviceLevel': 'Medium', '_qualityLevel': 2, '_fpsCap': 'CapTo60'},
         {'_deviceLevel': 'High', '_qualityLevel': 3, '_fpsCap': 'CapTo60'},
         {'_deviceLevel': 'Fantastic', '_availableFeatures': 'Environment_Effects, Environment_High_Poly', '_qualityLevel': 4, '_fpsCap': 'Uncapped'}]
        """;

    /// <summary>
    /// Facts left out are zero or empty and add nothing to the score, so a row shows the effect of
    /// just the facts it names.
    /// </summary>
    private static DeviceFacts Facts(
        AppPlatform platform = AppPlatform.Linux, int graphicsMemory = 0, int shaderLevel = 0, string graphics = "", string graphicsVersion = "",
        int memory = 0, int cores = 0, int mhz = 0, string processor = "", string model = "PC") =>
        new(platform, model, graphicsMemory, shaderLevel, graphics, graphicsVersion, memory, cores, mhz, processor);

    /// <summary>
    /// The expected ratings fit a default interval of 6 to 35 with the fraction cut off: 12.25
    /// gives (12.25 - 6) / 29 = 0.2155, so 21, and 20.5 gives exactly 50. Scores outside the
    /// interval end at 0 or 100. Memory counts 1 per 512 MB, so 10496 MB give 20.5. The unknown
    /// iPad takes the highest iPad frequency in the table, 1500 MHz, and scores 1500 / 600 = 2.5.
    /// </summary>
    public static TheoryData<DeviceFacts, float, int> Scores => new()
    {
        // 1024 MB of graphics memory count 1.25, shader level 50 counts 2, 2 GB of memory 4, 4 cores 3, 1200 MHz 2.
        { Facts(graphicsMemory: 1024, shaderLevel: 50, memory: 2048, cores: 4, mhz: 1200), 12.25f, 21 },
        { Facts(memory: 10496), 20.5f, 50 },
        { Facts(cores: 8), 6f, 0 },
        { Facts(memory: 2048), 4f, 0 },
        { Facts(memory: 40960), 80f, 100 },
        // The platform weight: Windows counts twice.
        { Facts(AppPlatform.Windows, memory: 10496), 41f, 100 },
        // On iOS the frequency comes from the model table (2400 MHz count 4) and the name carries the graphics version.
        { Facts(AppPlatform.IPhone, graphics: "Apple A12 GPU", graphicsVersion: "Metal", model: "iPhone 11.2", mhz: 9999, memory: 2048), 4f + 4f + 3f, 17 },
        { Facts(AppPlatform.IPhone, model: "iPad 99,1"), 1500f / 600f, 0 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void The_hardware_score_adds_the_weighted_facts_and_maps_them_onto_0_to_100(DeviceFacts facts, float score, int rating)
    {
        // The same setup serves all rows: the weight touches only the Windows row, and the metal
        // rule only the row whose graphics version is Metal.
        var scorer = new DeviceQualityRating();
        scorer.SetPlatformWeights(new OSPlatformWeights(AppPlatform.Windows, 2f));
        scorer.GfxRules.Add(new RuleData { Name = "metal", Val = 3f });
        scorer.IosProcFrequencyData.Cache.Add(new NameValuePair { Name = "iphone11,2", Value = 2400 });
        scorer.IosProcFrequencyData.Cache.Add(new NameValuePair { Name = "ipad8,1", Value = 1500 });
        // Has to follow the additions to Cache, since it works out the highest frequency per
        // family that unknown models fall back on.
        scorer.IosProcFrequencyData.FindMaxValues();

        scorer.CalculateScore(facts);

        // Compared to four decimals, because the score is a sum of float products.
        Assert.Equal(score, scorer.TotalScore, 4);
        Assert.Equal(rating, scorer.TotalScoreInInterval);
    }

    [Fact]
    public void A_negative_interval_minimum_leaves_the_mapped_score_as_it_was()
    {
        var scorer = new DeviceQualityRating();
        // Leaves a mapped score of 50, the value that must survive the second calculation.
        scorer.CalculateScore(Facts(memory: 10496));
        scorer.SetInterval(-1f, 35f);

        scorer.CalculateScore(Facts(memory: 40960));

        // The raw score still follows the new facts, 40960 / 512 = 80; only the mapping is
        // skipped.
        Assert.Equal(80f, scorer.TotalScore);
        Assert.Equal(50, scorer.TotalScoreInInterval);
    }

    /// <summary>
    /// The software level is an upper limit, not a fixed rating: with 2048 MB the score of 4 maps
    /// to 0 and stays 0. The upper-case SOFTPIPE row shows that the names match regardless of case.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 40960, 25)]
    [InlineData("SOFTPIPE", 40960, 25)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", 40960, 100)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2048, 0)]
    public void A_software_renderer_is_rated_no_higher_than_the_software_level(string graphics, int memory, int rating)
    {
        var scorer = new DeviceQualityRating();
        scorer.SetSoftwareRenderers(DeviceLevels.Low, "llvmpipe", "softpipe");

        Assert.Equal(rating, scorer.RateDevice(Facts(graphics: graphics, memory: memory)));
        // The limit applies to the value RateDevice returns. The scorer's own mapped score stays
        // at 100 for the rows with 40960 MB, even where 25 is returned.
        Assert.Equal(rating < 25 ? rating : 100, scorer.TotalScoreInInterval);
    }

    /// <summary>
    /// Normalizing lowers the case, drops (R) and (TM), and cuts the text at the @, leaving the
    /// spaces around them. That cut keeps the clock speed out of the version, so the i7 reads as 7.
    /// Digits from separate places are joined, so g72 and mp3 give 723. A number too large for an
    /// int gives 0, as does a text without digits.
    /// </summary>
    [Theory]
    [InlineData("Mali-G72 MP3", "mali-g72 mp3", 723)]
    [InlineData("Intel(R) Core(TM) i7 CPU @ 2.80GHz", "intel core i7 cpu ", 7)]
    [InlineData("Adreno (TM) 640", "adreno  640", 640)]
    [InlineData("no digits", "no digits", 0)]
    [InlineData("gpu 99999999999", "gpu 99999999999", 0)]
    public void Device_strings_are_normalized_and_their_digits_read_as_a_version(string name, string normalized, int version)
    {
        var text = DeviceQualityRating.NormalizeElementName(name);

        Assert.Equal(normalized, text);
        // Reads the normalized text, not the raw name; otherwise the 2.80 after the @ would add
        // its digits.
        Assert.Equal(version, DeviceQualityRating.VersionNumber(text));
    }

    /// <summary>
    /// A multiple rule splits its name at the dot and needs each part to be contained. The version
    /// length must equal the number of digits found, so 6050 fails a rule for three. The chosen
    /// digits are read with the point after the first one: 84 of 845 gives 8.4. For 805, three
    /// digits are expected to give 8.5 and the two from index 1 give 0.5. A range running past the
    /// last digit scores 0. Sub-rules count only once the main rule has matched.
    /// </summary>
    public static TheoryData<string, RuleData, float> Rules => new()
    {
        { "Mali-G72 MP3", new RuleData { Name = "mali" , Val = 2f }, 2f },
        { "Mali-G72 MP3", new RuleData { Name = "adreno", Val = 2f }, 0f },
        { "Mali-G72 MP3", new RuleData { Name = "mali.mp3", RuleType = RuleMatchType.RuleMultipleContained, Val = 2f }, 2f },
        { "Mali-G72 MP2", new RuleData { Name = "mali.mp3", RuleType = RuleMatchType.RuleMultipleContained, Val = 2f }, 0f },
        { "Mali-G72 MP3", new RuleData { Name = "mali", RuleType = (RuleMatchType)7, Val = 2f }, 0f },
        { "Mali-G72 MP3", new RuleData { Name = "mali", Val = 2f, SkipRuleFor = ["mp3"] }, 0f },
        // Version digits scale the value: 723 from its first digit, two digits: 7.2.
        { "Mali-G72 MP3", new RuleData { Name = "mali", Val = 2f, RuleMatchElementVersionLength = 3, RuleMatchElementVersionMatchLength = 2 }, 14.4f },
        { "Adreno 845", new RuleData { Name = "adreno", Val = 1f, RuleMatchElementVersionLength = 3, RuleMatchElementVersionMatchLength = 2 }, 8.4f },
        { "Adreno 805", new RuleData { Name = "adreno", Val = 1f, RuleMatchElementVersionLength = 3, RuleMatchElementVersionMatchLength = 2 }, 8f },
        { "Adreno 805", new RuleData { Name = "adreno", Val = 1f, RuleMatchElementVersionLength = 3, RuleMatchElementVersionMatchLength = 3 }, 8.5f },
        { "Adreno 805", new RuleData { Name = "adreno", Val = 1f, RuleMatchElementVersionLength = 3, RuleMatchElementVersionMatchStartIndex = 1, RuleMatchElementVersionMatchLength = 2 }, 0.5f },
        { "Adreno 6050", new RuleData { Name = "adreno", Val = 1f, RuleMatchElementVersionLength = 3, RuleMatchElementVersionMatchLength = 2 }, 0f },
        { "Adreno 805", new RuleData { Name = "adreno", Val = 1f, RuleMatchElementVersionLength = 3, RuleMatchElementVersionMatchStartIndex = 2, RuleMatchElementVersionMatchLength = 2 }, 0f },
        // Sub-rules add to the matched rule: names contained, and the count of characters of a set.
        { "Mali-G72 MP3", new RuleData { Name = "mali", Val = 1f, SimpleSubRules = [new() { Name = "mp3", Val = 0.5f }, new() { Name = "mp4", Val = 9f }] }, 1.5f },
        { "Mali-G72 MP3", new RuleData { Name = "mali", Val = 1f, RegexCountSubRules = [new() { Name = "0-9", RegexLength = 3, Val = 2f }, new() { Name = "0-9", RegexLength = 2, Val = 9f }] }, 3f },
        { "Adreno 640", new RuleData { Name = "mali", Val = 1f, SimpleSubRules = [new() { Name = "adreno", Val = 5f }] }, 0f },
        // The rules of a string never sum below 0.
        { "Mali-G72 MP3", new RuleData { Name = "mali", Val = -4f }, 0f },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Rules_score_a_device_string(string name, RuleData rule, float score)
    {
        // The rule is passed in directly, so the scorer's own rule lists play no part. The name
        // goes in unnormalized, so the method has to cope with its capitals.
        Assert.Equal(score, new DeviceQualityRating().GetElementRulesScore(name, [rule]), 4);
    }

    /// <summary>
    /// Model names are matched without the space and with a comma for the dot, so "iPhone 10.3"
    /// finds iphone10,3. An iPhone missing from the table takes 2600, the highest iPhone value, and
    /// so does iphone9,1, whose stored 0 counts as unknown. Names outside the three families give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("iPhone 10.3", 2390)]
    [InlineData("iPhone10,6", 2600)]
    [InlineData("iPhone 12.1", 2600)]
    [InlineData("iPhone 9.1", 2600)]
    [InlineData("iPad 7.11", 2340)]
    [InlineData("iPod 9.1", 1630)]
    [InlineData("Watch 5.4", 0)]
    [InlineData("Pixel 7", 0)]
    public void iOS_frequencies_come_from_the_model_else_from_the_highest_of_its_family(string model, int mhz)
    {
        var data = new IosProcessorFrequencyData
        {
            Cache =
            [
                new() { Name = "iphone10,3", Value = 2390 },
                new() { Name = "iphone10,6", Value = 2600 },
                new() { Name = "iphone9,1", Value = 0 },
                new() { Name = "ipad7,11", Value = 2340 },
                new() { Name = "ipod9,1", Value = 1630 },
            ],
        };
        // Must run after Cache is filled and before the lookup, or there is no family maximum to
        // fall back on.
        data.FindMaxValues();

        Assert.Equal(mhz, data.TryGetFrequency(model));
    }

    /// <summary>
    /// The limits are inclusive: 5 still belongs to VeryLow, while 6 moves on to Low. A rating of
    /// 150 lies above the whole list and falls back to the lowest profile instead of the highest.
    /// </summary>
    [Theory]
    [InlineData(60, DeviceLevels.High)]
    [InlineData(0, DeviceLevels.VeryLow)]
    [InlineData(5, DeviceLevels.VeryLow)]
    [InlineData(6, DeviceLevels.Low)]
    [InlineData(100, DeviceLevels.Fantastic)]
    [InlineData(150, DeviceLevels.VeryLow)]
    public void A_rating_takes_the_first_profile_at_or_above_it_else_the_lowest(int rating, DeviceLevels level)
    {
        // The order matters, since the search takes the first profile that reaches the rating.
        DeviceQualityProfile[] profiles = [new(DeviceLevels.VeryLow), new(DeviceLevels.Low), new(DeviceLevels.Medium), new(DeviceLevels.High), new(DeviceLevels.Fantastic)];

        Assert.Equal(level, DeviceRatingSystem.FindQualityProfile(profiles, rating)!.DeviceLevel);
    }

    /// <summary>
    /// A result of 0 means that no rating is forced.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Android, "samsung SM-G950F", 40)]
    [InlineData(AppPlatform.Android, "Pixel 7", 0)]
    [InlineData(AppPlatform.IPhone, "samsung SM-G950F", 0)]
    [InlineData(AppPlatform.Linux, "SM-G950F", 0)]
    public void Forced_ratings_by_model_apply_on_Android_only(AppPlatform platform, string model, int rating)
    {
        var config = new DeviceQualityConfig();
        // The Samsung model contains both SM-G950 and G950; the expected 40 shows that the entry
        // listed first wins.
        config.SetAndroidDevices(new RatedDevice("Galaxy S7", "SM-G930", 20), new RatedDevice("Galaxy S8", "SM-G950", 40), new RatedDevice("Galaxy S8 again", "G950", 10));

        Assert.Equal(rating, DeviceRatingSystem.TryGetForcedDeviceRating(config, platform, model));
    }

    [Fact]
    public void The_rating_is_computed_once_per_version_and_kept_in_the_preferences()
    {
        // With an interval this narrow, practically any positive score maps to 100, so a fresh
        // rating can be asserted on any machine.
        using var content = RatingContent(0f, 0.001f);
        using var host = content.StartHost();
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!;
        var version = Resources.Load<GameVersion>("Configs/GameVersion")!;

        system.Initialize();
        // The stored version is made of major, minor and patch; the build number 9 is left out, so
        // a new build alone does not change it.
        Assert.Equal((100, "2.3.4", true), (Prefs.GetInt("deviceRating.Rating"), Prefs.GetString("deviceRating.GameVersion"), system.HasSetRatingThisRun));
        // Looks into the file while the host is still running, so the preferences must already
        // have been written by then.
        Assert.Contains("\"deviceRating.GameVersion\"", File.ReadAllText(Path.Combine(host.DataDirectory, "prefs.json")), StringComparison.Ordinal);

        // The same version reads the stored rating.
        Prefs.SetInt("deviceRating.Rating", 42);
        // 42 could not come from a fresh calculation, which gives 100. It selects Medium, the
        // first profile at or above it.
        system.Initialize();
        Assert.Equal((42, false, DeviceLevels.Medium), (system.DeviceRating, system.HasSetRatingThisRun, system.DeviceLevel));

        // An update rates again.
        version.PatchVersion = 5;
        // The patch number was changed on the loaded asset that the system also refers to, so the
        // stored 2.3.4 no longer matches. The flag is expected to stay false here, although the
        // rating is made anew.
        system.Initialize();
        Assert.Equal((100, "2.3.5", false), (system.DeviceRating, Prefs.GetString("deviceRating.GameVersion"), system.HasSetRatingThisRun));
    }

    [Fact]
    public void A_rating_made_on_another_graphics_device_is_made_again()
    {
        using var content = RatingContent(0f, 0.001f);
        using var host = content.StartHost();
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!;
        system.Initialize();
        // The device name is stored along with the rating, for the next start to compare.
        Assert.Equal(Device.GraphicsDeviceName, Prefs.GetString("deviceRating.GraphicsDevice"));

        // The same device keeps the stored rating; another one (new drivers, a new card) is rated again.
        Prefs.SetInt("deviceRating.Rating", 25);
        system.Initialize();
        // 25 differs from the 100 a new calculation would give, so this tells a kept rating from a
        // renewed one.
        Assert.Equal(25, system.DeviceRating);
        Prefs.SetString("deviceRating.GraphicsDevice", "llvmpipe (LLVM 15.0.6, 256 bits)");
        system.Initialize();
        // The name is renewed together with the rating; with the old name left in place, the next
        // start would find a mismatch again.
        Assert.Equal((100, Device.GraphicsDeviceName), (system.DeviceRating, Prefs.GetString("deviceRating.GraphicsDevice")));
    }

    /// <summary>Feeds the frame-rate watch <paramref name="seconds"/> of frames at <paramref name="fps"/>.</summary>
    private static void Frames(DeviceRatingSystem system, float fps, float seconds)
    {
        // Time is simulated by passing frame lengths, so nothing waits. Rounding keeps a product
        // such as 55 * 5.2 from losing a frame when the float falls just below 286.
        for (int i = 0; i < (int)MathF.Round(fps * seconds); i++)
            system.WatchFrame(1f / fps);
    }

    [Fact]
    public void Three_slow_windows_in_a_row_lower_the_rating_to_the_next_profile_and_keep_it()
    {
        using var content = RatingContent(6f, 35f);
        using var host = content.StartHost();
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!;
        system.SetDevicePerformanceRating(50);

        // Medium caps at 60: below 48 frames per second a five-second window is slow; a fast one starts the count again.
        Frames(system, 40f, 10f);
        // The extra 0.2 seconds let the window close even if the summed frame times come out
        // slightly under five seconds.
        Frames(system, 55f, 5.2f);
        Frames(system, 40f, 10f);
        // Four slow windows have passed by now, but only two since the fast one, so the profile
        // must still hold.
        Assert.Equal(DeviceLevels.Medium, system.DeviceLevel);
        Frames(system, 40f, 5.2f);

        // The new rating is the level's own number, 25, not a share of the old 50. It is also
        // stored, unlike a rating set through SetDevicePerformanceRating.
        Assert.Equal((DeviceLevels.Low, 25, 25, 1), (system.DeviceLevel, system.DeviceRating, Prefs.GetInt("deviceRating.Rating"), QualitySettings.GetQualityLevel()));
        Assert.Contains(host.Log, l => l.Text.Contains("Frames too slow for the Medium profile", StringComparison.Ordinal));

        // Low caps at 30 in this table: 40 frames per second are fast enough there.
        Frames(system, 40f, 30f);
        // VeryLow is still below, so the profile stays because the frames are fast enough, not
        // because the list has ended.
        Assert.Equal(DeviceLevels.Low, system.DeviceLevel);
    }

    /// <summary>
    /// Each row rules out lowering for a different reason: frames of half a second are too long to
    /// count, VeryLow has nothing below it, and an uncapped profile has no target to fall short of.
    /// Sixty seconds would hold twelve windows, well over the three needed.
    /// </summary>
    [Theory]
    [InlineData(50, 2f, 60f)]
    [InlineData(5, 10f, 60f)]
    [InlineData(100, 10f, 60f)]
    public void Long_frames_the_lowest_profile_and_an_uncapped_one_are_never_lowered(int rating, float fps, float seconds)
    {
        using var content = RatingContent(6f, 35f);
        using var host = content.StartHost();
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!;
        system.SetDevicePerformanceRating(rating);
        var level = system.DeviceLevel;

        Frames(system, fps, seconds);

        Assert.Equal(level, system.DeviceLevel);
        // Lowering stores the new rating, so a missing key also shows that none took place.
        Assert.False(Prefs.HasKey("deviceRating.Rating"));
    }

    [Theory]
    [InlineData(5, DeviceLevels.VeryLow, 30, false, 0, 15f)]
    [InlineData(25, DeviceLevels.Low, 30, false, 1, 10f)]
    [InlineData(50, DeviceLevels.Medium, 60, true, 2, 4f)]
    [InlineData(75, DeviceLevels.High, 60, true, 3, 2f)]
    [InlineData(100, DeviceLevels.Fantastic, 1000, true, 4, 1f)]
    public void Applying_a_rating_sets_the_frame_rate_shader_quality_and_quality_level(
        int rating, DeviceLevels level, int frameRate, bool highShaders, int qualityLevel, float bootstrapTimeout)
    {
        using var content = RatingContent(6f, 35f);
        using var host = content.StartHost();
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!;
        // Switched on beforehand, so the VeryLow and Low rows pass only if applying the rating
        // switches it off.
        Shader.EnableKeyword("SHADER_QUALITY_HIGH");

        system.SetDevicePerformanceRating(rating);

        Assert.Equal(level, system.DeviceLevel);
        // Uncapped is expected to arrive as a target of 1000.
        Assert.Equal(frameRate, Application.TargetFrameRate);
        Assert.Equal(highShaders, Shader.IsKeywordEnabled("SHADER_QUALITY_HIGH"));
        Assert.Equal(qualityLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(bootstrapTimeout, system.BootstrapTimeout);
        // A rating set by hand applies to the running session and is not stored.
        Assert.False(Prefs.HasKey("deviceRating.Rating"));
        Assert.Contains(host.Log, l => l.Text.Contains($" -- the {level} profile.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_without_a_timeout_or_keyword_rule_leaves_them_alone()
    {
        using var content = RatingContent(6f, 35f);
        using var host = content.StartHost();
        var config = Resources.Load<DeviceQualityConfig>("Configs/Quality")!;
        // 60 is not a named level, so neither the timeouts nor the keyword rules have an entry for
        // it. Rating 55 lies above VeryLow and therefore reaches this profile, whose frame cap
        // still applies.
        config.SetProfiles(new DeviceQualityProfile(DeviceLevels.VeryLow), new DeviceQualityProfile((DeviceLevels)60, fpsCap: FPSCap.CapTo60));
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!;
        Shader.EnableKeyword("SHADER_QUALITY_HIGH");

        system.SetDevicePerformanceRating(55);

        Assert.Equal(0f, system.BootstrapTimeout);
        Assert.True(Shader.IsKeywordEnabled("SHADER_QUALITY_HIGH"));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(system.IsSupportedDevice);
        // A level without a name prints as its number, followed by the rating in brackets.
        Assert.StartsWith("Current Device Level: 60[55]\n\nModel: ", system.GetSystemInfo(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_config_made_in_code_without_a_fitting_profile_applies_none_and_says_so()
    {
        using var content = RatingContent(6f, 35f);
        using var host = content.StartHost();
        // SetProfiles accepts a list without VeryLow, which loading from JSON refuses. Rating 80
        // is above Low, and the fallback to the lowest level finds nothing either.
        Resources.Load<DeviceQualityConfig>("Configs/Quality")!.SetProfiles(new DeviceQualityProfile(DeviceLevels.Low, Features.Environment_Effects));
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!;

        system.SetDevicePerformanceRating(80);

        // Without a profile the system reports no features, not even the one that the unfitting
        // Low profile lists.
        Assert.Equal((DeviceLevels.Unsupported, false, 0f), (system.DeviceLevel, system.HasFeature(Features.Environment_Effects), system.BootstrapTimeout));
        Assert.Contains(host.Errors, e => e.Contains("found no quality profile for the rating 80", StringComparison.Ordinal));
    }

    /// <summary>
    /// These are the conditions the profile search depends on: ascending order, because the first
    /// match wins, and a VeryLow entry, because ratings above the list fall back to it.
    /// </summary>
    [Theory]
    [InlineData("[{'_deviceLevel': 'Low'}, {'_deviceLevel': 'High'}]", "the profiles need one of the lowest level, VeryLow")]
    [InlineData("[]", "the profiles need one of the lowest level, VeryLow")]
    [InlineData("[{'_deviceLevel': 'VeryLow'}, {'_deviceLevel': 'High'}, {'_deviceLevel': 'Low'}]", "the profiles must be in ascending device level, but Low at index 2 follows High")]
    [InlineData("[{'_deviceLevel': 'VeryLow'}, null]", "a quality profile cannot be null")]
    public void A_profile_list_the_search_cannot_rely_on_is_a_content_error(string profiles, string reason)
    {
        using var content = new TestContent()
            .Write("Configs/Quality", "{'type': 'Velk.Common.DeviceQualityConfig', 'fields': {'_deviceQualityProfiles': " + profiles + "}}");
        using var host = content.StartHost();

        // A broken list makes the whole config fail to load; the bad entry is not just dropped.
        Assert.Null(Resources.Load<DeviceQualityConfig>("Configs/Quality"));
        Assert.Contains(host.Errors, e => e.StartsWith("Content error in 'resources/Configs/Quality.json' at $.fields._deviceQualityProfiles", StringComparison.Ordinal) && e.EndsWith(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_rating_rates_this_machine_and_applies_a_profile()
    {
        // Started without test content, so the assets that ship with the program are loaded.
        using var host = new Velk.Engine.Testing.TestHost();
        var system = Resources.Load<DeviceRatingSystem>("Systems/DeviceRatingSystem")!;

        system.Initialize();

        // The exact rating depends on the machine, so only its range is checked.
        Assert.InRange(system.DeviceRating, 0, 100);
        Assert.NotEqual(DeviceLevels.Unsupported, system.DeviceLevel);
        Assert.Equal(Resources.Load<GameVersion>("Configs/GameVersion")!.GetCleanVersion(), Prefs.GetString("deviceRating.GameVersion"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Gives a complete rating setup in which only the score interval varies: 0 to 0.001 for a sure
    /// 100, or 6 to 35. The bounds are formatted with the invariant culture, because a decimal
    /// comma would break the JSON. The caller owns the returned content and disposes it.
    /// </summary>
    private static TestContent RatingContent(float min, float max) => new TestContent()
        .Write("Configs/Quality", "{'type': 'Velk.Common.DeviceQualityConfig', 'fields': {'_deviceQualityProfiles': " + Profiles + "}}")
        .Write("Configs/GameVersion", "{'type': 'Velk.Common.GameVersion', 'fields': {'MajorVersion': 2, 'MinorVersion': 3, 'PatchVersion': 4, 'BuildNumber': 9}}")
        .Write("Configs/Rating", "{'type': 'Velk.Common.DeviceQualityRating', 'fields': {'_intervalMinScoreValue': " + min.ToString(CultureInfo.InvariantCulture) + ", '_intervalMaxScoreValue': " + max.ToString(CultureInfo.InvariantCulture) + "}}")
        .Write("Systems/DeviceRating", """
            {'type': 'Velk.Common.DeviceRatingSystem', 'fields': {
              '_config': {'$asset': 'Configs/Quality'}, '_version': {'$asset': 'Configs/GameVersion'}, '_deviceQualityRating': {'$asset': 'Configs/Rating'}}}
            """);
}
