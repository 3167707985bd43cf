using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>The ray-cast controller of the player and of every walking or jumping thing of a level.</summary>
public class BriskController : RayCastController<BriskControllerParameters, BriskControllerState>
{
    /// <summary>Extra inset of the side rays and shortening of the ceiling probe.</summary>
    public float offset = 0.1f;

    protected override float SideInset => offset;

    protected override BriskControllerParameters? VolumeParametersOf(GameObject obj) =>
        obj.GetComponent<BriskControllerPhysicsVolume2D>()?.ControllerParameters;
}
