/*
 * Builds the demo overlay's object tree in code and returns its canvas. Build works from the root
 * down, since each element is created under a parent that must already exist: title, button, then
 * list panel, viewport, content and rows. The labels are left without text here; the
 * DemoOverlayTexts component on the root receives them through Bind at the end and takes the
 * button's clicks through Press. The root is marked to outlive scene loads, so it stays until
 * something destroys it.
 */
using System.Numerics;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>
/// A UI overlay over the first scene: a title, a button that counts its clicks (with a click sound) and a scroll list of 50 rows, with
/// texts from the translations (<see cref="DemoOverlayTexts"/>). It lives outside the scene's own objects (kept across
/// scene loads) until the game's screens take over.
/// </summary>
public static class DemoOverlay
{
    public const int RowCount = 50;

    public static Canvas Build()
    {
        var root = SceneObject.CreateUI("Overlay");
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        root.AddComponent<CanvasScaler>();
        var rt = root.RectTransform!;

        var title = UIObjects.CreateAt("Title", rt, 60, 60, 960, 120);
        title.AnchorMax = new Vector2(1, 1);
        // With the anchors spread over the width, the size is relative to the parent: -120 leaves
        // 960 of a 1080 wide parent, the width given at creation, and follows other widths.
        title.SizeDelta = new Vector2(-120, 120);
        var titleLabel = title.SceneObject.AddComponent<Label>();
        titleLabel.FontSize = 72;
        titleLabel.Alignment = TextAnchor.MiddleCenter;

        var button = UIObjects.CreateAt("Button", rt, 290, 220, 500, 140);
        button.AnchorMin = new Vector2(0.5f, 1);
        button.AnchorMax = new Vector2(0.5f, 1);
        button.Pivot = new Vector2(0.5f, 1);
        // Measured from the top centre because of the anchors and pivot above, so the button stays
        // centred at any width with its top edge 220 down.
        button.AnchoredPosition = new Vector2(0, -220);
        button.SceneObject.AddComponent<Image>().Color = new Color(0.16f, 0.45f, 0.85f, 1f);
        var buttonText = UIObjects.CreateStretched("Text", button).SceneObject.AddComponent<Label>();
        buttonText.FontSize = 56;
        buttonText.Alignment = TextAnchor.MiddleCenter;
        // The text covers the whole button, so it is taken out of hit testing and the click lands
        // on the button itself.
        buttonText.RaycastTarget = false;
        var texts = root.AddComponent<DemoOverlayTexts>();
        var pressed = button.SceneObject.AddComponent<Button>().OnClick;
        pressed.AddListener(texts.Press);
        // The sound is optional: without the prefab the button still counts. Play is bound to a
        // copy placed under the button, not to the loaded prefab.
        if (Resources.Load<AudioSource>("Prefabs/ButtonClick") is { } click)
            pressed.AddListener(EngineObject.Instantiate(click, button).Play);

        var panel = UIObjects.Create("List", rt);
        // A narrow list on the right keeps the runner in view.
        panel.AnchorMin = new Vector2(0.68f, 0.08f);
        panel.AnchorMax = new Vector2(1, 0.62f);
        panel.OffsetMin = new Vector2(0, 0);
        panel.OffsetMax = new Vector2(-30, 0);
        panel.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var scroll = panel.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90f;

        var viewport = UIObjects.CreateStretched("Viewport", panel, 10, 10, 10, 10);
        viewport.SceneObject.AddComponent<RectMask>();
        scroll.Viewport = viewport;

        var content = UIObjects.Create("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // A pivot on the top edge makes the content grow downwards as its height increases, so the
        // list starts at row 1.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildForceExpandHeight = false;
        // Gives the content its height from the rows: 50 of 96 with 49 gaps of 8 come to 5192, far
        // more than the viewport shows, which is what makes the list scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentFitMode.PreferredSize;
        scroll.Content = content;

        var rowLabels = new Label[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            var row = UIObjects.Create("Row " + (i + 1), content);
            row.SceneObject.AddComponent<Image>().Color = i % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f, 0.9f) : new Color(0.82f, 0.86f, 0.92f, 0.9f);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 96;
            var label = UIObjects.CreateStretched("Text", row, 30, 0, 30, 0).SceneObject.AddComponent<Label>();
            label.FontSize = 44;
            label.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
            label.Alignment = TextAnchor.MiddleLeft;
            label.RaycastTarget = false;
            // Kept in row order, so index 0 is the label of "Row 1".
            rowLabels[i] = label;
        }
        // Comes last because it needs the finished title, button and row labels.
        texts.Bind(titleLabel, buttonText, rowLabels);
        return canvas;
    }
}
