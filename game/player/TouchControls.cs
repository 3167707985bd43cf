using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.UI;

namespace Kesto.Game.Player;

/// <summary>
/// The on-screen controls of a level: left and right thumb buttons at the bottom left, fire and
/// jump at the bottom right, on their own screen canvas. Left and right go to the input
/// manager's direction entry; jump and fire hold the "Jump" and "Fire" buttons of the virtual
/// input, so the input manager treats a touch exactly like a key. The keyboard keeps working
/// alongside; hiding the controls only hides the buttons, the fire controller still decides
/// whether shots can be paid.
/// </summary>
public sealed class TouchControls : Behaviour
{
    public const string CanvasName = "TouchControls";
    public const int CanvasSortOrder = 10;

    // Big enough for a thumb, small enough to leave the bottom row of tiles readable.
    private const float ButtonSize = 104f;
    private const float Margin = 24f;
    private const float Gap = 20f;

    public UIButton? LeftButton;
    public UIButton? RightButton;
    public UIButton? JumpButton;
    public UIButton? FireButton;

    /// <summary>Parent of the buttons; switched off while the controls are hidden.</summary>
    public GameObject? Buttons;

    public InputManager? InputManager;

    private int _lastMove;
    private bool _subscribed;

    public bool Visible
    {
        get => Buttons is { ActiveSelf: true };
        set => Buttons?.SetActive(value);
    }

    /// <summary>
    /// Builds the controls' canvas in <paramref name="scene"/>, wired to <paramref name="input"/>, shown as the
    /// loop's <see cref="LevelRegistry.TouchControls"/> says; <paramref name="shotPrice"/> is the readout of a
    /// shot's price the fire controller shows while shots are paid.
    /// </summary>
    public static TouchControls Build(Scene scene, UiKit kit, InputManager input, GameObject? shotPrice = null)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(input);
        var canvas = scene.CreateCanvas(CanvasName, CanvasSortOrder);
        var root = canvas.GameObject;
        var buttons = root.CreateElement("Buttons", r => r.Fill());
        // A little see-through, so the level shows behind the thumbs.
        buttons.AddCanvasGroup(0.75f);

        var bottomLeft = new Vector2(0, 1);
        var bottomRight = new Vector2(1, 1);
        var left = RoundButton(buttons, kit, "LeftButton", "ui/round/left", bottomLeft, new Vector2(Margin, -Margin));
        var right = RoundButton(buttons, kit, "RightButton", "ui/round/right", bottomLeft, new Vector2(Margin + ButtonSize + Gap, -Margin));
        var jump = RoundButton(buttons, kit, "JumpButton", "ui/round/jump", bottomRight, new Vector2(-Margin, -Margin));
        var fire = RoundButton(buttons, kit, "FireButton", "ui/round/fire", bottomRight, new Vector2(-Margin - ButtonSize - Gap, -Margin - 40f));

        // The fire button greys out and stops taking touches while a shot cannot be paid.
        var fireGroup = fire.GameObject.AddCanvasGroup();
        root.AddComponent<ButtonFireController>(f =>
        {
            f.panelPrice = shotPrice;
            f.buttonFire = new GraphicTouchTarget(fire.GetComponent<UIImage>()!);
            f.canvasGroup = new CanvasGroupAlpha(fireGroup);
        });

        var controls = root.AddComponent<TouchControls>(t =>
        {
            t.LeftButton = left;
            t.RightButton = right;
            t.JumpButton = jump;
            t.FireButton = fire;
            t.Buttons = buttons;
            t.InputManager = input;
        });
        controls.Visible = LevelRegistry.Of(scene.Loop).TouchControls == TouchControlsMode.Shown;
        return controls;
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        // After the loop's UI pass, before any behaviour's frame.
        Loop.InputPolled += Feed;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        Loop.InputPolled -= Feed;
        _subscribed = false;
        Release();
    }

    private void Feed()
    {
        if (IsDestroyed || Scene != Loop.ActiveScene) return;
        if (!Visible) ShowOnFirstTouch();
        int touch = (IsDown(RightButton) ? 1 : 0) - (IsDown(LeftButton) ? 1 : 0);
        if (touch != _lastMove)
        {
            _lastMove = touch;
            // Letting go hands the direction back to the keys, if one is held.
            InputManager?.SetMovementLeft(touch != 0 ? touch : Math.Sign(Input.Horizontal));
        }
        if (IsDown(JumpButton)) Input.Hold(GameButtons.Jump);
        if (IsDown(FireButton)) Input.Hold(GameButtons.Fire);
    }

    /// <summary>A finger on the screen brings the buttons, for this level and the ones after it.</summary>
    private void ShowOnFirstTouch()
    {
        var level = LevelRegistry.Of(Loop);
        if (level.TouchControls != TouchControlsMode.Auto) return;
        var pointers = Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (!pointers[i].IsTouch || !pointers[i].WentDown) continue;
            level.TouchControls = TouchControlsMode.Shown;
            Visible = true;
            return;
        }
    }

    /// <summary>A direction held when the controls go away must not keep the player walking.</summary>
    private void Release()
    {
        if (_lastMove == 0) return;
        _lastMove = 0;
        InputManager?.SetMovementLeft(0);
    }

    // A button hidden or switched off while a finger is on it no longer counts as held.
    private static bool IsDown(UIButton? button) => button is { IsHeld: true, IsInteractable: true };

    private static UIButton RoundButton(GameObject parent, UiKit kit, string name, string sprite, Vector2 anchor, Vector2 position)
    {
        var element = parent.CreateElement(name, r => r.Place(anchor, position, new Vector2(ButtonSize), anchor));
        element.AddImage(kit.Sprite(sprite));
        var button = element.AddButton();
        button.PressedColor = new Color(0.7f, 0.7f, 0.7f);
        // Thumbs press these; the menu keys (Space, Enter, the pad's A) must never land on them.
        button.Navigable = false;
        return button;
    }
}
