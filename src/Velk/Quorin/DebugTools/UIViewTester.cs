using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Opens one screen when the top-row 0 key goes down; kept across scene loads. For test scenes.</summary>
public class UIViewTester : ScriptBehaviour
{
    [SerializeField]
    private ViewConfig? _view;

    protected override void Start()
    {
        base.Start();
        EngineObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Digit0) && _view.IsAlive())
            _view.NavigateToHere();
    }
}
