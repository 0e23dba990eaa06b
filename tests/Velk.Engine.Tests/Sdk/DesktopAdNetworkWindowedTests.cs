/*
 * Runs the desktop ad network's rewarded video in a real Raylib window and checks the picture that
 * results. A red image on a high-sorted canvas lies behind the advertisement, so red in the
 * checked pixels would mean the panel does not cover it. Frames are stepped until the video is
 * ready and again while it plays, then the engine saves a screenshot on its way out. The PNG is
 * read back only after the engine is disposed, and its pixels are compared with the panel's colour
 * and searched for the white countdown digit.
 */
using Velk.Engine.Backends.Raylib;

namespace Velk.Engine.Tests.Sdk;

/// <summary>The desktop network's rewarded video in a real window; skipped without a display.</summary>
public class DesktopAdNetworkWindowedTests
{
    [WindowedFact]
    public void A_rewarded_video_covers_the_window_with_its_panel_and_countdown()
    {
        var path = Path.Combine(Path.GetTempPath(), $"quorin-ad-{Guid.NewGuid():N}.png");
        try
        {
            using (var engine = Engine.Start(new RaylibBackend(), new EngineOptions { WindowWidth = 480, WindowHeight = 640 }))
            {
                // Something behind the advertisement, which it covers.
                var behind = SceneObject.CreateUI("behind");
                behind.AddComponent<Canvas>().SortingOrder = 1000;
                UIObjects.CreateStretched("image", behind.Transform).SceneObject.AddComponent<Image>().Color = Color.Red;

                var network = new DesktopAdNetwork();
                network.Init("desktop-key", [AdUnitNames.RewardedVideo]);
                // Bounded at 200 frames of 0.1 s, so a video that never becomes ready fails the
                // assertion below instead of hanging the run.
                for (int i = 0; i < 200 && !network.IsRewardedVideoAvailable(); i++)
                    engine.Frame(0.1f);
                Assert.True(network.IsRewardedVideoAvailable());
                network.ShowRewardedVideo("ReviveWithAd");
                // Ten frames of 0.1 s put the countdown about one second in, where it must read 4.
                for (int i = 0; i < 10; i++)
                    engine.Frame(0.1f);
                Assert.Equal("4", network.Overlay!.CountdownText);

                engine.ScreenshotOnQuit = path;
                engine.RequestQuit();
                engine.Run(3, 0.01f);
                Assert.True(engine.ScreenshotSaved);
            }
            var (w, h, px) = RaylibImages.ReadPng(path);
            (byte R, byte G, byte B) At(int x, int y)
            {
                // Four bytes a pixel, row after row: in an image 480 wide, (5, 5) starts at byte
                // (5 * 480 + 5) * 4 = 9620. The fourth byte is not read.
                int i = (y * w + x) * 4;
                return (px[i], px[i + 1], px[i + 2]);
            }
            var panel = DesktopAdOverlay.PanelColor;
            var corner = At(5, 5);
            // The panel's channels run from 0 to 1 and the pixels from 0 to 255, hence the
            // scaling; the margin of 6 absorbs rounding.
            Assert.True(Math.Abs(corner.R - panel.R * 255) < 6 && Math.Abs(corner.B - panel.B * 255) < 6, $"the panel covers the window, not {corner}");
            Assert.True(At(w - 5, h - 5).R < 60, "nothing red shows through");
            int white = 0;
            // Scans only the middle 30% of the height, roughly rows 224 to 415 of 640, so white
            // drawn elsewhere does not count.
            for (int y = (int)(h * 0.35f); y < (int)(h * 0.65f); y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var p = At(x, y);
                    if (p.R > 200 && p.G > 200 && p.B > 200)
                        white++;
                }
            }
            Assert.True(white > 200, $"the countdown's digit draws in white, found {white} white pixels");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
