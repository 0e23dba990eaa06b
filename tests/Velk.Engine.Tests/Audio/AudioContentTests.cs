/*
 * Checks that sounds, mixers and text files load both as plain resources and from an asset bundle
 * folder, and that references between bundled assets resolve to the same objects a direct load
 * returns. Each test writes its files through its own ContentHost, loads them by name without
 * extension, and ends by requiring an empty error list. The constructor installs the Raylib
 * decoder, which the WAV in the bundle needs.
 */
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.Audio;

/// <summary>Sounds, mixers and text files among the resources and in asset bundles.</summary>
public class AudioContentTests : IDisposable
{
    private const string Root = "package/AssetBundles/Desktop/";
    private readonly ContentHost _c = new();

    public AudioContentTests() => AudioSettings.Decoder = new RaylibAudioDecoder();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_text_resource_loads_as_a_text_asset_and_a_document_stays_what_it_reads_as()
    {
        // The file starts with a byte order mark, which must not turn up in the loaded text.
        _c.Resource("Texts/Note.txt", "\uFEFFHello");
        _c.Resource("Configs/Kinds.json", "{\"type\": \"Velk.Engine.Tests.Content.KindsConfig\", \"fields\": {\"Int\": 4}}");
        var note = Resources.Load<TextAsset>("Texts/Note");
        Assert.NotNull(note);
        Assert.Equal("Note", note.Name);
        Assert.Equal("Hello", note.Text);
        Assert.Same(note, Resources.Load<TextAsset>("Texts/Note"));
        // Asking by a base type must find the cached asset, not build a second one.
        Assert.Same(note, Resources.Load<EngineObject>("Texts/Note"));
        // One JSON file can be loaded two ways: as TextAsset it gives its raw text, as KindsConfig
        // the object it describes. Loading the second must not displace the first from the cache,
        // which the last Same checks.
        var json = Resources.Load<TextAsset>("Configs/Kinds");
        Assert.NotNull(json);
        Assert.Contains("\"Int\": 4", json.Text, StringComparison.Ordinal);
        Assert.Equal(4, Resources.Load<KindsConfig>("Configs/Kinds")!.Int);
        Assert.Same(json, Resources.Load<TextAsset>("Configs/Kinds"));
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void A_bundle_holds_its_sounds_mixers_and_text_files_and_references_load_them()
    {
        AudioKit.WriteWav(Path.Combine(_c.Assets, Root, "audio", "Sounds", "Beep.wav"), 22050, 1, 2205);
        _c.Write(Root + "audio/Readme.txt", "read me");
        _c.Write(Root + "audio/Mixer.json", """{ "type": "Velk.Engine.AudioMixer", "fields": { "Groups": [ { "Name": "Master" }, { "Name": "SFX", "Parent": "Master" } ] } }""");
        // References inside a bundle use names relative to the bundle's folder. The "group" key
        // picks one group out of the mixer asset.
        _c.Write(Root + "audio/Speaker.json", """
            { "name": "Speaker", "components": [ { "type": "Velk.Engine.AudioSource", "fields": {
              "_clip": { "$asset": "Sounds/Beep" }, "_outputAudioMixerGroup": { "$asset": "Mixer", "group": "SFX" } } } ] }
            """);
        var request = AssetBundle.LoadFromPackageAsync("AssetBundles/Desktop/audio");
        // The load is asynchronous; the bundle is read from the request only after a frame has
        // been stepped.
        _c.Host.StepFrame();
        var bundle = request.AssetBundle!;

        // Names are relative to the bundle folder, keep subfolders, drop the extension and come in
        // alphabetical order, not the order of writing.
        Assert.Equal(["Mixer", "Readme", "Sounds/Beep", "Speaker"], bundle.GetAllAssetNames());
        var beep = bundle.LoadAsset<AudioClip>("Sounds/Beep");
        Assert.NotNull(beep);
        Assert.Equal(0.1f, beep.Length);
        Assert.Equal("read me", bundle.LoadAsset<TextAsset>("Readme")!.Text);
        var speaker = bundle.LoadAsset<AudioSource>("Speaker")!;
        Assert.Same(beep, speaker.Clip);
        // Groups keep the order of the JSON, so index 1 is SFX.
        Assert.Same(bundle.LoadAsset<AudioMixer>("Mixer")!.Groups[1], speaker.OutputAudioMixerGroup);
        Assert.Empty(_c.Errors);
    }
}
