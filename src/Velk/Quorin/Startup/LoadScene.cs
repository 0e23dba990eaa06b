using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Loads a named scene in place of every open scene; editor-bound events call it.</summary>
public class LoadScene : ScriptBehaviour
{
    [SerializeField]
    private string _sceneName = "";

    public void Load() => Scenes.LoadScene(_sceneName);
}
