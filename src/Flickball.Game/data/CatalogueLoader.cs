/*
 * Turns the hand-edited catalogue JSON into a WorldTeam, or stops at the first fault with a
 * one-line CatalogueException. Load makes a loader for one path and calls Read, which parses the
 * text, refuses unknown root fields and fills each list through List, handing it the reader for
 * that kind of entry. Entry readers run CheckKnown, then leaf readers that fetch a property with
 * Required and check its kind and range. A location such as "availableBalls[2].ballMaterial.color"
 * grows on the way down, so whichever reader finds a fault can name its place.
 */
using System.Text.Json;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

/// <summary>
/// Reads the catalogue file and checks every field of it. Anything wrong is reported as a
/// <see cref="CatalogueException"/> naming the file, the list, the index and the field, because
/// designers edit the file by hand and a vague failure later in a match is much harder to trace.
/// </summary>
public sealed class CatalogueLoader
{
    public const string FileName = "catalogue.json";

    // the game indexes these lists with fixed numbers (match lengths 0..2, formation ids 0..4,
    // online tiers up to pitch 6, and the entries the achievements watch), so shorter lists are broken
    public const int MinCountryTeams = 28;
    public const int MinIranFCTeams = 6;
    public const int MinWorldFCTeams = 14;
    public const int MinFormations = 5;
    public const int MinTimes = 3;
    /// <summary>
    /// Counts are one more than the highest index used: pitch 6 needs seven entries.
    /// </summary>
    public const int MinFields = 7;
    public const int MinBalls = 9;

    /// <summary>
    /// The names CheckKnown accepts for a team. A new field has to go here, into Team and into
    /// CatalogueWriter: left out here it is refused as unknown, left out of Team it is accepted but
    /// ignored.
    /// </summary>
    private static readonly string[] teamFields = ["teamName", "teamIcon", "teamMaterial", "Power", "Time", "Aim", "Unlocked", "Price"];
    private static readonly string[] formationFields = ["formationName", "formationImage", "formationPrice", "isUnlocked"];
    private static readonly string[] timeFields = ["timeName", "timeValue"];
    private static readonly string[] fieldFields = ["fieldName", "fieldIcon", "FiledShopMaterial", "fieldRealImage", "fieldMaterial", "filedPrice", "Unlocked"];
    private static readonly string[] ballFields = ["ballName", "ballMaterial", "ballPrice", "Unlocked"];
    /// <summary>
    /// Listed here means allowed, not required: Material insists on color but lets mainTexture be
    /// absent.
    /// </summary>
    private static readonly string[] materialFields = ["color", "mainTexture"];

    /// <summary>The coin amounts, in file order, with their setters.</summary>
    internal static readonly (string Name, Func<WorldTeam, int> Get, Action<WorldTeam, int> Set)[] CoinFields =
    [
        ("TwoPlayerMatchRequirementGame1", w => w.TwoPlayerMatchRequirementGame1, (w, v) => w.TwoPlayerMatchRequirementGame1 = v),
        ("TwoPlayerOnlineWinnerRewardGame1", w => w.TwoPlayerOnlineWinnerRewardGame1, (w, v) => w.TwoPlayerOnlineWinnerRewardGame1 = v),
        ("TwoPlayerMatchRequirementGame2", w => w.TwoPlayerMatchRequirementGame2, (w, v) => w.TwoPlayerMatchRequirementGame2 = v),
        ("TwoPlayerOnlineWinnerRewardGame2", w => w.TwoPlayerOnlineWinnerRewardGame2, (w, v) => w.TwoPlayerOnlineWinnerRewardGame2 = v),
        ("TwoPlayerMatchRequirementGame3", w => w.TwoPlayerMatchRequirementGame3, (w, v) => w.TwoPlayerMatchRequirementGame3 = v),
        ("TwoPlayerOnlineWinnerRewardGame3", w => w.TwoPlayerOnlineWinnerRewardGame3, (w, v) => w.TwoPlayerOnlineWinnerRewardGame3 = v),
        ("TwoPlayerMatchRequirementGame4", w => w.TwoPlayerMatchRequirementGame4, (w, v) => w.TwoPlayerMatchRequirementGame4 = v),
        ("TwoPlayerOnlineWinnerRewardGame4", w => w.TwoPlayerOnlineWinnerRewardGame4, (w, v) => w.TwoPlayerOnlineWinnerRewardGame4 = v),
        ("RewardedVideoReward", w => w.RewardedVideoReward, (w, v) => w.RewardedVideoReward = v),
        ("singlePlayerWinnerReward", w => w.singlePlayerWinnerReward, (w, v) => w.singlePlayerWinnerReward = v),
        ("TournamentMatchWinnerReward", w => w.TournamentMatchWinnerReward, (w, v) => w.TournamentMatchWinnerReward = v),
        ("TournamentCompleteWinnerReward", w => w.TournamentCompleteWinnerReward, (w, v) => w.TournamentCompleteWinnerReward = v),
        ("FirstTimeCash", w => w.FirstTimeCash, (w, v) => w.FirstTimeCash = v),
    ];

    /// <summary>
    /// Must stay below CoinFields. Static initialisers run in textual order, so placed above it
    /// this would call Select on null and the type would fail to initialise.
    /// </summary>
    private static readonly string[] rootFields =
    [
        "countryTeamClass", "IranFCTeamClass", "worldFCTeamClass", "allTeamNumber",
        "availableFormations", "availableTimes", "availableFields", "availableBalls",
        .. CoinFields.Select(c => c.Name),
    ];

    /// <summary>
    /// Folder and file name only, so messages read the same wherever the game is installed.
    /// </summary>
    private readonly string shownName;
    /// <summary>
    /// Absolute folder of the catalogue file; Picture looks for every image beneath it.
    /// </summary>
    private readonly string assetsRoot;

    private CatalogueLoader(string path)
    {
        // Made absolute first so that a bare "catalogue.json" still yields a folder, the current
        // one. "/game/assets/catalogue.json" gives assetsRoot "/game/assets" and shownName
        // "assets/catalogue.json".
        var full = Path.GetFullPath(path);
        assetsRoot = Path.GetDirectoryName(full) ?? ".";
        var folder = Path.GetFileName(assetsRoot);
        // The folder name is empty when the file lies directly in a drive's or file system's root;
        // the file name then stands alone, without a leading slash.
        shownName = string.IsNullOrEmpty(folder) ? Path.GetFileName(full) : folder + "/" + Path.GetFileName(full);
    }

    /// <summary>
    /// Loads the catalogue at <paramref name="path"/>. Pictures are named relative to the folder
    /// that holds the file (the assets folder) and must exist there.
    /// </summary>
    public static WorldTeam Load(string path) => new CatalogueLoader(path).Read(path);

    /// <summary>Loads catalogue.json from the assets folder <paramref name="assetsDir"/>.</summary>
    public static WorldTeam LoadFromAssets(string assetsDir) => Load(Path.Combine(assetsDir, FileName));

    /// <summary>
    /// Loads the catalogue, or, when it is broken, writes the one-line reason to the log and to
    /// standard error and ends the program: the game cannot run without it.
    /// </summary>
    public static WorldTeam LoadOrExit(string path)
    {
        try
        {
            return Load(path);
        }
        catch (CatalogueException e)
        {
            // Only a CatalogueException ends the program here; any other exception goes on to the
            // caller.
            Log.Write(e.Message);
            Console.Error.WriteLine(e.Message);
            Environment.Exit(1);
            // Exit does not return; the throw is there because the compiler demands that this path
            // return or throw.
            throw;
        }
    }

    private WorldTeam Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found types derive from IOException, so they pass the filter above and get
            // the short wording; other read errors carry the system's message.
            throw Fail(e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : "cannot be read: " + e.Message);
        }

        JsonDocument doc;
        try
        {
            // Comments in the file are skipped, but a trailing comma is still an error because
            // that option keeps its default.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from 0 and may lack either, hence the
            // fallback and the + 1. The position counts bytes, so after non-ASCII letters it lies
            // beyond the column an editor shows.
            throw Fail($"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
        }

        // Elements are views into the document and die with it, so everything kept in the
        // WorldTeam has to be copied out as strings, numbers and objects before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail($"expected an object at the top, found {Describe(root)}");
            }
            // Runs before any list is read, so a misspelt "availableBall" is reported under that
            // name instead of as a missing "availableBalls".
            CheckKnown(root, rootFields, "");

            // Fields are looked up by name, so their order in the file is free; the order here
            // decides which of several faults is reported. allTeamNumber is taken as stored, while
            // CatalogueCommands.CalculateTeamNumber is what sets it from the three lists.
            var w = new WorldTeam
            {
                countryTeamClass = List(root, "countryTeamClass", MinCountryTeams, Team),
                IranFCTeamClass = List(root, "IranFCTeamClass", MinIranFCTeams, Team),
                worldFCTeamClass = List(root, "worldFCTeamClass", MinWorldFCTeams, Team),
                allTeamNumber = Int(root, "allTeamNumber", "", 0),
                availableFormations = List(root, "availableFormations", MinFormations, Formation),
                availableTimes = List(root, "availableTimes", MinTimes, Time),
                availableFields = List(root, "availableFields", MinFields, Field),
                availableBalls = List(root, "availableBalls", MinBalls, Ball),
            };
            // The same table feeds rootFields and CatalogueWriter, so an amount added to
            // CoinFields is accepted, read and written without a change here.
            foreach (var (name, _, set) in CoinFields)
            {
                set(w, Int(root, name, "", 0));
            }
            return w;
        }
    }

    /// <summary>
    /// Reads one required array, calling entry for each object with its location. The minimum is
    /// checked last, so a faulty entry in a short list is reported before the shortness; two valid
    /// entries in availableTimes give "expected at least 3 entries, found 2".
    /// </summary>
    private List<T> List<T>(JsonElement root, string name, int minimum, Func<JsonElement, string, T> entry)
    {
        var list = Required(root, name, name);
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Fail(name, $"expected a list, found {Describe(list)}");
        }
        var result = new List<T>(list.GetArrayLength());
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index counts from 0, as the game's own indexes do: the third ball is
            // "availableBalls[2]".
            var where = $"{name}[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Fail(where, $"expected an object, found {Describe(item)}");
            }
            result.Add(entry(item, where));
            i++;
        }
        if (result.Count < minimum)
        {
            throw Fail(name, $"expected at least {minimum} entries, found {result.Count}");
        }
        return result;
    }

    /// <summary>
    /// Serves all three team lists; only the location passed in tells them apart.
    /// </summary>
    private TeamClass Team(JsonElement e, string where)
    {
        CheckKnown(e, teamFields, where);
        return new TeamClass
        {
            teamName = Name(e, "teamName", where),
            teamIcon = Picture(e, "teamIcon", where),
            teamMaterial = Material(e, "teamMaterial", where),
            Power = Rating(e, "Power", where),
            Time = Rating(e, "Time", where),
            Aim = Rating(e, "Aim", where),
            Unlocked = Bool(e, "Unlocked", where),
            Price = Int(e, "Price", where, 0),
        };
    }

    private FormationObject Formation(JsonElement e, string where)
    {
        CheckKnown(e, formationFields, where);
        return new FormationObject
        {
            formationName = Name(e, "formationName", where),
            formationImage = Picture(e, "formationImage", where),
            formationPrice = Int(e, "formationPrice", where, 0),
            isUnlocked = Bool(e, "isUnlocked", where),
        };
    }

    /// <summary>
    /// timeValue must be at least 1, unlike the prices, which may be 0.
    /// </summary>
    private TimeObject Time(JsonElement e, string where)
    {
        CheckKnown(e, timeFields, where);
        return new TimeObject
        {
            timeName = Name(e, "timeName", where),
            timeValue = Int(e, "timeValue", where, 1),
        };
    }

    private FieldObject Field(JsonElement e, string where)
    {
        CheckKnown(e, fieldFields, where);
        return new FieldObject
        {
            fieldName = Name(e, "fieldName", where),
            fieldIcon = Picture(e, "fieldIcon", where),
            FiledShopMaterial = Material(e, "FiledShopMaterial", where),
            fieldRealImage = Picture(e, "fieldRealImage", where),
            fieldMaterial = Material(e, "fieldMaterial", where),
            filedPrice = Int(e, "filedPrice", where, 0),
            Unlocked = Bool(e, "Unlocked", where),
        };
    }

    private Balls Ball(JsonElement e, string where)
    {
        CheckKnown(e, ballFields, where);
        return new Balls
        {
            ballName = Name(e, "ballName", where),
            ballMaterial = Material(e, "ballMaterial", where),
            ballPrice = Int(e, "ballPrice", where, 0),
            Unlocked = Bool(e, "Unlocked", where),
        };
    }

    /// <summary>
    /// Builds a material from a required colour and an optional texture; the location is extended
    /// first, so faults inside it read like "availableBalls[2].ballMaterial.color".
    /// </summary>
    private Material Material(JsonElement owner, string name, string where)
    {
        var at = Join(where, name);
        var e = Required(owner, name, at);
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(at, $"expected a material {{\"color\": \"#rrggbb\", \"mainTexture\": ...}}, found {Describe(e)}");
        }
        CheckKnown(e, materialFields, at);
        var c = Required(e, "color", Join(at, "color"));
        // The kind is tested first because GetString throws its own exception on a number or an
        // object, which would bypass the one-line report.
        if (c.ValueKind != JsonValueKind.String || !Color.TryParse(c.GetString(), out var color))
        {
            throw Fail(Join(at, "color"), $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found {Describe(c)}");
        }
        Texture? texture = null;
        // Absent and null both mean no texture. Anything else goes through Picture, so an empty
        // string or a number here is a fault.
        if (e.TryGetProperty("mainTexture", out var t) && t.ValueKind != JsonValueKind.Null)
        {
            texture = Picture(e, "mainTexture", at);
        }
        return new Material(color, texture);
    }

    private Texture Picture(JsonElement owner, string name, string where)
    {
        var at = Join(where, name);
        var e = Required(owner, name, at);
        // Any other kind becomes an empty path, so the next test reports wrong kinds and empty
        // strings alike.
        var path = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
        // Only a whole ".." segment is refused: "textures/../a.png" fails, "textures/a..b.png"
        // passes. Backslashes are refused on every platform, so one spelling with "/" is used
        // throughout.
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains('\\') || path.Split('/').Contains(".."))
        {
            throw Fail(at, $"expected a picture path inside the assets folder like \"textures/flags/name.png\", found {Describe(e)}");
        }
        // Also false for a folder, so a path that stops at "textures/flags" is reported as not
        // found.
        if (!File.Exists(Path.Combine(assetsRoot, path)))
        {
            throw Fail(at, $"picture \"{path}\" not found in {Path.GetFileName(assetsRoot)}/");
        }
        return Texture.Get(path);
    }

    private string Name(JsonElement owner, string name, string where)
    {
        var at = Join(where, name);
        var e = Required(owner, name, at);
        // A name of blanks alone is refused; an accepted name is returned untrimmed.
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
        {
            throw Fail(at, $"expected a name, found {Describe(e)}");
        }
        return e.GetString()!;
    }

    /// <summary>Power, Time and Aim share one range.</summary>
    private float Rating(JsonElement owner, string name, string where)
    {
        var at = Join(where, name);
        var e = Required(owner, name, at);
        // Both ends are allowed: 1 and 10 pass, 0.99 and 1e40 fail. The kind comes first because
        // TryGetSingle throws on anything but a number.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !(v >= 1f && v <= 10f))
        {
            throw Fail(at, $"expected a number from 1 to 10, found {Describe(e)}");
        }
        return v;
    }

    private int Int(JsonElement owner, string name, string where, int minimum)
    {
        var at = Join(where, name);
        var e = Required(owner, name, at);
        // TryGetInt32 is false for 2.5, for 500.0 and for values beyond the int range such as
        // 3000000000, so all of them get this message.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < minimum)
        {
            throw Fail(at, $"expected a whole number of at least {minimum}, found {Describe(e)}");
        }
        return v;
    }

    private bool Bool(JsonElement owner, string name, string where)
    {
        var at = Join(where, name);
        var e = Required(owner, name, at);
        // The text "true" and the number 1 are refused; only the bare JSON words count.
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw Fail(at, $"expected true or false, found {Describe(e)}");
        }
        return e.GetBoolean();
    }

    /// <summary>
    /// The owner must already be known to be an object, since TryGetProperty throws on other kinds.
    /// A property holding null counts as present, leaving the caller to judge it; of a repeated
    /// name the last one is taken.
    /// </summary>
    private JsonElement Required(JsonElement owner, string name, string at) =>
        owner.TryGetProperty(name, out var e) ? e : throw Fail(at, "missing");

    /// <summary>A misspelt field name would otherwise be silently ignored while its real field is reported missing.</summary>
    private void CheckKnown(JsonElement e, string[] known, string where)
    {
        foreach (var p in e.EnumerateObject())
        {
            // The match is exact and case-sensitive, as the lookup in Required is: "price" is
            // unknown where "Price" is meant.
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw Fail(Join(where, p.Name), "unknown field");
            }
        }
    }

    /// <summary>
    /// At the root the location is empty, and the name stands without a leading dot.
    /// </summary>
    private static string Join(string where, string name) => where.Length == 0 ? name : where + "." + name;

    private static string Describe(JsonElement e)
    {
        // Raw text keeps quotes and braces as typed; its line breaks become spaces so the message
        // stays on one line.
        var raw = e.GetRawText().ReplaceLineEndings(" ");
        // At most 40 characters: 40 stay whole, 41 become the first 37 and three dots.
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    private CatalogueException Fail(string problem) => new($"{shownName}: {problem}");

    /// <summary>
    /// Gives, for example, "assets/catalogue.json: availableBalls[2].ballPrice: missing".
    /// </summary>
    private CatalogueException Fail(string at, string problem) => new($"{shownName}: {at}: {problem}");
}
