using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>
/// The second ray-cast controller: the same rows of rays without the extra side inset.
/// Level objects test entering objects for it; the player carries a switched-off one so
/// those tests accept the player (its brisk controller does the moving).
/// </summary>
public class CharacterController2D : RayCastController<ControllerParameters, ControllerState>
{
    protected override float SideInset => 0f;

    protected override ControllerParameters? VolumeParametersOf(GameObject obj) =>
        obj.GetComponent<ControllerPhysicsVolume2D>()?.ControllerParameters;
}
