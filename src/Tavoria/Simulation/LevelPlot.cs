/*
 * Turns the win rates of simulated players into one tall PNG, with a shared header on top and a
 * fixed-height panel per folder below it. Control runs from write to render, which sizes the
 * bitmap, draws title and legend, and calls drawPanel with the top edge of each panel in turn.
 * Positions are computed from the layout constants and hand-set offsets, and text is never
 * measured. The table of lines links the names used to look up rates with the colours and widths
 * that both legend and panels use.
 */
using System.Globalization;
using SkiaSharp;

namespace Tavoria.Simulation;

/// <summary>
/// Draws the level check as a PNG: one panel per level folder, the win rate of each player against the
/// level number, one line per player, the map's milestones (every fifth level) marked, score and gem
/// levels told apart by their markers.
/// </summary>
public static class LevelPlot
{
    /// <summary>
    /// Pixel sizes. The margins leave a plotting area of 1600 - 92 - 28 = 1480 by 430 - 58 - 62 =
    /// 310 in each panel; tick labels, axis titles and the panel heading live in those margins.
    /// </summary>
    private const int Width = 1600;
    private const int PanelHeight = 430;
    private const int Header = 92;
    private const float Left = 92, Right = 28, Top = 58, Bottom = 62;

    // Drawn in this order: the look-ahead line is the widest, so where the lines meet it shows around the others.
    private static readonly (string bot, SKColor colour, float width, string label)[] lines =
    {
        ("lookahead", new SKColor(0x1A, 0x5F, 0xD0), 7, "look-ahead (plans the set)"),
        ("greedy", new SKColor(0xE8, 0x71, 0x0A), 3.5f, "greedy (clears the most now)"),
        ("careless", new SKColor(0x8A, 0x90, 0x98), 2.5f, "careless (any fitting placement)"),
    };

    private static readonly SKColor Ink = new(0x26, 0x2A, 0x33);
    private static readonly SKColor Faint = new(0x6B, 0x72, 0x80);
    private static readonly SKColor Grid = new(0xE3, 0xE6, 0xEB);
    private static readonly SKColor Milestone = new(0xB9, 0x8B, 0x2E);

    /// <summary>Writes the plot of <paramref name="folders"/> to <paramref name="path"/> (a PNG file).</summary>
    public static void write(string path, IReadOnlyList<(string folder, LevelStats[] stats)> folders)
    {
        // Rendering comes before any disk access, so a failure while drawing leaves an existing
        // file as it was. The path is made absolute first, so that a bare file name also yields a
        // directory.
        byte[] png = render(folders);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, png);
    }

    /// <summary>The plot as PNG bytes.</summary>
    public static byte[] render(IReadOnlyList<(string folder, LevelStats[] stats)> folders)
    {
        // With no folders the height of one panel is still reserved, giving 92 + 430 = 522 pixels;
        // two folders give 952.
        int height = Header + Math.Max(1, folders.Count) * PanelHeight;
        using var bitmap = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The inner block disposes the canvas before the bitmap is made into an image, so drawing
        // is finished by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            using var face = SKTypeface.FromFamilyName("DejaVu Sans") ?? SKTypeface.Default;
            using var title = new SKFont(face, 30) { Embolden = true };
            using var text = new SKFont(face, 19);
            using var small = new SKFont(face, 16);
            using var ink = new SKPaint { IsAntialias = true, Color = Ink };
            using var faint = new SKPaint { IsAntialias = true, Color = Faint };

            // The caption shows the largest game count found in any level, even if others ran
            // fewer. The default of 0 keeps Max from throwing when there are no stats.
            int games = folders.SelectMany(f => f.stats).Select(s => s.games).DefaultIfEmpty(0).Max();
            canvas.DrawText("Win rate per level", Left, 44, SKTextAlign.Left, title, ink);
            canvas.DrawText(games + " seeded games per player and level, one revive", Left, 74, SKTextAlign.Left, text, faint);
            drawLegend(canvas, text, small);

            for (int i = 0; i < folders.Count; i++)
                drawPanel(canvas, folders[i].folder, folders[i].stats, Header + i * PanelHeight, text, small);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Entries step down by 24 from a baseline of 30, so the three players sit at 30, 54 and 78,
    /// inside the 92 pixels of header. A fourth would land at 102, in the first panel.
    /// </summary>
    private static void drawLegend(SKCanvas canvas, SKFont text, SKFont small)
    {
        using var ink = new SKPaint { IsAntialias = true, Color = Ink };
        float x = 760, y = 30;
        // Reversed because the table is in drawing order, widest first; the legend therefore
        // starts with the careless player and ends with the look-ahead one.
        foreach (var (_, colour, width, label) in Enumerable.Reverse(lines))
        {
            using var stroke = new SKPaint { IsAntialias = true, Color = colour, StrokeWidth = width, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
            canvas.DrawLine(x, y - 6, x + 34, y - 6, stroke);
            canvas.DrawText(label, x + 44, y, SKTextAlign.Left, small, ink);
            y += 24;
        }
        x = 1170;
        y = 30;
        using var gold = new SKPaint { IsAntialias = true, Color = Milestone, StrokeWidth = 2, Style = SKPaintStyle.Stroke, PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0) };
        canvas.DrawLine(x + 17, y - 16, x + 17, y + 4, gold);
        canvas.DrawText("map milestone (every fifth level)", x + 44, y, SKTextAlign.Left, small, ink);
        y += 24;
        using var dot = new SKPaint { IsAntialias = true, Color = Ink };
        canvas.DrawCircle(x + 10, y - 6, 5, dot);
        drawDiamond(canvas, x + 26, y - 6, 6, dot);
        canvas.DrawText("score level / gem level", x + 44, y, SKTextAlign.Left, small, ink);
        y += 24;
        // Same green as the band in the panels, but a little more opaque. The 40-60 % in the label
        // is fixed text and must change together with the rates used in drawPanel.
        using var band = new SKPaint { Color = new SKColor(0x34, 0xA8, 0x53, 0x30) };
        canvas.DrawRect(x, y - 16, 34, 14, band);
        canvas.DrawText("40-60 %: where the last levels should sit", x + 44, y, SKTextAlign.Left, small, ink);
    }

    private static void drawPanel(SKCanvas canvas, string folder, LevelStats[] stats, float top, SKFont text, SKFont small)
    {
        using var ink = new SKPaint { IsAntialias = true, Color = Ink };
        using var faint = new SKPaint { IsAntialias = true, Color = Faint };
        // The axis runs to the highest level number, not the number of entries, so a missing level
        // leaves a gap instead of shifting the later ones. An empty folder gets an axis of one
        // level.
        int count = stats.Length == 0 ? 1 : stats.Max(s => s.level.number);
        float x0 = Left, x1 = Width - Right, y0 = top + Top, y1 = top + PanelHeight - Bottom;
        // Level 1 falls on the left edge and the last level on the right. A single level is
        // centred, which also avoids dividing by zero.
        float X(double level) => count <= 1 ? (x0 + x1) / 2 : (float)(x0 + (level - 1) / (count - 1) * (x1 - x0));
        // Pixel rows grow downwards, so the rate is subtracted from the bottom edge. In the first
        // panel, y0 is 150 and y1 is 460, which puts a rate of 0.6 at 274 and 0.4 at 336.
        float Y(double rate) => (float)(y1 - rate * (y1 - y0));

        canvas.DrawText(folder + " - " + stats.Length + " levels", x0, top + 36, SKTextAlign.Left, text, ink);

        using var band = new SKPaint { Color = new SKColor(0x34, 0xA8, 0x53, 0x24) };
        canvas.DrawRect(SKRect.Create(x0, Y(0.6), x1 - x0, Y(0.4) - Y(0.6)), band);
        using var grid = new SKPaint { IsAntialias = true, Color = Grid, StrokeWidth = 1.5f };
        for (int k = 0; k <= 4; k++)
        {
            float y = Y(k / 4.0);
            canvas.DrawLine(x0, y, x1, y, grid);
            canvas.DrawText((k * 25).ToString(CultureInfo.InvariantCulture) + " %", x0 - 12, y + 6, SKTextAlign.Right, small, faint);
        }
        using var gold = new SKPaint { IsAntialias = true, Color = Milestone, StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke, PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0) };
        using var goldFill = new SKPaint { IsAntialias = true, Color = Milestone };
        // Marks levels 1, 6, 11 and so on, the openers of the five-level steps in
        // LevelTuner.wanted. The axis labels below fall on 1, 5, 10 instead, so the two coincide
        // just at level 1.
        for (int level = 1; level <= count; level += 5)
        {
            canvas.DrawLine(X(level), y0, X(level), y1, gold);
            drawDiamond(canvas, X(level), y0 - 7, 5, goldFill);
        }
        using var axis = new SKPaint { IsAntialias = true, Color = Ink, StrokeWidth = 2 };
        canvas.DrawLine(x0, y1, x1, y1, axis);
        canvas.DrawLine(x0, y0, x0, y1, axis);
        for (int level = 1; level <= count; level++)
        {
            bool labelled = level == 1 || level % 5 == 0;
            canvas.DrawLine(X(level), y1, X(level), y1 + (labelled ? 8 : 4), axis);
            if (labelled) canvas.DrawText(level.ToString(CultureInfo.InvariantCulture), X(level), y1 + 28, SKTextAlign.Center, small, ink);
        }
        canvas.DrawText("level", (x0 + x1) / 2, y1 + 52, SKTextAlign.Center, small, faint);
        // The rotation turns about the text's own anchor, so the words read upwards, centred on
        // the axis. Without the restore, everything drawn later would be turned too.
        canvas.Save();
        canvas.RotateDegrees(-90, 24, (y0 + y1) / 2);
        canvas.DrawText("games won", 24, (y0 + y1) / 2, SKTextAlign.Center, small, faint);
        canvas.Restore();

        // The line is drawn in array order, so the stats are sorted by level into a new array; the
        // caller's array keeps its order.
        var ordered = stats.OrderBy(s => s.level.number).ToArray();
        foreach (var (bot, colour, width, _) in lines)
        {
            // Levels whose rate for this player is NaN are left out, and the line runs straight
            // between their neighbours. A player with no points is skipped, since the path needs a
            // first point.
            var points = ordered.Where(s => !double.IsNaN(s.rate(bot))).Select(s => (s, p: new SKPoint(X(s.level.number), Y(s.rate(bot))))).ToArray();
            if (points.Length == 0) continue;
            using var stroke = new SKPaint { IsAntialias = true, Color = colour, StrokeWidth = width, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
            using var builder = new SKPathBuilder();
            builder.MoveTo(points[0].p);
            foreach (var (_, p) in points.Skip(1)) builder.LineTo(p);
            using var path = builder.Detach();
            canvas.DrawPath(path, stroke);
            using var fill = new SKPaint { IsAntialias = true, Color = colour };
            foreach (var (s, p) in points)
            {
                // The marker grows with the line so that it stands out from it: radius 6 for
                // look-ahead, 4.25 for greedy, 3.75 for careless. The factor 1.25 gives a diamond
                // about the area of the circle, 2 x 1.25² = 3.125 against pi, in units of r².
                float r = width / 2 + 2.5f;
                if (s.level.type == "gem") drawDiamond(canvas, p.X, p.Y, r * 1.25f, fill);
                else canvas.DrawCircle(p, r, fill);
            }
        }
    }

    /// <summary>
    /// Here r is the distance from the centre to a corner, so the shape is 2r wide and high. The
    /// paint decides whether it is filled or outlined.
    /// </summary>
    private static void drawDiamond(SKCanvas canvas, float x, float y, float r, SKPaint paint)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y - r);
        builder.LineTo(x + r, y);
        builder.LineTo(x, y + r);
        builder.LineTo(x - r, y);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }
}
