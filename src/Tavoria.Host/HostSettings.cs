namespace Tavoria.Host;

/// <summary>How the desktop host behaves; the app fills it from its command line.</summary>
public sealed class HostSettings
{
    /// <summary>The ads mode in which adverts load and show normally.</summary>
    public const string AdsNormal = "normal";

    /// <summary>The ads mode in which no advert is ever loaded.</summary>
    public const string AdsNone = "none";

    /// <summary>The scene object that receives the host's callbacks.</summary>
    public string ReceiverObject { get; set; } = "NativeManager";

    /// <summary>Seconds a rewarded break runs before it pays.</summary>
    public float RewardedSeconds { get; set; } = 3f;

    /// <summary>Seconds after an advert closes before the next one of its kind is loaded.</summary>
    public float ReloadSeconds { get; set; } = 5f;

    /// <summary>Seconds before a sponsor card (interstitial or app-open) offers its close button.</summary>
    public float CloseButtonSeconds { get; set; } = 1.5f;

    /// <summary><see cref="AdsNormal"/> or <see cref="AdsNone"/>; anything else is read as normal.</summary>
    public string AdsMode { get; set; } = AdsNormal;

    /// <summary>The folder holding the remote configuration file; null reads none.</summary>
    public string? DataFolder { get; set; }

    /// <summary>True when adverts never load.</summary>
    public bool NoAds => string.Equals(AdsMode, AdsNone, StringComparison.OrdinalIgnoreCase);
}
