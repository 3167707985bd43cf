namespace Kesto.Engine;

/// <summary>The physics query world of one scene. (Placeholder until the query layer lands.)</summary>
public sealed partial class Physics2D
{
    internal Physics2D(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void RunTriggerPass() { }
}
