using System.Globalization;

/// <summary>The attribution service's environment setting.</summary>
public enum AdjustEnvironment
{
    Sandbox = 0,
    Production = 1,
}

/// <summary>The attribution service's log level setting; <see cref="Suppress"/> silences it.</summary>
public enum AdjustLogLevel
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}

/// <summary>What the attribution service is started with.</summary>
public sealed class AdjustConfig
{
    public AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken ?? "";
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }
    public AdjustEnvironment Environment { get; }
    public bool AllowSuppressLogLevel { get; }
    public AdjustLogLevel LogLevel { get; set; } = AdjustLogLevel.Info;
    public bool SendInBackground { get; set; }
    public bool LaunchDeferredDeeplink { get; set; }

    /// <summary>Domains to send to instead of the service's default endpoints; empty for the defaults.</summary>
    public IReadOnlyList<string> UrlStrategyDomains { get; private set; } = Array.Empty<string>();
    public bool UseSubdomains { get; private set; }
    public bool IsDataResidency { get; private set; }

    public void SetUrlStrategy(IReadOnlyList<string> domains, bool useSubdomains, bool isDataResidency)
    {
        UrlStrategyDomains = domains.ToArray();
        UseSubdomains = useSubdomains;
        IsDataResidency = isDataResidency;
    }
}

/// <summary>One attribution event: its token, partner parameters in the order added, and an optional revenue.</summary>
public sealed class AdjustEvent
{
    private readonly List<KeyValuePair<string, string>> _partnerParameters = new();

    public AdjustEvent(string eventToken) => EventToken = eventToken ?? "";

    public string EventToken { get; }
    public IReadOnlyList<KeyValuePair<string, string>> PartnerParameters => _partnerParameters;
    public double? Revenue { get; private set; }
    public string Currency { get; private set; } = "";

    public void AddPartnerParameter(string key, string value) => _partnerParameters.Add(new(key ?? "", value ?? ""));

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency ?? "";
    }

    /// <summary>The "eventName" partner parameter, or null when the event has none.</summary>
    public string? Name => _partnerParameters.FirstOrDefault(p => p.Key == AdjustGameUtils.PARAM_EVENT_NAME).Value;

    public override string ToString() =>
        EventToken + (Revenue is { } r ? " " + r.ToString(CultureInfo.InvariantCulture) + " " + Currency : "");
}

/// <summary>The install attribution: the network and campaign the player came through (empty for organic installs).</summary>
public sealed class AdjustAttribution
{
    public AdjustAttribution(string network, string campaign)
    {
        Network = network ?? "";
        Campaign = campaign ?? "";
    }

    public string Network { get; }
    public string Campaign { get; }
}

/// <summary>The marketing data-sharing setting handed to the attribution service.</summary>
public sealed class AdjustThirdPartySharing
{
    public AdjustThirdPartySharing(bool isEnabled) => IsEnabled = isEnabled;

    public bool IsEnabled { get; }
}
