using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Flow;

namespace Kesto.Game.Player;

/// <summary>Shows the price of a shot on the fire button, greys it out when a shot cannot be paid, and publishes whether shooting is allowed.</summary>
public sealed class ButtonFireController : Behaviour
{
    /// <summary>The readout of a shot's price (at the top of the screen); shown while shots are paid.</summary>
    public GameObject? panelPrice;

    /// <summary>The fire button; it receives touches only while a shot is allowed.</summary>
    public ITouchTarget? buttonFire;

    public IAlphaGroup? canvasGroup;

    /// <summary>Coins per paid shot, read once per level.</summary>
    public int priceBullet;

    public CharacterBehavior? character;

    protected override void OnFirstFrame() => priceBullet = KestoDataManager.PriceBullet;

    protected override void OnFrame()
    {
        if (character is null || character.IsDestroyed)
        {
            character = Scene.FindComponent<CharacterBehavior>();
            if (character is null) return;
        }
        bool flower = character.currentState == STATE.FLOWER;
        panelPrice?.SetActive(!flower);
        bool allowed = flower || GameManager._gotCoin >= priceBullet;
        if (buttonFire is not null) buttonFire.ReceivesTouches = allowed;
        if (canvasGroup is not null) canvasGroup.Alpha = allowed ? 1f : 0.5f;
        KestoContext.canShoot = allowed;
    }
}
