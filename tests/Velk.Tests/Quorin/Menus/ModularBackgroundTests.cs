/*
 * Puts the modular background slice under views made on the spot and checks whether it shows a
 * still picture or the turning cylinder with its particles. Open builds a view around a background
 * context and navigates to it; later changes are sent to the same slice through
 * UpdateSliceNavigationContext, without opening another view. Picture, Cylinder and Particles look
 * their objects up in the active slice on each read, so they work only after Open. The last test
 * stands apart and covers the lookups of the view library.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped backdrop slice under views of the test's making, and the view library.</summary>
public sealed class ModularBackgroundTests : IDisposable
{
    private readonly NavHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private ModularBackgroundSlice Background => (ModularBackgroundSlice)_ui.Slices.GetActiveSlice("ModularBackground")!;

    private RawImage Picture => Background.Transform.Find("Canvas/Backdrop/Static")!.GetComponent<RawImage>()!;

    private Transform Cylinder => Background.Transform.Find("Cylinder")!;

    private BackgroundCylinderParticles Particles => Background.GetComponentInChildren<BackgroundCylinderParticles>()!;

    /// <summary>A full-screen view of the backdrop whose defaults hold <paramref name="context"/>, opened with them.</summary>
    private void Open(string name, DefaultNavigationContextBase? context)
    {
        var view = NavHost.View(name, UIHost.Template("ModularBackgroundSlice"), NavHost.Template("Content" + name));
        // The context becomes a default of the view itself, so the navigation below needs only the
        // view and a flag to bring it along.
        if (context is not null)
            UIHost.SetField(view, "_defaultContexts", new List<DefaultNavigationContextBase> { context });
        _ui.Navigation.NavigateTo(new NavigationContext(view, true));
        _ui.Host.StepFrames(2);
    }

    /// <summary>
    /// Makes a context in memory that differs from a fresh one only in its static kind, so no asset
    /// is needed per case.
    /// </summary>
    private static ModularBackgroundContext Static(StaticBackgroundKind kind)
    {
        var context = ConfigAsset.CreateInstance<ModularBackgroundContext>();
        UIHost.SetField(context, "_staticBackgroundType", kind);
        return context;
    }

    /// <summary>
    /// The kind picks an index into the texture list, limited to the last entry. SeasonHuntPrize
    /// shows picture 4 out of five, but with four pictures it falls back to 3; CharacterEvent with
    /// a single picture falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(StaticBackgroundKind.Awards, 5, 1)]
    [InlineData(StaticBackgroundKind.SeasonHuntPrize, 5, 4)]
    [InlineData(StaticBackgroundKind.Lootbox, 5, 2)]
    [InlineData(StaticBackgroundKind.SeasonHuntPrize, 4, 3)]
    [InlineData(StaticBackgroundKind.CharacterEvent, 1, 0)]
    public void A_static_kind_shows_its_picture_limited_to_the_last_one_and_hides_the_cylinder(StaticBackgroundKind kind, int pictures, int shown)
    {
        var template = UIHost.Template("ModularBackgroundSlice");
        var textures = Enumerable.Range(0, pictures).Select(i => (Texture)new Texture2D(4, 4) { Name = "Picture" + i }).ToList();
        // Replaces the list on the template before Open, because the slice under test is created
        // from it. The number in each texture's name tells which index was chosen.
        UIHost.SetField(template, "_staticBackgroundTextures", textures);
        Open("Prize", Static(kind));
        Assert.True(Picture.Enabled);
        Assert.Equal("Picture" + shown, Picture.Texture!.Name);
        Assert.False(Cylinder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_cylinder_shows_its_ring_of_sparks_once_turns_at_its_speed_and_follows_a_bound_rotation()
    {
        var tunnel = Resources.Load<ModularBackgroundContext>("UI/ModularBackgrounds/Tunnel")!;
        Open("Tunnel", tunnel);
        Assert.False(Picture.Enabled);
        Assert.True(Cylinder.SceneObject.ActiveSelf);
        Assert.Equal(8, Particles.CurrentParticleSystems.Count);
        // The sparks rush out, then settle at the curve's end.
        _ui.Host.StepSeconds(2f);
        Assert.All(Particles.CurrentParticleSystems, p => Assert.Equal(1f, p.SimulationSpeed, 2));
        var settings = Background.BackgroundSettings!;
        // Taken after the two seconds of settling, so the turn measured below covers exactly one
        // stepped second.
        var before = Cylinder.LocalRotation;
        _ui.Host.StepSeconds(1f);
        float turned = Quaternion.Dot(before, Cylinder.LocalRotation);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Abs is needed because q and -q are the same rotation, and Clamp keeps rounding just
        // above 1 from making Acos return NaN. A turn of 20 degrees gives a dot of about 0.985, an
        // Acos of 10 degrees and, doubled, 20.
        Assert.True(MathF.Acos(Math.Clamp(MathF.Abs(turned), 0f, 1f)) * 2f * MathEx.Rad2Deg is > 15f and < 25f, $"turned {turned}");

        // Shown again with the same settings: still one ring.
        var again = new NavigationContext(null, false);
        // Has no view of its own: it only carries the same state to the slice that is already
        // open. A second ring would raise the count from 8 to 16.
        again.Set(tunnel.GetStateInfo());
        _ui.Slices.UpdateSliceNavigationContext(Background, again);
        Assert.Equal(8, Particles.CurrentParticleSystems.Count);

        // Another part of the game turns the backdrop through a variable (here without turning on its own).
        settings.ApplyRotationSpeed = false;
        var variable = ConfigAsset.CreateInstance<Vector3Variable>();
        settings.CylinderRotation.Variable = variable;
        // Set after the variable is bound, so the cylinder has to follow a change and not just
        // read a value at binding time.
        variable.Value = new Vector3(90, 45, 0);
        _ui.Host.StepFrame();
        var expected = new SceneObject("Expected").Transform;
        // A second transform turns the angles into a rotation, so the test relies on the engine's
        // own axis order. A dot above 0.9999 allows a difference of roughly 1.6 degrees.
        expected.LocalEulerAngles = variable.Value;
        Assert.True(MathF.Abs(Quaternion.Dot(expected.LocalRotation, Cylinder.LocalRotation)) > 0.9999f, $"{Cylinder.LocalEulerAngles}");
    }

    [Fact]
    public void A_view_without_a_background_record_keeps_what_the_backdrop_showed()
    {
        Open("Prize", Static(StaticBackgroundKind.Lootbox));
        var shown = Picture.Texture;
        // An update without a background context must leave things as they are: the very same
        // texture stays, still enabled, and the cylinder stays hidden.
        _ui.Slices.UpdateSliceNavigationContext(Background, new NavigationContext(null, false));
        Assert.True(Picture.Enabled);
        Assert.Same(shown, Picture.Texture);
        Assert.False(Cylinder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_library_finds_views_by_name_and_pop_up_views_by_type()
    {
        var shipped = Resources.Load<ViewConfigLibrary>("UI/ViewConfigLibrary")!;
        Assert.Equal("RateQuorinPelmotsView", shipped.GetViewConfig("RateQuorinPelmotsView")?.ViewName);
        // Differs from the name above only in its first letter: the lookup is case-sensitive, and
        // a miss gives null instead of an exception.
        Assert.Null(shipped.GetViewConfig("rateQuorinPelmotsView"));
        Assert.Null(shipped.GetViewForPopup("timedRiches"));

        var library = ConfigAsset.CreateInstance<ViewConfigLibrary>();
        var first = NavHost.Popup("First", NavHost.Template("First"));
        var second = NavHost.Popup("Second", NavHost.Template("Second"));
        // Two entries share one type to pin down the rule for duplicates: the first in the list
        // wins. A type without an entry gives null.
        UIHost.SetField(library, "_popupViewConfigs", new List<PopupViewConfigMapping>
        {
            new() { PopupType = "surpriseGift", ViewConfig = first },
            new() { PopupType = "surpriseGift", ViewConfig = second },
        });
        Assert.Same(first, library.GetViewForPopup("surpriseGift"));
        Assert.Null(library.GetViewForPopup("offlineEarnings"));
    }
}
