using Velk.Engine;

namespace Velk.Components.Logging;

public sealed partial class LogGUI
{
    /// <summary>The console's icons and backgrounds, set in content, and the skin its scrollers copy.</summary>
    [Serializable]
    public sealed class LogUIImages
    {
        public Texture2D? ClearImage;
        public Texture2D? CollapseImage;
        public Texture2D? ClearOnNewSceneImage;
        public Texture2D? ShowTimeImage;
        public Texture2D? ShowSceneImage;
        public Texture2D? UserImage;
        public Texture2D? ShowMemoryImage;
        public Texture2D? ShowCategoryImage;
        public Texture2D? SoftwareImage;
        public Texture2D? DateImage;
        public Texture2D? ShowFpsImage;
        public Texture2D? ShowGraphImage;
        public Texture2D? InfoImage;
        public Texture2D? SearchImage;
        public Texture2D? CloseImage;
        public Texture2D? BuildFromImage;
        public Texture2D? SystemInfoImage;
        public Texture2D? GraphicsInfoImage;
        public Texture2D? BackImage;
        public Texture2D? LogImage;
        public Texture2D? WarningImage;
        public Texture2D? ErrorImage;
        public Texture2D? BarImage;
        public Texture2D? ButtonActiveImage;
        public Texture2D? EvenLogImage;
        public Texture2D? OddLogImage;
        public Texture2D? SelectedImage;

        /// <summary>The skin the three scroller skins copy; the GUI's default skin when none is given.</summary>
        [NonSerialized]
        public GUISkin? ReporterScrollerSkin;
    }
}
