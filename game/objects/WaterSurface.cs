using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>
/// The moving top of a stretched body of water: one unstretched wave sprite per unit along the
/// top edge, all stepping through the wave frames together. Made once the water has its size.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    /// <summary>Wider water is left without a surface beyond this many tiles.</summary>
    public const int MaxTiles = 512;

    public Sprite?[] frames = [];
    public float secondsPerFrame = 0.18f;
    public int sortingOrder;

    private readonly List<SpriteRenderer> _tiles = new();
    private float _clock;
    private int _frame;

    protected override void OnFirstFrame()
    {
        if (frames.Length == 0) return;
        var scale = Transform.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        int count = Math.Clamp((int)MathF.Ceiling(MathF.Abs(scale.X)), 1, MaxTiles);
        // The children live in the water's stretched space: undo the stretch for each tile.
        var unstretch = new Vector3(1f / scale.X, 1f / scale.Y, 1f);
        for (int i = 0; i < count; i++)
        {
            var tile = GameObject.CreateChild("Wave");
            float x = -0.5f + (i + 0.5f) / count;
            tile.Transform.LocalPosition = new Vector3(x, 0.5f - 0.5f / scale.Y, 0f);
            tile.Transform.LocalScale = unstretch;
            _tiles.Add(tile.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = frames[0];
                r.SortingOrder = sortingOrder;
            }));
        }
    }

    protected override void OnFrame()
    {
        if (_tiles.Count == 0) return;
        _clock += Time.DeltaTime;
        if (_clock < secondsPerFrame) return;
        _clock -= secondsPerFrame;
        _frame = (_frame + 1) % frames.Length;
        var sprite = frames[_frame];
        for (int i = 0; i < _tiles.Count; i++) _tiles[i].Sprite = sprite;
    }
}
