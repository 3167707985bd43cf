using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Game.Home;

/// <summary>
/// The level select: pages of <see cref="PageSize"/> level slots, each locked or open with the
/// stars of its last clear, the page indicator, page turning, and the action that starts a level.
/// </summary>
public sealed class LevelPanel : Behaviour, IUIBackHandler
{
    public const int PageSize = 20;
    public const string TextChild = "Text";
    public const string StarChild = "Star";
    public const string LockChild = "Lock";

    /// <summary>The page shown, counting from 0.</summary>
    public int panelIndex;

    /// <summary>The slots of one page, in order; each has a background image, a button and the "Text" and "Star" children.</summary>
    public GameObject[] _itemList = [];

    public Sprite? lockBg, openBg;

    /// <summary>Star pictures for one, two and three stars.</summary>
    public Sprite?[] starBg = new Sprite?[3];

    /// <summary>Shown while the level loads.</summary>
    public GameObject? loading;

    /// <summary>Index of the last page.</summary>
    public int maxPanelIndex;

    public UIText? pageText;

    /// <summary>How many levels have a map: a level past it stays locked whatever "Level" says, so no slot opens an empty level.</summary>
    public int levelCount = int.MaxValue;

    /// <summary>What Escape, the pad's back button or the back button does: the home screen hides this panel.</summary>
    public Action? onBack;

    /// <summary>The scene that plays a level.</summary>
    public string gameScene = GameScene.Name;

    private int _shownPage = -1, _shownPages = -1;
    private bool _started;

    /// <summary>The index of the last page for <paramref name="levels"/> level maps: one page at least.</summary>
    public static int LastPageFor(int levels) => Math.Max(0, (levels - 1) / PageSize);

    protected override void OnFirstFrame()
    {
        var store = PlayerStore.Current;
        if (store.GetInt(PlayerKeys.Level, 0) == 0) store.SetInt(PlayerKeys.Level, 1);
        _started = true;
        FillPage();
        FocusFirstToPlay();
    }

    protected override void OnFrame()
    {
        ShowPageNumber();
        if (Input.GetButtonDown(GameButtons.PageNext)) NextPanel();
        if (Input.GetButtonDown(GameButtons.PagePrevious)) PrePanel();
    }

    /// <summary>The panel opens again: the page is filled from the store (a level cleared since shows its stars) and focused.</summary>
    protected override void OnEnable()
    {
        if (!_started) return;
        FillPage();
        FocusFirstToPlay();
    }

    public void NextPanel()
    {
        if (panelIndex >= maxPanelIndex) return;
        panelIndex++;
        FillPage();
        FocusFirstToPlay();
    }

    public void PrePanel()
    {
        if (panelIndex <= 0) return;
        panelIndex--;
        FillPage();
        FocusFirstToPlay();
    }

    /// <summary>Starts the level in slot <paramref name="_index"/> (counting from 1) of the page shown; a locked level does nothing.</summary>
    public void LoadLevel(int _index)
    {
        int level = _index + panelIndex * PageSize;
        var store = PlayerStore.Current;
        if (!IsOpen(level, store.GetInt(PlayerKeys.Level, 0))) return;
        store.SetInt(PlayerKeys.CurrentLevel, level);
        loading?.SetActive(true);
        Loop.LoadScene(gameScene);
    }

    public bool OnBack()
    {
        if (onBack is null) return false;
        onBack();
        return true;
    }

    /// <summary>Shows the page's slots as the store has them: locked past "Level", else the number and the stars of "Star"+n.</summary>
    public void FillPage()
    {
        var store = PlayerStore.Current;
        int highest = store.GetInt(PlayerKeys.Level, 0);
        for (int i = 0; i < _itemList.Length; i++)
        {
            var slot = _itemList[i];
            int level = LevelAt(i);
            bool open = IsOpen(level, highest);
            if (slot.GetComponent<UIImage>() is { } bg) bg.Sprite = open ? openBg : lockBg;
            if (slot.GetComponent<UIButton>() is { } button) button.Interactable = open;
            var text = Child(slot, TextChild);
            var star = Child(slot, StarChild);
            Child(slot, LockChild)?.SetActive(!open);
            text?.SetActive(open);
            if (open) text?.GetComponent<UIText>()?.SetNumber(level);
            int stars = open ? store.GetInt(PlayerKeys.Star(level), 0) : 0;
            bool showStar = open && stars >= 1;
            star?.SetActive(showStar);
            if (showStar && star?.GetComponent<UIImage>() is { } starImage) starImage.Sprite = starBg[Math.Min(stars, starBg.Length) - 1];
        }
        ShowPageNumber();
    }

    private bool IsOpen(int level, int highest) => level >= 1 && level <= highest && level <= levelCount;

    /// <summary>The level number of slot <paramref name="slot"/> (counting from 0) on the page shown.</summary>
    public int LevelAt(int slot) => slot + panelIndex * PageSize + 1;

    /// <summary>The slot the focus starts on: the first open level on the page not yet cleared with three stars, else the first open one.</summary>
    public int FirstToPlay()
    {
        var store = PlayerStore.Current;
        int highest = store.GetInt(PlayerKeys.Level, 0);
        int firstOpen = -1;
        for (int i = 0; i < _itemList.Length; i++)
        {
            int level = LevelAt(i);
            if (!IsOpen(level, highest)) break;
            if (firstOpen < 0) firstOpen = i;
            if (store.GetInt(PlayerKeys.Star(level), 0) < 3) return i;
        }
        return firstOpen;
    }

    private void FocusFirstToPlay()
    {
        int slot = FirstToPlay();
        if (slot >= 0 && _itemList[slot].GetComponent<UIButton>() is { } button) Scene.UI.SetFocus(button);
    }

    private void ShowPageNumber()
    {
        // Formats only on a change, so the open panel allocates nothing per frame.
        if (pageText is null || (_shownPage == panelIndex && _shownPages == maxPanelIndex)) return;
        _shownPage = panelIndex;
        _shownPages = maxPanelIndex;
        pageText.Text = (panelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
            + (maxPanelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static GameObject? Child(GameObject slot, string name) => slot.Transform.Find(name)?.GameObject;
}
