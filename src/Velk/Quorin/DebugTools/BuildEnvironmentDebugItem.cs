/*
 * Asks the environment handler for the build environment in Start and writes it and its client
 * environment to two optional labels when the answer arrives.
 */
using Velk.Common;
using Velk.Components.Build.Environment;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The debug item that shows the build environment and its client environment.</summary>
public class BuildEnvironmentDebugItem : BaseDebugItem
{
    [SerializeField] private Label? _clientEnvironmentLabel;
    [SerializeField] private Label? _buildEnvironmentLabel;

    private Action<BuildEnvironment>? _onEnvironment;

    protected override void Start()
    {
        base.Start();
        EnvironmentHandler.RequestBuildEnvironment(_onEnvironment ??= UpdateBuildEnvironment);
    }

    public void UpdateBuildEnvironment(BuildEnvironment environment)
    {
        // The answer may come after the item is destroyed, in which case it is ignored.
        if (!this.IsAlive())
            return;
        if (_buildEnvironmentLabel.IsAlive())
            _buildEnvironmentLabel.Text = environment.ToString();
        // An environment without a client environment clears the label instead of leaving old
        // text.
        if (_clientEnvironmentLabel.IsAlive())
            _clientEnvironmentLabel.Text = environment.ClientEnvironment?.ToString() ?? "";
    }

    public void OnClientEnvironmentButton()
    {
    }

    public void OnBuildEnvironmentButton()
    {
    }
}
