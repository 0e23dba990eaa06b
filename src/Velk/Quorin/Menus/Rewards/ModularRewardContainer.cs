/*
 * Holds the display parts that reward containers share and passes them to subclasses through
 * properties. The widget that creates a container sets the visuals system and render elements
 * first and calls SetData last, because overrides of SetData read those parts. Cleanup is for the
 * end of the container's use.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Base of the containers a <see cref="ModularRewardWidget"/> makes per reward type.</summary>
public class ModularRewardContainer : ScriptBehaviour
{
    [SerializeField]
    private RichTextLocalized? _nameText;

    [SerializeField]
    private Image? _iconImage;

    [SerializeField]
    private Image? inlineTextIcon;

    [SerializeField]
    private Transform? _3DModelRoot;

    [SerializeField]
    private CharacterRenderImage? characterRenderImage;

    [SerializeField]
    private HoverboardRenderImage? _hoverboardRenderImage;

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    public RichTextLocalized? NameText => _nameText;

    public Image? IconImage => _iconImage;

    public Image? InlineTextIcon => inlineTextIcon;

    public Transform? ModelRoot3D => _3DModelRoot;

    public HoverboardRenderImage? HoverboardRenderImage => _hoverboardRenderImage;

    public CharacterRenderImage? CharacterRenderImage => characterRenderImage;

    public UIItemVisualsSystem? ItemVisualsSystem => _itemVisualsSystem;

    /// <summary>
    /// Does nothing here; a subclass overrides it to fill its parts from the reward.
    /// </summary>
    public virtual void SetData(RewardItemData reward)
    {
    }

    /// <summary>
    /// Either render image may be absent, so each is cleaned up only if alive.
    /// </summary>
    public virtual void Cleanup()
    {
        if (characterRenderImage.IsAlive())
            characterRenderImage.Cleanup();
        if (_hoverboardRenderImage.IsAlive())
            _hoverboardRenderImage.Cleanup();
    }

    /// <summary>
    /// Replaces the system set in the serialized field, even when null is passed.
    /// </summary>
    public virtual void SetUIItemVisualsSystem(UIItemVisualsSystem? system) => _itemVisualsSystem = system;

    public virtual void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (characterRenderImage.IsAlive())
            characterRenderImage.SetRenderElements(renderCamera, modelRoot);
        if (_hoverboardRenderImage.IsAlive())
            _hoverboardRenderImage.SetRenderElements(renderCamera, modelRoot);
    }
}
