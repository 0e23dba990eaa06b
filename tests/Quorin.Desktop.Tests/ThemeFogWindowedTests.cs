using System.Diagnostics;
using System.Text.Json;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests;
using Velk.Testing;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The game in a window, in each city theme: the far distance of the route, where the road meets the sky, shows that
/// theme's fog colour, far more than any other city's. Skipped without a display (CI runs it under its virtual screen).
/// </summary>
public sealed class ThemeFogWindowedTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Cities = ["newyork", "cairo", "oslo"];
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-fog");

    public void Dispose() => _data.Delete(true);

    private static (byte R, byte G, byte B) FogColor(string city)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "package", "AssetBundles", "Desktop", "theme", city, city + "_Config.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var c = doc.RootElement.GetProperty("fields").GetProperty("FogColor");
        static byte Byte(JsonElement e) => (byte)Math.Round(e.GetSingle() * 255f);
        return (Byte(c[0]), Byte(c[1]), Byte(c[2]));
    }

    // The pixels of the band around the horizon of the run camera (under the HUD), near a colour. The band is deep
    // enough to show the distance beside and above the home menu, the route's coins and a train in a side lane.
    private static int CountNear(byte[] rgba, int width, int height, (byte R, byte G, byte B) color)
    {
        const int tolerance = 10;
        int count = 0;
        for (int y = (int)(height * 0.30f); y < (int)(height * 0.50f); y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (Math.Abs(rgba[i] - color.R) <= tolerance && Math.Abs(rgba[i + 1] - color.G) <= tolerance && Math.Abs(rgba[i + 2] - color.B) <= tolerance)
                    count++;
            }
        }
        return count;
    }

    [WindowedFact]
    public async Task Each_city_shows_its_own_fog_colour_in_the_far_distance()
    {
        foreach (var city in Cities)
        {
            var shot = Path.Combine(_data.FullName, city + ".png");
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quorin.dll"), "--theme", city, "--seed", "1", "--frames", "300",
                         "--data-dir", Path.Combine(_data.FullName, city), "--screenshot", shot })
                start.ArgumentList.Add(a);
            AnsweredConsent.Write(Path.Combine(_data.FullName, city));
            using var game = Process.Start(start)!;
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120)))
                await game.WaitForExitAsync(limit.Token);
            Assert.True(game.ExitCode == 0, $"{city}: the game exited with {game.ExitCode}: {await stderr}");
            await stdout;

            var (width, height, rgba) = RaylibImages.ReadPng(shot);
            var counts = Cities.ToDictionary(c => c, c => CountNear(rgba, width, height, FogColor(c)));
            output.WriteLine($"{city}: " + string.Join(", ", counts.Select(kv => $"{kv.Key} {kv.Value}")));
            Assert.True(counts[city] >= 100, $"{city}: its fog colour {FogColor(city)} is not in the far distance ({counts[city]} pixels)");
            foreach (var other in Cities.Where(c => c != city))
                Assert.True(counts[other] * 3 < counts[city], $"{city}: {other}'s fog colour shows there too ({counts[other]} against {counts[city]} pixels)");
        }
    }
}
