/*
 * Tests UpdateTheAppSlice on scene objects wired by hand. The constructor provides a bundle with
 * the outfit's menu config, loads data for one character, owns its outfit and gives the slice a
 * selection system, an animated model and a close button. Each test then calls the slice's methods
 * directly and reads the outcome from the slice, the animator, the host's log or the player
 * profile. The outfit arrives asynchronously, so a test that needs it calls Settle after
 * PrepareShow.
 */
using Velk.Common;
using Velk.Components.Settings;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The update notice's character (marlo's first outfit from its bundle, in the menu form), its store button and its stamp.</summary>
public sealed class UpdateNoticeTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly CharacterSelectionSystem _system = ConfigAsset.CreateInstance<CharacterSelectionSystem>();
    private readonly Animator _animator;
    private readonly CharacterGraphics _graphics;
    private readonly SceneObject _close = new("Close");
    private readonly UpdateTheAppSlice _slice;

    public UpdateNoticeTests()
    {
        MetaGame.Start();
        _c.Manifest("{'bundles': [{'name': 'character/marlo'}]}");
        // Index 1 differs from an int's default 0, so reading 1 back from the graphics shows that
        // this config arrived and was applied.
        _c.File("character/marlo", "marlo_painter_Menu.json", "{'type': 'Velk.Quorin.OutfitMenuConfig', 'fields': {'_animatorIndexParameter': 1}}");
        var characters = new CharacterDataCollection { Characters = [new CharacterData { ID = "marlo", BundleID = "marlo", Outfits = [new OutfitData { ID = "painter" }, new OutfitData { ID = "default" }] }] };
        GameDataManager.Instance.SetDataObject(Set(new QuorinGameData(), "_characters", characters), "hash", false, false);
        MetaGameRoster.Own(new CharacterOutfitIdentifier("marlo", "painter"));
        // The game data and the owned outfit are both in place before the controller works out the
        // available characters.
        GameStateManager.Instance.CharactersController!.InitializeAvailableCharacters();

        var controller = new AnimatorController("Menu");
        foreach (var trigger in new[] { "ScrollPose", "OutfitChanged" })
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter("OutfitIndex", AnimatorControllerParameterType.Int);
        var clip = new AnimationClip("Stand") { WrapMode = WrapMode.Loop };
        // The curve runs from 0 to 0, so the looping idle state has a clip to play but leaves the
        // model where it is.
        clip.SetCurve("", "", "LocalPosition.X", AnimationCurve.Linear(0, 0, 1, 0));
        controller.AddLayer("Base").StateMachine.AddState("Idle", clip);
        var model = new SceneObject("Model");
        _animator = model.AddComponent<Animator>();
        _animator.Controller = controller;
        _graphics = Set(model.AddComponent<CharacterGraphics>(), "_animator", _animator);
        _slice = new SceneObject("Notice").AddComponent<UpdateTheAppSlice>();
        Set(_slice, "_characterGraphics", _graphics);
        Set(_slice, "_characterSelectionSystem", _system);
        Set(_slice, "_closeButton", _close);
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Steps the host until the selection system has finished loading; the 20 bounds the wait.
    /// </summary>
    private void Settle() => _c.Host.StepUntil(() => !_system.IsBusy, 20);

    [Fact]
    public void The_character_waits_hidden_for_its_outfit_and_one_that_arrives_after_the_notice_hid_is_ignored()
    {
        _c.Front();
        _slice.PrepareShow();
        Assert.False(_slice.IsCharacterShown);
        Assert.True(_system.IsBusy);
        // The load is still running here, so the outfit arrives while the notice is hidden. It
        // must neither show the character nor fire the pose trigger.
        _slice.PrepareHide();
        Settle();
        Assert.False(_slice.IsCharacterShown);
        Assert.False(_animator.IsTriggerSet(CharacterAnimatorConstants.ParamTrigger_ScrollPose));

        // Showing the same slice again must work in full, so a result ignored while hidden does
        // not block the next one.
        _slice.PrepareShow();
        Settle();
        Assert.True(_slice.IsCharacterShown);
        Assert.Equal(1, _graphics.OutfitIndex);
        Assert.True(_animator.IsTriggerSet(CharacterAnimatorConstants.ParamTrigger_ScrollPose));
        // Without its input the close button keeps its state.
        Assert.True(_slice.IsCloseButtonShown);
    }

    [Fact]
    public void The_store_page_is_the_platform_s_setting_and_the_desktop_s_button_opens_nothing_and_says_so()
    {
        StaticSettings.Services = new ServicesSettings { AppStoreIosUrl = "https://ios.test/app", AppStoreAndroidUrl = "https://android.test/app" };
        // The two mobile platforms map to their own setting, and both desktop platforms give an
        // empty string.
        Assert.Equal(
            ["https://ios.test/app", "https://android.test/app", "", ""],
            new[] { AppPlatform.IPhone, AppPlatform.Android, AppPlatform.Linux, AppPlatform.Windows }.Select(UpdateTheAppSlice.StorePage));

        _slice.UpdateButtonClicked();
        Assert.Empty(_c.Host.Backend.Platform.OpenedUrls);
        Assert.Contains(_c.Host.Log, l => l.Text.Contains(UpdateTheAppSlice.NoStorePageMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void Recording_the_notice_as_seen_stamps_the_universal_time_and_asks_for_a_save()
    {
        var profile = GameStateManager.Instance.ProfileController!.Profile!;
        int changes = 0;
        profile.OnChanged += () => changes++;
        _slice.RecordViewSeen();
        // Subtracting two DateTime values ignores their Kind, so the Kind is checked separately
        // from the range below.
        Assert.Equal(DateTimeKind.Utc, profile.UpdateViewLastSeen.Kind);
        Assert.InRange(DateTime.UtcNow - profile.UpdateViewLastSeen, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        // The profile controller saves on the change.
        Assert.Equal(1, changes);
    }
}
