/*
 * Checks what a TestHost sets up, resets and cleans up: its data folder, its copy of the options,
 * the static engine state, an engine left running, and the assemblies content types come from. The
 * tests look at this state while a host lives and often again after it is disposed. Folders a test
 * creates itself are deleted in its finally block, since a host keeps a folder it was given.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

public class TestHostTests
{
    [Fact]
    public void A_given_data_folder_is_used_and_kept_and_the_given_options_stay_as_they_were()
    {
        var data = Directory.CreateTempSubdirectory("quorin-given").FullName;
        var options = new EngineOptions { DataDirectory = data, FixedDeltaTime = 0.5f, Seed = 7 };
        try
        {
            using (var host = new TestHost(0.1f, options))
            {
                Assert.Equal(data, host.DataDirectory);
                Assert.Equal(data, Paths.PersistentDataPath);
                Assert.NotSame(options, host.Engine.Options);
                // The step passed to the constructor wins over the 0.5 in the options, and is
                // written to the host's own copy; the caller's object still reads 0.5 afterwards.
                Assert.Equal(0.1f, host.Engine.Options.FixedDeltaTime);
                Assert.Equal(7, host.Engine.Options.Seed);
                File.WriteAllText(Path.Combine(data, "kept.txt"), "x");
            }
            Assert.True(File.Exists(Path.Combine(data, "kept.txt")));
            Assert.Equal(0.5f, options.FixedDeltaTime);
            Assert.Equal(data, options.DataDirectory);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Without_a_data_folder_the_host_makes_its_own_and_deletes_it_and_the_options_get_none()
    {
        var options = new EngineOptions();
        string own;
        using (var host = new TestHost(options: options))
        {
            own = host.DataDirectory;
            Assert.True(Directory.Exists(own));
            Assert.Equal(own, Paths.PersistentDataPath);
        }
        Assert.False(Directory.Exists(own));
        // The path of the temporary folder must not leak into the caller's options, or a later
        // host given them would point at a deleted folder.
        Assert.Null(options.DataDirectory);
    }

    [Fact]
    public void The_process_state_is_reset_when_a_host_starts_and_ends()
    {
        // Changed before the host starts to test the reset at its start; the changes inside the
        // block test the one at its end.
        Time.TimeScale = 0.25f;
        using (new TestHost())
        {
            Assert.Equal(1f, Time.TimeScale);
            Time.TimeScale = 0f;
            EngineConsole.WriteToStandardError = true;
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EngineConsole.WriteToStandardError);
    }

    [Fact]
    public void A_host_ends_an_engine_a_test_left_running()
    {
        var leftover = new TestHost();
        using var host = new TestHost();
        Assert.NotSame(leftover.Engine, Engine.Current);
        Assert.Same(host.Engine, Engine.Current);
        // Disposing the older host late must leave the newer engine current, so it is done while
        // the newer one still runs.
        leftover.Dispose();
        Assert.Same(host.Engine, Engine.Current);
    }

    [Fact]
    public void Content_creates_the_types_of_the_assemblies_the_options_name_and_by_default_those_of_the_calling_test()
    {
        var assets = Directory.CreateTempSubdirectory("quorin-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "resources", "Configs"));
            // The type named here lives in the test assembly, so whether it loads depends on the
            // assemblies each host below is given.
            File.WriteAllText(Path.Combine(assets, "resources", "Configs", "Kinds.json"), """{ "type": "Velk.Engine.Tests.Content.KindsConfig" }""");
            using (var host = new TestHost(options: new EngineOptions { AssetsDirectory = assets, ContentAssemblies = [typeof(Engine).Assembly] }))
            {
                // With only the engine's assembly listed, the load gives null and logs an error
                // instead of throwing.
                Assert.Null(Resources.Load<ConfigAsset>("Configs/Kinds"));
                Assert.Contains(host.Errors, e => e.Contains("the type 'Velk.Engine.Tests.Content.KindsConfig' is not known", StringComparison.Ordinal));
            }
            using (new TestHost(options: new EngineOptions { AssetsDirectory = assets }))
                Assert.IsType<Content.KindsConfig>(Resources.Load<ConfigAsset>("Configs/Kinds"));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }
}
