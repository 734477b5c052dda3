using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>
/// The dragon tree: a book of eight pages with bookmarks in which every discovered level is lit and named. It opens
/// on the fire page (7) and pauses the game while shown. It sits on an always-shown holder (<see cref="panel"/> is the
/// book itself), so it hears about new dragons even before the book was first opened. One per world.
/// </summary>
public sealed class DragonTree : GameBehaviour
{
    public const string NORMAL_ANIMATION = "Dragontree_page";
    public const string REVERSED_ANIMATION = "Dragontree_pageReverse";

    /// <summary>The page the book opens on.</summary>
    public const int FirePage = 7;

    /// <summary>The book's panel, shown and hidden as a whole.</summary>
    public Node? panel;

    /// <summary>One entry per dragon level, by table index: a picture with its name label inside.</summary>
    public Picture[] dragons = [];

    public Node[] pages = [];

    /// <summary>The mark of the current page; bookmark i belongs to page i.</summary>
    public Node[] bookmarks = [];

    /// <summary>The buttons that turn to each page, locked for a moment after a turn.</summary>
    public Button[] bookmarkButtons = [];

    public Node? currentBookmark, currentPage, pageToSet, bookmarkToSet;

    /// <summary>Seconds the bookmark buttons stay locked after a tap (unscaled).</summary>
    public float disableSeconds = 1f;

    /// <summary>Colour of an entry not yet discovered.</summary>
    public static readonly Rgba Unlit = new(0.08f, 0.06f, 0.16f, 0.85f);

    /// <summary>Name shown under an entry not yet discovered.</summary>
    public const string UnknownName = "???";

    private enum TurnKind { None, Forward, Reverse }

    private TurnKind _turn;
    private int _turningIndex = -1;
    private Animator? _turningAnimator;
    private Label?[] _names = [];
    private Animator?[] _animators = [];
    private Vector3[] _restPositions = [];
    private bool _duplicate;

    /// <summary>The tree of the world, or null while there is none.</summary>
    public static DragonTree? instance(World world) => world.Items.Find<DragonTree>();

    protected override void Awake()
    {
        if (instance(World) is { IsDestroyed: false } other && other != this)
        {
            // Only one tree exists: a second one removes itself.
            _duplicate = true;
            World.Destroy(Node);
            return;
        }
        World.Items.Set(this);
        Game.Events.NewDragonPanelClosed += UpdateBook;
        var events = panel?.GetComponent<ShownHiddenEvents>();
        if (events is not null) events.Shown += OnShown;
        _names = new Label?[dragons.Length];
        for (var i = 0; i < dragons.Length; i++) _names[i] = dragons[i].Node.GetComponentInChildren<Label>(includeHidden: true);
        _animators = new Animator?[pages.Length];
        _restPositions = new Vector3[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            _restPositions[i] = pages[i].LocalPosition;
            var animator = pages[i].GetComponent<Animator>();
            _animators[i] = animator;
            if (animator is not null) animator.StateEnded += OnPageAnimationEnded;
        }
        for (var i = 1; i < dragons.Length; i++) Darken(i);
        if (dragons.Length > 0) Light(0);
    }

    protected override void OnDestroy()
    {
        if (_duplicate) return;
        Game.Events.NewDragonPanelClosed -= UpdateBook;
        World.Items.Remove(this);
    }

    protected override void Update()
    {
        if (panel is not { ActiveSelf: true }) return;
        if (World.Input.GetKey(Key.Space))
        {
            panel.SetActive(false);
            return;
        }
        if (_turn != TurnKind.None) ShowTurn();
    }

    // --- Entries -----------------------------------------------------------------------------------

    /// <summary>Lights the entries of every discovered level (the first one is lit from the start).</summary>
    public void UpdateBookBetweenPlays()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var d = Math.Min(gm.lastDragonDiscovered, dragons.Length - 1);
        for (var i = 1; i <= d; i++) Light(i);
    }

    /// <summary>Lights the entry of the level just discovered.</summary>
    public void UpdateBook()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var d = gm.lastDragonDiscovered;
        if (d >= 0 && d < dragons.Length) Light(d);
    }

    private void Light(int i)
    {
        dragons[i].Color = Rgba.White;
        var name = _names[i];
        if (name is not null) name.Text = DragonsDataBase.dragonName[i];
    }

    private void Darken(int i)
    {
        dragons[i].Color = Unlit;
        var name = _names[i];
        if (name is not null) name.Text = UnknownName;
    }

    // --- Showing and hiding --------------------------------------------------------------------------

    // Each opening starts on the fire page with its bookmark, whatever was left of the last visit.
    private void OnShown()
    {
        UpdateBookBetweenPlays();
        EndTurnNow();
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == FirePage);
            pages[i].LocalScale = Vector3.One;
            pages[i].LocalPosition = _restPositions[i];
        }
        for (var i = 0; i < bookmarks.Length; i++) bookmarks[i].SetActive(i == FirePage);
        foreach (var button in bookmarkButtons) button.Interactable = true;
        currentPage = FirePage < pages.Length ? pages[FirePage] : null;
        currentBookmark = FirePage < bookmarks.Length ? bookmarks[FirePage] : null;
    }

    /// <summary>Turns back to the fire page 0.3 s (real time) after the close button, if the book is still open.</summary>
    public void CloseBook() => StartSequence(CloseLater());

    private IEnumerator<Wait> CloseLater()
    {
        yield return Wait.Realtime(0.3f);
        if (panel is { ActiveInHierarchy: true }) ChangePageToFire();
    }

    /// <summary>Locks the bookmark buttons for <see cref="disableSeconds"/> of real time, so a turn ends before the next.</summary>
    public void CallDisableButton() => StartSequence(DisableButtons());

    private IEnumerator<Wait> DisableButtons()
    {
        foreach (var button in bookmarkButtons) button.Interactable = false;
        yield return Wait.Realtime(disableSeconds);
        foreach (var button in bookmarkButtons) button.Interactable = true;
    }

    // --- Page turns ------------------------------------------------------------------------------------

    /// <summary>Turns to page <paramref name="nextPageIndex"/>: forward toward lower pages, in reverse toward higher ones.</summary>
    public void ChangeTo(int nextPageIndex)
    {
        if (nextPageIndex < 0 || nextPageIndex >= pages.Length || nextPageIndex >= bookmarks.Length) return;
        var c = currentPage is null ? -1 : Array.IndexOf(pages, currentPage);
        if (nextPageIndex < c) ChangePageTo(pages[nextPageIndex], bookmarks[nextPageIndex]);
        else ChangePageToReversed(pages[nextPageIndex], bookmarks[nextPageIndex]);
    }

    /// <summary>Forward turn: the current page turns away over <paramref name="page"/>.</summary>
    public void ChangePageTo(Node page, Node newBookmark)
    {
        if (page == currentPage) return;
        EndTurnNow();
        pageToSet = page;
        page.SetActive(true);
        newBookmark.SetActive(true);
        currentBookmark?.SetActive(false);
        currentBookmark = newBookmark;
        var animator = AnimatorOf(currentPage);
        if (currentPage is null || animator is null)
        {
            changePage();
            return;
        }
        // The leaving page lies on top while it turns.
        currentPage.SetAsLastSibling();
        StartTurn(TurnKind.Forward, currentPage, animator, NORMAL_ANIMATION);
    }

    /// <summary>The forward turn ended: the old page goes and the new one is current.</summary>
    public void changePage()
    {
        _turn = TurnKind.None;
        if (currentPage is not null)
        {
            currentPage.SetActive(false);
            currentPage.LocalScale = Vector3.One;
            RestorePosition(currentPage);
        }
        currentPage = pageToSet;
    }

    /// <summary>Reverse turn: <paramref name="page"/> turns back over the current page.</summary>
    public void ChangePageToReversed(Node page, Node newBookmark)
    {
        if (page == currentPage) return;
        EndTurnNow();
        pageToSet = page;
        bookmarkToSet = newBookmark;
        page.SetActive(true);
        var animator = AnimatorOf(page);
        if (animator is null)
        {
            changePageReversed();
            return;
        }
        page.SetAsLastSibling();
        StartTurn(TurnKind.Reverse, page, animator, REVERSED_ANIMATION);
    }

    /// <summary>The reverse turn ended: the new page and its bookmark are current.</summary>
    public void changePageReversed()
    {
        _turn = TurnKind.None;
        if (pageToSet is not null)
        {
            pageToSet.LocalScale = Vector3.One;
            RestorePosition(pageToSet);
        }
        currentPage?.SetActive(false);
        currentPage = pageToSet;
        bookmarkToSet?.SetActive(true);
        if (currentBookmark != bookmarkToSet) currentBookmark?.SetActive(false);
        currentBookmark = bookmarkToSet;
    }

    /// <summary>Moves the bookmark to <paramref name="newBookmark"/>.</summary>
    public void ChangeBookmarkTo(Node newBookmark)
    {
        currentBookmark?.SetActive(false);
        newBookmark.SetActive(true);
        currentBookmark = newBookmark;
    }

    /// <summary>Turns forward to the fire page.</summary>
    public void ChangePageToFire()
    {
        if (FirePage < pages.Length && FirePage < bookmarks.Length) ChangePageTo(pages[FirePage], bookmarks[FirePage]);
    }

    private void StartTurn(TurnKind kind, Node page, Animator animator, string state)
    {
        _turn = kind;
        _turningIndex = Array.IndexOf(pages, page);
        _turningAnimator = animator;
        animator.Play(state, 0, 0f);
        ShowTurn();
    }

    // A turn asked for while another runs lets the running one end at once.
    private void EndTurnNow()
    {
        var turn = _turn;
        if (turn == TurnKind.None) return;
        _turningAnimator?.Play("Idle", 0, 0f);
        if (turn == TurnKind.Forward) changePage();
        else changePageReversed();
    }

    private void OnPageAnimationEnded(string state)
    {
        if (_turningAnimator is not { CurrentStateEnded: true } || _turningAnimator.CurrentState?.Name != state) return;
        if (state == NORMAL_ANIMATION && _turn == TurnKind.Forward) changePage();
        else if (state == REVERSED_ANIMATION && _turn == TurnKind.Reverse) changePageReversed();
    }

    // The turning page folds about its left edge, like a page about the spine.
    private void ShowTurn()
    {
        if (_turningIndex < 0 || _turningAnimator is null) return;
        var page = pages[_turningIndex];
        var t = Math.Clamp(_turningAnimator.NormalizedTime, 0f, 1f);
        var width = MathF.Max(_turn == TurnKind.Forward ? 1f - t : t, 0.001f);
        page.LocalScale = new Vector3(width, 1f, 1f);
        var rest = _restPositions[_turningIndex];
        page.LocalPosition = rest with { X = rest.X - page.Size.X * 0.5f * (1f - width) };
    }

    private void RestorePosition(Node page)
    {
        var i = Array.IndexOf(pages, page);
        if (i >= 0) page.LocalPosition = _restPositions[i];
    }

    private Animator? AnimatorOf(Node? page)
    {
        if (page is null) return null;
        var i = Array.IndexOf(pages, page);
        return i >= 0 ? _animators[i] : page.GetComponent<Animator>();
    }
}
