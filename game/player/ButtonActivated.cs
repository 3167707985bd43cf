using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>A zone where the jump button triggers an action instead of a jump.</summary>
public class ButtonActivated : Behaviour
{
    /// <summary>What the zone does when the button is pressed inside it; nothing in this game.</summary>
    public virtual void TriggerButtonAction() { }
}
