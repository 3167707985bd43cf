namespace Kesto.Engine;

/// <summary>Virtual buttons the menus use to move focus, press the focused button and go back.</summary>
public static class NavigationButtons
{
    public const string Up = "NavigateUp";
    public const string Down = "NavigateDown";
    public const string Left = "NavigateLeft";
    public const string Right = "NavigateRight";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    public static readonly string[] All = [Up, Down, Left, Right, Submit, Cancel];
}
