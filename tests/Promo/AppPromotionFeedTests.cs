/*
 * Checks how promotion feed text becomes a list of apps, first in the parser alone and then
 * through to the apps the game offers. The parser tests use the local Parse, which gathers log
 * messages in a list, so that what was kept and what was reported can be compared. The later tests
 * create a PromoWorld first, hand text to GetAppPromotion.ConvertDataToAppData and read the
 * outcome from world.Apps.
 */
using Kesto.Engine;
using Kesto.Game.Promo;
using static Kesto.Tests.Promo.PromoFixtures;

namespace Kesto.Tests.Promo;

public sealed class AppPromotionFeedTests
{
    private static (List<AppPromotionData> Apps, List<string> Log) Parse(string? text)
    {
        var log = new List<string>();
        return (AppPromotionFeed.Parse(text, log.Add), log);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with a value for the id key. The last two are
    /// not text: one becomes a JSON object, the other a JSON null, which differs from a missing
    /// key.
    /// </summary>
    public static TheoryData<string, object?> HostileIds => new()
    {
        { "parent folder", "../x" },
        { "sub folder", "a/b" },
        { "dot dot", ".." },
        { "dot", "." },
        { "empty", "" },
        { "200 characters", new string('a', 200) },
        { "absolute path", "/etc/passwd" },
        { "backslash", "a\\b" },
        { "a space", "my app" },
        { "a JSON object", new Dictionary<string, string> { ["x"] = "y" } },
        { "null", null },
    };

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void A_record_whose_id_cannot_safely_name_a_file_is_left_out_with_one_line_and_the_others_stay(string what, object? id)
    {
        var bad = Record("bad");
        bad["id"] = id;

        // The bad record sits between two good ones, so the test sees parsing go on after it. The
        // log counts from 0, which makes it record 1.
        var (apps, log) = Parse(Feed(Record("first"), bad, Record("last")));

        Assert.Equal(["first", "last"], apps.Select(a => a.id));
        Assert.True(log.Count == 1, what);
        Assert.Contains("record 1", log[0]);
        Assert.DoesNotContain("\n", log[0]);
    }

    /// <summary>
    /// A null score means the record is dropped with one message. Exponents and fractions are
    /// refused even where the value is whole, and 99999999999 is beyond the int limit of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("\"12\"", 12)]
    [InlineData("12", 12)]
    [InlineData("\"-5\"", -5)]
    [InlineData("\"+7\"", 7)]
    [InlineData("\"1e3\"", null)]
    [InlineData("1e3", null)]
    [InlineData("12.0", null)]
    [InlineData("\"twelve\"", null)]
    [InlineData("\"99999999999\"", null)]
    [InlineData("true", null)]
    public void Score_is_read_as_a_decimal_whole_number_from_a_text_or_a_number(string json, int? score)
    {
        // The raw JSON is swapped in as text, so spellings such as 1e3 and 12.0 reach the parser
        // unchanged. This relies on Record writing its default score as "score":"1".
        var text = Feed(Record("app")).Replace("\"score\":\"1\"", "\"score\":" + json);

        var (apps, log) = Parse(text);

        if (score is { } expected) Assert.Equal(expected, Assert.Single(apps).score);
        else
        {
            Assert.Empty(apps);
            Assert.Single(log);
        }
    }

    [Theory]
    [InlineData("name")]
    [InlineData("link")]
    [InlineData("image")]
    [InlineData("id")]
    [InlineData("package")]
    [InlineData("score")]
    public void A_record_without_a_key_it_needs_is_left_out(string key)
    {
        var record = Record("app");
        record.Remove(key);

        var (apps, log) = Parse(Feed(record));

        Assert.Empty(apps);
        Assert.Contains($"\"{key}\" is missing", Assert.Single(log));
    }

    [Fact]
    public void Optional_keys_take_their_defaults_and_numbers_read_as_text()
    {
        var text = """[{"name":"Solo","link":"https://example.com/s","image":"https://example.com/s.png","id":7,"package":"p","score":2}]""";

        var app = Assert.Single(Parse(text).Apps);

        Assert.Equal("7", app.id);
        Assert.Equal("", app.fullImage);
        Assert.Equal("false", app.active);
        Assert.False(app.IsActive);
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_record_only()
    {
        var (apps, log) = Parse(Feed(Record("twin", name: "First"), Record("other"), Record("twin", name: "Second")));

        Assert.Equal(["First", "App other"], apps.Select(a => a.name));
        Assert.Contains("repeats", Assert.Single(log));
    }

    /// <summary>
    /// The third row is a JSON string that merely looks like a list inside. The last is a list with
    /// four unusable entries, so at least one message is asked for, not exactly one.
    /// </summary>
    [Theory]
    [InlineData("an object", """{"name":"x"}""")]
    [InlineData("a number", "42")]
    [InlineData("a text", "\"[]\"")]
    [InlineData("not JSON", "[{\"name\":")]
    [InlineData("records that are not objects", "[1, \"two\", [3], null]")]
    public void A_feed_that_is_not_a_list_of_records_offers_nothing_and_says_so(string what, string text)
    {
        var (apps, log) = Parse(text);

        Assert.Empty(apps);
        Assert.True(log.Count >= 1, what);
        Assert.All(log, l => Assert.DoesNotContain("\n", l));
    }

    [Fact]
    public void An_empty_feed_offers_nothing_quietly_and_a_huge_one_is_refused_before_it_is_parsed()
    {
        Assert.Empty(Parse("").Log);
        Assert.Empty(Parse("[]").Log);

        // 10 MB of well-formed records: refused on its length alone.
        var huge = "[" + string.Join(",", Enumerable.Repeat(Feed(Record("x"))[1..^1], 10 * 1024 * 1024 / 200)) + "]";
        // The text holds 10 * 1024 * 1024 / 200 = 52428 copies of a record of about 200
        // characters, its list brackets cut off by [1..^1]. Parsing would have kept the first
        // copy, so the empty result shows that none took place.
        var (apps, log) = Parse(huge);

        Assert.Empty(apps);
        Assert.Contains("more than", Assert.Single(log));
    }

    [Fact]
    public void Only_the_first_records_of_a_long_feed_are_read()
    {
        var records = Enumerable.Range(0, AppPromotionFeed.MaxRecords + 10).Select(i => (object)Record("app" + i)).ToArray();

        var (apps, log) = Parse(Feed(records));

        Assert.Equal(AppPromotionFeed.MaxRecords, apps.Count);
        Assert.Contains("10 more", Assert.Single(log));
    }

    [Fact]
    public void The_offered_apps_are_the_active_ones_not_installed_here_in_feed_order_and_every_icon_is_still_fetched()
    {
        // ListedApps matches by package, which Record builds as "com.example." plus the id, so the
        // record with the id "installed" is the one held back.
        using var world = new PromoWorld(new ListedApps(false, "com.example.installed"));
        var absent = Record("absent");
        absent.Remove("active");
        // Upper-case TRUE does not count as active, while the JSON value true set below does.
        var upper = Record("upper", active: "TRUE");
        var boolean = Record("boolean");
        boolean["active"] = true;
        using var log = Log.Capture();

        GetAppPromotion.ConvertDataToAppData(Feed(Record("one"), absent, Record("off", active: "false"), upper,
            Record("installed"), boolean, Record("two")));
        world.World.Run(1);

        Assert.Equal(["one", "boolean", "two"], world.Apps.Select(a => a.id));
        // Every record's icon is asked for, offered or not (nothing answers on port 1).
        foreach (var id in new[] { "one", "absent", "off", "upper", "installed", "boolean", "two" })
            Assert.Contains($"http://127.0.0.1:1/icons/{id}.png", log.Lines);
    }

    [Fact]
    public void A_failing_installed_app_query_counts_as_not_installed()
    {
        using var world = new PromoWorld(new ListedApps(throws: true));
        using var log = Log.Capture();

        GetAppPromotion.ConvertDataToAppData(Feed(Record("app")));

        // The query throws, yet the app is offered rather than lost, and the exception's message
        // goes to the error log.
        Assert.Single(world.Apps);
        Assert.Contains("exceptionno package manager", log.Errors);
        Assert.Contains(" ********LaunchOtherApp ", log.Lines);
    }

    [Fact]
    public void A_new_feed_replaces_the_offered_apps_and_a_feed_that_is_not_a_list_empties_them()
    {
        using var world = new PromoWorld();
        GetAppPromotion.ConvertDataToAppData(Feed(Record("a"), Record("b")));
        GetAppPromotion.ConvertDataToAppData(Feed(Record("c")));
        Assert.Equal(["c"], world.Apps.Select(a => a.id));

        // An object is not a list, so app "c" from the feed before has to go instead of staying on
        // offer.
        GetAppPromotion.ConvertDataToAppData("{}");
        Assert.Empty(world.Apps);
    }
}
