/*
 * Reads the constants of GameEnums by reflection and checks that each value equals its name, apart
 * from APP_PROMOTION, so a renamed or added constant shows up here.
 */
using System.Reflection;
using Kesto.Game.Data;

namespace Kesto.Tests.Data;

public class GameEnumsTests
{
    [Fact]
    public void Each_key_constant_is_named_after_its_key_except_the_promotion_feed()
    {
        var constants = typeof(GameEnums).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

        Assert.Equal("APP_PROMOTION_DATA", constants["APP_PROMOTION"]);
        Assert.Equal(13, constants.Count);
        Assert.All(constants.Where(c => c.Key != "APP_PROMOTION"), c => Assert.Equal(c.Key, c.Value));
    }
}
