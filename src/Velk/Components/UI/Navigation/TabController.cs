using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Shows one pane per index of the <see cref="RadioGroup"/> on its object, instantiated under the display root from
/// the pane templates; panes not shown are kept deactivated when caching, destroyed otherwise.
/// </summary>
public class TabController : ScriptBehaviour
{
    private const string IndexTooLarge = "TabController was unable to instantiate a display or performs a navigation for index {0}, ensure that either has been set up as intended.";
    private const string IndexNegative = "TabController was unable to instantiate a display for index less than 0, this should never happen.";

    [SerializeField]
    private bool _initializeOnAwake;

    [SerializeField]
    private bool _silentInitialize;

    [SerializeField]
    private int _silentInitializeIndex;

    [SerializeField]
    private SceneObject? _displayRoot;

    [SerializeField]
    private bool _chacheNonCurrentDisplays;

    [SerializeField]
    private List<SceneObject?> _tabDisplayTemplates = new();

    private bool _isInitialized;
    private RadioGroup? _radioGroup;
    private readonly List<IndexedPane> _cache = new();
    private SceneObject? _currentDisplay;

    protected override void Awake()
    {
        if (_initializeOnAwake)
            Initialize();
    }

    /// <summary>Hooks the group on this object and starts it; a silent start shows the start pane here.</summary>
    public void Initialize()
    {
        if (_isInitialized)
            return;
        _radioGroup = GetComponent<RadioGroup>();
        if (!_radioGroup.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "TabController was unable to fetch a RadioGroup. This is needed to switch between panes.");
            return;
        }
        _radioGroup.OnIndexChosen.AddListener(HandleIndexChosen);
        _radioGroup.Initialize(_silentInitialize, _silentInitializeIndex);
        if (_silentInitialize)
            ShowStartPane();
        _isInitialized = true;
    }

    /// <summary>Shows the pane of <paramref name="index"/>, hiding the one shown.</summary>
    public void HandleIndexChosen(int index)
    {
        if (!CheckIndex(index))
            return;
        if (_currentDisplay.IsAlive())
        {
            if (_chacheNonCurrentDisplays)
                _currentDisplay.SetActive(false);
            else
                Destroy(_currentDisplay);
        }
        _currentDisplay = null;
        SceneObject? pane = null;
        if (_chacheNonCurrentDisplays)
        {
            for (int i = 0; i < _cache.Count; i++)
            {
                if (_cache[i].Index == index && _cache[i].Pane.IsAlive())
                    pane = _cache[i].Pane;
            }
        }
        pane ??= CreatePane(index);
        Show(pane);
    }

    private void ShowStartPane()
    {
        int index = _silentInitializeIndex;
        if (!CheckIndex(index))
            return;
        Show(CreatePane(index));
    }

    private bool CheckIndex(int index)
    {
        if (index > _tabDisplayTemplates.Count - 1)
        {
            Log.UI.LogErrorFormat(SceneObject, IndexTooLarge, index);
            return false;
        }
        if (index < 0)
        {
            Log.UI.LogErrorFormat(SceneObject, IndexNegative);
            return false;
        }
        return true;
    }

    /// <summary>A new pane of the index's template at the display root's origin; none for an empty slot.</summary>
    private SceneObject? CreatePane(int index)
    {
        var template = _tabDisplayTemplates[index];
        if (!template.IsAlive())
            return null;
        var pane = Instantiate(template, _displayRoot.IsAlive() ? _displayRoot.Transform : null, false);
        pane.Transform.LocalPosition = Vector3.Zero;
        pane.Transform.Rotation = Quaternion.Identity;
        pane.Transform.LocalScale = Vector3.One;
        if (_chacheNonCurrentDisplays)
            _cache.Add(new IndexedPane(index, pane));
        return pane;
    }

    private void Show(SceneObject? pane)
    {
        _currentDisplay = pane;
        if (pane.IsAlive())
            pane.SetActive(true);
    }

    /// <summary>A cached pane and the index it shows.</summary>
    public sealed class IndexedPane
    {
        public IndexedPane(int index, SceneObject pane)
        {
            Index = index;
            Pane = pane;
        }

        public int Index { get; }

        public SceneObject Pane { get; }
    }
}
