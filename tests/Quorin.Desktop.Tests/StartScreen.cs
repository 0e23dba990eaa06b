using System.Reflection;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The developer demo start screen lives in the tests only: its content in tests/Shared/DemoContent, its code in
/// Demo/. The game opens no demo: its start-up ends on the home screen once the route behind the menu is ready. These
/// tests start the game with <see cref="Content"/> and open the start view over the home screen.
/// </summary>
internal static class StartScreen
{
    public const string HomeView = "1_Home";

    /// <summary>The home screen of a player who has not finished the run tutorial (a fresh profile without --skip-tutorial).</summary>
    public const string FirstTimeHomeView = "MainMenuFTUEView";

    public const string ViewPath = "UI/ViewConfigs/StartView";

    /// <summary>The assembly of the demo screens' components, for <see cref="Game.Start"/>.</summary>
    public static readonly IReadOnlyList<Assembly> Content = [typeof(StartScreen).Assembly];

    /// <summary>Opens the start view as soon as the UI has its first view.</summary>
    public static void Open(Engine engine, float dt = 1f / 60f)
    {
        Until(engine, dt, () => UIManager.Instance?.NavigationManager is { IsReadyForNavigation: true, HasCurrentView: true }, "the first view");
        OpenNow(engine, dt);
    }

    public static void OpenOverHome(Engine engine, float dt = 1f / 60f)
    {
        WaitForHome(engine, dt);
        OpenNow(engine, dt);
    }

    /// <summary>Steps until a home screen is up and ready for navigation.</summary>
    public static void WaitForHome(Engine engine, float dt = 1f / 60f)
    {
        var navigation = UIManager.Instance!.NavigationManager!;
        Until(engine, dt, () => navigation.IsReadyForNavigation && IsHome(navigation.CurrentView?.ViewName), "the home screen");
    }

    private static void OpenNow(Engine engine, float dt)
    {
        var navigation = UIManager.Instance!.NavigationManager!;
        navigation.NavigateTo(Resources.Load<ViewConfig>(ViewPath)!);
        Until(engine, dt, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "StartView" && !InteractionBlocker.IsBlocking, "the start view");
    }

    /// <summary>Either home screen.</summary>
    public static bool IsHome(string? view) => view is HomeView or FirstTimeHomeView;

    /// <summary>Waits for a home screen, then presses Enter as a player would: with the game's play on, the run starts.</summary>
    public static void PressPlay(Engine engine, float dt = 1f / 60f)
    {
        WaitForHome(engine, dt);
        ((HeadlessBackend)engine.Backend).PressKey(Key.Enter);
    }

    // The start-up's steps run in real time: at least 1200 frames, and on until 30 s have passed.
    private static void Until(Engine engine, float dt, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        for (int i = 0; !condition() && (i < 1200 || DateTime.UtcNow < deadline); i++)
            engine.Frame(dt);
        Assert.True(condition(), what + " did not open");
    }
}
