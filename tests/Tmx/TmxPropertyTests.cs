/*
 * Checks how custom properties are typed, read and nested, using the object named "typed" in
 * objects.tmx, plus one inline map for repeated names. Find returns the property itself with its
 * type, while the Get methods return a converted value or a fallback.
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxPropertyTests
{
    /// <summary>
    /// Single throws if the group holds no object of that name or several, so a broken fixture
    /// stops each test here, before its own checks.
    /// </summary>
    private readonly TmxProperties _props = TmxFixtures.Load("objects.tmx")
        .FindLayer<TmxObjectGroup>("placed")!.Objects.Single(o => o.Name == "typed").Properties;

    [Theory]
    [InlineData("label", TmxPropertyType.String)]
    [InlineData("story", TmxPropertyType.String)]
    [InlineData("hits", TmxPropertyType.Int)]
    [InlineData("speed", TmxPropertyType.Float)]
    [InlineData("armed", TmxPropertyType.Bool)]
    [InlineData("tint", TmxPropertyType.Color)]
    [InlineData("music", TmxPropertyType.File)]
    [InlineData("target", TmxPropertyType.Object)]
    [InlineData("loot", TmxPropertyType.Class)]
    public void Each_property_keeps_its_type(string name, TmxPropertyType type)
    {
        Assert.Equal(type, _props.Find(name)!.Type);
    }

    [Fact]
    public void Typed_values_are_parsed()
    {
        Assert.Equal("plain", _props.GetString("label"));
        Assert.Equal(-3, _props.GetInt("hits"));
        Assert.Equal(2.5f, _props.GetFloat("speed"));
        // The fallback is the opposite of the expected value, so false can only have come from the
        // property itself.
        Assert.False(_props.GetBool("armed", fallback: true));
        Assert.Equal(new TmxColor(0x7f, 0, 0xff, 0), _props.GetColor("tint"));
        // An object reference is read with GetInt as well, which gives the id of the object it
        // points to.
        Assert.Equal(4, _props.GetInt("target"));
        // A file property is resolved against the folder of the map, and GetFullPath removes the
        // ".." so that both sides compare in the same form.
        Assert.Equal(Path.GetFullPath(Path.Combine(TmxFixtures.Dir, "../music/theme.ogg")), _props.Find("music")!.FilePath);
    }

    [Fact]
    public void Multi_line_string_comes_from_the_element_text()
    {
        Assert.Equal("First line\nSecond line", _props.GetString("story"));
    }

    [Fact]
    public void Class_property_nests_members_to_any_depth()
    {
        TmxProperty loot = _props.Find("loot")!;

        Assert.Equal("Loot", loot.CustomType);
        Assert.Equal("mush", loot.Members.GetString("item"));
        // Members is itself a property set, so the look-up goes down one level at a time: loot,
        // then odds, then weight.
        Assert.Equal(0.25f, loot.Members.GetClass("odds").GetFloat("weight"));
    }

    [Fact]
    public void Missing_or_mistyped_look_ups_give_the_fallback()
    {
        Assert.Equal(9, _props.GetInt("nothing", 9));
        // The name exists but holds a string, and that counts the same as a missing name.
        Assert.Equal(9, _props.GetInt("label", 9));
        Assert.Null(_props.GetColor("label"));
        // A failed class look-up gives an empty set rather than null, so chained calls like the
        // one for odds do not need a null check.
        Assert.Empty(_props.GetClass("label"));
    }

    [Fact]
    public void A_repeated_name_reads_as_the_last_one()
    {
        string text = """
            <map width="1" height="1" tilewidth="32" tileheight="32">
             <properties><property name="1" value="coin"/><property name="1" value="star"/></properties>
            </map>
            """;

        // Both entries are accepted without a fault, and the look-up by name gives "star", the
        // later of the two.
        Assert.Equal("star", TmxReader.Parse(text, "dup.tmx", null).Properties.GetString("1"));
    }
}
