using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Scenes;

/// <summary>
/// Draws the ghost's player into the level being played: its own sprites, where the ghost's copy
/// of the level has them, faded and a little cold. The sprites are found once; drawing them
/// allocates nothing.
/// </summary>
public sealed class GhostRenderer : Renderer
{
    /// <summary>How the ghost's colours are multiplied: see-through, bluish.</summary>
    public static readonly Color Fade = new(0.75f, 0.85f, 1f, 0.45f);

    private readonly List<SpriteRenderer> _sprites = new();
    private GhostLevel? _ghost;

    public GhostLevel? Ghost
    {
        get => _ghost;
        set
        {
            _ghost = value;
            _sprites.Clear();
            value?.Player.GameObject.GetComponentsInChildren(_sprites, includeInactive: true);
        }
    }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        if (_ghost is not { Finished: false } ghost || !ghost.Player.GameObject.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var sprite in _sprites)
        {
            if (!sprite.IsActiveAndEnabled || !sprite.TryGetWorldBounds(out var b)) continue;
            bounds = any ? bounds.Union(b) : b;
            any = true;
        }
        return any;
    }

    public override void Draw(DrawList list, Rect view)
    {
        if (_ghost is not { Finished: false }) return;
        int from = list.Count;
        foreach (var sprite in _sprites)
            if (sprite.IsActiveAndEnabled) sprite.Draw(list, view);
        list.Tint(from, Fade * Color);
    }
}
