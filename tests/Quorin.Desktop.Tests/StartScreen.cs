using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The start-up ends on the home screen once the route behind the menu is ready; the game no longer opens the start
/// view. The tests of the start view's widgets wait for home and open the start view over it.
/// </summary>
internal static class StartScreen
{
    public const string HomeView = "MainMenuView";

    public static void OpenOverHome(Engine engine, float dt = 1f / 60f)
    {
        var navigation = UIManager.Instance!.NavigationManager!;
        Until(engine, dt, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == HomeView, "the home screen");
        navigation.NavigateTo(Resources.Load<ViewConfig>("UI/ViewConfigs/StartView")!);
        Until(engine, dt, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "StartView" && !InteractionBlocker.IsBlocking, "the start view");
    }

    /// <summary>Waits for the home screen, then presses Enter as a player would: with the game's play on, the run starts.</summary>
    public static void PressPlay(Engine engine, float dt = 1f / 60f)
    {
        var navigation = UIManager.Instance!.NavigationManager!;
        Until(engine, dt, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == HomeView, "the home screen");
        ((HeadlessBackend)engine.Backend).PressKey(Key.Enter);
    }

    private static void Until(Engine engine, float dt, Func<bool> condition, string what)
    {
        for (int i = 0; i < 1200 && !condition(); i++)
            engine.Frame(dt);
        Assert.True(condition(), what + " did not open");
    }
}
