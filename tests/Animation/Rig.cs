/*
 * Builds the object tree that the animation tests pose, with an animator on its root, and exposes
 * the parts so tests can read the results.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Animation;

/// <summary>A small body-part character: root / Body (sprite) / Arm (sprite), Body / Head (sprite).</summary>
public sealed class Rig
{
    /// <summary>
    /// The image is irrelevant to the tests, which tell sprites apart by reference.
    /// </summary>
    public static Sprite NewSprite(string name) => new(name, Texture.White, new PixelRect(0, 0, 1, 1), new Vector2(0.5f));

    public Rig(Scene scene, AnimatorController? controller, string name = "rig")
    {
        Root = scene.CreateObject(name);
        // Clips address parts by these names from the root down, as in "Body/Arm", so renaming one
        // breaks the tracks that use it.
        Body = Root.CreateChild("Body");
        Arm = Body.CreateChild("Arm");
        Head = Body.CreateChild("Head");
        BodySprite = Body.AddComponent<SpriteRenderer>();
        ArmSprite = Arm.AddComponent<SpriteRenderer>();
        HeadSprite = Head.AddComponent<SpriteRenderer>();
        // Added last, when the parts and renderers it animates already exist.
        Animator = Root.AddComponent<Animator>(a => a.Controller = controller);
    }

    public GameObject Root { get; }
    public GameObject Body { get; }
    public GameObject Arm { get; }
    public GameObject Head { get; }
    public SpriteRenderer BodySprite { get; }
    public SpriteRenderer ArmSprite { get; }
    public SpriteRenderer HeadSprite { get; }
    public Animator Animator { get; }
}
