/*
 * Draws the log console and turns mouse input into scrolling, selection and changed display
 * settings. OnGUIDraw is the entry point: it lays out the screen, records a press, then draws
 * either the toolbar with the log list or the information page. BuildContents and InitializeStyle
 * must both have run before it, because the icons and styles it uses start as null. Widgets are
 * redrawn on each pass and return their new state, so drawing and input handling sit in the same
 * methods. The drag handlers share the last press position and each keeps the drag it saw one pass
 * earlier. Styles hold numbers worked out from Size and the font scale, so a change to either has
 * to be followed by InitializeStyle.
 */
using System.Globalization;
using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Logging;

public sealed partial class LogGUI
{
    /// <summary>
    /// Horizontal GUI units taken by one sample in the graph. It converts both ways: 1000 samples
    /// need a width of 4000, and a scroll offset of 400 starts at sample 100.
    /// </summary>
    private const float GraphSize = 4f;

    /// <summary>
    /// Filled by BuildContents and null until then. They hold an image and a tip but no size, so a
    /// new size or font scale does not require building them again.
    /// </summary>
    private GUIContent _clearContent = null!;
    private GUIContent _collapseContent = null!;
    private GUIContent _clearOnNewSceneContent = null!;
    private GUIContent _showTimeContent = null!;
    private GUIContent _showSceneContent = null!;
    private GUIContent _showMemoryContent = null!;
    private GUIContent _showCategoryContent = null!;
    private GUIContent _softwareContent = null!;
    private GUIContent _dateContent = null!;
    private GUIContent _showFpsContent = null!;
    private GUIContent _graphContent = null!;
    private GUIContent _infoContent = null!;
    private GUIContent _searchContent = null!;
    private GUIContent _closeContent = null!;
    private GUIContent _userContent = null!;
    private GUIContent _buildFromContent = null!;
    private GUIContent _systemInfoContent = null!;
    private GUIContent _graphicsInfoContent = null!;
    private GUIContent _backContent = null!;
    private GUIContent _logContent = null!;
    private GUIContent _warningContent = null!;
    private GUIContent _errorContent = null!;

    /// <summary>
    /// Replaced as a whole by InitializeStyle. Sizes are baked in as plain numbers, so a style
    /// built before a change of Size keeps the old measures.
    /// </summary>
    private GUIStyle _nonStyle = null!;
    private GUIStyle _lowerLeftFontStyle = null!;
    private GUIStyle _barStyle = null!;
    private GUIStyle _buttonActiveStyle = null!;
    private GUIStyle _backStyle = null!;
    private GUIStyle _evenLogStyle = null!;
    private GUIStyle _oddLogStyle = null!;
    private GUIStyle _logButtonStyle = null!;
    private GUIStyle _selectedLogStyle = null!;
    private GUIStyle _stackLabelStyle = null!;
    private GUIStyle _searchStyle = null!;
    private GUIStyle _sliderBackStyle = null!;
    private GUIStyle _sliderThumbStyle = null!;
    /// <summary>
    /// These skins differ only in the thickness of their scroll bars. The drawing methods assign
    /// one to GUI.Skin before they open a scroll view.
    /// </summary>
    private GUISkin _toolbarScrollerSkin = null!;
    private GUISkin _logScrollerSkin = null!;
    private GUISkin _graphScrollerSkin = null!;

    /// <summary>
    /// Recomputed at the start of OnGUIDraw from the screen and Size, so nothing here has to react
    /// to a resize. The drag handlers test presses against them, which is why the layout comes
    /// before any drawing.
    /// </summary>
    private RectF _screenRect;
    private RectF _logsRect;
    private RectF _stackRect;
    private RectF _buttomRect;
    private RectF _toolBarRect;
    private RectF _graphRect;
    private RectF _graphMaxRect;
    private RectF _graphMinRect;

    /// <summary>
    /// Scroll offset of the stack trace pane; the log list uses _scrollPosition instead.
    /// </summary>
    private Vector2 _scrollPosition2;
    private Vector2 _toolbarScrollPosition;
    private Vector2 _infoScrollPosition;
    private Vector2 _graphScrollerPos;
    /// <summary>
    /// The total drag seen in the previous pass, one value per scrollable region. GetDrag reports
    /// the distance since the press, not since the last pass, so handlers scroll by the difference:
    /// totals of 10 and then 25 scroll by 10 and then 15.
    /// </summary>
    private float _toolbarOldDrag;
    private float _oldDrag;
    private float _oldDrag2;
    private float _oldDrag3;
    private Vector2 _oldInfoDrag;
    /// <summary>
    /// Position of the latest press, with y counted upwards from the bottom of the screen. It is
    /// kept after the button is released, so HasPress stays true until a press at exactly (0, 0)
    /// replaces it.
    /// </summary>
    private Vector2 _downPos;
    private Vector2 _mousePosition;
    private RectF _tempRect;
    /// <summary>
    /// Reused for measuring text, so that a drawing pass does not allocate a new content object for
    /// it.
    /// </summary>
    private readonly GUIContent _tempContent = new();

    /// <summary>
    /// Index of the sample at the graph's left edge, derived from the scroll offset in DrawGraph.
    /// </summary>
    private int _startFrame;
    /// <summary>
    /// Index of the sample whose values the graph view shows in the bottom strip; -1 means none is
    /// picked.
    /// </summary>
    private int _currentFrame;
    /// <summary>
    /// Extremes of the samples currently in view, not of the whole history; DrawGraph resets and
    /// refills them on each pass.
    /// </summary>
    private float _maxFpsValue;
    private float _minFpsValue;
    private float _maxMemoryValue;
    private float _minMemoryValue;

    /// <summary>The width of the text column in the last list drawn.</summary>
    public float LogTextWidth { get; private set; }

    public Vector2 ToolbarScrollPosition => _toolbarScrollPosition;

    /// <summary>Where the search button (and its text field) and the info button were last drawn, in GUI coordinates.</summary>
    public RectF SearchButtonRect { get; private set; }

    public RectF InfoButtonRect { get; private set; }

    public Vector2 StackScrollPosition => _scrollPosition2;

    /// <summary>
    /// Takes the textures from Images once. Contents keep the texture they were given, so assigning
    /// another image to Images later shows only after this has run again.
    /// </summary>
    private void BuildContents()
    {
        var i = Images;
        _clearContent = new GUIContent("", i.ClearImage, "Clear logs");
        _collapseContent = new GUIContent("", i.CollapseImage, "Collapse logs");
        _clearOnNewSceneContent = new GUIContent("", i.ClearOnNewSceneImage, "Clear logs on new scene loaded");
        _showTimeContent = new GUIContent("", i.ShowTimeImage, "Show Hide Time");
        _showSceneContent = new GUIContent("", i.ShowSceneImage, "Show Hide Scene");
        _showMemoryContent = new GUIContent("", i.ShowMemoryImage, "Show Hide Memory");
        _showCategoryContent = new GUIContent("", i.ShowCategoryImage, "Show Hide Categories");
        _softwareContent = new GUIContent("", i.SoftwareImage, "Software");
        _dateContent = new GUIContent("", i.DateImage, "Date");
        _showFpsContent = new GUIContent("", i.ShowFpsImage, "Show Hide fps");
        _graphContent = new GUIContent("", i.ShowGraphImage, "Show Graph");
        _infoContent = new GUIContent("", i.InfoImage, "Information about application");
        _searchContent = new GUIContent("", i.SearchImage, "Search for logs");
        _closeContent = new GUIContent("", i.CloseImage, "Hide logs");
        _userContent = new GUIContent("", i.UserImage, "User");
        _buildFromContent = new GUIContent("", i.BuildFromImage, "Build From");
        _systemInfoContent = new GUIContent("", i.SystemInfoImage, "System Info");
        _graphicsInfoContent = new GUIContent("", i.GraphicsInfoImage, "Graphics Info");
        _backContent = new GUIContent("", i.BackImage, "Back");
        _logContent = new GUIContent("", i.LogImage, "show or hide logs");
        _warningContent = new GUIContent("", i.WarningImage, "show or hide warnings");
        _errorContent = new GUIContent("", i.ErrorImage, "show or hide errors");
    }

    private static GUIStyleState State(Texture? background, Color text) => new() { Background = background, TextColor = text };

    /// <summary>Builds the styles and the scroller skins for the current size and font scale.</summary>
    public void InitializeStyle()
    {
        var s = Size;
        // The font scale enters the styles of log rows, stack text and plain labels. Toolbar,
        // search and bold overlay styles use Size alone, so the font slider leaves the toolbar
        // unchanged.
        float f = _fontScale;
        // Padding is a fifth of Size, cut to whole units: a Size of 32 gives 6.4 and so 6.
        int px = (int)(s.X * 0.2f), py = (int)(s.Y * 0.2f);
        var i = Images;
        var text = Color.White;
        // Text is half as high as a row. With a Size of 32, a font scale of 1 gives 16 and a scale
        // of 1.5 gives 24.
        _nonStyle = new GUIStyle
        {
            Clipping = TextClipping.Clip,
            Border = new RectOffset(0, 0, 0, 0),
            Normal = State(null, text),
            FontSize = (int)(f * s.Y * 0.5f),
            Alignment = TextAnchor.MiddleLeft,
        };
        _lowerLeftFontStyle = new GUIStyle
        {
            Clipping = TextClipping.Clip,
            Border = new RectOffset(0, 0, 0, 0),
            Normal = State(null, text),
            FontSize = (int)(s.Y * 0.5f),
            FontStyle = FontStyle.Bold,
            Alignment = TextAnchor.LowerLeft,
        };
        _barStyle = new GUIStyle
        {
            Border = new RectOffset(1, 1, 1, 1),
            Normal = State(i.BarImage, text),
            Active = State(i.ButtonActiveImage, text),
            Alignment = TextAnchor.MiddleCenter,
            Margin = new RectOffset(1, 1, 1, 1),
            Clipping = TextClipping.Clip,
            FontSize = (int)(s.Y * 0.5f),
        };
        _buttonActiveStyle = new GUIStyle
        {
            Border = new RectOffset(1, 1, 1, 1),
            Normal = State(i.ButtonActiveImage, text),
            Alignment = TextAnchor.MiddleCenter,
            Margin = new RectOffset(1, 1, 1, 1),
            FontSize = (int)(s.Y * 0.5f),
        };
        _backStyle = new GUIStyle
        {
            Normal = State(i.EvenLogImage, text),
            Clipping = TextClipping.Clip,
            FontSize = (int)(s.Y * 0.5f),
        };
        _evenLogStyle = RowStyle(i.EvenLogImage, text, s, f);
        _oddLogStyle = RowStyle(i.OddLogImage, text, s, f);
        // The fixed height equals that of the row styles, so the message button fills its row
        // exactly. Change the heights together.
        _logButtonStyle = new GUIStyle
        {
            FixedHeight = f * s.Y,
            Clipping = TextClipping.Clip,
            Alignment = TextAnchor.UpperLeft,
            Normal = State(null, text),
            FontSize = (int)(f * s.Y * 0.5f),
            Padding = new RectOffset(px, px, py, py),
        };
        // Has the same height and font size as the even and odd row styles, so selecting an entry
        // changes its background without shifting the rows below.
        _selectedLogStyle = new GUIStyle
        {
            Normal = State(i.SelectedImage, Color.White),
            FixedHeight = f * s.Y,
            Clipping = TextClipping.Clip,
            Alignment = TextAnchor.UpperLeft,
            FontSize = (int)(f * s.Y * 0.5f),
        };
        // Word wrap is on and no height is fixed, because messages and traces run over several
        // lines and the label has to grow with them.
        _stackLabelStyle = new GUIStyle
        {
            WordWrap = true,
            Normal = State(null, text),
            FontSize = (int)(f * s.Y * 0.5f),
            Padding = new RectOffset(px, px, py, py),
        };
        _searchStyle = new GUIStyle
        {
            Clipping = TextClipping.Clip,
            Alignment = TextAnchor.LowerCenter,
            Normal = State(null, text),
            Focused = State(null, text),
            FontSize = (int)(s.Y * 0.5f),
            WordWrap = true,
        };
        _sliderBackStyle = new GUIStyle
        {
            Normal = State(i.BarImage, text),
            FixedHeight = s.Y,
            Border = new RectOffset(1, 1, 1, 1),
        };
        _sliderThumbStyle = new GUIStyle
        {
            Normal = State(i.SelectedImage, text),
            FixedWidth = s.X,
        };
        // A missing base skin is created once and stored back in Images, so later rebuilds start
        // from the same one.
        var skin = i.ReporterScrollerSkin ??= GUISkinDefault();
        // Zero thickness hides both bars. The toolbar and the information page use this skin and
        // are moved by dragging instead.
        _toolbarScrollerSkin = ScrollerSkin(skin, 0, 0);
        // The list gets a vertical bar two units wide and no visible horizontal one; the graph
        // skin below is the reverse, since it scrolls sideways only.
        _logScrollerSkin = ScrollerSkin(skin, 2 * s.X, 0);
        _graphScrollerSkin = ScrollerSkin(skin, 0, 2 * s.X);
    }

    private static GUISkin GUISkinDefault() => GUISkin.CreateDefault();

    /// <summary>
    /// Even and odd rows come from here so that they can differ in background only; a different
    /// height in one of them would break the even spacing of the list.
    /// </summary>
    private static GUIStyle RowStyle(Texture? background, Color text, Vector2 s, float f) => new()
    {
        Normal = State(background, text),
        FixedHeight = f * s.Y,
        Clipping = TextClipping.Clip,
        Alignment = TextAnchor.UpperLeft,
        ImagePosition = ImagePosition.ImageLeft,
        FontSize = (int)(f * s.Y * 0.5f),
    };

    // Vertical bars and thumbs of the given width, horizontal ones of the given height.
    private static GUISkin ScrollerSkin(GUISkin from, float verticalWidth, float horizontalHeight)
    {
        // The thicknesses are set on a new skin made from the base, because the three callers pass
        // the same base and need different values.
        var skin = new GUISkin(from);
        skin.VerticalScrollbar.FixedWidth = verticalWidth;
        skin.VerticalScrollbarThumb.FixedWidth = verticalWidth;
        skin.HorizontalScrollbar.FixedHeight = horizontalHeight;
        skin.HorizontalScrollbarThumb.FixedHeight = horizontalHeight;
        return skin;
    }

    /// <summary>
    /// Shows the state of a toggle through its background, as the toggles are drawn with
    /// button-like styles.
    /// </summary>
    private GUIStyle ToggleStyle(bool on) => on ? _buttonActiveStyle : _barStyle;

    /// <summary>
    /// Uses the invariant culture, so numbers have a decimal point whatever the device's language:
    /// 1.5 with "0.000" gives 1.500.
    /// </summary>
    private static string F(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>One GUI pass of the open console.</summary>
    public void OnGUIDraw()
    {
        // A hidden console neither draws nor records presses, so _downPos keeps its old value
        // until the console is shown again.
        if (!_shown)
            return;
        float w = ScreenWidth, h = ScreenHeight;
        var s = Size;
        // Worked example for a screen of 800 by 600 and a Size of 32: the toolbar covers y 0 to
        // 64, the list 64 to 450, the stack pane 450 to 568 and the bottom strip 568 to 600.
        _screenRect = new RectF(0, 0, w, h);
        _logsRect = new RectF(0, 2 * s.Y, w, 0.75f * h - 2 * s.Y);
        _stackRect = new RectF(0, 0.75f * h, w, 0.25f * h - s.Y);
        _buttomRect = new RectF(0, h - s.Y, w, s.Y);
        // Stops two units short of the right edge, which leaves room for the close button drawn in
        // an area of its own.
        _toolBarRect = new RectF(0, 0, w - 2 * s.X, 2 * s.Y);
        // The graph takes the whole bottom quarter, strip included, so in the example it reaches
        // from 450 to 600. The maxima sit at the top of the stack area (450 to 482) and the minima
        // at its end (536 to 568).
        _graphRect = _stackRect with { Height = 0.25f * h };
        _graphMaxRect = _stackRect with { Height = s.Y };
        _graphMinRect = new RectF(_stackRect.X, _stackRect.Y + _stackRect.Height - s.Y, _stackRect.Width, s.Y);
        // Has to precede the drawing, since the drag handlers called there compare the current
        // position with the press recorded here. On the pass of the press itself the drag is
        // therefore zero.
        GetDownPos();
        // The view is read once per pass. A button that changes _currentView while drawing takes
        // effect on the next pass, so the open layout groups are finished normally.
        switch (_currentView)
        {
            case ReportView.Logs:
                DrawToolBar();
                DrawLogs();
                break;
            case ReportView.Info:
                DrawInfo();
                break;
        }
    }

    /// <summary>Records a press of the left button (device coordinates); (0, 0) stands for no press.</summary>
    public void GetDownPos()
    {
        if (Input.GetMouseButtonDown(0))
            _downPos = Input.MousePosition;
    }

    /// <summary>
    /// Gives the whole distance from the press to the pointer while the button is held: a press at
    /// (100, 300) and a pointer at (130, 280) give (30, -20). Without the button it returns zero,
    /// which also lets the handlers reset their remembered drag before the next one.
    /// </summary>
    public Vector2 GetDrag()
    {
        if (!Input.GetMouseButton(0))
            return Vector2.Zero;
        _mousePosition = Input.MousePosition;
        return _mousePosition - _downPos;
    }

    /// <summary>
    /// Comparing with zero works because GetDownPos stores the raw position and no separate flag.
    /// </summary>
    private bool HasPress => _downPos != Vector2.Zero;

    /// <summary>
    /// Rectangles count y downwards from the top while the press counts it upwards, so y is flipped
    /// first: on a screen 600 high, a press at 50 is tested at 550.
    /// </summary>
    private bool PressIn(RectF rect) => HasPress && rect.Contains(new Vector2(_downPos.X, ScreenHeight - _downPos.Y));

    private void DragToolBar(Vector2 drag)
    {
        // Tests the press in device coordinates, where the toolbar is the top band: with a height
        // of 600 and a Size of 32, y must exceed 536. Subtracting makes the content follow the
        // pointer, since a drag to the right lowers the scroll offset.
        if (drag.X != 0 && HasPress && _downPos.Y > ScreenHeight - 2 * Size.Y)
            _toolbarScrollPosition.X -= drag.X - _toolbarOldDrag;
        // Stored even when the press was elsewhere, so the remembered value cannot go stale and
        // cause a jump later.
        _toolbarOldDrag = drag.X;
    }

    private void DragList(Vector2 drag)
    {
        // Adds where the horizontal handlers subtract: an upward drag is positive in device
        // coordinates, and a larger offset moves the list up with the pointer. The region is
        // decided by where the press began, so a drag may leave the list and still scroll it.
        if (drag.Y != 0 && PressIn(_logsRect))
            _scrollPosition.Y += drag.Y - _oldDrag;
        _oldDrag = drag.Y;
    }

    private void DragStack(Vector2 drag)
    {
        // Works like DragList, but for the stack pane and with its own remembered drag; sharing
        // one value would mix the two regions.
        if (drag.Y != 0 && PressIn(_stackRect))
            _scrollPosition2.Y += drag.Y - _oldDrag2;
        _oldDrag2 = drag.Y;
    }

    private void DragGraph(Vector2 drag)
    {
        if (PressIn(_graphRect))
        {
            // Clamped at zero because _startFrame is derived from this offset and is used as a
            // sample index.
            if (drag.X != 0)
                _graphScrollerPos.X = MathF.Max(0, _graphScrollerPos.X - (drag.X - _oldDrag3));
            // Turns the pressed column into a sample: a first sample of 100 and a press at x 200
            // give 100 + 200 / 4 = 150. This runs on each pass while the latest press lies in the
            // graph, so the pick stays at the same screen column as the graph scrolls beneath it.
            _currentFrame = _startFrame + (int)(_downPos.X / GraphSize);
        }
        _oldDrag3 = drag.X;
    }

    private void DragInfo(Vector2 drag)
    {
        // Needs no region test, because the information page fills the screen.
        if (HasPress)
        {
            if (drag.X != 0)
                _infoScrollPosition.X -= drag.X - _oldInfoDrag.X;
            if (drag.Y != 0)
                _infoScrollPosition.Y += drag.Y - _oldInfoDrag.Y;
        }
        // Holds both axes, since this page is the one that scrolls in two directions.
        _oldInfoDrag = drag;
    }

    /// <summary>
    /// Measures in multiples of Size, so buttons grow with the size slider: Cell(2, 2) at a Size of
    /// 32 is 64 by 64.
    /// </summary>
    private GUILayoutOption[] Cell(float widthUnits, float heightUnits) =>
        [GUILayout.Width(widthUnits * Size.X), GUILayout.Height(heightUnits * Size.Y)];

    private void DrawToolBar()
    {
        var s = Size;
        var storage = LogStorage;
        var settings = Settings;
        GUI.Skin = _toolbarScrollerSkin;
        // The drag is applied before the scroll view opens, so the new offset is used in this same
        // pass; BeginScrollView then returns the offset to keep.
        DragToolBar(GetDrag());
        GUILayout.BeginArea(_toolBarRect);
        _toolbarScrollPosition = GUILayout.BeginScrollView(_toolbarScrollPosition);
        GUILayout.BeginHorizontal(_barStyle);
        if (GUILayout.Button(_clearContent, _barStyle, Cell(2, 2)))
            storage.Clear();
        bool collapse = GUILayout.Toggle(_collapse, _collapseContent, ToggleStyle(_collapse), Cell(2, 2));
        // The toggle returns its current state on each pass, so the comparison limits SetCollapse
        // to real changes.
        if (collapse != _collapse)
            SetCollapse(collapse);
        if (_showClearOnNewSceneLoadedButton)
        {
            bool clear = GUILayout.Toggle(settings.ClearOnNewSceneLoaded, _clearOnNewSceneContent, ToggleStyle(settings.ClearOnNewSceneLoaded), Cell(2, 2));
            // Settings listeners are told only when the value differs, not on each pass.
            if (clear != settings.ClearOnNewSceneLoaded)
            {
                settings.ClearOnNewSceneLoaded = clear;
                settings.Changed?.Invoke();
            }
        }
        if (_showTimeButton)
        {
            _showTime = GUILayout.Toggle(_showTime, _showTimeContent, ToggleStyle(_showTime), Cell(2, 2));
            _tempRect = GUILayoutUtility.GetLastRect();
        }
        if (_showSceneButton)
        {
            GUI.Label(_tempRect, F((float)Time.RealtimeSinceStartup, "0.0"), _lowerLeftFontStyle);
            _showScene = GUILayout.Toggle(_showScene, _showSceneContent, ToggleStyle(_showScene), Cell(2, 2));
            GUI.Label(GUILayoutUtility.GetLastRect(), LogManager.Instance.CurrentScene ?? "", _lowerLeftFontStyle);
        }
        if (_showMemButton)
        {
            _showMemory = GUILayout.Toggle(_showMemory, _showMemoryContent, ToggleStyle(_showMemory), Cell(2, 2));
            GUI.Label(GUILayoutUtility.GetLastRect(), F(storage.GcTotalMemoryMB, "0.0"), _lowerLeftFontStyle);
        }
        if (_showCategoryButton)
        {
            _showCategory = GUILayout.Toggle(_showCategory, _showCategoryContent, ToggleStyle(_showCategory), Cell(2, 2));
            // A negative _filterCategory means that no single category is chosen, and the button
            // then carries no name.
            if (_filterCategory >= 0)
                GUI.Label(GUILayoutUtility.GetLastRect(), LogManager.Instance.GetCategoryText(_filterCategory), _lowerLeftFontStyle);
        }
        if (_showFpsButton)
        {
            _showFps = GUILayout.Toggle(_showFps, _showFpsContent, ToggleStyle(_showFps), Cell(2, 2));
            GUI.Label(GUILayoutUtility.GetLastRect(), storage.FpsText, _lowerLeftFontStyle);
        }
        if (_showSearchText)
        {
            // Pressing the button steps through the categories, while the text field placed over
            // the same rectangle edits the filter text.
            if (GUILayout.Button(_searchContent, _barStyle, Cell(2, 2)))
                CycleCategory();
            var searchRect = GUILayoutUtility.GetLastRect();
            // GetLastRect refers to the element laid out last, so the rectangle is read directly
            // after the button and converted from scroll content to GUI coordinates.
            SearchButtonRect = OnToolBar(searchRect);
            string text = GUI.TextField(searchRect, _filterText, _searchStyle);
            // The field returns its text on each pass; the ordinal comparison passes on any edit,
            // a change of letter case included, and nothing else.
            if (!string.Equals(text, _filterText, StringComparison.Ordinal))
                SetFilterText(text);
        }
        if (GUILayout.Button(_infoContent, _barStyle, Cell(2, 2)))
            _currentView = ReportView.Info;
        InfoButtonRect = OnToolBar(GUILayoutUtility.GetLastRect());
        // Pushes the three level groups to the right end of the bar.
        GUILayout.FlexibleSpace();
        // Counters match what the list shows: distinct messages while collapsed, all messages
        // otherwise.
        bool c = _collapse;
        LevelGroup(_logContent, _showLog, _barStyle, c ? storage.NumberOfCollapsedLogs : storage.NumberOfLogs, 0);
        LevelGroup(_warningContent, _showWarning, _barStyle, c ? storage.NumberOfCollapsedLogsWarning : storage.NumberOfLogsWarning, 1);
        LevelGroup(_errorContent, _showError, _nonStyle, c ? storage.NumberOfCollapsedLogsError : storage.NumberOfLogsError, 2);
        GUILayout.EndHorizontal();
        GUILayout.EndScrollView();
        GUILayout.EndArea();
        // Drawn outside the toolbar's scroll view, so the close button stays in reach however far
        // the bar is scrolled.
        GUILayout.BeginArea(new RectF(ScreenWidth - 2 * s.X, 0, 2 * s.X, 2 * s.Y));
        if (GUILayout.Button(_closeContent, _barStyle, Cell(2, 2)))
            DoHide();
        GUILayout.EndArea();
    }

    /// <summary>
    /// Adds the origin of the toolbar area and takes off the scroll offset: a button at content x
    /// 300 with the bar scrolled by 120 is at 180 on screen.
    /// </summary>
    private RectF OnToolBar(RectF r) => new(r.X + _toolBarRect.X - _toolbarScrollPosition.X, r.Y + _toolBarRect.Y - _toolbarScrollPosition.Y, r.Width, r.Height);

    /// <summary>
    /// Draws one level's icon and count as a single switch. The level argument is the position of
    /// the switch (0 logs, 1 warnings, 2 errors) and is unrelated to the numbers in EntryType.
    /// </summary>
    private void LevelGroup(GUIContent icon, bool on, GUIStyle offStyle, int count, int level)
    {
        GUILayout.BeginHorizontal(on ? _buttonActiveStyle : offStyle);
        bool flip = GUILayout.Button(icon, _nonStyle, Cell(2, 2));
        // The |= operator evaluates its right side in any case, so the count button is laid out
        // even when the icon was clicked. A short-circuiting || would drop it on that pass and
        // change the layout.
        flip |= GUILayout.Button(" " + count.ToString(CultureInfo.InvariantCulture), _nonStyle, Cell(2, 2));
        GUILayout.EndHorizontal();
        if (!flip)
            return;
        // SetLevels takes all three states, so the two others are passed unchanged. With
        // everything on, a click on warnings passes true, false, true.
        SetLevels(level == 0 ? !_showLog : _showLog, level == 1 ? !_showWarning : _showWarning, level == 2 ? !_showError : _showError);
    }

    /// <summary>The text column's width: the screen less the icon and bar, the count and the columns that are on.</summary>
    public float TextColumnWidth(float countWidth)
    {
        // For example, a screen width of 800, a Size of 32, a font scale of 1, no collapsing and
        // two columns on: 800 - 96 = 704, less 2 * (32 + 60), leaves 520 for the text.
        float w = ScreenWidth - 3 * Size.X - (_collapse ? countWidth + 3 : 0);
        int columns = (_showFps ? 1 : 0) + (_showMemory ? 1 : 0) + (_showScene ? 1 : 0) + (_showTime ? 1 : 0) + (_showCategory ? 1 : 0);
        return w - columns * (Size.X + 60 * _fontScale);
    }

    private void DrawLogs()
    {
        var s = Size;
        float f = _fontScale;
        var storage = LogStorage;
        // The count column is measured with three digits as a sample width; the result matters
        // only while the list is collapsed.
        _tempContent.Text = "000";
        float w = TextColumnWidth(_collapse ? _barStyle.CalcSize(_tempContent).X : 0);
        LogTextWidth = w;
        // Kept for DrawStack below, so both panes work from the same drag.
        var drag = GetDrag();
        DragList(drag);
        GUILayout.BeginArea(_logsRect, _backStyle);
        GUI.Skin = _logScrollerSkin;
        _scrollPosition = GUILayout.BeginScrollView(_scrollPosition, false, true, GUI.Skin.HorizontalScrollbar, GUI.Skin.VerticalScrollbar, GUIStyle.None);
        int total = _currentLog.Count;
        // Limits the start to the list's bounds, so a _startIndex past the end draws no rows
        // instead of reading outside the list.
        int start = Math.Clamp(_startIndex, 0, total);
        // Draws only as many rows as fit: 0.75 * 600 / 32 gives 14. Near the end the remainder
        // decides, so 100 entries from index 90 give 10. The clamp above keeps the result from
        // going negative.
        int n = Math.Min((int)(0.75f * ScreenHeight / (s.Y * f)), total - start);
        // Space standing in for the entries before the first drawn row: a start of 10 with a Size
        // of 32 reserves 320.
        int above = (int)(s.Y * start);
        if (above > 0)
        {
            GUILayout.BeginHorizontal(GUILayout.Height(above));
            GUILayout.Label("---", _nonStyle);
            GUILayout.EndHorizontal();
        }
        for (int row = 0; row < n; row++)
        {
            var entry = _currentLog[start + row];
            // Selection is matched by reference, so another entry with the same text is not
            // highlighted. Striping uses the index in the whole list, not the row on screen, so an
            // entry keeps its colour while scrolling.
            var style = ReferenceEquals(entry, _selectedLog) ? _selectedLogStyle : (row + start) % 2 == 1 ? _oddLogStyle : _evenLogStyle;
            GUILayout.BeginHorizontal(style);
            // Information and warnings have their own icons; errors, assertions and exceptions (0,
            // 1 and 4) share the error icon.
            var icon = entry.EntryType == 3 ? _logContent : entry.EntryType == 2 ? _warningContent : _errorContent;
            bool select = GUILayout.Button(icon, _nonStyle, GUILayout.Width(s.X), GUILayout.Height(s.Y), GUILayout.ExpandWidth(false));
            // Icon and text both select the entry, and |= keeps the text button in the layout
            // after a click on the icon.
            select |= GUILayout.Button(GetUIString(entry.Condition), _logButtonStyle, GUILayout.Width(w), GUILayout.ExpandWidth(false));
            if (select)
                _selectedLog = entry;
            // Without a matching sample the columns are still drawn, with empty texts, so the row
            // keeps its alignment.
            var sample = SampleOf(entry);
            if (_showTime)
                Column(_showTimeContent, style, sample is null ? "" : F(sample.time, "0.000"));
            if (_showScene)
                Column(_showSceneContent, style, sample is null ? "" : SceneName(sample.loadedScene));
            if (_showMemory)
                Column(_showMemoryContent, style, sample is null ? "" : F(sample.memory, "0.000") + " mb");
            if (_showCategory)
                Column(_showCategoryContent, style, CategoryText(entry.CategoryId));
            if (_showFps)
                Column(_showFpsContent, style, sample?.fpsText ?? "");
            if (_collapse)
                GUILayout.Label(entry.Count.ToString(CultureInfo.InvariantCulture), _barStyle, GUILayout.ExpandWidth(false));
            GUILayout.EndHorizontal();
        }
        // Counterpart of the space above the rows: 100 entries, a start of 10 and 14 drawn rows
        // leave 76, which at a Size of 32 reserves 2432.
        int below = (int)(s.Y * (total - n - start));
        if (below > 0)
        {
            GUILayout.BeginHorizontal(GUILayout.Height(below));
            GUILayout.Label(" ", _nonStyle);
            GUILayout.EndHorizontal();
        }
        GUILayout.EndScrollView();
        GUILayout.EndArea();
        _buttomRect = new RectF(0, ScreenHeight - s.Y, ScreenWidth, s.Y);
        // Graph and stack trace occupy the same bottom part of the screen, so only one of them is
        // drawn.
        if (_showGraph)
            DrawGraph();
        else
            DrawStack(drag);
    }

    /// <summary>
    /// Uses Size.X for the icon and 60 times the font scale for the text. TextColumnWidth subtracts
    /// the same sum per column, so change both together.
    /// </summary>
    private void Column(GUIContent icon, GUIStyle style, string text)
    {
        GUILayout.Box(icon, style, GUILayout.Width(Size.X), GUILayout.ExpandWidth(false));
        GUILayout.Label(text, style, GUILayout.Width(60 * _fontScale), GUILayout.ExpandWidth(false));
    }

    /// <summary>
    /// Checks the id against the stored samples and returns null when it is outside them, which
    /// callers turn into blank cells.
    /// </summary>
    private Sample? SampleOf(LogEntry entry)
    {
        var storage = LogStorage;
        return entry.SampleId >= 0 && entry.SampleId < storage.GetSampleCount() ? storage.GetSample(entry.SampleId) : null;
    }

    /// <summary>
    /// An index outside the scene table and a null name in it both give the empty text.
    /// </summary>
    private string SceneName(int index) => index >= 0 && index < _scenes.Length ? _scenes[index] ?? "" : "";

    /// <summary>
    /// Guards both ends of the range, so an entry with an unknown category id is shown with a blank
    /// category.
    /// </summary>
    private static string CategoryText(int id) =>
        id >= 0 && id < LogManager.Instance.GetCategoriesCount() ? LogManager.Instance.GetCategoryText(id) : "";

    private void DrawStack(Vector2 drag)
    {
        var s = Size;
        // With nothing selected, two empty areas still paint the background of the pane and the
        // strip, and the drag handler is not run.
        if (_selectedLog is not { } selected)
        {
            GUILayout.BeginArea(_stackRect, _backStyle);
            GUILayout.EndArea();
            GUILayout.BeginArea(_buttomRect, _backStyle);
            GUILayout.EndArea();
            return;
        }
        DragStack(drag);
        GUILayout.BeginArea(_stackRect, _backStyle);
        _scrollPosition2 = GUILayout.BeginScrollView(_scrollPosition2);
        GUILayout.Label(GetUIString(selected.Condition), _stackLabelStyle);
        GUILayout.Space(0.25f * s.Y);
        GUILayout.Label(selected.Stacktrace, _stackLabelStyle);
        GUILayout.Space(s.Y);
        GUILayout.EndScrollView();
        GUILayout.EndArea();
        Sample? sample = null;
        // The sample is fetched between two areas, so a failure cannot leave a layout group open.
        // An id out of range is reported to the engine console and sample stays null, so the strip
        // below is drawn with empty texts.
        try
        {
            sample = LogStorage.GetSample(selected.SampleId);
        }
        catch (ArgumentOutOfRangeException e)
        {
            EngineConsole.LogException(e);
        }
        GUILayout.BeginArea(_buttomRect);
        GUILayout.BeginHorizontal();
        StripItem(_showTimeContent, sample is null ? "" : F(sample.time, "0.000"));
        StripItem(_showSceneContent, sample is null ? "" : SceneName(sample.loadedScene));
        StripItem(_showMemoryContent, sample is null ? "" : F(sample.memory, "0.000"));
        StripItem(_showCategoryContent, CategoryText(selected.CategoryId));
        StripItem(_showFpsContent, sample?.fpsText ?? "");
        GUILayout.FlexibleSpace();
        GUILayout.EndHorizontal();
        GUILayout.EndArea();
    }

    /// <summary>
    /// The label has no fixed width, so the items close up to their texts, and the trailing space
    /// separates one from the next.
    /// </summary>
    private void StripItem(GUIContent icon, string text)
    {
        GUILayout.Box(icon, _nonStyle, GUILayout.Width(Size.X), GUILayout.Height(Size.Y));
        GUILayout.Label(text, _nonStyle);
        GUILayout.Space(Size.X);
    }

    private void DrawGraph()
    {
        var storage = LogStorage;
        GUI.Skin = _graphScrollerSkin;
        // Updates the scroll offset and the picked sample. It still reads the _startFrame of the
        // previous pass, because that is recomputed only after the scroll view has returned.
        DragGraph(GetDrag());
        int count = storage.GetSampleCount();
        float w = ScreenWidth;
        GUILayout.BeginArea(_graphRect, _backStyle);
        _graphScrollerPos = GUILayout.BeginScrollView(_graphScrollerPos);
        // A blank label as wide as all the samples together gives the scroll view its range.
        GUILayout.Label(" ", GUILayout.Width(GraphSize * count));
        GUILayout.EndScrollView();
        GUILayout.EndArea();
        // Cut to a whole sample: an offset of 410 starts at sample 102.
        _startFrame = (int)(_graphScrollerPos.X / GraphSize);
        // At the right end the offset moves on by one sample, so the view follows new ones. With
        // 1000 samples and a width of 800 this begins at 3200; scrolling back below that stops the
        // following.
        if (_graphScrollerPos.X >= GraphSize * count - w)
            _graphScrollerPos.X += GraphSize;
        // Starting values for the search: maxima begin low and minima high, so that the first
        // sample in view replaces them.
        _maxFpsValue = 0;
        _maxMemoryValue = 0;
        _minFpsValue = 100000;
        _minMemoryValue = 100000;
        // Visits only the samples in view, at most 200 on a width of 800, and stops at the last
        // stored one.
        for (int i = 0; i < w / GraphSize && _startFrame + i < count; i++)
        {
            var sample = storage.GetSample(_startFrame + i);
            _maxFpsValue = MathF.Max(_maxFpsValue, sample.fps);
            _minFpsValue = MathF.Min(_minFpsValue, sample.fps);
            _maxMemoryValue = MathF.Max(_maxMemoryValue, sample.memory);
            _minMemoryValue = MathF.Min(_minMemoryValue, sample.memory);
        }
        // Besides -1, the index is checked against the count, because a press to the right of the
        // last sample, or a cleared storage, leaves it past the end.
        if (_currentFrame != -1 && _currentFrame < count)
        {
            var sample = storage.GetSample(_currentFrame);
            GUILayout.BeginArea(_buttomRect, _backStyle);
            GUILayout.BeginHorizontal();
            StripItem(_showTimeContent, F(sample.time, "0.0"));
            StripItem(_showSceneContent, SceneName(sample.loadedScene));
            StripItem(_showMemoryContent, F(sample.memory, "0.000"));
            StripItem(_showFpsContent, sample.fpsText ?? "");
            StripItem(_graphContent, _currentFrame.ToString(CultureInfo.InvariantCulture));
            GUILayout.FlexibleSpace();
            GUILayout.EndHorizontal();
            GUILayout.EndArea();
        }
        Extremes(_graphMaxRect, _maxMemoryValue, _maxFpsValue);
        Extremes(_graphMinRect, _minMemoryValue, _minFpsValue);
    }

    private void Extremes(RectF rect, float memory, float fps)
    {
        GUILayout.BeginArea(rect);
        GUILayout.BeginHorizontal();
        StripItem(_showMemoryContent, F(memory, "0.000"));
        StripItem(_showFpsContent, F(fps, "0.000"));
        GUILayout.FlexibleSpace();
        GUILayout.EndHorizontal();
        GUILayout.EndArea();
    }

    /// <summary>
    /// The icon is optional, and without one its space is not kept. Texts after the first are
    /// preceded by one unit of space, so callers pass empty texts to indent a row.
    /// </summary>
    private void InfoRow(GUIContent? icon, params string[] texts)
    {
        var s = Size;
        GUILayout.BeginHorizontal();
        GUILayout.Space(s.X);
        if (icon is not null)
        {
            GUILayout.Box(icon, _nonStyle, GUILayout.Width(s.X), GUILayout.Height(s.Y));
            GUILayout.Space(s.X);
        }
        for (int i = 0; i < texts.Length; i++)
        {
            if (i > 0)
                GUILayout.Space(s.X);
            GUILayout.Label(texts[i], _nonStyle, GUILayout.Height(s.Y));
        }
        GUILayout.EndHorizontal();
    }

    /// <summary>
    /// Returns the slider's raw position, which may lie between two levels; the caller rounds it.
    /// The number beside the slider is the value from before this pass.
    /// </summary>
    private float LevelSlider(string label, int value)
    {
        var s = Size;
        GUILayout.BeginHorizontal();
        GUILayout.Space(3 * s.X);
        GUILayout.Label(label, _nonStyle, GUILayout.Width(4 * s.X), GUILayout.Height(s.Y));
        GUILayout.Space(s.X);
        GUILayout.Label(value.ToString(CultureInfo.InvariantCulture), _nonStyle, GUILayout.Width(s.X), GUILayout.Height(s.Y));
        float v = GUILayout.HorizontalSlider(value, 0, 5, _sliderBackStyle, _sliderThumbStyle, GUILayout.Height(s.Y), GUILayout.Width(8 * s.X));
        GUILayout.EndHorizontal();
        return v;
    }

    private void DrawInfo()
    {
        var s = Size;
        var storage = LogStorage;
        var manager = LogManager.Instance;
        // Applied before the scroll view opens, as in the toolbar, so the page moves in the same
        // pass.
        DragInfo(GetDrag());
        GUILayout.BeginArea(_screenRect, _backStyle);
        GUI.Skin = _toolbarScrollerSkin;
        _infoScrollPosition = GUILayout.BeginScrollView(_infoScrollPosition);
        BackButton();
        GUILayout.Space(s.X);
        InfoRow(_buildFromContent);
        InfoRow(_systemInfoContent, _deviceModel, _deviceType, _deviceName);
        InfoRow(_graphicsInfoContent, Device.GraphicsDeviceName, _graphicsMemorySize);
        InfoRow(null, "", "", "Screen Width " + F(ScreenWidth, "0"), "Screen Height " + F(ScreenHeight, "0"));
        InfoRow(_showMemoryContent, _systemMemorySize + " mb");
        InfoRow(null, "", "", "Mem Usage Of Logs " + F(storage.LogsMemUsageMB, "0.000") + " mb", "GC Memory " + F(storage.GcTotalMemoryMB, "0.000") + " mb");
        InfoRow(_softwareContent, Device.OperatingSystem);
        InfoRow(_dateContent, DateTimeNow() + " - Application Started At " + storage.LogDate);
        InfoRow(_showTimeContent, F((float)Time.RealtimeSinceStartup, "000"));
        InfoRow(_showFpsContent, storage.FpsText);
        InfoRow(_userContent, manager.UserData ?? "");
        InfoRow(_showSceneContent, manager.CurrentScene ?? "");
        InfoRow(_showSceneContent, "Engine Version = " + Application.EngineVersion);
        InfoRow(null, "Log Categories");
        var categories = manager.Categories;
        for (int i = 0; i < categories.Count; i++)
        {
            var category = categories[i];
            GUILayout.BeginHorizontal();
            GUILayout.Space(2 * s.X);
            GUILayout.Label(category.CategoryText, _nonStyle, GUILayout.Width(4 * s.X), GUILayout.Height(s.Y));
            GUILayout.EndHorizontal();
            // Rounding lets the slider snap to whole levels: 3.6 becomes 4. An untouched slider
            // returns the whole number it was given, so the level survives the round trip on each
            // pass.
            category.Level = (int)MathF.Round(LevelSlider("Log Level", category.Level));
            category.HideStackLevel = (int)MathF.Round(LevelSlider("Hide Stack Level", category.HideStackLevel));
        }
        DrawInfo_EnableDisableToolBarButtons();
        GUILayout.FlexibleSpace();
        SizeSliders();
        BackButton();
        GUILayout.EndScrollView();
        GUILayout.EndArea();
    }

    /// <summary>
    /// Uses the current culture, unlike F, because the date is text for the person at the device.
    /// </summary>
    private static string DateTimeNow() => DateTimeManager.Now.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Called at the top and the bottom of the information page, so a long page can be left from
    /// either end.
    /// </summary>
    private void BackButton()
    {
        if (GUILayout.Button(_backContent, _barStyle, Cell(2, 2)))
            _currentView = ReportView.Logs;
    }

    private void DrawInfo_EnableDisableToolBarButtons()
    {
        var s = Size;
        var storage = LogStorage;
        GUILayout.Space(s.X);
        InfoRow(null, "Hide or Show tool bar buttons");
        GUILayout.Space(s.X);
        GUILayout.BeginHorizontal();
        GUILayout.Space(s.X);
        // These switches decide which buttons the toolbar offers, not which columns are on: hiding
        // the time button leaves _showTime and its column as they were.
        _showClearOnNewSceneLoadedButton = GUILayout.Toggle(_showClearOnNewSceneLoadedButton, _clearOnNewSceneContent, ToggleStyle(_showClearOnNewSceneLoadedButton), Cell(2, 2));
        _showTimeButton = GUILayout.Toggle(_showTimeButton, _showTimeContent, ToggleStyle(_showTimeButton), Cell(2, 2));
        GUI.Label(GUILayoutUtility.GetLastRect(), F((float)Time.RealtimeSinceStartup, "0.0"), _lowerLeftFontStyle);
        _showSceneButton = GUILayout.Toggle(_showSceneButton, _showSceneContent, ToggleStyle(_showSceneButton), Cell(2, 2));
        GUI.Label(GUILayoutUtility.GetLastRect(), LogManager.Instance.CurrentScene ?? "", _lowerLeftFontStyle);
        _showMemButton = GUILayout.Toggle(_showMemButton, _showMemoryContent, ToggleStyle(_showMemButton), Cell(2, 2));
        GUI.Label(GUILayoutUtility.GetLastRect(), F(storage.GcTotalMemoryMB, "0.0"), _lowerLeftFontStyle);
        _showCategoryButton = GUILayout.Toggle(_showCategoryButton, _showCategoryContent, ToggleStyle(_showCategoryButton), Cell(2, 2));
        GUI.Label(GUILayoutUtility.GetLastRect(), "Category", _lowerLeftFontStyle);
        _showFpsButton = GUILayout.Toggle(_showFpsButton, _showFpsContent, ToggleStyle(_showFpsButton), Cell(2, 2));
        GUI.Label(GUILayoutUtility.GetLastRect(), storage.FpsText, _lowerLeftFontStyle);
        _showSearchText = GUILayout.Toggle(_showSearchText, _searchContent, ToggleStyle(_showSearchText), Cell(2, 2));
        // Shows the filter text; typing here changes nothing.
        GUI.TextField(GUILayoutUtility.GetLastRect(), _filterText, _searchStyle);
        GUILayout.EndHorizontal();
    }

    private void SizeSliders()
    {
        float w = ScreenWidth;
        GUILayout.BeginHorizontal();
        GUILayout.Space(Size.X);
        GUILayout.Label("Size = " + F(Size.X, "0.0"), _nonStyle, GUILayout.Height(Size.Y));
        float size = GUILayout.HorizontalSlider(Size.X, 16, 64, _sliderBackStyle, _sliderThumbStyle, GUILayout.Width(w * 0.5f));
        GUILayout.EndHorizontal();
        // Styles are rebuilt only when the slider moved, as rebuilding replaces all of them. The
        // row is closed first, so a layout group does not mix two sizes; the font row below
        // already uses the new Size.
        if (size != Size.X)
            SetSize(size);
        GUILayout.BeginHorizontal();
        GUILayout.Space(Size.X);
        GUILayout.Label("Font = " + F(_fontScale, "0.0"), _nonStyle, GUILayout.Height(Size.Y));
        float font = GUILayout.HorizontalSlider(_fontScale, 0.25f, 2.5f, _sliderBackStyle, _sliderThumbStyle, GUILayout.Width(w * 0.5f));
        GUILayout.EndHorizontal();
        if (font != _fontScale)
        {
            // The scale is stored before the rebuild, because InitializeStyle reads it from the
            // field.
            _fontScale = font;
            InitializeStyle();
        }
    }

    /// <summary>The size slider: both components, then every style again.</summary>
    public void SetSize(float value)
    {
        // Width and height are set alike, so buttons stay square. The value is taken as given: the
        // range of 16 to 64 belongs to the slider, and other callers choose their own.
        Size = new Vector2(value, value);
        InitializeStyle();
    }
}
