/*
 * Runs one full-screen ad from its creation to its close. Create builds the elements, wires the
 * callbacks and begins the AdFreeze; from then on OnFrame adds up real time, and that single clock
 * drives the animation, the close button and, for videos, the progress bar and the end. The close
 * button and the end of a video both go through Close, which gives the game back, destroys the
 * canvas and then reports whether the video ran to its end. A press on the card only runs the
 * click callback and does not itself close the ad.
 */
using System.Globalization;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.UI;

namespace Kesto.Game.Ads.House;

/// <summary>
/// Both video kinds play alike here, apart from the hint line of the rewarded one. No reward is
/// paid in this class: a full run is told through onEnded and the flag passed to onClosed.
/// </summary>
public enum FullScreenAdKind
{
    /// <summary>A still ad; it stays until closed.</summary>
    Interstitial,

    /// <summary>A video that may be skipped once its close button shows, and closes by itself at its end.</summary>
    Video,

    /// <summary>A video that pays its reward only when it runs to its end, then closes by itself.</summary>
    RewardedVideo,
}

/// <summary>
/// A full-screen house ad: the creative on a card in the middle of its colour, coins rising
/// behind it, an "AD" badge, and a close button that shows after a short delay (Escape or the
/// pad's back button press it). Videos add a progress bar with the time left. The level stands
/// still underneath. All timing is real time, since the game's time is frozen meanwhile.
/// </summary>
public sealed class FullScreenAd : Behaviour
{
    public static readonly Vector2 CardSize = new(780, 420);

    private const int Coins = 8;

    private FullScreenAdKind _kind;
    private float _videoSeconds;
    private float _closeDelay;
    private Action? _onClick;
    private Action? _onEnded;
    private Action<bool>? _onClosed;
    private AdFreeze? _freeze;
    private float _elapsed;
    /// <summary>
    /// Set only when a video reaches its full length, so an interstitial reports false however long
    /// it was up.
    /// </summary>
    private bool _ended;
    private bool _closed;
    /// <summary>
    /// Whole seconds last written to the countdown and, below, to the time left; a text is rebuilt
    /// only when its number changes. Neither number can be -1, so the first one is always written.
    /// </summary>
    private int _shownSeconds = -1;
    private int _timeLeftShown = -1;

    private GameObject? _closeButton;
    private UIText? _countdown;
    private UIImage? _progress;
    private UIText? _timeLeft;
    private RectTransform? _iconRect;
    private readonly RectTransform?[] _coins = new RectTransform?[Coins];

    public FullScreenAdKind Kind => _kind;

    public HouseCreative? Creative { get; private set; }

    /// <summary>Real seconds the ad has been up.</summary>
    public float Elapsed => _elapsed;

    public bool CloseButtonShown => _closeButton is { ActiveSelf: true };

    public bool IsVideo => _kind != FullScreenAdKind.Interstitial;

    /// <summary>The close button, to press it from code (tests, a host shortcut).</summary>
    public UIButton? CloseButton => _closeButton?.GetComponent<UIButton>();

    internal static FullScreenAd Create(Scene scene, UiKit kit, FullScreenAdKind kind, HouseCreative creative, float videoSeconds,
        float closeDelay, Action onClick, Action? onEnded, Action<bool> onClosed)
    {
        var canvas = scene.CreateCanvas("HouseFullScreenAd", HouseAdScreens.FullScreenSortOrder);
        var root = canvas.GameObject;
        root.KeepAcrossSceneLoads();
        var font = kit.Font;
        var ink = ConfirmPopupTemplate.Ink;

        root.CreateElement("Backdrop", r => r.Fill()).AddImage(null, color: Color.Lerp(creative.Colour, Color.Black, 0.45f));
        var coins = new RectTransform?[Coins];
        for (int i = 0; i < Coins; i++)
        {
            var coin = root.CreateElement("Coin" + i.ToString(CultureInfo.InvariantCulture), r => r.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(44, 44)));
            var image = coin.AddImage(kit.Sprite("ui/hud/coin"), color: new Color(1, 1, 1, 0.55f));
            image.RaycastTarget = false;
            coins[i] = coin.RectTransform();
        }

        var card = root.CreateElement("Card", r => r.Place(new Vector2(0.5f), new Vector2(0, -20), CardSize));
        card.AddImage(kit.Sprite("ui/panel"), UIImageType.Sliced);
        var cardButton = card.AddButton(onClick);
        cardButton.Navigable = false;
        cardButton.HighlightedColor = new Color(1f, 0.97f, 0.9f);

        var iconBox = card.CreateElement("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(240, 240), new Vector2(0.5f)));
        // The texture is preferred to the sprite, as on the banner. Pictures on the card ignore
        // pointers, so a press on them reaches the card's button.
        if (creative.IconTexture is { } texture) iconBox.AddRawImage(texture).RaycastTarget = false;
        else if (creative.Icon is { } sprite)
        {
            var icon = iconBox.AddImage(sprite);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }
        card.CreateElement("Name", r => r.Place(Vector2.Zero, new Vector2(300, 60), new Vector2(440, 70)))
            .AddText(font, creative.Name, 54, UITextAlignment.Left, ink).BestFit = true;
        var tagline = card.CreateElement("Tagline", r => r.Place(Vector2.Zero, new Vector2(300, 140), new Vector2(440, 110)))
            .AddText(font, creative.Tagline, 30, UITextAlignment.TopLeft, ink);
        tagline.Wrap = true;
        tagline.BestFit = true;
        tagline.MinFontSize = 16;
        var cta = card.CreateElement("Play", r => r.Place(Vector2.Zero, new Vector2(300, 280), new Vector2(300, 84)));
        // Looks like a button but has none of its own: the press falls through to the card.
        cta.AddImage(kit.Sprite("ui/button/normal"), UIImageType.Sliced).RaycastTarget = false;
        cta.CreateElement("Label", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.9f))).AddText(font, "PLAY FREE", 34);

        var badge = root.CreateElement("AdBadge", r => r.Place(Vector2.Zero, new Vector2(24, 24), new Vector2(64, 36)));
        badge.AddImage(null, color: new Color(1f, 0.85f, 0.24f));
        badge.CreateElement("Text", r => r.Fill()).AddText(font, "AD", 24, UITextAlignment.Center, new Color(0.2f, 0.14f, 0.1f));

        var countdown = root.CreateElement("Countdown", r => r.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(240, 40)))
            .AddText(font, "", 24, UITextAlignment.TopRight);
        var close = root.CreateElement("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(84, 84)));
        close.AddImage(kit.Sprite("ui/round/close"));
        var closeButton = close.AddButton();
        closeButton.IsCancel = true;
        var rings = root.AddComponent<FocusRing>();
        rings.Add(closeButton, kit);
        // Hidden until OnFrame sees the close delay pass. It shares its corner with the countdown,
        // which is emptied at that moment.
        close.SetActive(false);

        // Both stay null for an interstitial; OnFrame returns before it would use them.
        UIImage? progress = null;
        UIText? timeLeft = null;
        if (kind != FullScreenAdKind.Interstitial)
        {
            // Measured from the screen's centre, the bar runs from -460 to 360 and the time left
            // from 360 to 480, so the two meet without overlapping.
            var bar = root.CreateElement("Progress", r => r.Place(new Vector2(0.5f, 1), new Vector2(-50, -44), new Vector2(820, 34)));
            bar.AddImage(kit.Sprite("ui/bar/frame"), UIImageType.Sliced);
            progress = bar.CreateElement("Fill", r => r.Fill(6)).AddImage(kit.Sprite("ui/bar/fill"), UIImageType.Filled);
            progress.FillDirection = UIFillDirection.LeftToRight;
            progress.FillAmount = 0f;
            timeLeft = root.CreateElement("TimeLeft", r => r.Place(new Vector2(0.5f, 1), new Vector2(420, -40), new Vector2(120, 44), new Vector2(0.5f, 1)))
                .AddText(font, "", 32);
            if (kind == FullScreenAdKind.RewardedVideo)
                root.CreateElement("Hint", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -88), new Vector2(900, 36), new Vector2(0.5f, 1)))
                    .AddText(font, "Watch to the end to earn your reward", 26);
        }

        var ad = root.AddComponent<FullScreenAd>(a =>
        {
            a._kind = kind;
            a.Creative = creative;
            // The floor of 0.1 keeps the progress division away from zero. A close delay of 0 or
            // less brings the button up on the first frame.
            a._videoSeconds = MathF.Max(0.1f, videoSeconds);
            a._closeDelay = MathF.Max(0f, closeDelay);
            a._onClick = onClick;
            a._onEnded = onEnded;
            a._onClosed = onClosed;
            a._closeButton = close;
            a._countdown = countdown;
            a._progress = progress;
            a._timeLeft = timeLeft;
            a._iconRect = iconBox.RectTransform();
            for (int i = 0; i < Coins; i++) a._coins[i] = coins[i];
        });
        // Wired only now because the button is built before the ad that it closes.
        closeButton.OnClick.AddListener(() => ad.Close());
        // Begun after all elements exist, so an exception while building them cannot leave the
        // level frozen.
        ad._freeze = AdFreeze.Begin(scene.Loop);
        // Spreads the coins out before the first frame; they were all created at the same corner.
        ad.Animate();
        return ad;
    }

    /// <summary>Closes the ad; a video closed before its end counts as skipped.</summary>
    public void Close()
    {
        // The flag is set before any callback runs, so a callback that calls Close again cannot
        // make onClosed run twice.
        if (_closed) return;
        _closed = true;
        // Must come before onClosed: if that callback shows another ad, the new freeze has to save
        // the game's real time scale and music volume, not the frozen ones.
        _freeze?.End();
        GameObject.SetActive(false);
        GameObject.Destroy();
        _onClosed?.Invoke(_ended);
    }

    protected override void OnFrame()
    {
        if (_closed) return;
        _elapsed += Time.UnscaledDeltaTime;
        Animate();
        // At most one of three cases holds in a frame: the button is due, it is up but nothing has
        // the focus, or the delay is still running.
        if (!CloseButtonShown && _elapsed >= _closeDelay)
        {
            _closeButton!.SetActive(true);
            _countdown!.Text = "";
            Scene.UI.SetFocus(CloseButton);
        }
        else if (CloseButtonShown && Scene.UI.Focused is null)
        {
            // A level loaded behind the ad has a fresh UI; the keys still belong to the ad.
            Scene.UI.SetFocus(CloseButton);
        }
        else if (!CloseButtonShown)
        {
            // Rounded up, so the text never reads 0 while waiting: with a delay of 3, it says 3 at
            // 0.4 seconds and 1 at 2.1 seconds.
            int left = (int)MathF.Ceiling(_closeDelay - _elapsed);
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                _countdown!.Text = "Close in " + left.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (!IsVideo) return;
        _progress!.FillAmount = _elapsed / _videoSeconds;
        // Rounded up and held at 0, since the last frame may overshoot the end. A video of 75
        // seconds at 9.5 has 65.5 left, which shows as 1:06.
        int remaining = Math.Max(0, (int)MathF.Ceiling(_videoSeconds - _elapsed));
        if (remaining != _timeLeftShown)
        {
            _timeLeftShown = remaining;
            _timeLeft!.Text = (remaining / 60).ToString(CultureInfo.InvariantCulture) + ":" + (remaining % 60).ToString("00", CultureInfo.InvariantCulture);
        }
        // _ended is set before Close so that onClosed receives true. onEnded runs first, while the
        // game is still frozen. A video shorter than its close delay ends here without the button
        // ever showing.
        if (_elapsed >= _videoSeconds && !_ended)
        {
            _ended = true;
            _onEnded?.Invoke();
            Close();
        }
    }

    /// <summary>
    /// Covers an ad destroyed without Close, which would otherwise leave the level frozen; onClosed
    /// is not called in that case. After a normal Close this does nothing, as the freeze ends only
    /// once.
    /// </summary>
    protected override void OnDestroyed() => _freeze?.End();

    /// <summary>Coins drift up the screen at their own pace; the icon breathes.</summary>
    private void Animate()
    {
        for (int i = 0; i < Coins; i++)
        {
            var coin = _coins[i];
            if (coin is null) continue;
            // Three speeds in turn, 0.12, 0.17 and 0.22 of the path per second, so neighbouring
            // coins drift apart.
            float speed = 0.12f + 0.05f * (i % 3);
            // Position along the path from 0 to 1, wrapping at the top. The 0.37 step staggers the
            // start: coin 4 begins at 1.48 % 1 = 0.48.
            float t = (_elapsed * speed + i * 0.37f) % 1f;
            // Columns are 150 apart with a sway of 30 to either side. Negative Y is upwards, so a
            // coin climbs from 40 below the bottom edge to 780 above it.
            coin.AnchoredPosition = new Vector2(80f + i * 150f + 30f * MathF.Sin(_elapsed * 1.3f + i), -t * 820f + 40f);
        }
        if (_iconRect is not null)
        {
            // Only videos pulse, between 0.94 and 1.06 about every 1.6 seconds; an interstitial's
            // icon keeps its size.
            float s = IsVideo ? 1f + 0.06f * MathF.Sin(_elapsed * 4f) : 1f;
            _iconRect.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
