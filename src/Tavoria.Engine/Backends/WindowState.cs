using Tavoria.Engine.Services;

namespace Tavoria.Engine.Backends;

/// <summary>A rectangle of the desktop in screen points (x right, y down).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area both rectangles cover, 0 when they do not meet.</summary>
    public long Overlap(ScreenRect o)
    {
        long w = Math.Min(Right, o.Right) - Math.Max(X, o.X), h = Math.Min(Bottom, o.Bottom) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was and how it stood when the game last closed: its windowed place and size (kept
/// while fullscreen too, for the way back) and whether it was fullscreen. Stored as "window.json" in the
/// data folder; read defensively, since the file is outside input.
/// </summary>
public sealed class WindowState
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>A window state file longer than this is not read.</summary>
    public const int MaxFileBytes = 4096;

    /// <summary>The smallest and largest window the game restores, in screen points.</summary>
    public const int MinWidth = 180, MinHeight = 320, MaxSide = 16384;

    /// <summary>Room kept above the window's content for the desktop's title bar, when the monitor has it (points).</summary>
    public const int TitleRoom = 32;

    public int x;
    public int y;
    public int width;
    public int height;
    public bool fullscreen;

    /// <summary>The windowed rectangle.</summary>
    public ScreenRect rect() => new(x, y, width, height);

    /// <summary>
    /// The state in the folder, or null when there is none or it cannot be trusted: not a regular file,
    /// too long, not the record, or a size out of range. Each refusal is logged; nothing throws.
    /// </summary>
    public static WindowState? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!SafeFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            if (problem != "missing") Log.Info($"window: {FileName} is {problem}; the default window is used");
            return null;
        }
        if (!JsonRecords.TryFromJson<WindowState>(text, out var state))
        {
            Log.Info("window: " + FileName + " is damaged; the default window is used");
            return null;
        }
        if (state.width < MinWidth || state.height < MinHeight || state.width > MaxSide || state.height > MaxSide
            || Math.Abs((long)state.x) > 4L * MaxSide || Math.Abs((long)state.y) > 4L * MaxSide)
        {
            Log.Info($"window: {FileName} holds {state.width}x{state.height} at {state.x},{state.y}, out of range; the default window is used");
            return null;
        }
        return state;
    }

    /// <summary>
    /// Writes the state to the folder in one step (a temporary file flushed to the disk, then renamed), so a
    /// crash leaves the old state or the new; a failure is logged and leaves the old file as it was.
    /// </summary>
    public void Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!SafeFile.TryReplace(path, System.Text.Encoding.UTF8.GetBytes(JsonRecords.ToJson(this)), out var problem))
            Log.Info("window: the window's place could not be kept: " + problem);
    }

    /// <summary>
    /// Whether to keep the window fullscreen for the next launch. A fullscreen asked for on the command line
    /// is for this launch only: unless the player switched fullscreen on or off since, the state kept before
    /// stays.
    /// </summary>
    public static bool FullscreenToKeep(bool now, bool askedOnCommandLine, bool switchedByPlayer, bool keptBefore) =>
        askedOnCommandLine && !switchedByPlayer ? keptBefore : now;

    /// <summary>
    /// The windowed rectangle placed on the monitors that exist now: no larger than the monitor it is on
    /// (the one it overlaps most, else the first), and moved so that it lies wholly on that monitor.
    /// With no monitor known the rectangle comes back as it is.
    /// </summary>
    public static ScreenRect Fit(ScreenRect wanted, IReadOnlyList<ScreenRect> monitors)
    {
        if (monitors.Count == 0) return wanted;
        var monitor = monitors[0];
        long best = -1;
        foreach (var m in monitors)
        {
            long o = m.Overlap(wanted);
            if (o > best) { best = o; monitor = m; }
        }
        if (best <= 0) monitor = monitors[0];
        int w = Math.Clamp(wanted.Width, Math.Min(MinWidth, monitor.Width), Math.Max(MinWidth, monitor.Width));
        int h = Math.Clamp(wanted.Height, Math.Min(MinHeight, monitor.Height), Math.Max(MinHeight, monitor.Height));
        w = Math.Min(w, monitor.Width);
        h = Math.Min(h, monitor.Height);
        int top = monitor.Y + (h + TitleRoom <= monitor.Height ? TitleRoom : 0);
        int x = best > 0 ? wanted.X : monitor.X + (monitor.Width - w) / 2;
        int y = best > 0 ? wanted.Y : monitor.Y + (monitor.Height - h) / 2;
        x = Math.Clamp(x, monitor.X, monitor.Right - w);
        y = Math.Clamp(y, top, monitor.Bottom - h);
        return new ScreenRect(x, y, w, h);
    }
}
