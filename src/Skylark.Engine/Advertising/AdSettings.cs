using System.Globalization;

namespace Skylark.Engine.Advertising;

/// <summary>
/// How the built-in network behaves, from the game's settings file: the off switch, the two unit ids,
/// how long loading takes, forced load or show failures (for tests and for trying the failure paths by
/// hand), and how long a rewarded advertisement must be watched.
/// </summary>
public sealed record AdSettings
{
    public const string KeyEnabled = "AD_ENABLED";
    public const string KeyInterstitialUnitId = "AD_INTERSTITIAL_UNIT_ID";
    public const string KeyRewardedUnitId = "AD_REWARDED_UNIT_ID";
    public const string KeyLoadSeconds = "AD_LOAD_SECONDS";
    public const string KeyFailLoad = "AD_FAIL_LOAD";
    public const string KeyFailShow = "AD_FAIL_SHOW";
    public const string KeyRewardSeconds = "AD_REWARD_SECONDS";

    public bool Enabled { get; init; } = true;
    public string InterstitialUnitId { get; init; } = "";
    public string RewardedUnitId { get; init; } = "";

    /// <summary>Real seconds from Load to its outcome.</summary>
    public float LoadSeconds { get; init; } = 0.8f;

    /// <summary>Real seconds between a call and the event it causes (show to opening, close to closed).</summary>
    public float EventSeconds { get; init; } = 0.1f;

    public bool FailLoad { get; init; }
    public bool FailShow { get; init; }

    /// <summary>Real seconds a rewarded advertisement must stay open to earn its reward.</summary>
    public float RewardSeconds { get; init; } = 5f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; init; } = 1f;

    public static AdSettings FromConfig(AppConfigStore config) => new()
    {
        Enabled = Flag(config, KeyEnabled, true),
        InterstitialUnitId = config.Get(KeyInterstitialUnitId, ""),
        RewardedUnitId = config.Get(KeyRewardedUnitId, ""),
        LoadSeconds = Seconds(config, KeyLoadSeconds, 0.8f),
        FailLoad = Flag(config, KeyFailLoad, false),
        FailShow = Flag(config, KeyFailShow, false),
        RewardSeconds = Seconds(config, KeyRewardSeconds, 5f),
    };

    private static bool Flag(AppConfigStore config, string key, bool fallback) =>
        config.Get(key, "") switch
        {
            "true" or "1" or "on" => true,
            "false" or "0" or "off" => false,
            "" => fallback,
            var other => Invalid(key, other, fallback),
        };

    private static float Seconds(AppConfigStore config, string key, float fallback)
    {
        string text = config.Get(key, "");
        if (text.Length == 0) return fallback;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0 && float.IsFinite(s)
            ? s
            : Invalid(key, text, fallback);
    }

    private static T Invalid<T>(string key, string text, T fallback)
    {
        Log.Warning($"Setting {key} = \"{text}\" is not understood; using {fallback}");
        return fallback;
    }
}
