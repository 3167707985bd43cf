/*
 * Supplies the key text under which KestoDataManager's properties read and write the player store,
 * so changing a constant's value cuts its property off from what was saved under the old text.
 */
namespace Kesto.Game.Data;

/// <summary>Store keys with upper-case names; each constant's name equals its key, except <see cref="APP_PROMOTION"/>.</summary>
public static class GameEnums
{
    public const string AD_CHILDREN = "AD_CHILDREN";
    public const string DELAY_FULLBANNER = "DELAY_FULLBANNER";
    public const string FIRST_TIME_PLAY = "FIRST_TIME_PLAY";
    public const string TIME_NOTI = "TIME_NOTI";
    public const string SHOW_CROSS = "SHOW_CROSS";
    public const string PERCENT_SHOW_START = "PERCENT_SHOW_START";
    public const string PERCENT_SHOW_CROSS = "PERCENT_SHOW_CROSS";
    public const string QUELL_ID = "QUELL_ID";
    public const string ADMOB_BANNER = "ADMOB_BANNER";
    public const string ADMOB_BANNER_INGAME = "ADMOB_BANNER_INGAME";
    /// <summary>
    /// With nothing stored, KestoDataManager.AdmobFullBanner falls back to GameConfig.ADMOB_INTER,
    /// the one ad unit whose setting is named differently from its key.
    /// </summary>
    public const string ADMOB_FULL_BANNER = "ADMOB_FULL_BANNER";
    public const string ADMOB_VIDEO = "ADMOB_VIDEO";
    public const string APP_PROMOTION = "APP_PROMOTION_DATA";
}
