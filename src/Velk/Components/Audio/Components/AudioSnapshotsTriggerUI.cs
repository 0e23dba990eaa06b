/*
 * Passes slider movements to a snapshots trigger as its intensity, whose setter then chooses the
 * target snapshot. Start adds the listener and then shows the trigger's current intensity on the
 * slider.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>Binds an intensity slider to a snapshots trigger.</summary>
public class AudioSnapshotsTriggerUI : ScriptBehaviour
{
    [SerializeField]
    private AudioSnapshotsTrigger? _audioSnapshotsTrigger;

    [SerializeField]
    private Slider? _intensitySlider;

    [SerializeField]
    private Label? _label;

    protected override void Start()
    {
        _intensitySlider?.OnValueChanged.AddListener(v =>
        {
            // Checked on each movement, because the trigger may be destroyed while the slider
            // lives on.
            if (_audioSnapshotsTrigger.IsAlive())
                _audioSnapshotsTrigger.Intensity = v;
        });
        RefreshUI();
    }

    /// <summary>The slider shows the intensity over 0..1.</summary>
    public void RefreshUI()
    {
        // Both ends are needed here; if either is missing, the slider is left untouched.
        if (!_audioSnapshotsTrigger.IsAlive() || !_intensitySlider.IsAlive())
            return;
        _intensitySlider.Value = _audioSnapshotsTrigger.Intensity;
        _intensitySlider.MinValue = 0f;
        _intensitySlider.MaxValue = 1f;
    }

    /// <summary>The editor's edit hook: the label.</summary>
    public void OnValidate()
    {
        if (_label.IsAlive())
            _label.Text = "Intensity";
    }
}
