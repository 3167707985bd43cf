/*
 * Holds the per-element work that UITree.Walk runs for drawing, for finding the graphic under a
 * point and for gathering buttons and back handlers. Visitors are passed by reference, so what a
 * walk leaves in their fields can be read afterwards. Each of them also passes the live buttons it
 * meets to UIButtonPass.Note, so a button carries the values of the walk that reached it last.
 */
using System.Numerics;

namespace Kesto.Engine;

/// <summary>Brings a button's pass data (group interactability, screen rectangle, canvas rank) up to date.</summary>
internal static class UIButtonPass
{
    public static void Note(UIButton b, in UINode node, int rank)
    {
        b.GroupInteractable = node.Interactable;
        b.ScreenRect = node.ScreenRect;
        b.CanvasRank = rank;
    }
}

/// <summary>Draws each element's graphics after its buttons have picked their look.</summary>
internal struct DrawVisitor : IUIVisitor
{
    public UISystem System;
    public UIQuadWriter Writer;
    public int Rank;

    public void Visit(GameObject element, in UINode node)
    {
        var comps = element.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIButton b && !b.IsDestroyed)
            {
                UIButtonPass.Note(b, node, Rank);
                b.ApplyLook(System.StateOf(b));
            }
        }
        // A second loop, so that a button listed after a graphic on the same element still sets
        // its look before that graphic is drawn.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIGraphic g && g.Enabled && !g.IsDestroyed) g.Populate(Writer, node);
    }
}

/// <summary>Finds the last-drawn raycast target under a point.</summary>
internal struct HitVisitor : IUIVisitor
{
    public Vector2 Point;
    public UIGraphic? Hit;
    public int Rank;

    public void Visit(GameObject element, in UINode node)
    {
        var comps = element.Components;
        bool inside = node.BlocksRaycasts && node.ScreenRect.Contains(Point);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // Buttons are noted even when the point misses them, and a button itself never becomes
            // the hit.
            if (c is UIButton b) UIButtonPass.Note(b, node, Rank);
            else if (inside && c is UIGraphic { RaycastTarget: true, Enabled: true } g) Hit = g;
        }
    }
}

/// <summary>Collects interactable buttons, and back handlers in drawing order.</summary>
internal struct CollectVisitor : IUIVisitor
{
    /// <summary>
    /// Either list may be null to skip that kind; entries are appended without clearing.
    /// </summary>
    public List<UIButton>? Buttons;
    public List<object>? BackHandlers;
    public int Rank;

    public void Visit(GameObject element, in UINode node)
    {
        var comps = element.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is UIButton b)
            {
                // Done before the check below, so buttons left out of the lists are still brought
                // up to date.
                UIButtonPass.Note(b, node, Rank);
                if (!b.IsInteractable) continue;
                Buttons?.Add(b);
                if (b.IsCancel) BackHandlers?.Add(b);
            }
            else if (c is IUIBackHandler && c.IsActiveAndEnabled)
            {
                BackHandlers?.Add(c);
            }
        }
    }
}
