using Kesto.Engine;
using Kesto.Game.Data;

namespace Kesto.Game.Shop;

/// <summary>
/// One slot of the start-of-level boost offer: hidden until revealed, then a video button; a
/// video watched to the end powers the player up at once and reveals the next slot. A boost goes
/// to the player directly and never into the stored stock.
/// </summary>
public sealed class FrameItemBoost : Behaviour
{
    /// <summary>Real seconds between a slot's turn and its button showing (the game's time is stopped under the offer).</summary>
    public const float RevealSeconds = 1f;

    public UIImage? imageItem;
    public Sprite? spriteNormal, spriteActive;
    public UIButton? buttonUse;

    /// <summary>The mark shown once the boost is taken.</summary>
    public GameObject? panelCheck;

    public TypeBoost typeBoost;

    /// <summary>The slot revealed after this one's video, or none.</summary>
    public FrameItemBoost? nextItem;

    /// <summary>The slot's button shows (the "Show" state of its animation).</summary>
    public bool Shown { get; private set; }

    /// <summary>The boost was taken.</summary>
    public bool Taken { get; private set; }

    private bool _wired;
    private double? _revealAt;

    protected override void OnCreate() => Wire();

    /// <summary>Wires the button and shows the normal picture; safe to call again once the fields are set.</summary>
    public void Wire()
    {
        if (imageItem is not null) imageItem.Sprite = spriteNormal;
        buttonUse?.GameObject.SetActive(false);
        panelCheck?.SetActive(false);
        if (_wired || buttonUse is null) return;
        buttonUse.OnClick.AddListener(OnClickUse);
        _wired = true;
    }

    /// <summary>The button shows <see cref="RevealSeconds"/> of real time from now (the slot may still be inactive with its panel).</summary>
    public void ShowButtonUse()
    {
        if (Taken || Shown) return;
        _revealAt = Time.UnscaledTime + RevealSeconds;
    }

    protected override void OnFrame()
    {
        if (_revealAt is not { } at || Time.UnscaledTime < at) return;
        _revealAt = null;
        if (Taken) return;
        Shown = true;
        buttonUse?.GameObject.SetActive(true);
        if (buttonUse is not null) Scene.UI.SetFocus(buttonUse);
    }

    /// <summary>Only a video watched to the end gives the boost; a skipped one leaves the slot as it was.</summary>
    public void OnClickUse()
    {
        if (Taken) return;
        Context.PlayVideoAd(CallbackVideo);
    }

    public void CallbackVideo()
    {
        if (Taken) return;
        nextItem?.ShowButtonUse();
        ActiveItem();
    }

    public void ActiveItem()
    {
        SetActivedState();
        var player = ItemStock.FindPlayer(Scene);
        if (player is null) return;
        switch (typeBoost)
        {
            case TypeBoost.MUSHROOM: player.GetMushRoom(); break;
            case TypeBoost.BULLET: player.EquipFlower(); break;
            case TypeBoost.STAR: player.GetShield(); break;
        }
    }

    public void SetActivedState()
    {
        Taken = true;
        Shown = false;
        panelCheck?.SetActive(true);
        buttonUse?.GameObject.SetActive(false);
        if (imageItem is not null) imageItem.Sprite = spriteActive;
    }
}
