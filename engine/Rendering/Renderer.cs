namespace Kesto.Engine;

/// <summary>
/// Anything drawn in the world. The visibility pass tells the object's behaviours when
/// its bounds start or stop overlapping the main camera's view.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Draw order between sorting layers, then within one.</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The material colour (tint) the sprite is multiplied with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Inside the camera view at the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World bounds of what is drawn; false when nothing is drawn.</summary>
    public abstract bool TryGetWorldBounds(out Rect bounds);

    /// <summary>Adds this renderer's quads (world units) for a camera showing <paramref name="view"/>.</summary>
    public virtual void Draw(DrawList list, Rect view) { }

    internal override void OnAttached() => Scene.Renderers.Add(this);

    internal override void OnDetached() => Scene.Renderers.Remove(this);

    internal override void OnSceneChanged(Scene previous)
    {
        previous.Renderers.Remove(this);
        Scene.Renderers.Add(this);
    }
}
