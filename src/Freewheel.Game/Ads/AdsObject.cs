using Freewheel.Engine.Core;
using Freewheel.Game.Content.Settings;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Ads;

/// <summary>
/// Builds the ads object every scene starts with: <see cref="KZAdsManager"/> first (so a duplicate in a
/// later scene goes dark before its adapters wake), then the AdMob and IronSource adapters with their
/// settings from the "ads" section of the settings file. With "ads.enabled" false the object has the
/// manager alone, with no adapter for any kind: nothing is requested or drawn, and every show finds no
/// ad ready.
/// </summary>
public static class AdsObject
{
    public const string Name = "KZAdsManager";

    public static SceneObject Build()
    {
        var o = new SceneObject(Name);
        if (!GameSettings.Bool("ads.enabled", true))
        {
            o.AddComponent<KZAdsManager>(m =>
            {
                m.bannerImplements = new();
                m.interstitialImplements = new();
                m.rewardedImplements = new();
                m.rectangleImplement = null;
            });
            return o;
        }
        o.AddComponent<KZAdsManager>();
        o.AddComponent<KZAdmobImplementation>(ConfigureAdMob);
        o.AddComponent<KZIronSourceImplementation>(ConfigureIronSource);
        return o;
    }

    /// <summary>
    /// Has to run before StartNetwork copies the Android values into the working fields; a change
    /// made after that copy does not reach them.
    /// </summary>
    public static void ConfigureAdMob(KZAdmobImplementation a)
    {
        const string android = "ads.admob.android.", ios = "ads.admob.ios.";
        a.bannerIdAndroid = GameSettings.String(android + "bannerId", "");
        a.bannerPositionAndroid = EnumSetting(android + "bannerPosition", AdPosition.Bottom);
        a.bannerTypeAndroid = EnumSetting(android + "bannerType", BannerType.Adaptive);
        a.rectangleIdAndroid = GameSettings.String(android + "rectangleId", "");
        a.rectanglePositionAndroid = EnumSetting(android + "rectanglePosition", AdPosition.Center);
        a.interstitialIdAndroid = GameSettings.String(android + "interstitialId", "");
        a.rewardedIdAndroid = GameSettings.String(android + "rewardedId", "");
        a.bannerIdIos = GameSettings.String(ios + "bannerId", "");
        a.bannerPositionIos = EnumSetting(ios + "bannerPosition", AdPosition.Bottom);
        a.bannerTypeIos = EnumSetting(ios + "bannerType", BannerType.Adaptive);
        a.rectangleIdIos = GameSettings.String(ios + "rectangleId", "");
        a.rectanglePositionIos = EnumSetting(ios + "rectanglePosition", AdPosition.Center);
        a.interstitialIdIos = GameSettings.String(ios + "interstitialId", "");
        a.rewardedIdIos = GameSettings.String(ios + "rewardedId", "");
        // Blank entries are dropped before the count, so six entries with one blank are logged as
        // 5. A wrong count is only logged; the list is used as it is.
        a.testDeviceIds = GameSettings.StringList("ads.admob.testDeviceIds").Where(id => !string.IsNullOrWhiteSpace(id)).ToList();
        if (a.testDeviceIds.Count != 6) Log.Line($"Settings: 'ads.admob.testDeviceIds' holds {a.testDeviceIds.Count} identifiers, not six.");
    }

    public static void ConfigureIronSource(KZIronSourceImplementation a)
    {
        a.appKeyAndroid = GameSettings.String("ads.ironSource.appKeyAndroid", "");
        a.appKeyIOS = GameSettings.String("ads.ironSource.appKeyIOS", "");
        a.bannerPosition = EnumSetting("ads.ironSource.bannerPosition", IronSourceBannerPosition.BOTTOM);
    }

    /// <summary>An enumeration setting by name ("Bottom") or number ("1"); anything else is logged and falls back.</summary>
    private static T EnumSetting<T>(string path, T fallback) where T : struct, Enum
    {
        var text = GameSettings.String(path, fallback.ToString());
        // TryParse also accepts numbers that match no member, and IsDefined rejects those: for
        // BannerType "1" gives Smart, while "7" parses but falls back.
        if (Enum.TryParse(text, ignoreCase: true, out T value) && Enum.IsDefined(value)) return value;
        Log.Line($"Settings: '{path}' = \"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}.");
        return fallback;
    }
}
