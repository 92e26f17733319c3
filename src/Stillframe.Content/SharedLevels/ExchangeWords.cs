/*
 * Holds the wording that the shared-levels card and the win card's line show. Some entries are
 * templates whose {0} the caller fills in, and a few also steer the card's logic, so a change of
 * wording can change behaviour. The card translates some of them by their text, which makes that
 * text the lookup key.
 */
namespace Stillframe.Content.SharedLevels;

/// <summary>Every label the exchange's screens show, in one place.</summary>
internal static class ExchangeWords
{
    public const string MenuButton = "SHARED";
    public const string Headline = "SHARED LEVELS";
    public const string New = "NEW";
    public const string Popular = "POPULAR";
    public const string Top = "TOP";
    public const string TodaysPick = "TODAY'S PICK";
    public const string Previous = "PREV";
    public const string Next = "NEXT";
    /// <summary>
    /// Filled with the zero-based page index plus one, so index 0 reads "PAGE 1".
    /// </summary>
    public const string Page = "PAGE {0}";
    public const string EnterId = "ENTER ID";
    public const string Close = "CLOSE";
    public const string Back = "BACK";
    public const string Play = "PLAY";
    public const string Like = "LIKE";
    public const string Liked = "LIKED";
    public const string Report = "REPORT";
    public const string Retry = "RETRY";
    public const string Go = "GO";
    /// <summary>
    /// Also the keypad's erase signal: Typed compares the pressed key with it, which no
    /// one-character id key can equal.
    /// </summary>
    public const string Delete = "DEL";
    public const string Cancel = "CANCEL";
    public const string Asking = "asking the level exchange…";
    public const string Empty = "No shared levels yet";
    /// <summary>
    /// Replaces the message of a 404 on the daily list; Failed matches this constant to show it as
    /// the game's own, translatable text.
    /// </summary>
    public const string NoPick = "No pick today yet";
    /// <summary>
    /// Translated first, then {0} is replaced by the author's name, so the name itself stays
    /// untranslated.
    /// </summary>
    public const string By = "by {0}";
    public const string Clear = "{0} clear";
    public const string Clears = "{0} clears";
    public const string OnePlay = "{0} play";
    public const string Plays = "{0} plays";
    public const string OneLike = "{0} like";
    public const string Likes = "{0} likes";
    public const string Difficulty = "difficulty {0}";
    public const string Id = "id {0}";
    /// <summary>
    /// The 8 must agree with SharedLevelsCard.IdLength, which enables GO.
    /// </summary>
    public const string IdHint = "8 letters and digits";
    public const string WhyReport = "WHY REPORT IT?";
    public const string Reported = "reported: thank you";
    public const string LikeSent = "liked";
    public const string LikeTaken = "like taken back";
    public const string NotFound = "no level has that id";
    public const string SendingClear = "sending your clear to the level exchange…";
    public const string ClearAccepted = "the level exchange accepted your clear";
    public const string ClearRefused = "the level exchange refused the clear: {0}";
    /// <summary>
    /// Shown when SendClear returns false, as for a null or empty recording.
    /// </summary>
    public const string NoRecording = "this run keeps no recording to send";
    public const string Publish = "PUBLISH";
    public const string Publishing = "publishing…";
    public const string Published = "published as {0}";
    public const string AlreadyThere = "already on the exchange as {0}";
    public const string Refused = "the level exchange refused: {0}";

    /// <summary>The reasons a player may give for a report.</summary>
    public static readonly string[] Reasons = ["spam or advertising", "offensive name or goal", "impossible or broken", "copied from another player"];
}
