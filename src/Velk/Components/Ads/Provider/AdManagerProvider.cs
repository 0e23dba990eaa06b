using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Data;
using Velk.Components.Logging;

namespace Velk.Components.Ads.Provider;

/// <summary>A provider for one kind of configuration; a configuration of another kind is an error naming it.</summary>
public abstract class AdManagerProvider<T> : BaseAdManagerProvider
    where T : AdConfiguration
{
    public const string NoUserMessage = "Must provide AdUserData to the AdManagerProvider";
    public const string InvalidUserMessage = "Invalid AdUserData given. Check logs for more details.";
    public const string WrongConfigurationFormat = "The ad configuration \"{0}\" is a {1}; this provider needs a {2}.";

    public override bool Initialize(AdConfiguration? configuration, AdUserData? user)
    {
        if (user is null)
        {
            Log.AdSystem.LogErrorFormat(NoUserMessage);
            return false;
        }
        if (!user.Validate())
        {
            Log.AdSystem.LogErrorFormat(InvalidUserMessage);
            return false;
        }
        UserData = user;
        if (configuration is not T typed)
        {
            Log.AdSystem.LogErrorFormat(WrongConfigurationFormat, configuration?.Name ?? "(none)", configuration?.GetType().Name ?? "nothing", typeof(T).Name);
            return false;
        }
        return Initialize(typed, user);
    }

    public override void ForceUserDataSet(string dataSetName) => Log.AdSystem.LogWarningFormat("Cannot force user data");

    /// <summary>Starts the SDK with the configuration of its kind; false when it could not be started.</summary>
    public abstract bool Initialize(T configuration, AdUserData user);
}
