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

    /// <summary>The folder holding the remote configuration file and the kept reminders; null reads and keeps none.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The scene object that receives <c>startPreload</c> once the local server runs.</summary>
    public string PreloadReceiver { get; set; } = "LocalHttpPreload";

    /// <summary>The folder of pictures the local server serves (and packs as its bundle); null runs no server.</summary>
    public string? AssetFolder { get; set; }

    /// <summary>False keeps the local server off even with a folder (the command line's --no-server).</summary>
    public bool ServeAssets { get; set; } = true;

    /// <summary>True reports the network as off whatever the machine says (the command line's --offline).</summary>
    public bool Offline { get; set; }

    /// <summary>
    /// Seconds the game must have been in the background (minimised or without focus) for the host to ask,
    /// on its return, whether an app-open advert shows.
    /// </summary>
    public float AppOpenAfterSeconds { get; set; } = DefaultAppOpenAfterSeconds;

    /// <summary>The <see cref="AppOpenAfterSeconds"/> a host has unless told otherwise.</summary>
    public const float DefaultAppOpenAfterSeconds = 30f;

    /// <summary>The commands tried to open the network settings (tests); null uses <see cref="NetworkSettingsPanel.Known"/>.</summary>
    public IReadOnlyList<SettingsCommand>? NetworkSettingsCommands { get; set; }

    /// <summary>Replaces the machine's network report (tests); null asks the system.</summary>
    public Func<bool>? NetworkReport { get; set; }

    /// <summary>True when adverts never load.</summary>
    public bool NoAds => string.Equals(AdsMode, AdsNone, StringComparison.OrdinalIgnoreCase);
}
