/*
 * Pins down how KestoDataManager's static properties map to the player store: defaults, keys,
 * stored types, and which setters write to disk at once. Theories name a property, and Read and
 * Write reach it by reflection, so one test body serves many properties. The manager works on
 * PlayerStore.Current; Store is the one installed for the test, and Reopen gives a store read from
 * the file. Installing the reopened store is therefore how a test sees what really reached the
 * disk.
 */
using Kesto.Engine.Storage;
using Kesto.Game.Data;

namespace Kesto.Tests.Data;

public class KestoDataManagerTests : PlayerStoreTestBase
{
    /// <summary>
    /// Expected values are compared as boxed objects, so the type counts too: 3.0f for a float
    /// property, 0 for an int one.
    /// </summary>
    public static TheoryData<string, object> FreshInstallValues() => new()
    {
        { nameof(KestoDataManager.IsFirstTimePlay), true },
        { nameof(KestoDataManager.NumberCoin), 0 },
        { nameof(KestoDataManager.NumberMushroom), 0 },
        { nameof(KestoDataManager.NumberBullet), 0 },
        { nameof(KestoDataManager.ShowAd), 1 },
        { nameof(KestoDataManager.ShowBanner), 0 },
        { nameof(KestoDataManager.ShowBannerIngame), 0 },
        { nameof(KestoDataManager.DelayFullBanner), 3.0f },
        { nameof(KestoDataManager.AdChildren), 1 },
        { nameof(KestoDataManager.PercentShowStart), 0f },
        { nameof(KestoDataManager.PercentShowCross), 0f },
        { nameof(KestoDataManager.ShowCross), 0 },
        { nameof(KestoDataManager.PriceBullet), 30 },
        { nameof(KestoDataManager.QuellID), DeploymentSettings.BuiltIn.QuellGameId },
        { nameof(KestoDataManager.AppPromotionData), "" },
        { nameof(KestoDataManager.TimeNoti), 24 },
        { nameof(KestoDataManager.AdmobBanner), DeploymentSettings.BuiltIn.AdmobBanner },
        { nameof(KestoDataManager.AdmobBannerIngame), DeploymentSettings.BuiltIn.AdmobBannerIngame },
        { nameof(KestoDataManager.AdmobFullBanner), DeploymentSettings.BuiltIn.AdmobInter },
        { nameof(KestoDataManager.AdmobVideo), DeploymentSettings.BuiltIn.AdmobVideo },
    };

    [Theory]
    [MemberData(nameof(FreshInstallValues))]
    public void A_fresh_install_reads_the_listed_defaults(string property, object expected)
    {
        Assert.Equal(expected, Read(property));
        // Reading a default must not write it; otherwise a later change of the default would not
        // reach players who had only read the old one.
        Assert.Equal(0, Store.Count);
    }

    /// <summary>Property, the key it must use, the type it must store, and a value to write.</summary>
    public static TheoryData<string, string, string, object> KeysAndTypes() => new()
    {
        { nameof(KestoDataManager.NumberCoin), "Coin", "int", 17 },
        { nameof(KestoDataManager.NumberMushroom), "Mushroom", "int", 2 },
        { nameof(KestoDataManager.NumberBullet), "Bullet", "int", 3 },
        { nameof(KestoDataManager.ShowAd), "ShowAd", "int", 0 },
        { nameof(KestoDataManager.ShowBanner), "ShowBanner", "int", 1 },
        { nameof(KestoDataManager.ShowBannerIngame), "ShowBannerIngame", "int", 1 },
        { nameof(KestoDataManager.DelayFullBanner), "DELAY_FULLBANNER", "float", 12.5f },
        { nameof(KestoDataManager.AdChildren), "AD_CHILDREN", "int", 0 },
        { nameof(KestoDataManager.PercentShowStart), "PERCENT_SHOW_START", "float", 0.25f },
        { nameof(KestoDataManager.PercentShowCross), "PERCENT_SHOW_CROSS", "float", 0.75f },
        { nameof(KestoDataManager.ShowCross), "SHOW_CROSS", "int", 1 },
        { nameof(KestoDataManager.PriceBullet), "PriceBullet", "int", 50 },
        { nameof(KestoDataManager.QuellID), "QUELL_ID", "string", "4242" },
        { nameof(KestoDataManager.AppPromotionData), "APP_PROMOTION_DATA", "string", "[{\"id\":\"x\"}]" },
        { nameof(KestoDataManager.TimeNoti), "TIME_NOTI", "int", 12 },
        { nameof(KestoDataManager.AdmobBanner), "ADMOB_BANNER", "string", "unit-a" },
        { nameof(KestoDataManager.AdmobBannerIngame), "ADMOB_BANNER_INGAME", "string", "unit-b" },
        { nameof(KestoDataManager.AdmobFullBanner), "ADMOB_FULL_BANNER", "string", "unit-c" },
        { nameof(KestoDataManager.AdmobVideo), "ADMOB_VIDEO", "string", "unit-d" },
    };

    [Theory]
    [MemberData(nameof(KeysAndTypes))]
    public void Each_property_writes_its_own_key_with_its_type_and_reads_it_back(string property, string key, string type, object value)
    {
        Write(property, value);

        Assert.Equal(value, Read(property));
        // One entry in the store means the setter used no second key.
        Assert.Equal(1, Store.Count);
        // The fallbacks differ from every value in the table, so a property stored under another
        // key cannot pass by chance.
        object stored = type switch
        {
            "int" => Store.GetInt(key, int.MinValue),
            "float" => Store.GetFloat(key, float.NaN),
            _ => Store.GetString(key, "<absent>"),
        };
        Assert.Equal(value, stored);
    }

    [Theory]
    [InlineData(nameof(KestoDataManager.ShowAd), 0)]
    [InlineData(nameof(KestoDataManager.ShowBanner), 1)]
    [InlineData(nameof(KestoDataManager.ShowBannerIngame), 1)]
    [InlineData(nameof(KestoDataManager.AppPromotionData), "[{\"id\":\"feed\"}]")]
    public void The_ad_switches_and_the_feed_reach_the_file_as_soon_as_they_are_set(string property, object value)
    {
        Write(property, value);

        // Nothing has flushed the store here, so the setter itself must have saved.
        Assert.False(Store.IsDirty);
        PlayerStore.Current = Reopen();
        Assert.Equal(value, Read(property));
    }

    [Theory]
    [InlineData(nameof(KestoDataManager.NumberCoin), 5)]
    [InlineData(nameof(KestoDataManager.PriceBullet), 50)]
    [InlineData(nameof(KestoDataManager.DelayFullBanner), 9f)]
    [InlineData(nameof(KestoDataManager.QuellID), "99")]
    [InlineData(nameof(KestoDataManager.TimeNoti), 6)]
    public void Other_setters_wait_for_the_regular_flush(string property, object value)
    {
        // On a fresh store this is the default. PriceBullet, for one, reads 30, is set to 50 and
        // is back at 30 after reopening, because the 50 never left memory.
        var before = Read(property);
        Write(property, value);

        Assert.True(Store.IsDirty);
        PlayerStore.Current = Reopen();
        Assert.Equal(before, Read(property));
    }

    [Fact]
    public void First_time_play_is_stored_inverted()
    {
        KestoDataManager.IsFirstTimePlay = false;

        // The key holds 1 once the game has been played, the opposite of the property. The
        // fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(1, Store.GetInt(GameEnums.FIRST_TIME_PLAY, -1));
        Assert.False(KestoDataManager.IsFirstTimePlay);

        KestoDataManager.IsFirstTimePlay = true;
        Assert.Equal(0, Store.GetInt(GameEnums.FIRST_TIME_PLAY, -1));
        Assert.True(KestoDataManager.IsFirstTimePlay);
    }

    /// <summary>
    /// The key is built from the member's name, so renaming an ITEM member would leave its saved
    /// counter behind under the old key.
    /// </summary>
    [Theory]
    [InlineData(ITEM.COIN, "video_item_COIN")]
    [InlineData(ITEM.MUSHROOM, "video_item_MUSHROOM")]
    [InlineData(ITEM.BULLET, "video_item_BULLET")]
    [InlineData(ITEM.STAR, "video_item_STAR")]
    public void Video_counters_live_under_the_member_name_of_the_item(ITEM item, string key)
    {
        KestoDataManager.SetNumberVideoItem(item, 4);

        Assert.Equal(4, Store.GetInt(key, -1));
        Assert.Equal(4, KestoDataManager.GetNumberVideoItem(item));
        Assert.Equal(1, Store.Count);
        Assert.Equal(key, KestoDataManager.VideoItemKey(item));
    }

    [Fact]
    public void A_later_clear_with_fewer_stars_replaces_the_better_value()
    {
        Assert.Equal("Star12", PlayerKeys.Star(12));
        // The store keeps the last write, not the best: 3 and then 1 leaves 1. A level never
        // written, such as 7, reads as 0.
        Store.SetInt(PlayerKeys.Star(12), 3);
        Store.SetInt(PlayerKeys.Star(12), 1);

        Assert.Equal(1, Store.GetInt("Star12"));
        Assert.Equal(0, Store.GetInt("Star7"));
    }

    /// <summary>
    /// A null row writes nothing, so it covers a player who has never touched the setting: the
    /// missing key reads as 0 and the sound stays on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Sound_is_on_unless_stored_as_one(int? stored, bool muted)
    {
        if (stored is { } value)
        {
            Store.SetInt(PlayerKeys.Sound, value);
        }
        Assert.Equal(muted, Store.GetInt("Sound") == 1);
    }

    [Fact]
    public void A_coin_is_in_the_store_at_once_and_survives_the_regular_flush()
    {
        KestoDataManager.NumberCoin += 1;
        Assert.Equal(1, Store.GetInt("Coin"));

        // Both calls are needed: the first passes 0 and the second a full default interval, after
        // which the coin must be in the file.
        Store.FlushIfDue(0);
        Store.FlushIfDue(KeyValueStore.DefaultFlushIntervalSeconds);
        Assert.Equal(1, Reopen().GetInt("Coin"));
    }

    [Fact]
    public void The_manager_keeps_nothing_itself_and_follows_the_installed_store()
    {
        KestoDataManager.NumberCoin = 10;
        var other = KeyValueStore.InMemory();
        other.SetInt("Coin", 3);

        // NumberCoin was 10 in the old store; reading 3 after the swap shows that the manager
        // holds no copy of its own.
        PlayerStore.Current = other;

        Assert.Equal(3, KestoDataManager.NumberCoin);
    }

    [Fact]
    public void The_game_store_cannot_be_removed()
    {
        Assert.Throws<ArgumentNullException>(() => PlayerStore.Current = null!);
        // The refused assignment must also leave the installed store in place.
        Assert.Same(Store, PlayerStore.Current);
    }

    /// <summary>
    /// A misspelt name fails with a clear message instead of a null reference later on.
    /// </summary>
    private static System.Reflection.PropertyInfo Property(string name) =>
        typeof(KestoDataManager).GetProperty(name) ?? throw new InvalidOperationException("no property " + name);

    /// <summary>
    /// The null target is right because the properties are static. An exception from a getter or
    /// setter would arrive wrapped in TargetInvocationException.
    /// </summary>
    private static object Read(string property) => Property(property).GetValue(null)!;

    private static void Write(string property, object value) => Property(property).SetValue(null, value);
}
