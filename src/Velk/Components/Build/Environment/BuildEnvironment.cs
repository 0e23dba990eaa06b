/*
 * Describes one way of distributing the app and links it to the client environment built into it.
 * EnvironmentHandler reads it from JSON after the client, with the same context, because the file
 * holds only the client's id. The three factories make the built-in variants through Create.
 * AllScriptingDefines merges the defines of both environments, and ScriptingDefineString turns
 * that list into one text.
 */
using System.Text;
using Velk.Components.Build.Signing;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Environment;

/// <summary>How the app was distributed (enterprise, ad hoc or store): identifiers, signing, product name, its client.</summary>
[Serializable]
public class BuildEnvironment : BaseEnvironment
{
    public const string DefaultProductName = "Velk Game";

    // The maker's test identifier; build configuration.
    public const string DefaultApplicationIdentifier = "com.velk.testgame";

    /// <summary>
    /// Equals the id that CreateEnterpriseEnvironment gives; change both together.
    /// </summary>
    public const string BuildEnvironmentIdDefault = "enterprise";

    /// <summary>Written and read as the client environment's id.</summary>
    [SerializeField]
    [SerializedAs("clientEnvironment")]
    [JsonSerializeKeyOnly]
    private ClientEnvironment? _clientEnvironment;

    [SerializeField]
    [SerializedAs("androidSigning")]
    private AndroidSigning _androidSigning;

    [SerializeField]
    [SerializedAs("iosSigning")]
    private IOSSigning _iosSigning;

    [SerializeField]
    [SerializedAs("exportAndroidStudioProject")]
    private bool _exportAndroidStudioProject;

    [SerializeField]
    [SerializedAs("androidApplicationIdentifier")]
    private string _androidApplicationIdentifier;

    [SerializeField]
    [SerializedAs("iosApplicationIdentifier")]
    private string _iosApplicationIdentifier;

    [SerializeField]
    [SerializedAs("iosProvisioningProfileName")]
    private string _iosProvisioningProfileName;

    [SerializeField]
    [SerializedAs("productName")]
    private string _productName;

    /// <summary>
    /// The arguments are stored unchecked, and id, priority and define go to the base class. Five
    /// strings of the same type stand in the list, with the iOS identifier before the Android one,
    /// so a swap compiles; named arguments help.
    /// </summary>
    public BuildEnvironment(
        string id,
        ClientEnvironment? clientEnvironment,
        AndroidSigning androidSigning,
        IOSSigning iosSigning,
        string productName,
        string iosApplicationIdentifier,
        string androidApplicationIdentifier,
        string iosProvisioningProfileName,
        bool exportAndroidStudioProject,
        int priority,
        string environmentScriptingDefine,
        bool builtInEnvironment)
        : base(id, priority, environmentScriptingDefine, builtInEnvironment)
    {
        _productName = DefaultProductName;
        _iosApplicationIdentifier = DefaultApplicationIdentifier;
        _androidApplicationIdentifier = DefaultApplicationIdentifier;
        _clientEnvironment = clientEnvironment;
        _androidSigning = androidSigning;
        _iosSigning = iosSigning;
        _productName = productName;
        _iosApplicationIdentifier = iosApplicationIdentifier;
        _androidApplicationIdentifier = androidApplicationIdentifier;
        _iosProvisioningProfileName = iosProvisioningProfileName;
        _exportAndroidStudioProject = exportAndroidStudioProject;
    }

    /// <summary>
    /// The only property here with a setter. Assigning another client changes the result of
    /// AllScriptingDefines and ScriptingDefineString at once, as both are worked out on each call.
    /// </summary>
    public ClientEnvironment? ClientEnvironment
    {
        get => _clientEnvironment;
        set => _clientEnvironment = value;
    }

    public AndroidSigning AndroidSigning => _androidSigning;

    public IOSSigning IosSigning => _iosSigning;

    public bool ExportAndroidStudioProject => _exportAndroidStudioProject;

    public string AndroidApplicationIdentifier => _androidApplicationIdentifier;

    public string IosApplicationIdentifier => _iosApplicationIdentifier;

    public string IosProvisioningProfileName => _iosProvisioningProfileName;

    public string ProductName => _productName;

    /// <summary>The Android identifier.</summary>
    public string ApplicationIdentifier => _androidApplicationIdentifier;

    public static BuildEnvironment CreateEnterpriseEnvironment(ClientEnvironment clientEnvironment) =>
        Create("enterprise", clientEnvironment, AndroidSigning.Development, IOSSigning.EnterpriseSigning, false, 10, "BUILD_ENTERPRISE");

    public static BuildEnvironment CreateAdHocEnvironment(ClientEnvironment clientEnvironment) =>
        Create("adhoc", clientEnvironment, AndroidSigning.Development, IOSSigning.AdHocSigning, false, 20, "BUILD_ADHOC");

    /// <summary>
    /// Differs from the other two factories in more than id, signing, priority and define: only
    /// here is the Android Studio project exported.
    /// </summary>
    public static BuildEnvironment CreateStoreEnvironment(ClientEnvironment clientEnvironment) =>
        Create("store", clientEnvironment, AndroidSigning.Upload, IOSSigning.StoreSigning, true, 30, "BUILD_STORE");

    /// <summary>The build's own define, then the client's defines.</summary>
    public List<string> AllScriptingDefines()
    {
        // A new list on each call, so callers may change it without touching this environment;
        // ScriptingDefineString relies on that. A store build with the built-in release client
        // gives BUILD_STORE, CLIENT_RELEASE.
        var defines = new List<string> { EnvironmentScriptingDefine };
        // Without a client the list holds just the build's own define.
        if (_clientEnvironment is not null)
            defines.AddRange(_clientEnvironment.AllScriptingDefines());
        return defines;
    }

    /// <summary>Every define joined with ","; empty defines are left out, so no comma stands at either end.</summary>
    public string ScriptingDefineString
    {
        get
        {
            var defines = AllScriptingDefines();
            // Filters the fresh list, not the stored defines: BUILD_ADHOC, an empty define and X
            // become "BUILD_ADHOC,X".
            defines.RemoveAll(string.IsNullOrEmpty);
            return string.Join(",", defines);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        // ClientEnvironment names both a property and a type here; Line is static, so the compiler
        // takes the type and the call works even when the client is null. Texts are joined before
        // the call so that braces in an id aren't read as format placeholders.
        ClientEnvironment.Line(text, "Id: " + Id);
        ClientEnvironment.Line(text, "Product Name: " + _productName);
        // Only the Android identifier is printed; the iOS one doesn't appear in this text.
        ClientEnvironment.Line(text, "Application Id: " + _androidApplicationIdentifier);
        ClientEnvironment.Line(text, "IOS Provisioning Profile Name: " + _iosProvisioningProfileName);
        ClientEnvironment.Line(text, "Environment Scripting Define: " + EnvironmentScriptingDefine);
        ClientEnvironment.Line(text, "Priority: {0}", Priority);
        // A null client leaves the text after the label empty instead of throwing.
        ClientEnvironment.Line(text, "Client Environment Id: " + _clientEnvironment?.Id);
        ClientEnvironment.Line(text, "Android Distribution: {0}", _androidSigning.ID);
        ClientEnvironment.Line(text, "Export Android Studio Project: {0}", _exportAndroidStudioProject);
        ClientEnvironment.Line(text, "iOS Signing: {0}", _iosSigning.Id);
        return text.ToString();
    }

    /// <summary>
    /// Gives the built-in environments their common part: default product name, the same identifier
    /// on both platforms, an empty provisioning profile name and the built-in flag set.
    /// </summary>
    private static BuildEnvironment Create(string id, ClientEnvironment client, AndroidSigning android, IOSSigning ios, bool export, int priority, string define) =>
        new(id, client, android, ios, DefaultProductName, DefaultApplicationIdentifier, DefaultApplicationIdentifier, "", export, priority, define, true);
}
