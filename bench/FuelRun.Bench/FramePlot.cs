/*
 * Turns measured frame times into a picture file, one panel per series stacked downwards. Write
 * sizes the canvas and hands each series to Panel, which fixes one millisecond scale from both
 * sets of frames. Grid, curves and marker lines then go through Y with that same scale, so they
 * can be compared within a panel, but not by height across panels. Drawing order matters, since
 * later strokes cover earlier ones.
 */
using System.Globalization;
using Raylib_cs;

namespace FuelRun.Bench;

/// <summary>
/// Frame times over a ride as a small PNG: one panel per series, the engine's frames in orange, the bare loop's in
/// grey, the median and 99th percentile as lines, a red tick at each frame a gen-0 collection ran. Drawn on the CPU
/// (raylib images), so no window is needed.
/// </summary>
public static class FramePlot
{
    public readonly record struct Series(string Name, IReadOnlyList<double> Engine, IReadOnlyList<double> Bare, IReadOnlyList<int> GcFrames);

    private const int Width = 900, PanelHeight = 220, Margin = 40;

    public static void Write(string path, IReadOnlyList<Series> series, string title)
    {
        // Each panel has a margin above it for its label, plus one below the last: two series give
        // 40 + 2 * 260 = 560 pixels.
        int height = Margin + series.Count * (PanelHeight + Margin);
        var image = Raylib.GenImageColor(Width, height, new Color(250, 250, 250, 255));
        Raylib.ImageDrawText(ref image, title, 10, 10, 20, Color.Black);
        for (int s = 0; s < series.Count; s++) Panel(ref image, series[s], Margin + s * (PanelHeight + Margin));
        // The full path gives a bare file name a directory too, the current one.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Raylib.ExportImage(image, path);
        // The pixels are native memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
    }

    private static void Panel(ref Image image, Series s, int top)
    {
        var e = RideWindowBench.Stats.Of(s.Engine.ToList());
        var b = RideWindowBench.Stats.Of(s.Bare.ToList());
        // The scale reaches past the 99th percentile, so spikes above it are clipped at the top.
        double max = Math.Max(20, Math.Ceiling(Math.Max(e.P99, b.P99) * 1.3 / 10) * 10);
        int left = 50, right = Width - 10, bottom = top + PanelHeight;
        Raylib.ImageDrawRectangle(ref image, left, top, right - left, PanelHeight, Color.White);
        // The scale is a multiple of 10, so the last grid line meets the top edge: a p99 of 18 ms
        // gives 23.4, rounded up to 30. Its minimum of 20 keeps the 60 fps line (16.7 ms) inside.
        for (double ms = 0; ms <= max; ms += 10)
        {
            int y = Y(ms, max, top, bottom);
            Raylib.ImageDrawLine(ref image, left, y, right, y, new Color(225, 225, 225, 255));
            Raylib.ImageDrawText(ref image, ms.ToString("0", CultureInfo.InvariantCulture), 8, y - 5, 10, Color.DarkGray);
        }
        int y60 = Y(1000 / 60.0, max, top, bottom);
        Raylib.ImageDrawLine(ref image, left, y60, right, y60, new Color(120, 190, 120, 255));
        Line(ref image, s.Bare, max, left, right, top, bottom, new Color(160, 160, 160, 255));
        Line(ref image, s.Engine, max, left, right, top, bottom, new Color(240, 130, 20, 255));
        int n = Math.Max(1, s.Engine.Count);
        foreach (int g in s.GcFrames)
        {
            // Collection frames are indexes into the engine's frames: 300 of 600 lands halfway, at
            // x = 470.
            int x = left + (int)((right - left) * (g / (double)n));
            Raylib.ImageDrawLine(ref image, x, top, x, top + 12, Color.Red);
        }
        int ym = Y(e.Median, max, top, bottom), yp = Y(e.P99, max, top, bottom);
        Raylib.ImageDrawLine(ref image, left, ym, right, ym, new Color(20, 60, 200, 255));
        Raylib.ImageDrawLine(ref image, left, yp, right, yp, new Color(200, 20, 120, 255));
        string label = string.Create(CultureInfo.InvariantCulture,
            $"{s.Name}: median {e.Median:0.0} ms (blue), p99 {e.P99:0.0} ms (magenta), bare median {b.Median:0.0} ms (grey), ratio {e.Median / b.Median:0.00}, {s.GcFrames.Count} GCs (red), 60 fps (green)");
        Raylib.ImageDrawText(ref image, label, left, top - 16, 10, Color.Black);
    }

    private static void Line(ref Image image, IReadOnlyList<double> values, double max, int left, int right, int top, int bottom, Color color)
    {
        // One value would divide by zero below, and none would fail at values[0].
        if (values.Count < 2) return;
        int px = left, py = Y(values[0], max, top, bottom);
        for (int i = 1; i < values.Count; i++)
        {
            int x = left + (int)((right - left) * (i / (double)(values.Count - 1)));
            int y = Y(values[i], max, top, bottom);
            Raylib.ImageDrawLine(ref image, px, py, x, y, color);
            (px, py) = (x, y);
        }
    }

    /// <summary>
    /// Image y grows downwards, so 0 ms sits on the bottom edge; the clamp keeps spikes inside the
    /// panel.
    /// </summary>
    private static int Y(double ms, double max, int top, int bottom) => bottom - (int)((bottom - top) * Math.Clamp(ms / max, 0, 1));
}
