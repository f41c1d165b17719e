using Flickball.Engine.Storage;

namespace Flickball.Game.data;

/// <summary>
/// Every key the game keeps in its saved settings, in one place: the match, the menus, the shops,
/// the <c>settings</c> command and the tests all name keys through here. Every key holds an integer
/// except "PlayerName"; flags are 1 for yes and 0 (or missing) for no; catalogue entries are stored
/// by their index in their list.
/// </summary>
public static class SavedKeys
{
    // wallet and progress
    public static readonly SavedKey PlayerMoney = Int("PlayerMoney", 0,
        "coin balance; the main menu creates it with the catalogue's FirstTimeCash on the first start", min: 0);
    public static readonly SavedKey PlayerWins = Int("PlayerWins", 0, "number of matches won by the local player", min: 0);
    public static readonly SavedKey lastPlayTime = Int("lastPlayTime", 0,
        "whole seconds from 1970-01-01 08:00:00 UTC to the start of the current free-coin wait; written with the current time when first found missing");
    public static readonly SavedKey TouchCount = Int("TouchCount", 0,
        "touches counted toward the next interstitial advertisement; 0 again when one is shown", min: 0);
    public static readonly SavedKey PlayerName = new("PlayerName", SavedKeyKind.Text, 0,
        "name shown to the online opponent; until one is confirmed, \"Player_\" and a random number from 1000 to 9998",
        online.PlayerName.MaxLength);

    // platform services
    public static readonly SavedKey NoAds = Int("NoAds", 0, "1: advertisements are turned off; none is shown and the rewarded button stays dimmed", 0, 1);

    // options: the player's choices on the options screen
    public static readonly SavedKey MusicVolume = Int("MusicVolume", 70, "volume of the music, 0 (silent) to 100", 0, 100);
    public static readonly SavedKey SoundVolume = Int("SoundVolume", 100, "volume of the sound effects, 0 (silent) to 100", 0, 100);
    public static readonly SavedKey Muted = Int("Muted", 0, "1: music and sound are silenced, their volumes kept", 0, 1);
    public static readonly SavedKey WindowMode = Int("WindowMode", 0, "0 a window, 1 full screen, 2 borderless full screen", 0, 2);
    public static readonly SavedKey WindowWidth = Int("WindowWidth", 1280, "the window's width in pixels when last closed, 320 or more", 320, 16384);
    public static readonly SavedKey WindowHeight = Int("WindowHeight", 720, "the window's height in pixels when last closed, 180 or more", 180, 16384);
    public static readonly SavedKey WindowX = Int("WindowX", 0, "the window's left edge on the desktop when last closed; missing: centred");
    public static readonly SavedKey WindowY = Int("WindowY", 0, "the window's top edge on the desktop when last closed; missing: centred");
    public static readonly SavedKey FrameRate = new("FrameRate", SavedKeyKind.Int, 60, "frames a second the game aims for: 60, 120, 144, or 0 for the display's own", null, 0, 144)
    {
        Allowed = [0, 60, 120, 144],
    };
    public static readonly SavedKey VSync = Int("VSync", 1, "1: frames wait for the display's refresh; 0: they do not", 0, 1);
    public static readonly SavedKey SideColours = Int("SideColours", 0,
        "0 the sides in blue and red; 1 in dark blue and orange, which colour-blind players tell apart", 0, 1);
    public static readonly SavedKey KeyPause = KeyCode("KeyPause", Flickball.Engine.Input.Key.P, "pause");
    public static readonly SavedKey KeyRestart = KeyCode("KeyRestart", Flickball.Engine.Input.Key.R, "restart");
    public static readonly SavedKey KeyBack = KeyCode("KeyBack", Flickball.Engine.Input.Key.Escape, "back (which pauses a match too)");

    // mode of the next match, written together by the main menu
    public static readonly SavedKey GameMode = Int("GameMode", 0,
        "0 against the computer (single, tournament and shoot-out), 1 two players on one device, 3 online; 2 is never written");
    public static readonly SavedKey IsTournament = Int("IsTournament", 0, "1: the match is a tournament match");
    public static readonly SavedKey IsPenalty = Int("IsPenalty", 0, "1: penalty shoot-out");
    public static readonly SavedKey IsOnline = Int("IsOnline", 0, "1: online match");
    public static readonly SavedKey OnlineModeGame = Int("OnlineModeGame", 0,
        "online tier 1 to 4 (0: none): the entry fee, the winner's reward and the pitch");

    // match configuration
    public static readonly SavedKey TeamType = Int("TeamType", 0, "team group 0, 1 or 2 of both sides' teams");
    public static readonly SavedKey PlayerFlag = Int("PlayerFlag", 0, "index of side 1's team in the group's list");
    public static readonly SavedKey Player2Flag = Int("Player2Flag", 0,
        "index of side 2's team (second player, computer or online opponent); team set-up takes 1 when missing");
    public static readonly SavedKey OpponentFlag = Int("OpponentFlag", 1, "index of the computer's team");
    public static readonly SavedKey PlayerFormation = Int("PlayerFormation", 0, "side 1's formation id, 0 to 4");
    public static readonly SavedKey Player2Formation = Int("Player2Formation", 0, "side 2's formation id, 0 to 4");
    public static readonly SavedKey OpponentFormation = Int("OpponentFormation", 0, "the computer's formation id");
    public static readonly SavedKey GameTime = Int("GameTime", 0, "index of the match length in availableTimes, 0 to 2");
    public static readonly SavedKey GameField = Int("GameField", 0, "index of the pitch in availableFields");
    public static readonly SavedKey GameBall = Int("GameBall", 0, "index of the ball in availableBalls");
    public static readonly SavedKey ComputerLevel = Int("ComputerLevel", 1,
        "how well the computer plays a single match: 0 easy, 1 normal, 2 hard (the tournament sets its own by round)", 0, 2);
    public static readonly SavedKey ShotClock = Int("ShotClock", 0,
        "the shot clock of matches on this device: 0 the team's time, 1 relaxed (twice as long), 2 off (a turn ends with its flick); online plays 0", 0, 2);

    // tournament
    public static readonly SavedKey TorunamentLevel = Int("TorunamentLevel", 0,
        "tournament matches played in the current tournament");
    public static readonly SavedKey TorunamentMatchResult = Int("TorunamentMatchResult", 0,
        "1 if the last tournament match was won, 0 if lost or drawn");
    public static readonly SavedKey TournamentTeamType = Int("TournamentTeamType", 0,
        "team group of the tournament under way, kept from its draw so that other matches' groups leave its bracket alone; missing: \"TeamType\"");
    public static readonly SavedKeyFamily TournamentTeams = new("TournamentTeams", 8, 0, "team index of bracket slot i, 0 to 7");
    public static readonly SavedKeyFamily MatchResultsLevelA = new("MatchResultsLevelA", 4, 0, "result of first-round match i, 0 to 3");
    public static readonly SavedKeyFamily WinnersLevelA = new("WinnersLevelA", 4, 0, "winning team of first-round match i, 0 to 3");
    public static readonly SavedKeyFamily MatchResultsLevelB = new("MatchResultsLevelB", 2, 0, "result of second-round match i, 0 or 1");
    public static readonly SavedKeyFamily WinnersLevelB = new("WinnersLevelB", 2, 0, "winning team of second-round match i, 0 or 1");

    // purchases: 1 once item i of the catalogue list is bought; missing or any other value, not bought
    public static readonly SavedKeyFamily shopCountryTeam = Purchase("CountryTeam", "team i of group 0");
    public static readonly SavedKeyFamily shopIranFCTeam = Purchase("IranFCTeam", "team i of group 1");
    public static readonly SavedKeyFamily shopworldFCTeam = Purchase("worldFCTeam", "team i of group 2");
    public static readonly SavedKeyFamily shopFormation = Purchase("Formation", "formation i");
    public static readonly SavedKeyFamily shopField = Purchase("Field", "pitch i");
    public static readonly SavedKeyFamily shopBall = Purchase("Ball", "ball i");

    /// <summary>Every single key, in the order above.</summary>
    public static IReadOnlyList<SavedKey> All { get; } =
    [
        PlayerMoney, PlayerWins, lastPlayTime, TouchCount, PlayerName,
        NoAds,
        MusicVolume, SoundVolume, Muted, WindowMode, WindowWidth, WindowHeight, WindowX, WindowY, FrameRate, VSync, SideColours, KeyPause, KeyRestart, KeyBack,
        GameMode, IsTournament, IsPenalty, IsOnline, OnlineModeGame,
        TeamType, PlayerFlag, Player2Flag, OpponentFlag, PlayerFormation, Player2Formation, OpponentFormation,
        GameTime, GameField, GameBall, ComputerLevel, ShotClock,
        TorunamentLevel, TorunamentMatchResult, TournamentTeamType,
    ];

    /// <summary>Every family of numbered keys: the tournament bracket, then the purchases.</summary>
    public static IReadOnlyList<SavedKeyFamily> Families { get; } =
    [
        TournamentTeams, MatchResultsLevelA, WinnersLevelA, MatchResultsLevelB, WinnersLevelB,
        shopCountryTeam, shopIranFCTeam, shopworldFCTeam, shopFormation, shopField, shopBall,
    ];

    /// <summary>The player's own choices, which starting again from nothing keeps.</summary>
    public static IReadOnlyList<SavedKey> Options { get; } =
        [PlayerName, NoAds, MusicVolume, SoundVolume, Muted, WindowMode, WindowWidth, WindowHeight, WindowX, WindowY, FrameRate, VSync, SideColours, KeyPause, KeyRestart, KeyBack];

    /// <summary>True for a key of <see cref="Options"/>.</summary>
    public static bool IsOption(string name) => Options.Any(k => k.Name == name);

    private static readonly Dictionary<string, SavedKey> byName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The purchase key of an item: "shop" + kind + "-" + index, e.g. "shopBall-6".</summary>
    public static string PurchaseKey(string kind, int index) => PurchasePrefix(kind) + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The purchase keys of team group <paramref name="teamType"/> (0, 1, 2), or null for any other group.</summary>
    public static SavedKeyFamily? TeamPurchases(int teamType) => teamType switch
    {
        0 => shopCountryTeam,
        1 => shopIranFCTeam,
        2 => shopworldFCTeam,
        _ => null,
    };

    /// <summary>The game's key named <paramref name="name"/>, single or of a family; null for a key the game does not use.</summary>
    public static SavedKey? Find(string name)
    {
        if (byName.TryGetValue(name, out var key))
        {
            return key;
        }
        foreach (var family in Families)
        {
            if (family.Contains(name))
            {
                return new SavedKey(name, SavedKeyKind.Int, family.Default, family.Meaning);
            }
        }
        return null;
    }

    /// <summary>
    /// Why <paramref name="text"/>, typed by a person for <paramref name="key"/> (the settings
    /// command, a script's set), cannot be stored; null when it can. The game's integer keys take
    /// only a plain 32-bit decimal number, which the game would otherwise read as its default.
    /// </summary>
    public static string? ProblemWithTyped(string key, string text)
    {
        if (Find(key) is not { Kind: SavedKeyKind.Int } known)
        {
            return null;
        }
        if (!SavedKey.TryParseInt(text, out int value))
        {
            string number = (known.Min, known.Max, known.Allowed) switch
            {
                (null, null, null) => "a whole number from -2147483648 to 2147483647",
                (int lo, int hi, null) => $"a whole number from {lo} to {hi}",
                _ => $"a whole number, {known.RangeText}",
            };
            return $"{key} holds {number}; '{text}' is not one";
        }
        if (known.InRange(value))
        {
            return null;
        }
        return options.KeyOptions.ReservedProblem(key, value) ?? $"{key} holds {known.RangeText}; '{text}' is outside it";
    }

    /// <summary>
    /// What a saved value out of its key's range is set to: an integer key's default; null (the
    /// key is removed) for the player's name, which is offered afresh, and for keys the game does not use.
    /// </summary>
    public static object? DefaultOf(string key) => Find(key) is { Kind: SavedKeyKind.Int } known ? known.Default : null;

    /// <summary>
    /// Sets right, in <paramref name="store"/>, every key of the game holding what it cannot (text in
    /// a number key, a number in the name, a name longer than it may be): an integer key to its
    /// default, the name removed. Every other key is kept; returns one line per key set right.
    /// </summary>
    public static IReadOnlyList<string> Repair(ISettingsStore store)
    {
        var lines = new List<string>();
        foreach (var (name, text) in store.All())
        {
            if (Find(name) is not { } key)
            {
                continue;
            }
            int value = 0;
            if (key.Kind == SavedKeyKind.Int && !store.TryGetInt(name, out value))
            {
                store.SetInt(name, key.Default);
                lines.Add($"Saved setting {name} held text, not a number; reset it to {key.Default}, every other setting is kept.");
            }
            else if (key.Kind == SavedKeyKind.Int && !key.InRange(value))
            {
                store.SetInt(name, key.Default);
                lines.Add($"Saved setting {name} held {text}, outside {key.RangeText}; reset it to {key.Default}, every other setting is kept.");
            }
            else if (key.Kind == SavedKeyKind.Text && !store.TryGetString(name, out _))
            {
                store.DeleteKey(name);
                lines.Add($"Saved setting {name} held a number, not text; removed it, every other setting is kept.");
            }
            else if (key.Kind == SavedKeyKind.Text && text.Any(char.IsControl))
            {
                // a name is one plain line: what the screens show in its place is what is kept
                string clean = online.PlayerName.Shown(text).Trim();
                if (clean.Length == 0)
                {
                    store.DeleteKey(name);
                    lines.Add($"Saved setting {name} held only control characters and blanks; removed it, every other setting is kept.");
                }
                else
                {
                    store.SetString(name, clean);
                    lines.Add($"Saved setting {name} held control characters; set it to '{clean}', every other setting is kept.");
                }
            }
            else if (key.MaxLength is int most && new System.Globalization.StringInfo(text).LengthInTextElements is var length && length > most)
            {
                store.DeleteKey(name);
                lines.Add($"Saved setting {name} held {length} characters, more than its {most}; removed it, every other setting is kept.");
            }
        }
        return lines;
    }

    /// <summary>
    /// Why the settings command may not store <paramref name="text"/> under <paramref name="key"/>;
    /// null when it may. Only the game's own keys are kept, text no longer than its key holds, and
    /// numbers as <see cref="ProblemWithTyped"/> reads them.
    /// </summary>
    public static string? ProblemWithSet(string key, string text)
    {
        if (Find(key) is not { } known)
        {
            return $"'{key}' is not a key the game keeps (\"PlayerMoney\", \"GameTime\", \"shopBall-3\", ...)";
        }
        if (known.MaxLength is int most && new System.Globalization.StringInfo(text).LengthInTextElements > most)
        {
            return $"{key} holds at most {most} characters";
        }
        if (known.Kind == SavedKeyKind.Text && text.Any(char.IsControl))
        {
            return $"{key} holds text on one line, without tabs or other control characters";
        }
        if (known.Kind == SavedKeyKind.Text && string.IsNullOrWhiteSpace(text))
        {
            return $"{key} needs at least one letter; '{text}' has none";
        }
        return ProblemWithTyped(key, text);
    }

    /// <summary>
    /// Stores a typed value that <see cref="ProblemWithTyped"/> accepted: the game's keys as their
    /// kind; a key the game does not use as a number when it reads as one, else as text.
    /// </summary>
    public static void SetTyped(ISettingsStore store, string key, string text)
    {
        var kind = Find(key)?.Kind;
        if (kind != SavedKeyKind.Text && SavedKey.TryParseInt(text, out int number))
        {
            store.SetInt(key, number);
        }
        else
        {
            store.SetString(key, text);
        }
    }

    private static SavedKey Int(string name, int defaultValue, string meaning, int? min = null, int? max = null) =>
        new(name, SavedKeyKind.Int, defaultValue, meaning, null, min, max);

    private static SavedKey KeyCode(string name, Flickball.Engine.Input.Key key, string action) =>
        new(name, SavedKeyKind.Int, (int)key, $"the number of the key for {action}; two actions never share one", null)
        {
            Allowed = options.KeyOptions.Choosable,
        };

    private static string PurchasePrefix(string kind) => "shop" + kind + "-";

    private static SavedKeyFamily Purchase(string kind, string item) =>
        new(PurchasePrefix(kind), null, 0, $"1 once {item} is bought; missing or any other value: not bought");
}
