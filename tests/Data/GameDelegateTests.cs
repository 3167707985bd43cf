/*
 * Checks the item-change event of GameDelegate and the numbering of the game's enumerations. The
 * constructor builds a game session before each test, and with it a fresh set of subscribers,
 * because GameDelegate is static but keeps its handlers per game. Tests subscribe, raise a change
 * and compare what their lists received.
 */
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Tests.Data;

public class GameDelegateTests
{
    // A loop of its own: the subscribers belong to its level.
    public GameDelegateTests() => new GameSessionBuilder().Build();

    [Fact]
    public void Raising_without_subscribers_does_nothing()
    {
        Assert.False(GameDelegate.HasItemChangeSubscribers);
        GameDelegate.RaiseItemChange(ITEM.COIN, 5);
    }

    [Fact]
    public void Every_subscriber_hears_the_item_and_its_new_count_until_it_unsubscribes()
    {
        var hud = new List<(ITEM, int)>();
        var panel = new List<(ITEM, int)>();
        // Kept in variables so that the very same delegates can be removed again.
        ItemChangeHandler hudHandler = (item, value) => hud.Add((item, value));
        ItemChangeHandler panelHandler = (item, value) => panel.Add((item, value));

        GameDelegate.onItemChange += hudHandler;
        GameDelegate.onItemChange += panelHandler;
        try
        {
            GameDelegate.RaiseItemChange(ITEM.COIN, 12);
            GameDelegate.onItemChange -= panelHandler;
            GameDelegate.RaiseItemChange(ITEM.MUSHROOM, 2);
        }
        finally
        {
            GameDelegate.onItemChange -= hudHandler;
            // Already removed on the normal path, where removing it again does nothing; it matters
            // if a raise throws before that.
            GameDelegate.onItemChange -= panelHandler;
        }

        Assert.Equal([(ITEM.COIN, 12), (ITEM.MUSHROOM, 2)], hud);
        Assert.Equal([(ITEM.COIN, 12)], panel);
        Assert.False(GameDelegate.HasItemChangeSubscribers);
    }

    [Fact]
    public void A_game_running_on_another_thread_neither_hears_nor_reaches_this_ones_subscribers()
    {
        var here = new List<(ITEM, int)>();
        ItemChangeHandler handler = (item, value) => here.Add((item, value));
        GameDelegate.onItemChange += handler;
        // Starts as true, so the test passes only if the other thread really ran and saw no
        // subscribers.
        bool otherSawSubscribers = true;
        var other = new Thread(() =>
        {
            new GameSessionBuilder().Build();
            otherSawSubscribers = GameDelegate.HasItemChangeSubscribers;
            GameDelegate.RaiseItemChange(ITEM.COIN, 99);
        });
        other.Start();
        // Waiting here makes the other thread's raise happen before this one's, and its write to
        // the flag visible.
        other.Join();

        GameDelegate.RaiseItemChange(ITEM.COIN, 1);
        Assert.False(otherSawSubscribers);
        Assert.Equal([(ITEM.COIN, 1)], here);
    }

    /// <summary>
    /// The same name can have different numbers: MUSHROOM is 1 in ITEM but 0 in TypeBoost, so a
    /// plain cast between the two would pick the wrong member.
    /// </summary>
    [Theory]
    [InlineData(ITEM.COIN, 0)]
    [InlineData(ITEM.MUSHROOM, 1)]
    [InlineData(ITEM.BULLET, 2)]
    [InlineData(ITEM.STAR, 3)]
    [InlineData(TypeBoost.MUSHROOM, 0)]
    [InlineData(TypeBoost.BULLET, 1)]
    [InlineData(TypeBoost.STAR, 2)]
    [InlineData(ShowResult.Failed, 0)]
    [InlineData(ShowResult.Skipped, 1)]
    [InlineData(ShowResult.Finished, 2)]
    public void Enumeration_members_keep_their_numbers(Enum member, int number)
    {
        Assert.Equal(number, Convert.ToInt32(member));
    }

    [Fact]
    public void Every_enumeration_has_exactly_the_listed_members()
    {
        // GetNames lists members by value, so this checks their order as well as their names.
        Assert.Equal(["COIN", "MUSHROOM", "BULLET", "STAR"], Enum.GetNames<ITEM>());
        Assert.Equal(["MUSHROOM", "BULLET", "STAR"], Enum.GetNames<TypeBoost>());
        Assert.Equal(["Failed", "Skipped", "Finished"], Enum.GetNames<ShowResult>());
    }
}
