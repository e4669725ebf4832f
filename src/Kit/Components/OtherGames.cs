/*
 * Rotates a promotion button through a JSON list of games taken from remote config. OnFirstFrame
 * reads the list at once or subscribes for it; ReadList then brings _nextRefresh down from its
 * parked value, which lets OnFrame start calling NextGame. NextGame moves _currentGameIndex, shows
 * what that entry already holds and may request its icon, and OnIconDownloaded stores the result.
 * _isLoading ties the two together: while a download is out, OnFrame skips the turn. A tap reads
 * the same index through Current, so it opens the game on display.
 */
using System.Numerics;
using System.Text.Json;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// A button that advertises the publisher's other games from the remote list "cf_other_games": one game at a
/// time, the next every 15 s of real time, each icon downloaded once through the download cache, the store link
/// opened on a tap. It stays hidden until a list is read; a start that brought no list is waited out, so a
/// later (retried) start that does bring one still shows the button.
/// </summary>
public sealed class OtherGames : Component
{
    public sealed class GameInfo
    {
        public string name = "";
        public string image_url = "";
        public string link = "";
        /// <summary>
        /// Set once a download attempt ends with a status other than NoInternet, even if it brought
        /// no texture, so a broken icon is not requested again on each round.
        /// </summary>
        public bool IsImageLoaded;
        public Texture? texture;
    }

    public const int IconSize = 128;

    public Button? _btnGame;
    public RawImage? _gameIcon;
    public Text? _txtName;
    public float _timeRefresh = 15f;

    private List<GameInfo> _gamesList = new();
    private int _currentGameIndex = -1;
    /// <summary>
    /// float.MaxValue parks the rotation: OnFrame returns early until ReadList sets a real time.
    /// </summary>
    private float _nextRefresh = float.MaxValue;
    private bool _isLoading;
    private bool _isInitialized;
    private bool _listening;

    public IReadOnlyList<GameInfo> Games => _gamesList;

    /// <summary>
    /// Null before the first NextGame (index -1) and after OnDestroyed has emptied the list.
    /// </summary>
    public GameInfo? Current => _currentGameIndex >= 0 && _currentGameIndex < _gamesList.Count ? _gamesList[_currentGameIndex] : null;

    public bool IsInitializedList => _isInitialized;

    /// <summary>
    /// Checked by code that can be reached from events and download callbacks, which may arrive
    /// after the component is gone.
    /// </summary>
    public bool IsRemoved => !this.IsAlive() || !Owner.IsAlive();

    protected override void OnFirstFrame()
    {
        // Hides the button object, not this component's own: in Create the component sits on the
        // parent holder, so OnFrame keeps running while the button is hidden.
        _btnGame?.Owner.SetActive(false);
        _btnGame?.OnClick.Add(OnClickBtnGame);
        _isInitialized = false;
        _nextRefresh = float.MaxValue;
        // A start that already ended, either way, leaves stored or default values to read.
        if (RemoteConfigManager.IsInitialized.HasValue) ReadList();
        else Listen();
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnFrame()
    {
        if (Clock.RealTime < _nextRefresh) return;
        if (!_isLoading) NextGame();
        // Counted from now rather than from the missed deadline, so a long stall gives one change
        // and not a burst. A turn skipped for a running download also waits a full interval.
        _nextRefresh = Clock.RealTime + _timeRefresh;
    }

    protected override void OnDestroyed()
    {
        StopListening();
        foreach (var game in _gamesList) game.texture = null;
        // With the list empty, a late icon callback fails its index check and touches nothing.
        _gamesList.Clear();
    }

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        RemoteConfigManager.OnInitialized += OnRemoteConfigReady;
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        RemoteConfigManager.OnInitialized -= OnRemoteConfigReady;
    }

    private void OnRemoteConfigReady()
    {
        _listening = false;
        ReadList();
    }

    private void ReadList()
    {
        // The list is taken once; a further OnInitialized does not rebuild it or restart the
        // rotation.
        if (IsRemoved || _isInitialized) return;
        var text = RemoteConfigManager.GetString(Keys.RemoteConfig.OtherGames, "");
        if (string.IsNullOrEmpty(text))
        {
            // _isInitialized stays false here, so the next event can try again. A disabled
            // component does not subscribe, since its OnDisabled has already run.
            if (IsActiveAndEnabled) Listen();
            return;
        }
        _gamesList = new List<GameInfo>();
        _currentGameIndex = -1;
        try
        {
            using var document = JsonDocument.Parse(text);
            // EnumerateArray throws InvalidOperationException on other kinds, which the
            // JsonException handler below would not catch.
            if (document.RootElement.ValueKind == JsonValueKind.Array)
                foreach (var element in document.RootElement.EnumerateArray())
                {
                    if (element.ValueKind != JsonValueKind.Object) continue;
                    var game = new GameInfo { name = Member(element, "name"), link = Member(element, "link"), image_url = Member(element, "image_url") };
                    // Both addresses must pass, so an entry lacking either is dropped; one without
                    // a name is kept with an empty label.
                    if (IsWebAddress(game.link) && IsWebAddress(game.image_url)) _gamesList.Add(game);
                }
        }
        catch (JsonException e)
        {
            VelnoLogger.LogError("OtherGames: Init failed, details: " + e.Message);
        }
        _isInitialized = true;
        _btnGame?.Owner.SetActive(true);
        // Due immediately: the next OnFrame shows the first game instead of waiting out
        // _timeRefresh.
        _nextRefresh = Clock.RealTime;
    }

    // A member that is missing or not a text reads as empty.
    private static string Member(JsonElement element, string name)
        => element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    // Remote links are opened and fetched, so only web addresses are taken.
    private static bool IsWebAddress(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void NextGame()
    {
        if (!_isInitialized || _gamesList.Count == 0) return;
        _isLoading = true;
        // Starts from -1, so three games run 0, 1, 2, 0.
        _currentGameIndex = (_currentGameIndex + 1) % _gamesList.Count;
        var game = _gamesList[_currentGameIndex];
        // A null texture hides the icon, so the previous game's picture does not stay above the
        // new name.
        ShowIcon(game.texture);
        if (_txtName is not null) _txtName.Content = game.name;
        if (!game.IsImageLoaded && game.texture is null && DownloadManager.Instance is not null)
        {
            // Copied so that the callback files the texture under the game it was requested for,
            // whatever the index is by then.
            var index = _currentGameIndex;
            DownloadManager.GetJpg(game.image_url, new DownloadImageOptions { MaxWidth = IconSize, MaxHeight = IconSize },
                (status, _, data) => OnIconDownloaded(index, status, data));
        }
        else _isLoading = false;
    }

    private void OnIconDownloaded(int index, DownloadManager.Status status, object? data)
    {
        if (IsRemoved || index < 0 || index >= _gamesList.Count)
        {
            _isLoading = false;
            return;
        }
        var game = _gamesList[index];
        // NoInternet leaves the flag unset, so the icon is requested again when this game's turn
        // comes round.
        if (status != DownloadManager.Status.NoInternet) game.IsImageLoaded = true;
        if (data is Texture texture)
        {
            game.texture = texture;
            if (index == _currentGameIndex) ShowIcon(texture);
        }
        _isLoading = false;
    }

    private void ShowIcon(Texture? texture)
    {
        if (_gameIcon is null) return;
        _gameIcon.Image = texture;
        _gameIcon.Owner.SetActive(texture is not null);
    }

    public void OnClickBtnGame()
    {
        var game = Current;
        if (IsRemoved || !_isInitialized || game is null || string.IsNullOrEmpty(game.link)) return;
        AnalyticsManager.LogFirebaseEvent(Keys.Event.EventOtherGameClick, Keys.Event.ParamName, game.name);
        ExternalUrl.Open(game.link);
    }

    /// <summary>The button with its default look under <paramref name="parent"/> (a canvas object).</summary>
    public static OtherGames Create(Transform parent, Vector2 position)
    {
        var holder = UIFactory.NewRect("Other games", parent, new Vector2(260, 300), position);
        var button = KitUi.Button("Button", holder, new Vector2(260, 300), Vector2.Zero, "", KitUi.Panel);
        // 128 * 1.5 gives an icon 192 units on a side, while downloads are capped at 128 pixels.
        var icon = UIFactory.NewRect("Icon", button.Transform, new Vector2(IconSize * 1.5f, IconSize * 1.5f), new Vector2(0, 30)).Owner.Add<RawImage>();
        icon.RaycastTarget = false;
        var name = KitUi.Label("Name", button.Transform, new Vector2(250, 60), new Vector2(0, -115), "", 30);
        name.RaycastTarget = false;
        var other = holder.Owner.Add<OtherGames>();
        // These references must be in place before OnFirstFrame, which hooks the click through
        // _btnGame and silently skips a null one.
        other._btnGame = button;
        other._gameIcon = icon;
        other._txtName = name;
        return other;
    }
}
