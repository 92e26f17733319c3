using System.Globalization;
using System.Numerics;
using Stillframe.Content.Exchange;
using Stillframe.Content.Ui;
using Stillframe.Content.Words;
using Stillframe.Platform.Context;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.SharedLevels;

/// <summary>The card the menu's SHARED opens: the exchange's NEW, POPULAR and TOP lists a page at a time and TODAY'S
/// PICK, a level's own card to PLAY, LIKE or REPORT, and ENTER ID. Every call runs on a worker; the card shows that it
/// waits, and when the exchange cannot be reached it says so with a RETRY of the same call.</summary>
public sealed class SharedLevelsCard : Behaviour
{
    /// <summary>Levels on one page of a list.</summary>
    public const int PageSize = 5;

    /// <summary>How many characters an id has.</summary>
    public const int IdLength = 8;

    /// <summary>The characters of an id, in the keypad's order.</summary>
    public const string IdAlphabet = "23456789ABCDEFGHJKMNPQRSTUVWXYZ";

    private const float CardWidth = 960f;
    private const float CardHeight = 1500f;
    private const float Inner = CardWidth - 60f;
    private const float RowHeight = 150f;
    private const float RowsTop = -440f;
    private static readonly Vector2 Tab = new(430f, 90f);
    private static readonly Vector2 Wide = new(600f, 130f);
    private static readonly Vector2 Half = new(400f, 110f);
    private static readonly Vector2 Small = new(220f, 100f);
    private static readonly Vector2 KeySize = new(100f, 100f);

    private static readonly (string Sort, string Caption)[] Lists =
        [("new", ExchangeWords.New), ("popular", ExchangeWords.Popular), ("top", ExchangeWords.Top), ("daily", ExchangeWords.TodaysPick)];

    private readonly List<string?> _cursors = [null];
    private readonly HashSet<string> _liked = new(StringComparer.Ordinal);
    private Transform _body = null!;
    private ExchangeClient? _client;
    private Func<bool>? _pending;
    private Action? _cancel;
    private Action? _back;
    private string _sort = "new";
    private int _page;
    private string _typed = string.Empty;
    private bool _typing;

    /// <summary>The exchange the card talks to; the run's own unless a test gives another.</summary>
    public ExchangePlace? Place { get; set; }

    /// <summary>The level whose card is open, or null.</summary>
    public SharedLevel? Open { get; private set; }

    /// <summary>The levels of the page shown, or none.</summary>
    public IReadOnlyList<SharedLevel> Shown { get; private set; } = [];

    /// <summary>True while a call to the exchange runs.</summary>
    public bool IsWaiting => _pending is not null;

    /// <summary>Builds the card (closed) under <paramref name="parent"/>; the menu's SHARED opens it.</summary>
    public static SharedLevelsCard Build(Transform parent)
    {
        var root = UiRects.Stretched(parent, "Shared Levels");
        UiKit.Fill(root, Palette.Shade, catchesPointer: true);
        var card = UiRects.Anchored(root.Transform, "Card", UiKit.Middle, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        UiKit.Fill(card, Palette.Paper, 56f, catchesPointer: true);
        var view = root.SceneObject.AddComponent<SharedLevelsCard>(c => c._body = UiRects.Stretched(card.Transform, "Body").Transform);
        root.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>Opens the card on the first page of the list chosen last (NEW at first).</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        ShowList(_sort, 0);
    }

    /// <summary>Closes the card, giving up any call still running.</summary>
    public void Close()
    {
        GiveUp();
        SceneObject.SetActive(false);
    }

    /// <summary>Whether the card is open.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Backs out one step, as Escape or the pad's B do: from a level's card, a report, the keypad or a
    /// failure to the list, from the list (or a wait) out of the card.</summary>
    public void Back() => (_back ?? Close)();

    protected override void Update()
    {
        if (_pending is { } pending && pending())
        {
            _pending = null;
            _cancel = null;
        }

        if (_typing && !IsWaiting)
        {
            TypeFromKeyboard();
        }
    }

    protected override void OnDestroy()
    {
        GiveUp();
        _client?.Dispose();
    }

    private ExchangePlace Exchange => Place ??= ExchangePlace.Of(EngineContext.Current);

    private void ShowList(string sort, int page)
    {
        if (sort != _sort)
        {
            _cursors.Clear();
            _cursors.Add(null);
        }

        (_sort, _page, _typing, Open) = (sort, Math.Min(page, _cursors.Count - 1), false, null);
        if (sort == "daily")
        {
            Ask(static (c, _, cancel) => c.DailyAsync(cancel), ShowLevel, () => ShowList("daily", 0), missing: ExchangeWords.NoPick);
            return;
        }

        var after = _cursors[_page];
        Ask((c, _, cancel) => c.ListAsync(sort, PageSize, after, cancel), ListShown, () => ShowList(sort, _page));
    }

    private void ListShown(LevelPage page)
    {
        Shown = page.Levels;
        if (_cursors.Count == _page + 1 && page.Next is not null)
        {
            _cursors.Add(page.Next);
        }

        Clear();
        Tabs();
        if (page.Levels.Count == 0)
        {
            Line("Status", ExchangeWords.Empty, new Vector2(0f, RowsTop - (RowHeight * 2.5f)), 44f, Palette.InkSoft);
        }

        for (var i = 0; i < page.Levels.Count; i++)
        {
            Row(page.Levels[i], i);
        }

        var pager = -(RowsTop * -1f) - (PageSize * RowHeight) - 70f;
        var previous = Pill("Previous", ExchangeWords.Previous, UiKit.Top, new Vector2(-320f, pager), Small, Palette.Track, Palette.Ink, () => ShowList(_sort, _page - 1));
        previous.Interactable = _page > 0;
        Line("Page", string.Format(CultureInfo.InvariantCulture, ExchangeWords.Page, _page + 1), new Vector2(0f, pager), 40f, Palette.InkSoft);
        var next = Pill("Next", ExchangeWords.Next, UiKit.Top, new Vector2(320f, pager), Small, Palette.Track, Palette.Ink, () => ShowList(_sort, _page + 1));
        next.Interactable = page.Next is not null;
        BottomRow((ExchangeWords.EnterId, "Enter Id", ShowEnterId), (ExchangeWords.Close, "Close", Close));
    }

    private void ShowLevel(SharedLevel level)
    {
        (Open, _typing) = (level, false);
        Clear();
        if (_sort == "daily")
        {
            Tabs();
        }

        var top = _sort == "daily" ? -440f : -200f;
        // A long name or goal takes more lines before it shrinks.
        Players("Name", level.Name, new Vector2(0f, top - 60f), 56f, Palette.Ink, bold: true, lines: 2);
        Players("Goal", level.Goal, new Vector2(0f, top - 215f), 40f, Palette.InkSoft, lines: 3);
        Players("Author", ByAuthor(level), new Vector2(0f, top - 330f), 40f, Palette.Ink);
        Line("Figures", Figures(level), new Vector2(0f, top - 392f), 40f, Palette.Ink);
        Line("Difficulty", string.Format(CultureInfo.InvariantCulture, ExchangeWords.Difficulty, level.Difficulty.ToString("0.#", CultureInfo.InvariantCulture)), new Vector2(0f, top - 452f), 40f, Palette.InkSoft);
        Players("Id", string.Format(CultureInfo.InvariantCulture, ExchangeWords.Id, level.Id), new Vector2(0f, top - 514f), 40f, Palette.InkSoft);
        var buttons = top - 640f;
        Pill("Play", ExchangeWords.Play, UiKit.Top, new Vector2(0f, buttons), Wide, Palette.Accent, Palette.Paper, () => PlayLevel(level)).FocusFirst = true;
        var liked = _liked.Contains(level.Id);
        Pill("Like", liked ? ExchangeWords.Liked : ExchangeWords.Like, UiKit.Top, new Vector2(-220f, buttons - 155f), Half, Palette.Track, Palette.Ink, () => Like(level, !liked));
        Pill("Report", ExchangeWords.Report, UiKit.Top, new Vector2(220f, buttons - 155f), Half, Palette.Track, Palette.Ink, () => ShowReport(level));
        BottomRow((ExchangeWords.Back, "Back", () => ShowList(_sort == "daily" ? "new" : _sort, _page)), (ExchangeWords.Close, "Close", Close));
    }

    private void PlayLevel(SharedLevel level) =>
        Ask(async (c, place, cancel) =>
        {
            var full = await c.GetAsync(level.Id, cancel).ConfigureAwait(false);
            if (full.Succeeded && full.Value?.Code is not null && await Identity(c, place, cancel).ConfigureAwait(false) is null)
            {
                // The play counts for the level's figures; failing to count it costs the player nothing.
                _ = await c.PlayAsync(level.Id, cancel).ConfigureAwait(false);
            }

            return full;
        }, full =>
        {
            if (full.Code is null)
            {
                Failed(new ExchangeFailure(0, "the level exchange sent no code"));
                return;
            }

            SharedPlayRequest.Ask(full);
        }, () => PlayLevel(level));

    private void Like(SharedLevel level, bool like) =>
        Ask(async (c, place, cancel) => await Identity(c, place, cancel).ConfigureAwait(false) is { } failure
            ? ExchangeResult<bool>.Failed(failure)
            : await c.LikeAsync(level.Id, like, cancel).ConfigureAwait(false), _ =>
        {
            var changed = like ? _liked.Add(level.Id) : _liked.Remove(level.Id);
            var likes = level.Likes + (changed ? (like ? 1 : -1) : 0);
            ShowLevel(level with { Likes = Math.Max(0, likes) });
            Note(like ? ExchangeWords.LikeSent : ExchangeWords.LikeTaken);
        }, () => Like(level, like));

    private void ShowReport(SharedLevel level)
    {
        Clear();
        Line("Question", ExchangeWords.WhyReport, new Vector2(0f, -250f), 60f, Palette.Accent, bold: true);
        Players("Name", level.Name, new Vector2(0f, -340f), 44f, Palette.InkSoft);
        for (var i = 0; i < ExchangeWords.Reasons.Length; i++)
        {
            var reason = ExchangeWords.Reasons[i];
            Pill("Reason " + (i + 1).ToString(CultureInfo.InvariantCulture), reason, UiKit.Top, new Vector2(0f, -480f - (i * 140f)), new Vector2(Inner - 40f, 110f), Palette.Track, Palette.Ink,
                () => Report(level, reason)).FocusFirst = i == 0;
        }

        BottomRow((ExchangeWords.Cancel, "Cancel", () => ShowLevel(level)));
    }

    private void Report(SharedLevel level, string reason) =>
        Ask(async (c, place, cancel) => await Identity(c, place, cancel).ConfigureAwait(false) is { } failure
            ? ExchangeResult<bool>.Failed(failure)
            : await c.ReportAsync(level.Id, reason, cancel).ConfigureAwait(false), _ =>
        {
            ShowLevel(level);
            Note(ExchangeWords.Reported);
        }, () => Report(level, reason));

    private void ShowEnterId()
    {
        Open = null;
        Clear();
        _typing = true;
        Line("Question", ExchangeWords.EnterId, new Vector2(0f, -220f), 60f, Palette.Accent, bold: true);
        Players("Typed", Slots(_typed), new Vector2(0f, -335f), 80f, Palette.Ink, bold: true);
        Line("Hint", ExchangeWords.IdHint, new Vector2(0f, -440f), 40f, Palette.InkSoft);
        // Four rows of eight keys, the last row of seven centred; DEL, a word in most languages, sits beside GO.
        const int columns = 8;
        for (var i = 0; i < IdAlphabet.Length; i++)
        {
            var key = IdAlphabet[i].ToString();
            var row = i / columns;
            var inRow = Math.Min(columns, IdAlphabet.Length - (row * columns));
            var at = new Vector2((((inRow - 1) / -2f) + (i % columns)) * (KeySize.X + 10f), -545f - (row * (KeySize.Y + 10f)));
            Pill("Key " + key, key, UiKit.Top, at, KeySize, Palette.Track, Palette.Ink, () => Typed(key)).FocusFirst = i == 0;
        }

        Pill("Key " + ExchangeWords.Delete, ExchangeWords.Delete, UiKit.Top, new Vector2(-220f, -1055f), Half, Palette.Track, Palette.Ink, () => Typed(ExchangeWords.Delete));
        var go = Pill("Go", ExchangeWords.Go, UiKit.Top, new Vector2(220f, -1055f), Half, Palette.Accent, Palette.Paper, FindTyped);
        go.Interactable = _typed.Length == IdLength;
        BottomRow((ExchangeWords.Cancel, "Cancel", () => ShowList(_sort == "daily" ? "new" : _sort, _page)));
    }

    private void Typed(string key)
    {
        _typed = key == ExchangeWords.Delete
            ? _typed[..Math.Max(0, _typed.Length - 1)]
            : _typed.Length < IdLength ? _typed + key : _typed;
        ShowEnterId();
    }

    private void TypeFromKeyboard()
    {
        for (var key = Key.A; key <= Key.Z; key++)
        {
            var letter = key.ToString();
            if (Keyboard.WasPressed(key) && letter.Length == 1 && IdAlphabet.Contains(letter[0], StringComparison.Ordinal))
            {
                Typed(letter);
                return;
            }
        }
    }

    private void FindTyped()
    {
        var id = _typed;
        Ask((c, _, cancel) => c.GetAsync(id, cancel), ShowLevel, FindTyped, missing: ExchangeWords.NotFound);
    }

    // Runs one call on a worker, showing that the card waits; a failure replaces the card's contents with its reason
    // and a RETRY of the same call. A 404 reads as `missing` when one is given.
    private void Ask<T>(Func<ExchangeClient, ExchangePlace, CancellationToken, Task<ExchangeResult<T>>> call, Action<T> done, Action retry, string? missing = null)
    {
        GiveUp();
        var client = _client ??= Exchange.NewClient();
        var place = Exchange;
        var running = ExchangeCall<T>.Start(cancel => call(client, place, cancel));
        Waiting();
        _cancel = running.Cancel;
        _pending = () =>
        {
            if (!running.TryTake(out var result))
            {
                return false;
            }

            _pending = null;
            if (result.Succeeded)
            {
                done(result.Value!);
            }
            else
            {
                Failed(missing is not null && result.Failure.Status == 404 ? result.Failure with { Message = missing } : result.Failure, retry);
            }

            return true;
        };
    }

    private static async Task<ExchangeFailure?> Identity(ExchangeClient client, ExchangePlace place, CancellationToken cancel) =>
        (await ExchangeIdentity.EnsureAsync(client, place.Server, place.DataFolder, cancel).ConfigureAwait(false)).Failure;

    private void GiveUp()
    {
        _cancel?.Invoke();
        (_pending, _cancel) = (null, null);
    }

    private void Waiting()
    {
        var typing = _typing;
        Clear();
        _typing = typing;
        Line("Status", ExchangeWords.Asking, new Vector2(0f, -700f), 44f, Palette.InkSoft);
        BottomRow((ExchangeWords.Close, "Close", Close));
    }

    private void Failed(ExchangeFailure failure, Action? retry = null)
    {
        _typing = false;
        Clear();
        // The game's own words are shown in the player's language; a reason the exchange gave is shown as it came.
        if (failure.Unreachable || failure.Message is ExchangeWords.NotFound or ExchangeWords.NoPick)
        {
            Line("Status", failure.Unreachable ? ExchangeClient.UnreachableMessage : failure.Message, new Vector2(0f, -640f), 44f, Palette.Ink);
        }
        else
        {
            Players("Status", failure.Message, new Vector2(0f, -640f), 44f, Palette.Ink, lines: 3);
        }

        if (retry is not null && failure.Status != 404)
        {
            Pill("Retry", ExchangeWords.Retry, UiKit.Top, new Vector2(0f, -800f), Wide, Palette.Accent, Palette.Paper, retry).FocusFirst = true;
        }

        BottomRow((ExchangeWords.Back, "Back", () => ShowList(_sort == "daily" ? "new" : _sort, _page)), (ExchangeWords.Close, "Close", Close));
    }

    private void Note(string text) => Line("Note", text, new Vector2(0f, -1310f), 38f, Palette.InkSoft);

    private void Tabs()
    {
        for (var i = 0; i < Lists.Length; i++)
        {
            var (sort, caption) = Lists[i];
            var at = new Vector2(i % 2 == 0 ? -220f : 220f, i < 2 ? -230f : -335f);
            var chosen = sort == _sort;
            Pill("Tab " + caption, caption, UiKit.Top, at, Tab, chosen ? Palette.Accent : Palette.Track, chosen ? Palette.Paper : Palette.Ink, () => ShowList(sort, 0)).FocusFirst = chosen;
        }
    }

    private void Row(SharedLevel level, int index)
    {
        var rect = UiRects.Anchored(_body, "Row " + (index + 1).ToString(CultureInfo.InvariantCulture), UiKit.Top,
            new Vector2(0f, RowsTop - ((index + 0.5f) * RowHeight)), new Vector2(Inner, RowHeight - 14f));
        var face = UiKit.Fill(rect, Palette.Track, 34f, catchesPointer: true);
        var name = UiKit.Label(UiRects.Anchored(rect.Transform, "Name", UiKit.Top, new Vector2(0f, -42f), new Vector2(Inner - 60f, 56f)), level.Name, 44f, Palette.Ink, bold: true, TextAlignment.MiddleLeft);
        name.Translated = false;
        name.SceneObject.AddComponent<FitText>(f => f.MaxWidth = Inner - 60f);
        var line = ByAuthor(level) + " · " + InLanguage(Figures(level));
        var figures = UiKit.Label(UiRects.Anchored(rect.Transform, "Figures", UiKit.Bottom, new Vector2(0f, 36f), new Vector2(Inner - 60f, 52f)), line, 40f, Palette.InkSoft, alignment: TextAlignment.MiddleLeft);
        figures.Translated = false;
        figures.SceneObject.AddComponent<FitText>(f => f.MaxWidth = Inner - 60f);
        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.HoverColor = new Color(0.95f, 0.95f, 0.95f);
            b.PressedColor = new Color(0.85f, 0.85f, 0.85f);
            b.FocusCornerRadius = 34f;
        });
        var id = level.Id;
        button.OnClick.AddListener(() => Ask((c, _, cancel) => c.GetAsync(id, cancel), ShowLevel, () => ShowLevel(level), missing: ExchangeWords.NotFound));
    }

    // Each count with its own noun, so each takes the plural form of its own number in every language.
    private static string Figures(SharedLevel level) => string.Join(
        " · ",
        Counted.Text(level.Clears, ExchangeWords.Clear, ExchangeWords.Clears),
        Counted.Text(level.Plays, ExchangeWords.OnePlay, ExchangeWords.Plays),
        Counted.Text(level.Likes, ExchangeWords.OneLike, ExchangeWords.Likes));

    // The author's name shows as written inside the game's own words around it.
    private static string ByAuthor(SharedLevel level) => InLanguage(ExchangeWords.By).Replace("{0}", level.Author, StringComparison.Ordinal);

    // A text of the game's own in the player's language, for a label that also shows what a player wrote.
    private static string InLanguage(string text) => EngineContext.CurrentOrNull is { } engine ? TextTranslation.Of(engine).Translate(text) : text;

    private static string Slots(string typed) => typed + new string('_', IdLength - typed.Length);

    // The view's BACK or CANCEL is also where backing out goes; a view with neither closes.
    private void BottomRow(params (string Caption, string Name, Action Chosen)[] buttons)
    {
        _back = buttons.Where(b => b.Name is "Back" or "Cancel").Select(b => b.Chosen).FirstOrDefault() ?? Close;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, name, chosen) = buttons[i];
            var x = buttons.Length == 1 ? 0f : (i == 0 ? -220f : 220f);
            Pill(name, caption, UiKit.Bottom, new Vector2(x, 100f), Half, Palette.Track, Palette.Ink, chosen);
        }
    }

    private Button Pill(string name, string caption, Vector2 anchor, Vector2 at, Vector2 size, Color face, Color ink, Action chosen) =>
        UiKit.PillButton(_body, name, anchor, at, size, caption, size.Y >= 120f ? 52f : 40f, face, ink, chosen);

    private Text Line(string name, string text, Vector2 at, float size, Color color, bool bold = false, int lines = 1)
    {
        var label = UiKit.Label(UiRects.Anchored(_body, name, UiKit.Top, at, new Vector2(Inner, size * (lines == 1 ? 1.6f : 1.3f * lines))), text, size, color, bold);
        label.Wrap = lines > 1;
        return label;
    }

    // A text a player wrote (a name, a goal, an author, an id) or a reason the exchange gave: wrapped onto up to
    // `lines` lines, shrunk when even those are too few, never cut.
    private Text Players(string name, string text, Vector2 at, float size, Color color, bool bold = false, int lines = 1)
    {
        var label = Line(name, text, at, size, color, bold, lines);
        label.Translated = false;
        // A wrapped line seldom fills its width to the end, so the text is fitted to a little less than all its lines.
        label.SceneObject.AddComponent<FitText>(f => f.MaxWidth = Inner * (lines == 1 ? 1f : lines - 0.25f));
        return label;
    }

    // Every view is built when it opens, its headline with it.
    private void Clear()
    {
        _typing = false;
        foreach (var child in _body.Children.ToList())
        {
            SceneObject.Destroy(child.SceneObject);
        }

        Line("Headline", ExchangeWords.Headline, new Vector2(0f, -110f), 70f, Palette.Accent, bold: true);
    }
}
