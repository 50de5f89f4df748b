namespace Tavoria.Host;

/// <summary>
/// One kind of advert and whether one is loaded. Showing an advert uses it up; once it has closed,
/// the next one is loaded after the reload delay. With adverts off nothing ever loads.
/// </summary>
public sealed class AdSlot
{
    private readonly HostSettings settings;
    private float reloadLeft;
    private bool reloading;

    public AdSlot(string kind, HostSettings settings)
    {
        Kind = kind;
        this.settings = settings;
        IsLoaded = !settings.NoAds;
    }

    /// <summary>The kind's name, for log lines.</summary>
    public string Kind { get; }

    /// <summary>True when an advert of this kind is ready to show.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Takes the loaded advert for showing; false when none is loaded.</summary>
    public bool TryTake()
    {
        if (!IsLoaded || settings.NoAds) return false;
        IsLoaded = false;
        reloading = false;
        return true;
    }

    /// <summary>The advert taken has closed: the next one starts loading.</summary>
    public void Closed()
    {
        if (settings.NoAds) return;
        reloadLeft = settings.ReloadSeconds;
        reloading = reloadLeft > 0;
        IsLoaded = !reloading;
    }

    /// <summary>Advances loading by real seconds.</summary>
    public void Advance(float seconds)
    {
        if (!reloading) return;
        reloadLeft -= seconds;
        if (reloadLeft > 0) return;
        reloading = false;
        IsLoaded = true;
    }
}
