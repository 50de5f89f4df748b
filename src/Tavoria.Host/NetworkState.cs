using System.Net.NetworkInformation;

namespace Tavoria.Host;

/// <summary>
/// Whether the machine has a network: true when any interface other than loopback or a tunnel is up,
/// as the system reports it. Asking the system can take a moment, so the answer is kept and refreshed
/// in the background when it is older than <see cref="MaxAge"/>; the first answer is "on" until the
/// first reading is in.
/// </summary>
public sealed class NetworkState
{
    /// <summary>How old the kept answer may be before a call starts a fresh reading.</summary>
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(2);

    private readonly Func<bool> read;
    private volatile bool available = true;
    private long readAt = long.MinValue;
    private int reading;

    /// <summary>A state over the system's report, or over <paramref name="read"/> (for tests).</summary>
    public NetworkState(Func<bool>? read = null)
    {
        this.read = read ?? ReadSystem;
    }

    /// <summary>The kept answer; starts a background refresh when it is stale. Never blocks, never throws.</summary>
    public bool IsAvailable
    {
        get
        {
            long now = Environment.TickCount64;
            if (now - Interlocked.Read(ref readAt) > MaxAge.TotalMilliseconds) RefreshInBackground();
            return available;
        }
    }

    /// <summary>Starts a reading on another thread unless one is under way. Never blocks.</summary>
    public void RefreshInBackground()
    {
        if (Interlocked.Exchange(ref reading, 1) == 0) _ = Task.Run(Refresh);
    }

    /// <summary>Reads the system now, on the calling thread, and keeps the answer.</summary>
    public bool Refresh()
    {
        try
        {
            available = read();
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            available = true;   // no report: do not lock the player out
        }
        finally
        {
            Interlocked.Exchange(ref readAt, Environment.TickCount64);
            Interlocked.Exchange(ref reading, 0);
        }
        return available;
    }

    /// <summary>The system's report: any interface up that is not loopback or a tunnel.</summary>
    public static bool ReadSystem() => NetworkInterface.GetIsNetworkAvailable();
}
