using System.Numerics;

namespace Kesto.Engine;

/// <summary>Called for every active element of a canvas, parents before children, siblings in order.</summary>
internal interface IUIVisitor
{
    void Visit(GameObject element, in UINode node);
}

/// <summary>
/// The one walk over a canvas that drawing, hit-testing and navigation share: it lays each
/// element out, folds in canvas groups and local scales, and hands the element to a visitor.
/// Visitors are structs passed by reference so a walk allocates nothing.
/// </summary>
internal static class UITree
{
    public static void Walk<TVisitor>(Canvas canvas, Vector2 screenSize, ref TVisitor visitor) where TVisitor : struct, IUIVisitor
    {
        float s = canvas.ScaleFactor(screenSize);
        var root = new UINode(new Rect(0, 0, screenSize.X, screenSize.Y), Vector2.One, Vector2.Zero, 1f, true, true, s);
        var go = canvas.GameObject;
        // The canvas object itself spans the screen whatever its own rect says.
        var node = Element(go, root, isCanvasRoot: true);
        visitor.Visit(go, node);
        WalkChildren(go, node, ref visitor);
    }

    private static void WalkChildren<TVisitor>(GameObject parent, in UINode parentNode, ref TVisitor visitor) where TVisitor : struct, IUIVisitor
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || HasOwnCanvas(child)) continue;
            var node = Element(child, parentNode, isCanvasRoot: false);
            visitor.Visit(child, node);
            WalkChildren(child, node, ref visitor);
        }
    }

    private static bool HasOwnCanvas(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.IsActiveAndEnabled) return true;
        return false;
    }

    private static UINode Element(GameObject go, in UINode parent, bool isCanvasRoot)
    {
        RectTransform? rt = null;
        CanvasGroup? group = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is RectTransform r) rt = r;
            else if (c is CanvasGroup g && g.Enabled) group = g;
        }

        var layout = isCanvasRoot || rt is null ? parent.Layout : rt.Layout(parent.Layout, parent.CanvasScale);
        var k = parent.Scale;
        var offset = parent.Offset;
        var local = go.Transform.LocalScale;
        if (!isCanvasRoot && (local.X != 1f || local.Y != 1f))
        {
            // Scale about the pivot: p' = pivot + (p - pivot) * s, then the parent's mapping.
            var pivot = rt is null ? layout.Center : layout.Min + layout.Size * rt.Pivot;
            var s = new Vector2(local.X, local.Y);
            offset += k * pivot * (Vector2.One - s);
            k *= s;
        }

        float alpha = parent.Alpha;
        bool interactable = parent.Interactable, blocks = parent.BlocksRaycasts;
        if (group is not null)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = 1f;
                interactable = blocks = true;
            }
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        var node = new UINode(layout, k, offset, alpha, interactable, blocks, parent.CanvasScale);
        if (rt is not null) rt.ScreenRect = node.ScreenRect;
        return node;
    }
}
