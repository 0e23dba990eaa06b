using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Shows the game's version text; a label without its text or version is left as it is.</summary>
public class GameVersionLabel : ScriptBehaviour
{
    [SerializeField]
    private Label? _versionText;

    [SerializeField]
    private GameVersion? _gameVersion;

    protected override void Start()
    {
        base.Start();
        if (_versionText.IsAlive() && _gameVersion.IsAlive())
            _versionText.Text = _gameVersion.GetGameVersion();
    }
}
