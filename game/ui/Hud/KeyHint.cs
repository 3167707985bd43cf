using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.UI;

/// <summary>
/// Keeps a key hint on the key bound to its game button now, so a key changed on the controls
/// screen (reached from the pause menu) shows at once. Without a host that rebinds, the hint keeps its usual key.
/// </summary>
public sealed class KeyHint : Behaviour
{
    public string button = "";
    public UIText? text;

    private string? _shown;

    protected override void OnFrame()
    {
        // The host hands out the names it keeps, so an unchanged binding costs a reference compare.
        string? key = LoopServices.For(Loop).Controls?.FirstKeyOf(button);
        if (key is null || ReferenceEquals(key, _shown) || text is null) return;
        _shown = key;
        text.Text = key;
    }
}
