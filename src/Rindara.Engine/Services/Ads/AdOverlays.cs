using System.Numerics;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;

namespace Rindara.Engine.Services.Ads;

/// <summary>
/// The stand-in service's screens: a full-screen interstitial with a countdown and a close
/// button, a rewarded advert that pays only when watched to the end, a banner strip and the
/// cross-promotion rectangle. The adverts are for imaginary games of our own.
/// </summary>
internal sealed class AdOverlays
{
    private static readonly (string title, string line, Color colour)[] HouseGames =
    [
        ("果园大冒险", "收集水果，建造属于你的梦幻果园！", new Color(0.36f, 0.72f, 0.35f)),
        ("星星厨房", "切、煮、摆盘，做出五星美食！", new Color(0.95f, 0.5f, 0.3f)),
        ("泡泡海洋", "点一点，让海底的泡泡连成一片！", new Color(0.25f, 0.6f, 0.9f)),
        ("方块花园", "把方块拼成花朵，轻松又解压。", new Color(0.75f, 0.45f, 0.85f)),
    ];

    private readonly Behaviour _owner;
    private readonly AdPictures _pictures = new();
    private Canvas? _canvas;
    private SceneObject? _fullScreen, _banner, _mrec;
    private Label? _countdown, _note;
    private Button? _close;
    private Image? _bannerBack;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    private int _gameIndex;

    // The full-screen advert that closed and is kept drawn while the game makes the next screen under it,
    // until the game lets it go or the time is up. The service sets the two flags itself: asking for a hold,
    // in the frame of a level switch, then runs no code compiled for the first time.
    private SceneObject? _held;
    private float _heldUntil;
    internal bool closing, holdAsked;

    private float _endsAt, _closeEarlyAt;
    private int _shownSeconds = -1; // the countdown's text is made again only when its number changes
    private bool _autoClose, _rewarded, _ended;
    private Action? _onEnd, _onHidden;

    public string? fullScreenKind { get; private set; }
    public bool isHolding => _held != null;

    /// <summary>How long a closed advert's screen or a hidden promotion stays (hidden) before it is destroyed.</summary>
    private const float ClosedKeptSeconds = 1f;

    public AdOverlays(Behaviour owner) => _owner = owner;

    private Canvas Canvas
    {
        get
        {
            if (_canvas != null && !_canvas.isDestroyed) return _canvas;
            _canvas = UiFactory.CreateCanvas("Ad Overlays", 1000);
            _canvas.transform.SetParent(_owner.transform, false);
            return _canvas;
        }
    }

    public void ShowInterstitial(float seconds, bool autoClose, Action displayed, Action hidden)
        => OpenFullScreen("interstitial", seconds, autoClose, closeEarly: false, onEnd: null, displayed, hidden);

    public void ShowRewarded(float seconds, bool autoClose, bool closeEarly, Action watchedToEnd, Action hidden)
        => OpenFullScreen("rewarded", seconds, autoClose, closeEarly, watchedToEnd, displayed: null, hidden);

    private void OpenFullScreen(string kind, float seconds, bool autoClose, bool closeEarly, Action? onEnd, Action? displayed, Action hidden)
    {
        CloseFullScreen(notify: false);
        ReleaseHeld();
        fullScreenKind = kind;
        float now = GameTime.realtimeSinceStartup;
        _endsAt = now + MathF.Max(0f, seconds);
        _closeEarlyAt = closeEarly ? now + seconds * 0.5f : float.PositiveInfinity;
        _autoClose = autoClose;
        _rewarded = kind == "rewarded";
        _ended = false;
        _onEnd = onEnd;
        _onHidden = hidden;
        BuildFullScreen(_gameIndex++ % HouseGames.Length);
        KeepFullScreenOnTop();
        if (displayed != null) ((AdServiceRunner)_owner).After(0f, displayed);
    }

    // The full-screen picture's width in canvas units (portrait, landscape) and its most pixels.
    private const float ArtUnits = 820f, LandscapeArtUnits = 760f;
    private const int MostArtWidth = 656;
    private const float ArtAspect = 656f / 496f;

    /// <summary>
    /// The full-screen picture is painted at about the pixels it covers in this window (in steps of
    /// 32, so sizes repeat), up to its most: a small window paints and uploads a fraction of it.
    /// </summary>
    private (int width, int height) ArtPixels()
    {
        float covered = (Canvas.isLandscape ? LandscapeArtUnits : ArtUnits) * Canvas.scaleFactor;
        int width = Math.Clamp((int)MathF.Ceiling(covered / 32f) * 32, 64, MostArtWidth);
        return (width, (int)MathF.Round(width / ArtAspect));
    }

    // The banner's icon: its side in canvas units and its most pixels.
    private const float IconUnits = 110f;
    private const int MostIconPixels = 128;

    /// <summary>The banner's icon is painted, as the full-screen picture, at about the pixels it covers (in steps of 32).</summary>
    private int IconPixels() => Math.Clamp((int)MathF.Ceiling(IconUnits * Canvas.scaleFactor / 32f) * 32, 64, MostIconPixels);

    private void BuildFullScreen(int gameIndex)
    {
        var game = HouseGames[gameIndex];
        var back = UiFactory.CreateBlocker("Advert", Canvas, new Color(0.05f, 0.04f, 0.1f, 0.92f));
        _fullScreen = back.sceneObject;

        var card = UiFactory.CreatePanel("Card", back, Color.white, 48f, 0.35f);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1180));
        var (artWidth, artHeight) = ArtPixels();
        var art = UiFactory.CreatePicture("Art", card, _pictures.For(gameIndex, artWidth, artHeight));
        art.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(820, 620), new Vector2(0.5f, 1f));
        var title = UiFactory.CreateLabel("Title", card, game.title, 84f, UiFactory.TextDark);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(820, 110));
        var line = UiFactory.CreateLabel("Line", card, game.line, 44f, new Color(0.35f, 0.33f, 0.4f));
        line.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 320), new Vector2(820, 90));
        var install = UiFactory.CreateButton("Install", card, "免费下载", game.colour, new Vector2(520, 130), 54f);
        install.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(520, 130));
        // Landscape: a wide card, the picture on the left and the words and button on the right.
        var centre = new Vector2(0.5f, 0.5f);
        LandscapePlacement.Add(card.rectTransform, rt => rt.Place(centre, new Vector2(0, 40), new Vector2(1560, 800)));
        LandscapePlacement.Add(art.rectTransform, rt => rt.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(760, 575), new Vector2(0f, 0.5f)));
        LandscapePlacement.Add(title.rectTransform, rt => rt.Place(centre, new Vector2(400, 170), new Vector2(700, 110)));
        LandscapePlacement.Add(line.rectTransform, rt => rt.Place(centre, new Vector2(400, 50), new Vector2(700, 90)));
        LandscapePlacement.Add(install.rectTransform, rt => rt.Place(centre, new Vector2(400, -150), new Vector2(520, 130)));

        var tag = UiFactory.CreateLabel("Tag", back, "广告", 36f, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleLeft);
        tag.rectTransform.Place(new Vector2(0f, 1f), new Vector2(50, -60), new Vector2(200, 60), new Vector2(0f, 1f));
        _countdown = UiFactory.CreateLabel("Countdown", back, "", 40f, Color.white, TextAnchor.MiddleRight);
        _shownSeconds = -1;
        _countdown.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-50, -60), new Vector2(520, 60), new Vector2(1f, 1f));
        _note = UiFactory.CreateLabel("Note", back, _rewarded ? "看完广告即可获得奖励" : "", 42f, new Color(1f, 0.9f, 0.55f));
        _note.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(900, 70));

        _close = UiFactory.CreateButton("Close", back, "关闭 ✕", new Color(0.2f, 0.2f, 0.25f, 0.85f), new Vector2(240, 96), 40f);
        _close.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -140), new Vector2(240, 96), new Vector2(1f, 1f));
        _close.onClick.AddListener(() => PressClose());
        _close.sceneObject.SetActive(_rewarded);
    }

    public void Tick(float now)
    {
        if (_held != null && now >= _heldUntil) ReleaseHeld();
        if (fullScreenKind == null) return;
        float left = MathF.Max(0f, _endsAt - now);
        int seconds = (int)MathF.Ceiling(left);
        if (_countdown != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown.text = seconds > 0 ? $"{seconds} 秒" : "";
        }
        if (!_ended && now >= _closeEarlyAt)
        {
            CloseFullScreen(notify: true); // the viewer gave up half-way
            return;
        }
        if (_ended || left > 0f) return;
        _ended = true;
        _onEnd?.Invoke();
        if (_note != null && _rewarded) _note.text = "奖励已获得！";
        _close?.sceneObject.SetActive(true);
        if (_autoClose) CloseFullScreen(notify: true);
    }

    /// <summary>The close button: always there for rewarded adverts (closing early forfeits the reward), after the countdown for interstitials.</summary>
    public bool PressClose()
    {
        if (fullScreenKind == null || (!_rewarded && !_ended)) return false;
        CloseFullScreen(notify: true);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CloseFullScreen(bool notify)
    {
        var closed = _fullScreen;
        _fullScreen = null;
        _countdown = _note = null;
        _close = null;
        var hidden = _onHidden;
        fullScreenKind = null;
        _onHidden = _onEnd = null;
        holdAsked = false;
        closing = true;
        try
        {
            if (notify) hidden?.Invoke();
        }
        finally
        {
            closing = false;
            if (closed != null) HideOrHold(closed);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void HideOrHold(SceneObject closed)
    {
        if (!holdAsked)
        {
            HideAndDestroyLater(closed);
            return;
        }
        holdAsked = false;
        _held = closed;
        _heldUntil = GameTime.realtimeSinceStartup + AdService.MostHeldSeconds;
    }

    /// <summary>The held screen goes; nothing happens when none is held.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReleaseHeld()
    {
        if (_held != null) HideAndDestroyLater(_held);
        _held = null;
    }

    public void CreateBanner(BannerPosition position)
    {
        _bannerPosition = position;
        if (_banner != null) return;
        bool bottom = position == BannerPosition.BottomCenter;
        var anchor = new Vector2(0.5f, bottom ? 0f : 1f);
        _bannerBack = UiFactory.CreateImage("Banner", Canvas, Color.white);
        _bannerBack.rectTransform.anchorMin = new Vector2(0f, anchor.Y);
        _bannerBack.rectTransform.anchorMax = new Vector2(1f, anchor.Y);
        _bannerBack.rectTransform.pivot = anchor;
        _bannerBack.rectTransform.sizeDelta = new Vector2(0f, 150f);
        UiFactory.AddShadow(_bannerBack, 0.2f, 16f, bottom ? -4f : 4f);
        var game = HouseGames[AdPictures.Kitchen];
        int iconPixels = IconPixels();
        var icon = UiFactory.CreatePicture("Icon", _bannerBack, _pictures.For(AdPictures.Kitchen, iconPixels, iconPixels));
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(IconUnits, IconUnits), new Vector2(0f, 0.5f));
        var text = UiFactory.CreateLabel("Text", _bannerBack, $"{game.title}：{game.line}", 40f, UiFactory.TextDark, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(new RectOffset(180, 220, 10, 10));
        var tag = UiFactory.CreateLabel("Tag", _bannerBack, "广告", 30f, new Color(0.5f, 0.5f, 0.55f), TextAnchor.MiddleRight);
        tag.rectTransform.Stretch(new RectOffset(0, 40, 10, 10));
        _banner = _bannerBack.sceneObject;
        _banner.SetActive(false);
    }

    public void SetBannerColor(Color color)
    {
        if (_bannerBack != null) _bannerBack.color = color;
    }

    public void SetBannerVisible(bool visible)
    {
        if (_banner == null) CreateBanner(_bannerPosition);
        _banner!.SetActive(visible);
        KeepFullScreenOnTop();
    }

    /// <summary>The rectangle at x, y (top-left corner, percent of width and height) sized in percent of the screen width.</summary>
    public void ShowMRec(Vector2 position, Vector2 size, float rotation)
    {
        HideMRec();
        var canvasRect = Canvas.canvasRect;
        var sizeUnits = size / 100f * canvasRect.width;
        var topLeft = new Vector2(position.X / 100f * canvasRect.width, -position.Y / 100f * canvasRect.height);
        var panel = UiFactory.CreatePanel("Cross Promotion", Canvas, Color.white, 28f);
        panel.rectTransform.Place(new Vector2(0f, 1f), topLeft, sizeUnits, new Vector2(0f, 1f));
        panel.transform.localRotation = MathR.AngleAxis(rotation, Vector3.UnitZ);
        int gameIndex = (_gameIndex + 2) % HouseGames.Length;
        var game = HouseGames[gameIndex];
        var art = UiFactory.CreatePicture("Art", panel, _pictures.For(gameIndex, 320, 200));
        art.preserveAspect = false;
        art.rectTransform.Stretch(new RectOffset(14, 14, 14, sizeUnits.Y * 0.42f));
        var title = UiFactory.CreateLabel("Title", panel, game.title, sizeUnits.X * 0.1f, UiFactory.TextDark);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, sizeUnits.Y * 0.25f), new Vector2(sizeUnits.X * 0.9f, sizeUnits.Y * 0.16f));
        var play = UiFactory.CreateButton("Play", panel, "试玩", game.colour, new Vector2(sizeUnits.X * 0.5f, sizeUnits.Y * 0.14f), sizeUnits.X * 0.07f);
        play.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, sizeUnits.Y * 0.1f), new Vector2(sizeUnits.X * 0.5f, sizeUnits.Y * 0.14f));
        _mrec = panel.sceneObject;
        KeepFullScreenOnTop();
    }

    /// <summary>A full-screen advert covers the banner and the promotion whatever came first.</summary>
    private void KeepFullScreenOnTop() => (_fullScreen ?? _held)?.transform.SetAsLastSibling();

    public void HideMRec()
    {
        if (_mrec != null) HideAndDestroyLater(_mrec);
        _mrec = null;
    }

    /// <summary>
    /// Hidden at once and taken apart a moment later: an advert often closes, and the promotion goes,
    /// in the frame the next level starts, which has enough to do.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void HideAndDestroyLater(SceneObject shown)
    {
        shown.SetActive(false);
        ((AdServiceRunner)_owner).After(ClosedKeptSeconds, () => SceneObject.Destroy(shown));
    }
}
