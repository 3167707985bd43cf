using Kesto.Game.Common;

namespace Kesto.Game.Data;

/// <summary>A count of <paramref name="item"/> has just changed to <paramref name="value"/>.</summary>
public delegate void ItemChangeHandler(ITEM item, int value);

/// <summary>Static event hub: coin and item counts announce their changes to the HUD and the item panels.</summary>
public static class GameDelegate
{
    // The subscribers live in the running loop's registry: headless runs side by side (the playtest
    // bot) must not call each other's HUDs.

    /// <summary>Components subscribe when they start and unsubscribe when they are destroyed.</summary>
    public static event ItemChangeHandler? onItemChange
    {
        add => LevelRegistry.Current.ItemChange += value;
        remove => LevelRegistry.Current.ItemChange -= value;
    }

    /// <summary>True while at least one component listens to <see cref="onItemChange"/>.</summary>
    public static bool HasItemChangeSubscribers => LevelRegistry.Current.ItemChange is not null;

    /// <summary>Announces a new count; does nothing when nobody listens.</summary>
    public static void RaiseItemChange(ITEM item, int value)
    {
        var handlers = LevelRegistry.Current.ItemChange;
        if (handlers is not null)
        {
            handlers(item, value);
        }
    }
}
