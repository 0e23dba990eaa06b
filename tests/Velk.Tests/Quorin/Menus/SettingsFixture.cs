using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using Velk.Tests.Quorin.Notifications;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped settings and language screens under a UI built in code: the shipped game data and its English texts,
/// a player of a chosen age with consent given, the network up, and the reminders' system over a fake
/// local-notifications service.
/// </summary>
internal sealed class SettingsFixture : IDisposable
{
    public SettingsFixture(int age = 30, ProfileState? profile = null)
    {
        Ui.Host.DeltaTime = 1f / 30f;
        LocalNotifications.Current = Notifications;
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        MetaGame.Start(profile);
        ShippedGameData.Install();
        LocalizationPrefs.Language = LanguageCulture.GetCulture("en");
        Assert.True(Resources.Load<LocalizationBootstrapItemAsync>("Bootstraps/LocalizationBootstrapItemAsync")!.Refresh(true).IsCompletedSuccessfully);
        Storage.DataConsent = new DataConsentState { Age = age, RegistrationDate = DataConsentState.Today().Date, Consent = ConsentStatus.Given };
        Resources.Load<PushNotificationsSystem>("Systems/PushNotificationsSystem")!.Initialize();
        Ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        Ui.Host.StepFrame();
    }

    public NavHost Ui { get; } = new();

    public FakeLocalNotifications Notifications { get; } = new();

    public static PexilLocalStorage Storage => GameStateManager.Instance.LocalStorage!;

    public string CurrentView => Ui.Navigation.HasCurrentView ? Ui.Navigation.CurrentView!.ViewName : "";

    public SettingsSlice Settings => Slice<SettingsSlice>("Settings");

    public T Slice<T>(string name)
        where T : Slice => (T)(Ui.Slices.GetActiveSlice(name) ?? throw new InvalidOperationException("No active slice " + name + " over " + CurrentView));

    /// <summary>The part of the active slice whose object has the name.</summary>
    public static T Part<T>(Component slice, string name)
        where T : Component => slice.GetComponentsInChildren<T>(true).First(c => c.SceneObject.Name == name);

    /// <summary>Opens the shipped view and waits until it is current and idle.</summary>
    public void Open(string view)
    {
        UIHost.View(view).NavigateToHere();
        Settle(view);
    }

    /// <summary>Steps until the view is current and nothing more is queued or running.</summary>
    public void Settle(string view)
    {
        Ui.Host.StepUntil(() => CurrentView == view && Ui.Navigation.IsReadyForNavigation && !Ui.Navigation.HasNavigationQueued && !InteractionBlocker.IsBlocking, 200);
        Assert.Equal(view, CurrentView);
    }

    /// <summary>The open dialog's header; then it is answered (positive or negative) and the view under it is back.</summary>
    public string Answer(bool positive, string back = "SettingsView")
    {
        var dialog = Slice<UIDialogWindow>("DialogWindow");
        string header = Part<Label>(dialog, "Header").Text;
        if (positive)
            dialog.ReportPositiveResult();
        else
            dialog.ReportNegativeResult();
        Settle(back);
        return header;
    }

    public void Dispose()
    {
        LocalNotifications.Reset();
        Ui.Dispose();
    }
}
