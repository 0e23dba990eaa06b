namespace Velk.Engine.Backends.Raylib;

/// <summary>The UI part of the window: the canvases' and the immediate-mode GUI's draw lists.</summary>
public sealed partial class RaylibBackend
{
    private UIRenderer? _uiRenderer;

    partial void DrawCanvases(Engine engine)
    {
        if (engine.TryGetService<UISystem>(out var ui) && ui is not null)
            _drawCalls += (_uiRenderer ??= new UIRenderer(this)).Draw(ui.DrawList);
    }

    partial void DrawImmediateGui(Engine engine)
    {
        if (engine.TryGetService<UISystem>(out var ui) && ui is not null)
            _drawCalls += (_uiRenderer ??= new UIRenderer(this)).Draw(ui.GuiDrawList);
    }
}
