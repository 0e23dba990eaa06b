/*
 * Assembles the popup from scene objects, opens it over a plain screen through the navigation host
 * and checks what it shows or logs. The state record passed to navigation carries the language,
 * and the sprite cache turns that language into a picture. Later tests call the cache directly,
 * first with made-up pictures and then with the asset loaded from Resources. The tests share one
 * NavHost per instance, whose collected warnings and errors serve as evidence.
 */
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>The language popup, built in code over a screen, and the language-name picture cache.</summary>
public sealed class ChangeLanguagePopupTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly Sprite _german = Picture("Lang_de");

    /// <summary>
    /// The popup needs a screen beneath it: the closing test waits until navigation is back on this
    /// view with only Main active.
    /// </summary>
    public ChangeLanguagePopupTests()
    {
        _ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        _ui.Host.StepFrame();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The name matters more than the pixels, because the cache finds a picture by its name, such
    /// as Lang_de for the culture de.
    /// </summary>
    private static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4));
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// Fills the private list directly, so no asset has to be loaded. Called without arguments it
    /// stores an empty list, not null, which is the case behind the empty-list error.
    /// </summary>
    private static LanguageNameSpritesCache Cache(params Sprite[] pictures)
    {
        var cache = ConfigAsset.CreateInstance<LanguageNameSpritesCache>();
        UIHost.SetField(cache, "_loadedAssets", pictures.Cast<Sprite?>().ToList());
        return cache;
    }

    /// <summary>
    /// Wires the private fields that a saved template would normally carry. The child names
    /// LanguageName and Header must stay in step with the Part lookups, which find the components
    /// by those names on the active slice.
    /// </summary>
    private ViewConfig PopupView(LanguageNameSpritesCache? cache)
    {
        var template = SceneObject.CreateTemplate("ChangeLanguagePopupSlice");
        var targets = template.AddComponent<AnimationTargets>();
        targets.AllTargets.Add(UIObjects.Create("Panel", template.Transform));
        var picture = UIObjects.Create("LanguageName", template.Transform).SceneObject.AddComponent<Image>();
        var header = UIObjects.Create("Header", template.Transform).SceneObject.AddComponent<Label>();
        var popup = template.AddComponent<ChangeLanguagePopupSlice>();
        UIHost.SetField(popup, "_sliceName", "ChangeLanguagePopup");
        UIHost.SetField(popup, "_animationTargets", targets);
        UIHost.SetField(popup, "_spritesCache", cache);
        UIHost.SetField(popup, "_nameLangSprite", picture);
        UIHost.SetField(popup, "_headerText", header);
        return NavHost.Popup("ChangeLanguagePopupView", popup);
    }

    private static ChangeLanguagePopupStateInfo Record(string language) => new()
    {
        DialogWindowType = UIDialogWindowType.Choice,
        HeaderText = "Change language?",
        language = LanguageCulture.GetCulture(language),
    };

    /// <summary>
    /// Gives null when the slice is not active, which the closing test uses to see that the popup
    /// has gone.
    /// </summary>
    private ChangeLanguagePopupSlice? Popup() => _ui.Slices.GetActiveSlice("ChangeLanguagePopup") as ChangeLanguagePopupSlice;

    /// <summary>
    /// Searches inactive children too, and Single makes the test fail if the name is missing or
    /// occurs twice.
    /// </summary>
    private static T Part<T>(Slice slice, string name) where T : Component =>
        slice.GetComponentsInChildren<T>(true).Single(c => c.SceneObject.Name == name);

    [Fact]
    public void Its_own_record_fills_the_dialog_and_shows_the_picture_of_the_language()
    {
        // The English picture comes first, so a lookup that simply took the first entry would
        // fail.
        var view = PopupView(Cache(Picture("Lang_en"), _german));
        view.NavigateToHere(Record("de"), false);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Navigation.CurrentView == view, 20);

        var popup = Popup()!;
        Assert.Same(_german, Part<Image>(popup, "LanguageName").Sprite);
        Assert.Equal("Change language?", Part<Label>(popup, "Header").Text);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_record_stored_under_the_dialog_type_is_not_found_and_the_popup_closes_with_its_own_warning()
    {
        var view = PopupView(Cache(_german));
        // The explicit type argument files the record under the base dialog type, although the
        // object is a ChangeLanguagePopupStateInfo. The popup looks under its own type, finds
        // nothing and closes.
        view.NavigateToHere<UIDialogWindowStateInfo>(Record("de"), false);
        _ui.Host.StepFrame();

        Assert.Contains("No state info given to ChangeLanguagePopup. Closing immediately", _ui.Warnings);
        Assert.DoesNotContain("No state info given to DialogWindow. Closing immediately", _ui.Warnings);
        // Closing is not finished after one frame's step, so the test waits for navigation to be
        // ready, the screen to be current and the slice to be gone before it compares the active
        // names.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Navigation.CurrentView!.ViewName == "Screen" && Popup() is null, 20);
        Assert.Equal(new[] { "Main" }, _ui.ActiveNames());
    }

    /// <summary>
    /// A null error marks a successful lookup. For fr the list has pictures but none named Lang_fr,
    /// while the last case asks for de, which would be found if the list were not empty.
    /// </summary>
    [Theory]
    [InlineData("de", false, null)]
    [InlineData("fr", false, "Language image not baked for language: fr")]
    [InlineData("de", true, "Cache list is empty!")]
    public void A_picture_lookup_finds_the_language_or_logs_why_not(string language, bool empty, string? error)
    {
        var cache = empty ? Cache() : Cache(Picture("Lang_en"), _german);

        var picture = cache.GetLanguageSprite(LanguageCulture.GetCulture(language));

        // A failed lookup returns null and logs exactly one error, and a successful one logs
        // nothing.
        Assert.Equal(error is null ? _german : null, picture);
        Assert.Equal(error is null ? [] : new[] { error }, _ui.Errors);
    }

    /// <summary>
    /// The pt-BR case shows that the picture name uses the full culture name, Lang_pt-BR, and not
    /// just the language part.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("pt-BR")]
    public void The_shipped_cache_has_a_picture_of_each_shipped_language(string language)
    {
        var cache = Resources.Load<LanguageNameSpritesCache>("UI/LanguageNameSpritesCache");
        Assert.NotNull(cache);
        var picture = cache.GetLanguageSprite(LanguageCulture.GetCulture(language));
        Assert.Equal("Lang_" + language, picture?.Name);
        // Asks for a picture wider than it is high, which the 4 by 4 pictures made by the helper
        // would not satisfy.
        Assert.True(picture!.Rect.Width > picture.Rect.Height);
        Assert.Empty(_ui.Errors);
    }
}
