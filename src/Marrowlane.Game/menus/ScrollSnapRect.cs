/*
 * Turns a scroll view's content into fixed stops, one for each child of the content panel. Start
 * measures the view, works out the stops, jumps to the starting page and then sets up dots, arrows
 * and locks; the jump needs the stops, and the select button needs the locks. Arrow clicks and
 * finished drags only set a target position, the current page and the gliding flag, and Update
 * moves the content there over the next frames. Choosing a card or going back hands over to one
 * reused CarouselLoading, whose busy state blocks a second choice.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// A paged carousel of level cards on a scroll view: swipes and the arrow buttons glide to a card and snap onto it,
/// page dots follow, locked cards show their lock and keep the select button off. Choosing a card stores its index
/// under "Activity" and loads "Gameplay"; back loads "Main_Menu". Cards 0 to "Unlocked_Levels" are open.
/// Sits on the scroll view's object, whose drags it receives; the pages are the children of its content panel.
/// </summary>
public sealed class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// SnapScrolling loads its scenes through these two constants as well, so a change here moves
    /// both carousels.
    /// </summary>
    public const string LevelScene = "Gameplay";
    public const string MenuScene = "Main_Menu";

    /// <summary>
    /// Zero-based; SetPage clamps it to the existing pages.
    /// </summary>
    public int startingPage;
    /// <summary>
    /// A drag must end sooner than this many seconds, and move the content further than the
    /// distance below, to count as a fast swipe.
    /// </summary>
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance covered per second of glide; higher values snap faster.
    /// </summary>
    public float decelerationRate = 10f;

    public SceneObject? prevButton, nextButton;
    public Sprite? unselectedPage, selectedPage;
    /// <summary>
    /// Needs exactly one child per page, or InitPageSelection turns the dots off.
    /// </summary>
    public SceneObject? pageSelectionIcons;

    /// <summary>The level cards by level index: a button, child 0 the open look, child 1 the lock, tweens "Fade" and "Scale".</summary>
    public SceneObject[] Levels = Array.Empty<SceneObject>();

    public AudioSource? Button_Sound;
    public AudioSource? Select_Sound;
    public SceneObject? Select_Btn;

    /// <summary>
    /// These switches, the delay and the loading widgets below are not used here; LoadNewScene
    /// copies them to the CarouselLoading.
    /// </summary>
    public bool UseFade, UseSlider, UseText;
    public float Delay = 2f;

    public Transform? Title, Target;
    public float Lerp_Speed;

    public SceneObject? Loading_Panel;
    public Slider? Loading_Slider;
    public Text? loading_text;
    public SceneObject? Fadeimg;

    [NonSerialized] private ScrollView? _scrollRectComponent;
    [NonSerialized] private UiRect? _scrollRectRect;
    [NonSerialized] private UiRect? _container;
    [NonSerialized] private bool _horizontal = true;
    [NonSerialized] private int _pageCount;
    /// <summary>
    /// Changes as soon as a glide starts, not when it arrives, so quick repeated arrow clicks each
    /// advance one more page.
    /// </summary>
    [NonSerialized] private int _currentPage;
    [NonSerialized] private bool _lerp;
    [NonSerialized] private Vector2 _lerpTo;
    [NonSerialized] private readonly List<Vector2> _pagePositions = new();
    /// <summary>
    /// The view's width or height, set in SetPagePositions; a drag this long or longer is not a
    /// fast swipe.
    /// </summary>
    [NonSerialized] private int _fastSwipeThresholdMaxLimit;
    /// <summary>
    /// False from the start of a drag until its first move, which is when the swipe's start time
    /// and position are taken.
    /// </summary>
    [NonSerialized] private bool _dragging;
    [NonSerialized] private float _timeStamp;
    [NonSerialized] private Vector2 _startPosition;
    [NonSerialized] private bool _showPageSelection;
    [NonSerialized] private int _previousPageSelectionIndex = -1;
    [NonSerialized] private readonly List<Image?> _pageSelectionImages = new();
    [NonSerialized] private CarouselLoading? _loading;

    /// <summary>
    /// The ! only quiets the nullable check; nothing is tested at run time.
    /// </summary>
    public static ScrollSnapRect Instance => Singleton<ScrollSnapRect>.WithFallback()!;

    /// <summary>The page the carousel is on or gliding to.</summary>
    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    /// <summary>True while the carousel glides towards <see cref="CurrentPage"/>.</summary>
    public bool IsGliding => _lerp;

    /// <summary>The content position that centres each page.</summary>
    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    /// <summary>The page whose dot is lit, or -1.</summary>
    public int HighlightedDot => _previousPageSelectionIndex;

    public bool ShowsPageDots => _showPageSelection;

    /// <summary>True once a level choice or the back button has started loading.</summary>
    public bool IsLoading => _loading is { Busy: true };

    protected override void Awake() => Singleton<ScrollSnapRect>.Register(this);

    protected override void Start()
    {
        // Leaving a level for a menu frees what the level held.
        GC.Collect();
        _scrollRectComponent = GetComponent<ScrollView>();
        _scrollRectRect = GetComponent<UiRect>();
        _container = _scrollRectComponent != null ? _scrollRectComponent.Content : null;
        if (_scrollRectComponent == null || _scrollRectRect == null || _container == null)
        {
            // Returning here leaves the page count at 0, which makes SetPage and LerpToPage do
            // nothing.
            Log.Error($"ScrollSnapRect on '{Name}': needs a scroll view with a content panel on its object");
            Enabled = false;
            return;
        }
        // Pages are counted once; children added to the content later get no stop.
        _pageCount = _container.Transform.ChildCount;
        if (_scrollRectComponent.Horizontal && !_scrollRectComponent.Vertical) _horizontal = true;
        else if (!_scrollRectComponent.Horizontal && _scrollRectComponent.Vertical) _horizontal = false;
        else
        {
            // Reached when both axes are on or both are off.
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        _lerp = false;
        // Must come before SetPage, which reads the list filled here.
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        if (_showPageSelection) SetPageSelection(startingPage);
        if (nextButton != null && nextButton.GetComponent<Button>() is { } next) next.OnClick.AddListener(NextScreen);
        if (prevButton != null && prevButton.GetComponent<Button>() is { } prev) prev.OnClick.AddListener(PreviousScreen);
        // Unlocker goes first: the checker reads the lock objects it has just switched off.
        Unlocker();
        Unlocker_Checker();
    }

    protected override void Update()
    {
        // Moves the title, not the pages, so it runs before the early return and also while the
        // carousel rests.
        Lerp();
        if (!_lerp || _container == null) return;
        // The cap at 1 keeps a long frame from overshooting. With a rate of 10 and a 0.02 s frame,
        // t is 0.2, so 800 units left become 640.
        float t = MathF.Min(decelerationRate * Time.DeltaTime, 1f);
        var pos = _container.AnchoredPosition;
        pos += (_lerpTo - pos) * t;
        _container.AnchoredPosition = pos;
        // The step shrinks with the distance and would creep on for long, so within half a unit
        // (0.5 squared is 0.25) the content is put exactly on the stop. Clearing the velocity
        // keeps leftover scroll speed from carrying it off again.
        if (Vector2.DistanceSquared(pos, _lerpTo) < 0.25f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            if (_scrollRectComponent != null) _scrollRectComponent.Velocity = Vector2.Zero;
        }
        // Follows the content's real position, so on a glide over several pages the dots light up
        // one after another.
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    public void NextScreen()
    {
        // LerpToPage clamps, so a swipe past the last card glides back to it. The checker must
        // follow, as it works on the page set here.
        LerpToPage(_currentPage + 1);
        Unlocker_Checker();
        if (Button_Sound != null) Button_Sound.Play();
    }

    public void PreviousScreen()
    {
        LerpToPage(_currentPage - 1);
        Unlocker_Checker();
        if (Button_Sound != null) Button_Sound.Play();
    }

    public void Select_Level() => Select_Level_Index(_currentPage);

    public void Select_Level_Index(int index)
    {
        // A second click during loading would otherwise overwrite the stored index and start
        // another load.
        if (IsLoading) return;
        // Stored before the load starts, so the choice is already in place when the level scene
        // comes up.
        Prefs.SetInt(PrefKeys.Activity, index);
        if (Select_Sound != null) Select_Sound.Play();
        LoadNewScene(LevelScene);
    }

    public void Back()
    {
        if (IsLoading) return;
        if (Select_Sound != null) Select_Sound.Play();
        LoadNewScene(MenuScene);
    }

    public void Unlock_All_Levels()
    {
        // Unlocker counts from 0 inclusive, so 4 opens up to five cards.
        Prefs.SetInt(PrefKeys.Unlocked_Levels, 4);
        Unlocker();
        Unlocker_Checker();
    }

    /// <summary>Opens cards 0 to the stored "Unlocked_Levels"; the rest keep their locked look.</summary>
    public void Unlocker()
    {
        // The limit is inclusive: a stored 0 still opens card 0, and a stored 2 opens cards 0, 1
        // and 2.
        for (int i = 0; i <= Prefs.GetInt(PrefKeys.Unlocked_Levels) && i < Levels.Length; i++)
        {
            var card = Levels[i];
            if (card == null) continue;
            var t = card.Transform;
            if (t.ChildCount > 1) t.GetChild(1).SceneObject.SetActive(false);
            if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(true);
            var button = card.GetComponentInChildren<Button>(true);
            if (button != null) button.Interactable = true;
        }
    }

    /// <summary>The select button, the arrows and the card's animation, for the current card.</summary>
    public void Unlocker_Checker()
    {
        if (Levels.Length == 0) return;
        // The page number comes from the content's children and the cards from a separate array,
        // so the index is clamped to the array.
        var card = Levels[Math.Clamp(_currentPage, 0, Levels.Length - 1)];
        if (card == null) return;
        var t = card.Transform;
        // The lock object itself is the record of the locked state, not the stored preference; a
        // card without a second child counts as open.
        bool locked = t.ChildCount > 1 && t.GetChild(1).SceneObject.ActiveSelf;
        if (Select_Btn != null && Select_Btn.GetComponent<Button>() is { } select) select.Interactable = !locked;
        if (_currentPage == 0)
        {
            if (prevButton != null) prevButton.SetActive(false);
            if (nextButton != null) nextButton.SetActive(true);
        }
        else if (prevButton != null) prevButton.SetActive(true);
        if (_currentPage == Levels.Length - 1)
        {
            if (prevButton != null) prevButton.SetActive(true);
            if (nextButton != null) nextButton.SetActive(false);
        }
        else if (nextButton != null) nextButton.SetActive(true);
        var tweens = card.GetComponent<TweenComponent>();
        if (tweens != null)
        {
            tweens.Restart("Fade");
            tweens.Restart("Scale");
        }
    }

    private void SetPagePositions()
    {
        int width = 0, height = 0, offsetX = 0, offsetY = 0, containerWidth = 0, containerHeight = 0;
        var size = _scrollRectRect!.Size;
        if (_horizontal)
        {
            // Whole units are used, so all stops lie an equal whole distance apart.
            width = (int)size.X;
            offsetX = width / 2;
            containerWidth = width * _pageCount;
            _fastSwipeThresholdMaxLimit = width;
        }
        else
        {
            height = (int)size.Y;
            offsetY = height / 2;
            containerHeight = height * _pageCount;
            _fastSwipeThresholdMaxLimit = height;
        }
        var container = _container!;
        container.SetSize(new Vector2(containerWidth, containerHeight));
        // Only provisional: Start's SetPage replaces it whenever there is at least one page.
        container.AnchoredPosition = new Vector2(containerWidth / 2, containerHeight / 2);
        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            var child = container.Transform.GetChild(i);
            // Offsets are measured from the content's middle. Three pages 800 wide give a content
            // of 2400, with pages at 0 - 1200 + 400 = -800, then 0, then 800. Vertical pages run
            // downwards, hence the minus sign.
            var at = _horizontal
                ? new Vector2(i * width - containerWidth / 2 + offsetX, 0)
                : new Vector2(0, -(i * height - containerHeight / 2 + offsetY));
            var rect = child.SceneObject.GetComponent<UiRect>();
            if (rect != null) rect.AnchoredPosition = at;
            else child.LocalPosition = new Vector3(at, child.LocalPosition.Z);
            // Bringing a page to the centre means moving the content the opposite way, so the page
            // at -800 is stored as 800.
            _pagePositions.Add(-at);
        }
    }

    private void SetPage(int aPageIndex)
    {
        // With no pages the clamp's upper bound would be -1, below its lower bound, and Math.Clamp
        // would throw.
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container!.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    private void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
        _lerp = true;
    }

    private int GetNearestPage()
    {
        // Without stops to compare, the current page stands. On an exact tie the lower index wins,
        // because only a smaller distance replaces the best.
        if (_container == null || _pagePositions.Count == 0) return _currentPage;
        var current = _container.AnchoredPosition;
        float best = float.MaxValue;
        int nearest = _currentPage;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vector2.DistanceSquared(current, _pagePositions[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage != null && selectedPage != null;
        if (!_showPageSelection) return;
        if (pageSelectionIcons == null || pageSelectionIcons.Transform.ChildCount != _pageCount)
        {
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }
        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        for (int i = 0; i < pageSelectionIcons.Transform.ChildCount; i++)
        {
            var image = pageSelectionIcons.Transform.GetChild(i).SceneObject.GetComponent<Image>();
            if (image == null) Log.Warning("Page selection icon at position " + i + " is missing Image component");
            // A missing image is still added as null to keep list positions equal to page numbers;
            // SetPageSelection skips it.
            _pageSelectionImages.Add(image);
        }
    }

    private void SetPageSelection(int aPageIndex)
    {
        // Called on every frame of a glide or drag, so an unchanged page leaves the sprites alone.
        // Only the old and the new dot are touched, which relies on the stored index being the lit
        // one.
        if (_previousPageSelectionIndex == aPageIndex) return;
        if (_previousPageSelectionIndex >= 0 && _previousPageSelectionIndex < _pageSelectionImages.Count
            && _pageSelectionImages[_previousPageSelectionIndex] is { } previous)
        {
            previous.Sprite = unselectedPage;
            previous.SetNativeSize();
        }
        if (aPageIndex >= 0 && aPageIndex < _pageSelectionImages.Count && _pageSelectionImages[aPageIndex] is { } current)
        {
            current.Sprite = selectedPage;
            current.SetNativeSize();
        }
        _previousPageSelectionIndex = aPageIndex;
    }

    private void Lerp()
    {
        if (Title == null || Target == null) return;
        float t = Math.Clamp(Lerp_Speed * Time.DeltaTime, 0f, 1f);
        Title.Position = Vector3.Lerp(Title.Position, Target.Position, t);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // Stops the glide at once, so Update does not pull the content against the finger.
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging)
        {
            _dragging = true;
            // Unscaled time keeps the swipe limit in real seconds whatever the game's time scale.
            _timeStamp = Time.UnscaledNow;
            _startPosition = _container != null ? _container.AnchoredPosition : Vector2.Zero;
        }
        else if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_container == null) return;
        var now = _container.AnchoredPosition;
        // Positive means towards the next page: content moved left when horizontal, up when
        // vertical.
        float difference = _horizontal ? _startPosition.X - now.X : now.Y - _startPosition.Y;
        float held = Time.UnscaledNow - _timeStamp;
        // With the default limits and an 800 wide view, 250 units in 0.2 s turn one page; 50
        // units, 900 units or a hold of 0.5 s settle on the nearest page instead.
        if (held < fastSwipeThresholdTime && MathF.Abs(difference) > fastSwipeThresholdDistance && MathF.Abs(difference) < _fastSwipeThresholdMaxLimit)
        {
            // Goes through the arrow methods, so a fast swipe also refreshes the buttons and plays
            // the click sound.
            if (difference > 0) NextScreen();
            else PreviousScreen();
        }
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }

    private void LoadNewScene(string sceneName)
    {
        // The same object is kept for later loads, since IsLoading reads its busy state; the
        // settings are copied afresh each time.
        _loading ??= new CarouselLoading();
        _loading.Panel = Loading_Panel;
        _loading.Slider = Loading_Slider;
        _loading.Text = loading_text;
        _loading.Fade = Fadeimg;
        _loading.UseFade = UseFade;
        _loading.UseSlider = UseSlider;
        _loading.UseText = UseText;
        _loading.Delay = Delay;
        StartRoutine(_loading.Load(sceneName, nameof(ScrollSnapRect)));
    }
}
