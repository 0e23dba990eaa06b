/*
 * Pins down the small id-based records used by the environments, such as compression and signing
 * types, and the factories and text output of the environments themselves. The records convert
 * from text and from an index, and back to an index, with a default for input they do not know.
 * The environments combine these records: a build environment holds a client environment and adds
 * that client's defines to its own. No engine host is needed, since the tests only create objects
 * and compare them.
 */
using Velk.Components.Build.Environment;
using Velk.Components.Build.Signing;

namespace Velk.Tests.Components.Build.Environment;

public class EnvironmentRecordTests
{
    /// <summary>
    /// Case is ignored on input, but the result carries the predefined spelling, so lz4hc becomes
    /// LZ4HC. Unknown text and null both give Default instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("LZ4", "LZ4")]
    [InlineData("lz4", "LZ4")]
    [InlineData("lz4hc", "LZ4HC")]
    [InlineData("zip", "Default")]
    [InlineData(null, "Default")]
    public void Compression_from_text_ignores_letter_case_and_falls_back_to_the_default(string? text, string id) =>
        Assert.Equal(id, ((CompressionType)text).ID);

    /// <summary>
    /// An index past the end and a negative one are treated like unknown text, so a stored number
    /// that no longer fits still gives a usable value.
    /// </summary>
    [Theory]
    [InlineData(1, "LZ4")]
    [InlineData(3, "Default")]
    [InlineData(-1, "Default")]
    public void Compression_from_an_index_falls_back_to_the_default(int index, string id) =>
        Assert.Equal(id, ((CompressionType)index).ID);

    [Fact]
    public void Id_records_compare_by_id_and_know_their_place()
    {
        Assert.Equal(2, (int)CompressionType.LZ4HC);
        // A record outside the predefined list has no index and converts to -1. Converting -1 back
        // gives Default, so an unknown id does not survive the round trip.
        Assert.Equal(-1, (int)new CompressionType("zip"));
        Assert.Equal(AndroidSigning.Upload, (AndroidSigning)"UPLOAD");
        Assert.Equal(AndroidMinificationType.ProGuard, (AndroidMinificationType)1);
        Assert.Equal(ScriptingImplementationType.AheadOfTime, ScriptingImplementationType.DefaultValue);
        // The default is found at index 1 here, so code must not assume that the first entry of a
        // list is its default.
        Assert.Equal(ScriptingImplementationType.AheadOfTime, ScriptingImplementationType.All[1]);
        // Only the id is shared and the other four arguments differ, yet the two are equal.
        // Equality therefore says nothing about the team, profile or export method a record
        // carries.
        Assert.True(new IOSSigning("store", "other", "other", "other", "other") == IOSSigning.StoreSigning);
        Assert.Equal("ad-hoc", ((IOSSigning)"AdHoc").ExportMethod);
        // The fallback depends on the type: unknown signing text gives the enterprise signing.
        Assert.Equal(IOSSigning.EnterpriseSigning, (IOSSigning)"unknown");
        Assert.Equal("store", IOSSigning.StoreSigning.ToString());
    }

    [Fact]
    public void Factories_make_the_predefined_environments()
    {
        var development = ClientEnvironment.CreateDevelopmentEnvironment();
        // A build factory takes the client environment it will refer to, so any client can be
        // paired with any build; here store goes with release and ad hoc with prerelease.
        var store = BuildEnvironment.CreateStoreEnvironment(ClientEnvironment.CreateReleaseEnvironment());
        var adHoc = BuildEnvironment.CreateAdHocEnvironment(ClientEnvironment.CreatePreReleaseEnvironment());

        Assert.Equal(("development", 10, "CLIENT_DEVELOPMENT", true), (development.Id, development.Priority, development.EnvironmentScriptingDefine, development.BuiltInEnvironment));
        Assert.Equal(ClientEnvironment.iOSArchitecture.Universal, development.IOSArchitecture);
        Assert.Equal(CompressionType.Default, development.Compression);
        Assert.Empty(development.AdditionalScriptingDefines);
        Assert.Equal(("store", 30, "BUILD_STORE", "release"), (store.Id, store.Priority, store.EnvironmentScriptingDefine, store.ClientEnvironment!.Id));
        Assert.Equal((AndroidSigning.Upload, IOSSigning.StoreSigning, true), (store.AndroidSigning, store.IosSigning, store.ExportAndroidStudioProject));
        // The priorities rise from 10 for development through 20 for ad hoc to 30 for store.
        Assert.Equal(("adhoc", 20, "BUILD_ADHOC", "prerelease"), (adHoc.Id, adHoc.Priority, adHoc.EnvironmentScriptingDefine, adHoc.ClientEnvironment!.Id));
        Assert.Equal((BuildEnvironment.DefaultProductName, BuildEnvironment.DefaultApplicationIdentifier, ""), (store.ProductName, store.IosApplicationIdentifier, store.IosProvisioningProfileName));
    }

    [Fact]
    public void Defines_list_the_build_then_the_client_then_its_additional_ones()
    {
        // The constructor takes a row of booleans by position, which are easy to swap unnoticed.
        // The two true values in the row appear in the expected client text as the debug menu and
        // the development mode, so that text guards their order in part.
        var client = new ClientEnvironment("development", ClientEnvironment.iOSArchitecture.ARM64, ScriptingImplementationType.Interpreted,
            true, false, false, false, true, CompressionType.LZ4, "CLIENT_DEVELOPMENT", ["CHEATS", "PROFILER"],
            AndroidMinificationType.Gradle, 10, true);
        var build = BuildEnvironment.CreateEnterpriseEnvironment(client);

        // Additional defines keep the order in which they were given and come after both
        // environment defines.
        Assert.Equal("BUILD_ENTERPRISE,CLIENT_DEVELOPMENT,CHEATS,PROFILER", build.ScriptingDefineString);
        // Lines end in a plain \n on each platform, the last one included. The empty profile name
        // leaves a space after its colon, which is part of the expected text.
        Assert.Equal(
            "Id: enterprise\nProduct Name: Velk Game\nApplication Id: com.velk.testgame\nIOS Provisioning Profile Name: \n" +
            "Environment Scripting Define: BUILD_ENTERPRISE\nPriority: 10\nClient Environment Id: development\n" +
            "Android Distribution: development\nExport Android Studio Project: False\niOS Signing: enterprise\n",
            build.ToString());
        // Each additional define gets a line of its own, indented by a tab, unlike the
        // comma-separated define string of the build.
        Assert.Equal(
            "Id: development\nEnvironment Scripting Define: CLIENT_DEVELOPMENT\nPriority: 10\niOS Architecture: ARM64\n" +
            "Scripting Implementation: Interpreted\nShow Debug Menu: True\nShow Debug Labels: False\nDebugOverlay Enabled: False\n" +
            "Script Debugging: False\nCompression: LZ4\nDevelopment Mode Enabled: True\nAndroid Minification: gradle\n" +
            "Additional Scripting Defines:\n\tCHEATS\n\tPROFILER\n",
            client.ToString());
    }
}
