/*
 * Loads the outfits of one character from its bundle and checks the meshes they put on a model.
 * The constructor starts the meta game, initializes the bundle system, installs the game data and
 * grants both outfits before a test asks for anything. Loading ends in callbacks, so the tests
 * make a request, step the host until the result shows, and only then assert. One test goes
 * through the idle and thumbnail queues, the other through a selection that reaches the run model.
 */
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Quorin;

/// <summary>The shipped character "marlo" (bundle "character/marlo") through the shipped selection system and queues.</summary>
public sealed class ShippedCharacterTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly CharacterSelectionSystem _selection;

    public ShippedCharacterTests()
    {
        MetaGame.Start();
        Front.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
        ShippedGameData.Install();
        MetaGameRoster.Own(new CharacterOutfitIdentifier("marlo", "default"), new CharacterOutfitIdentifier("marlo", "painter"));
        _selection = Resources.Load<CharacterSelectionSystem>("Systems/CharacterSelectionSystem")!;
    }

    public void Dispose() => _host.Dispose();

    private static CharacterGraphics Model() => EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Model")!).GetComponent<CharacterGraphics>()!;

    /// <summary>
    /// Returns quietly if the system is still busy when the limit is reached, so a stall shows up
    /// in the assertions after it.
    /// </summary>
    private void Settle() => _host.StepUntil(() => !_selection.IsBusy, 20);

    [Fact]
    public void The_idles_of_every_outfit_and_a_thumbnail_load_from_the_bundle_and_dress_a_model()
    {
        var idles = Resources.Load<CharacterIdlesLoadingQueue>("Systems/CharacterIdlesLoadingQueue")!;
        var thumbnails = Resources.Load<CharacterThumbnailLoadingQueue>("Systems/CharacterThumbnailLoadingQueue")!;
        // Both queues must refer to the very instance that the tests select through.
        Assert.Same(_selection, idles.CharactersSystem);
        Assert.Same(_selection, thumbnails.CharactersSystem);
        ICharacterOutfitIdleConfig?[]? all = null;
        ICharacterOutfitConfig? thumbnail = null;

        idles.RequestAsset("marlo", a => all = a);
        // A thumbnail belongs to one outfit, so its key is character and outfit joined by a dot;
        // the idles are asked for by character alone and come for all its outfits.
        thumbnails.RequestAsset("marlo.painter", t => thumbnail = t);
        _host.StepUntil(() => all is not null && thumbnail is not null, 30);

        // The order counts as well as the names, since index 1 is used below as the painter
        // outfit.
        Assert.Equal(["marlo_default_Idle", "marlo_painter_Idle"], all!.Select(i => ((EngineObject)i!).Name));
        Assert.Equal("marlo_painter_Thumbnail", ((EngineObject)thumbnail!).Name);
        var model = Model();
        all![1]!.ApplyToCharacter(model, true);
        _host.StepFrame();
        Assert.Equal("marlo_painter_Body", model.MainRenderer!.SharedMesh!.Name);
        Assert.Equal("marlo_painter_Backpack", model.OutfitRenderer!.SharedMesh!.Name);
        Assert.Equal(1, model.OutfitIndex);
        Assert.NotNull(model.CurrentProps);
        Assert.NotEqual(all[0]!.IconBackground, all[1]!.IconBackground);
        // Applied over the idle already worn, the thumbnail must leave the painter's body in
        // place.
        thumbnail.ApplyToCharacter(model, true);
        Assert.Equal("marlo_painter_Body", model.MainRenderer.SharedMesh!.Name);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_new_selection_reaches_the_run_model_and_changes_its_meshes()
    {
        var runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        var model = runner.GetComponentInChildren<CharacterGraphics>()!;
        var characters = GameStateManager.Instance.CharactersController!;
        // What the meta game's event controller does on a new selection.
        characters.OnSelectedCharacterChanged += _ => _selection.RefreshSelectedCharacter(
            () => _selection.RequestSelectedCharacterForRun(run => run.ApplyToCharacter(model, true), null));

        _selection.SelectDefault();
        Settle();
        // The system may be idle before the model is dressed, so the mesh itself is awaited too.
        _host.StepUntil(() => model.MainRenderer!.SharedMesh is not null, 20);
        Assert.Equal(new CharacterOutfitIdentifier("marlo", "default"), characters.SelectedCharacter);
        Assert.Equal("marlo_default_Body", model.MainRenderer!.SharedMesh!.Name);
        Assert.Equal("marlo_default_Cap", model.OutfitRenderer!.SharedMesh!.Name);
        Assert.IsAssignableFrom<ICharacterOutfitRunConfig>(_selection.SelectedRunOutfit);
        Assert.Equal("IdlePaint", ((ICharacterOutfitRunConfig)_selection.SelectedRunOutfit!).IdleAnimation.State);

        _selection.SelectCharacter("marlo", "painter");
        Settle();
        // The default mesh is still on the model, so waiting for any mesh would end at once; the
        // wait is for its name to change.
        _host.StepUntil(() => model.MainRenderer.SharedMesh!.Name != "marlo_default_Body", 20);
        Assert.Equal("marlo_painter_Body", model.MainRenderer.SharedMesh!.Name);
        Assert.Equal("marlo_painter_Backpack", model.OutfitRenderer.SharedMesh!.Name);
        // The outfit comes first in this pair, and the bundle is given as "marlo", without the
        // "character/" prefix.
        Assert.Equal(("painter", "marlo"), (_selection.SelectedOutfitId, _selection.SelectedCharacterBundle));
        Assert.Empty(_host.Errors);
    }
}
