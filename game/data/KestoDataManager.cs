using Kesto.Engine.Storage;

namespace Kesto.Game.Data;

/// <summary>
/// Typed accessors of the player data store, one property per key. Holds no state: every read
/// asks <see cref="PlayerStore.Current"/> and every write goes to it at once. The ad switches and
/// the promotion feed flush the store right after writing; every other write waits for the
/// store's regular flush.
/// </summary>
public static class KestoDataManager
{
    private const string VideoItemPrefix = "video_item_";

    private static KeyValueStore Store => PlayerStore.Current;

    /// <summary>The store's keys of the coins and the stored items.</summary>
    public const string CoinKey = "Coin", MushroomKey = "Mushroom", BulletKey = "Bullet";

    public static int NumberCoin
    {
        get => Store.GetInt(CoinKey, 0);
        set => Store.SetInt(CoinKey, value);
    }

    public static int NumberMushroom
    {
        get => Store.GetInt(MushroomKey, 0);
        set => Store.SetInt(MushroomKey, value);
    }

    public static int NumberBullet
    {
        get => Store.GetInt(BulletKey, 0);
        set => Store.SetInt(BulletKey, value);
    }

    /// <summary>Rewarded videos watched towards the next free item of this kind.</summary>
    public static int GetNumberVideoItem(ITEM itemType) => Store.GetInt(VideoItemKey(itemType), 0);

    public static void SetNumberVideoItem(ITEM itemType, int value) => Store.SetInt(VideoItemKey(itemType), value);

    /// <summary>"video_item_" followed by the member's name (not its number), e.g. "video_item_MUSHROOM".</summary>
    public static string VideoItemKey(ITEM itemType) => itemType switch
    {
        // Spelled out so the per-frame-safe path builds no strings.
        ITEM.COIN => "video_item_COIN",
        ITEM.MUSHROOM => "video_item_MUSHROOM",
        ITEM.BULLET => "video_item_BULLET",
        ITEM.STAR => "video_item_STAR",
        _ => VideoItemPrefix + itemType.ToString(),
    };

    /// <summary>True until the home screen's banner routine has run once. Stored inverted: 0 = true, 1 = false.</summary>
    public static bool IsFirstTimePlay
    {
        get => Store.GetInt(GameEnums.FIRST_TIME_PLAY, 0) == 0;
        set => Store.SetInt(GameEnums.FIRST_TIME_PLAY, value ? 0 : 1);
    }

    /// <summary>Master ad switch; 0 suppresses interstitials, banners and main-network videos.</summary>
    public static int ShowAd
    {
        get => Store.GetInt("ShowAd", 1);
        set => SetAndFlush("ShowAd", value);
    }

    /// <summary>The bottom banner may be shown when not 0.</summary>
    public static int ShowBanner
    {
        get => Store.GetInt("ShowBanner", 0);
        set => SetAndFlush("ShowBanner", value);
    }

    /// <summary>The top banner during play may be shown when not 0.</summary>
    public static int ShowBannerIngame
    {
        get => Store.GetInt("ShowBannerIngame", 0);
        set => SetAndFlush("ShowBannerIngame", value);
    }

    /// <summary>Least seconds between two interstitials, and from app start to the first.</summary>
    public static float DelayFullBanner
    {
        get => Store.GetFloat(GameEnums.DELAY_FULLBANNER, 3.0f);
        set => Store.SetFloat(GameEnums.DELAY_FULLBANNER, value);
    }

    /// <summary>When not 0, every ad request is tagged for child-directed treatment.</summary>
    public static int AdChildren
    {
        get => Store.GetInt(GameEnums.AD_CHILDREN, 1);
        set => Store.SetInt(GameEnums.AD_CHILDREN, value);
    }

    public static float PercentShowStart
    {
        get => Store.GetFloat(GameEnums.PERCENT_SHOW_START, 0f);
        set => Store.SetFloat(GameEnums.PERCENT_SHOW_START, value);
    }

    public static float PercentShowCross
    {
        get => Store.GetFloat(GameEnums.PERCENT_SHOW_CROSS, 0f);
        set => Store.SetFloat(GameEnums.PERCENT_SHOW_CROSS, value);
    }

    /// <summary>The promoted-app button is shown only when 1.</summary>
    public static int ShowCross
    {
        get => Store.GetInt(GameEnums.SHOW_CROSS, 0);
        set => Store.SetInt(GameEnums.SHOW_CROSS, value);
    }

    /// <summary>Coins one shot costs without the flower.</summary>
    public static int PriceBullet
    {
        get => Store.GetInt("PriceBullet", 30);
        set => Store.SetInt("PriceBullet", value);
    }

    /// <summary>Game id for the second video-ad network.</summary>
    public static string QuellID
    {
        get => Store.GetString(GameEnums.QUELL_ID, GameConfig.QUELL_GAME_ID);
        set => Store.SetString(GameEnums.QUELL_ID, value);
    }

    /// <summary>The last non-empty promotion feed text received.</summary>
    public static string AppPromotionData
    {
        get => Store.GetString(GameEnums.APP_PROMOTION, "");
        set => SetAndFlush(GameEnums.APP_PROMOTION, value);
    }

    /// <summary>Hours between reminder notifications.</summary>
    public static int TimeNoti
    {
        get => Store.GetInt(GameEnums.TIME_NOTI, 24);
        set => Store.SetInt(GameEnums.TIME_NOTI, value);
    }

    public static string AdmobBanner
    {
        get => Store.GetString(GameEnums.ADMOB_BANNER, GameConfig.ADMOB_BANNER);
        set => Store.SetString(GameEnums.ADMOB_BANNER, value);
    }

    public static string AdmobBannerIngame
    {
        get => Store.GetString(GameEnums.ADMOB_BANNER_INGAME, GameConfig.ADMOB_BANNER_INGAME);
        set => Store.SetString(GameEnums.ADMOB_BANNER_INGAME, value);
    }

    public static string AdmobFullBanner
    {
        get => Store.GetString(GameEnums.ADMOB_FULL_BANNER, GameConfig.ADMOB_INTER);
        set => Store.SetString(GameEnums.ADMOB_FULL_BANNER, value);
    }

    public static string AdmobVideo
    {
        get => Store.GetString(GameEnums.ADMOB_VIDEO, GameConfig.ADMOB_VIDEO);
        set => Store.SetString(GameEnums.ADMOB_VIDEO, value);
    }

    private static void SetAndFlush(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Flush();
    }

    private static void SetAndFlush(string key, string value)
    {
        Store.SetString(key, value);
        Store.Flush();
    }
}
