namespace Kesto.Engine;

/// <summary>
/// Fills the world draw list of a frame: every live renderer whose bounds meet the main
/// camera's view adds its quads, then the list is put in draw order (sorting layer, order,
/// then the order things were added in).
/// </summary>
public sealed class WorldDrawer
{
    /// <summary>Quads drawn by renderers skipped last frame because they were outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Builds <paramref name="list"/> for <paramref name="scene"/>; false when there is no live camera.</summary>
    public bool Draw(Scene scene, DrawList list, out Rect view)
    {
        list.Clear();
        CulledCount = 0;
        var cam = scene.MainCamera;
        if (cam is null || !cam.IsActiveAndEnabled)
        {
            view = default;
            return false;
        }
        view = cam.DrawnViewRect;
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            if (!r.TryGetWorldBounds(out var bounds)) continue;
            if (!bounds.Overlaps(view))
            {
                CulledCount++;
                continue;
            }
            r.Draw(list, view);
        }
        list.Sort();
        return true;
    }
}
