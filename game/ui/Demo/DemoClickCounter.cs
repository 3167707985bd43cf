using Kesto.Engine;

namespace Kesto.Game.UI.Demo;

/// <summary>Counts the demo's button clicks and shows the count.</summary>
public sealed class DemoClickCounter : Component
{
    public UIText? Label;

    public int Count { get; private set; }

    public void Add()
    {
        Count++;
        if (Label is not null) Label.Text = "Clicks: " + Count;
    }
}
