/*
 * Checks how MainCharacterSystem finds the main character and the main camera among the scene's
 * objects, and how long it holds on to what it found. Both tests build their objects by hand on a
 * fresh host and read the property between creations and destructions. The order of these steps
 * matters, because holding on shows only when a rival exists at the time of the next read.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public sealed class MainCharacterSystemTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly MainCharacterSystem _system = ConfigAsset.CreateInstance<MainCharacterSystem>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_main_character_is_the_first_root_on_an_active_object_kept_while_it_lives_then_found_anew()
    {
        Assert.Null(_system.MainCharacter);

        var asleep = new SceneObject("Asleep");
        asleep.SetActive(false);
        // Made before the other roots, so that passing it over can't be put down to creation
        // order.
        asleep.AddComponent<CharacterInfo>();
        var kept = new SceneObject("Kept").AddComponent<CharacterInfo>();
        EngineObject.DontDestroyOnLoad(kept.SceneObject);
        var runner = new SceneObject("Runner").AddComponent<CharacterInfo>();
        // The loaded scenes come before the objects kept across scene loads.
        Assert.Same(runner, _system.MainCharacter);

        // The one found is kept while it lives; then the next is found.
        EngineObject.DestroyImmediate(runner.SceneObject);
        Assert.Same(kept, _system.MainCharacter);
        // A fresh search would prefer this one, being in a loaded scene, so getting the old one
        // back shows that the result was held.
        var later = new SceneObject("Later").AddComponent<CharacterInfo>();
        Assert.Same(kept, _system.MainCharacter);
        EngineObject.DestroyImmediate(kept.SceneObject);
        Assert.Same(later, _system.MainCharacter);

        EngineObject.DestroyImmediate(later.SceneObject);
        Assert.Null(_system.MainCharacter);
        // Activating the object is enough, as the null just read doesn't stop a new search.
        asleep.SetActive(true);
        Assert.Same(asleep.GetComponent<CharacterInfo>(), _system.MainCharacter);
    }

    [Fact]
    public void The_main_camera_is_found_and_kept_the_same_way()
    {
        Assert.Null(_system.MainCamera);
        var first = new SceneObject("Camera").AddComponent<CameraController>();
        Assert.Same(first, _system.MainCamera);
        var second = new SceneObject("Other").AddComponent<CameraController>();
        Assert.Same(first, _system.MainCamera);
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, _system.MainCamera);
    }
}
