using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Level;

// The sea of a level: one water body spanning the bonus room, made at the first sea fish.
public sealed partial class LevelLoad
{
    /// <summary>Width added to the bonus room's span: 3.5 units on each side.</summary>
    public const float SeaMargin = 7f;

    public const float SeaHeight = 60f;

    private void CreateSea()
    {
        if (isCreateSea) return;
        isSea = true;
        isCreateSea = true;
        float fall = fallPosition.X, exit = exitPosition.X;
        float cameraY = Scene.MainCamera?.Transform.Position.Y ?? 0f;
        var water = Place(waterPrefab, nameof(waterPrefab), new Vector3(fall + (exit - fall) * 0.5f, cameraY, 0f));
        if (water is not null) water.Transform.LocalScale = new Vector3(exit - fall + SeaMargin, SeaHeight, 0f);
    }
}
