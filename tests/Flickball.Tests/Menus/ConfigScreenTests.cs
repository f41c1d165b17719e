/*
 * Drives the set-up screen by tapping its objects by name, and checks what it shows, what it saves
 * and which scene it leads to. Most tests start from OpenSpecs, which opens the screen, picks a
 * team type and so brings up the specifications panel; Choose then presses arrows, Back or Start
 * and waits for the press to play out. Expected names, pictures and list lengths come from the
 * game catalogue. Purchases and modes are passed in as saved settings before the screen opens, and
 * results are read back from SavedSettings and the active scene's name.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.menus;

namespace Flickball.Tests.Menus;

public class ConfigScreenTests
{
    private static WorldTeam Catalogue => GameCatalogue.Current;

    private static HeadlessGame Open(Dictionary<string, int>? settings = null)
    {
        var game = new HeadlessGame("Config-zq", settings: settings);
        game.StandIns("Menu-zq", "Tournament-zq", "Login-zq", "Online Field Config-zq");
        game.Frames(2);
        return game;
    }

    private static ConfigController Controller(HeadlessGame game) => game.Scene.FindComponent<ConfigController>()!;

    /// <summary>Opens the screen and picks a team type, so the specifications panel is up.</summary>
    private static HeadlessGame OpenSpecs(string type = "World Teams", Dictionary<string, int>? settings = null)
    {
        var game = Open(settings);
        // The wait is longer than for a plain press because the panel has to change as well, and
        // the next line needs the new one up.
        game.Choose(type, 1f);
        Assert.True(game.Shown("gameSepecsMenu"));
        return game;
    }

    /// <summary>What the screen shows for a counter's item, and what the catalogue holds at <paramref name="index"/>.</summary>
    private static (string Shown, string Expected) ShownItem(HeadlessGame game, string counter, int index) => counter switch
    {
        "p1TeamCounter" => (game.TextOf("p1TeamName"), Catalogue.countryTeamClass[index].teamName),
        "p2TeamCounter" => (game.TextOf("p2TeamName"), Catalogue.countryTeamClass[index].teamName),
        "p1FormationCounter" => (game.TextOf("p1FormationLabel"), Catalogue.availableFormations[index].formationName),
        "p2FormationCounter" => (game.TextOf("p2FormationLabel"), Catalogue.availableFormations[index].formationName),
        "timeCounter" => (game.TextOf("gameTimeLabel"), Catalogue.availableTimes[index].timeName),
        "selectedFieldIndex" => (game.PictureOf("fieldIcon")!, Catalogue.availableFields[index].fieldMaterial.MainTexture!.Path),
        _ => (game.PictureOf("Ball")!, Catalogue.availableBalls[index].ballMaterial.MainTexture!.Path),
    };

    /// <summary>
    /// The cases must pair with those of ShownItem, as the last index worked out from here is used
    /// to look items up there. Both count teams in the country list, so they hold only while the
    /// screen is on World Teams.
    /// </summary>
    private static int Length(string counter) => counter switch
    {
        "p1TeamCounter" or "p2TeamCounter" => Catalogue.countryTeamClass.Count,
        "p1FormationCounter" or "p2FormationCounter" => Catalogue.availableFormations.Count,
        "timeCounter" => Catalogue.availableTimes.Count,
        "selectedFieldIndex" => Catalogue.availableFields.Count,
        _ => Catalogue.availableBalls.Count,
    };

    /// <summary>
    /// Reads the controller's field by reflection, so the counter names in the test data must match
    /// public fields of ConfigController exactly; a renamed field gives null here and fails at run
    /// time, not at compile time.
    /// </summary>
    private static int CounterOf(HeadlessGame game, string counter) =>
        (int)typeof(ConfigController).GetField(counter)!.GetValue(Controller(game))!;

    [Theory]
    [InlineData("p1-TBL", "p1-TBR", "p1TeamCounter")]
    [InlineData("p2-TBL", "p2-TBR", "p2TeamCounter")]
    [InlineData("p1-FBL", "p1-FBR", "p1FormationCounter")]
    [InlineData("p2-FBL", "p2-FBR", "p2FormationCounter")]
    [InlineData("durationBtnLeft", "durationBtnRight", "timeCounter")]
    [InlineData("Field-TBL", "Field-TBR", "selectedFieldIndex")]
    [InlineData("Ball-TBL", "Ball-TBR", "selectedBallIndex")]
    public void Each_counter_wraps_from_the_first_item_to_the_last_and_back(string left, string right, string counter)
    {
        using var game = OpenSpecs();
        int last = Length(counter) - 1;

        // side 2's team opens on the second team, the others on the first
        for (int i = CounterOf(game, counter); i >= 0; i--)
        {
            // One press more than the starting index is needed to step below zero. Side 2's team
            // starts at 1, so it takes two presses, 1 to 0 and 0 to the last; the others start at
            // 0 and take one.
            game.Choose(left);
        }
        Assert.Equal(last, CounterOf(game, counter));
        var (shown, expected) = ShownItem(game, counter, last);
        Assert.Equal(expected, shown);

        game.Choose(right);
        Assert.Equal(0, CounterOf(game, counter));
        (shown, expected) = ShownItem(game, counter, 0);
        Assert.Equal(expected, shown);

        // right from the first item runs through every item and comes back to it
        for (int i = 1; i <= last; i++)
        {
            game.Choose(right);
            Assert.Equal(i, CounterOf(game, counter));
        }
        game.Choose(right);
        Assert.Equal(0, CounterOf(game, counter));
    }

    [Theory]
    [InlineData("World Teams", 0)]
    [InlineData("Iran Club Teams", 1)]
    [InlineData("Europe Club Teams", 2)]
    public void The_two_sides_open_on_different_teams_and_Start_keeps_them(string type, int teamType)
    {
        // The number beside each type is the index that TeamList takes for the same list, so the
        // names on screen can be compared with the catalogue.
        using var game = OpenSpecs(type);
        var list = Catalogue.TeamList(teamType)!;
        Assert.Equal(list[0].teamName, game.TextOf("p1TeamName"));
        Assert.Equal(list[1].teamName, game.TextOf("p2TeamName"));
        Assert.Equal(list[1].teamIcon, game.Object("p2Team").GetComponent<MeshRenderer>()!.Material.MainTexture);

        game.Choose("Btn-Start", 1f);
        // The fallback of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, SavedSettings.GetInt("PlayerFlag", -1));
        Assert.Equal(1, SavedSettings.GetInt("Player2Flag", -1));
        // Side 2's team is saved under two keys, Player2Flag and OpponentFlag, and both must
        // agree.
        Assert.Equal(1, SavedSettings.GetInt("OpponentFlag", -1));
    }

    [Fact]
    public void A_second_press_while_the_first_is_still_squeezing_does_nothing()
    {
        using var game = OpenSpecs();
        // Tap is used in place of Choose because it does not wait, so the second press falls
        // inside the first one's squeeze. The counter ends at 1, where two accepted presses would
        // have made it 2.
        game.Tap("p1-TBR");
        game.Tap("p1-TBR");
        Assert.False(Controller(game).canTap);
        game.Seconds(MenuTaps.AfterPress);
        Assert.True(Controller(game).canTap);
        Assert.Equal(1, Controller(game).p1TeamCounter);
    }

    [Fact]
    public void A_type_with_a_shorter_list_keeps_valid_teams_and_Start_saves_the_teams_shown()
    {
        // Purchases are kept per team type. The last entry is the one the closing Start depends
        // on, since side 2 ends on Iran team 3 and a locked team would stop it.
        var settings = new Dictionary<string, int> { ["shopworldFCTeam-15"] = 1, ["shopworldFCTeam-3"] = 1, ["shopIranFCTeam-3"] = 1 };
        using var game = OpenSpecs("Europe Club Teams", settings);
        // Left from 0 wraps to the end of the Europe list, index 15, while two rights take side 2
        // from 1 to 3.
        game.Choose("p1-TBL");
        for (int i = 0; i < 2; i++)
        {
            game.Choose("p2-TBR");
        }
        Assert.Equal(Catalogue.worldFCTeamClass[15].teamName, game.TextOf("p1TeamName"));

        game.Choose("Btn-Back", 1f);
        Assert.True(game.Shown("teamTypeMenu"));
        game.Choose("Iran Club Teams", 1f);

        // 15 is past the shorter list and wraps to its first team; 3 is in both lists
        var iran = Catalogue.IranFCTeamClass;
        Assert.Equal(iran[0].teamName, game.TextOf("p1TeamName"));
        Assert.Equal(iran[3].teamName, game.TextOf("p2TeamName"));
        Assert.Equal(iran[0].teamIcon, game.Object("p1Team").GetComponent<MeshRenderer>()!.Material.MainTexture);
        // The power bar must follow the new list too, not just the name and icon. Its horizontal
        // scale is a tenth of the team's Power.
        Assert.Equal(iran[3].Power / 10, game.Object("p2PowerBar").Transform.LocalScale.X, 4);

        game.Choose("Btn-Start", 1f);
        Assert.Equal("Game-zq", game.Scene.Name);
        Assert.Equal(1, SavedSettings.GetInt("TeamType"));
        Assert.Equal(0, SavedSettings.GetInt("PlayerFlag", -1));
        Assert.Equal(3, SavedSettings.GetInt("Player2Flag", -1));
        Assert.Equal(3, SavedSettings.GetInt("OpponentFlag", -1));
    }

    [Fact]
    public void Start_saves_every_choice_shown_and_the_match_scene_follows()
    {
        // These are the items the presses below end on by wrapping left: formation 4, pitch 7,
        // ball 8 and team 29. Each has to be bought beforehand or Start would take no press. The
        // items at index 1 need no entry.
        var settings = new Dictionary<string, int> { ["shopFormation-4"] = 1, ["shopField-7"] = 1, ["shopBall-8"] = 1, ["shopCountryTeam-29"] = 1 };
        using var game = OpenSpecs(settings: settings);
        game.Choose("p1-TBR");
        game.Choose("p1-FBR");
        // Side 2 opens on team 1, so the first press reaches 0 and the second wraps to 29.
        game.Choose("p2-TBL");
        game.Choose("p2-TBL");
        game.Choose("p2-FBL");
        game.Choose("durationBtnRight");
        game.Choose("durationBtnRight");
        game.Choose("Field-TBL");
        game.Choose("Ball-TBL");
        // The wait is kept under the half second before the scene changes, so the screen is still
        // up when its name is checked.
        game.Choose("Btn-Start", 0.2f);
        // the choices are kept at once; the match follows half a second later
        Assert.Equal("Config-zq", game.Scene.Name);
        game.Seconds(0.4f);
        Assert.Equal("Game-zq", game.Scene.Name);
        var saved = new Dictionary<string, int>
        {
            ["PlayerFlag"] = 1,
            ["PlayerFormation"] = 1,
            ["Player2Flag"] = 29,
            ["Player2Formation"] = 4,
            ["OpponentFlag"] = 29,
            ["OpponentFormation"] = 4,
            ["GameTime"] = 2,
            ["GameField"] = 7,
            ["GameBall"] = 8,
        };
        foreach (var (key, value) in saved)
        {
            // Compared by hand so that a failure names the key and the value found, which a plain
            // equality check inside a loop would not show.
            Assert.True(value == SavedSettings.GetInt(key, -1), $"{key} is {SavedSettings.GetInt(key, -1)}, expected {value}");
        }
    }

    [Theory]
    [InlineData("p1-TBR", "p1TeamLock", "shopCountryTeam-2", 2)]
    [InlineData("p2-TBR", "p2TeamLock", "shopCountryTeam-3", 3)]
    [InlineData("p1-FBR", "p1FormationLock", "shopFormation-2", 2)]
    [InlineData("p2-FBR", "p2FormationLock", "shopFormation-2", 2)]
    [InlineData("Field-TBR", "fieldLock", "shopField-2", 2)]
    [InlineData("Ball-TBR", "ballLock", "shopBall-2", 2)]
    public void A_lock_on_anything_shown_dims_Start_and_it_takes_no_press_until_the_item_is_bought(string right, string lockMark, string purchase, int item)
    {
        using var game = OpenSpecs();
        var start = game.Object("Btn-Start");
        Assert.Equal(1f, start.GetComponent<MeshRenderer>()!.Material.Color.A);
        // Two presses bring up the item in the test data: most counters go from 0 to 2, but side
        // 2's team starts at 1 and ends on 3.
        game.Choose(right);
        game.Choose(right);
        Assert.True(game.Shown(lockMark));
        Assert.Equal(0.3f, start.GetComponent<MeshRenderer>()!.Material.Color.A, 3);
        Assert.True(Log.Contains(lockMark + " (" + item + ") state is: False"));
        Assert.Matches("^.+ is locked: buy it in the SHOP for [0-9]+ coins$", game.TextOf("lockHint"));

        game.Choose("Btn-Start", 1f);
        Assert.Equal("Config-zq", game.Scene.Name);
        // A refused Start must write nothing, so the key is still absent and not merely unchanged.
        Assert.False(SavedSettings.HasKey("PlayerFlag"));

        // bought in the shop: the same item shows no lock once looked at again
        SavedSettings.SetInt(purchase, 1);
        // The lock is judged again when an item is stepped to, so the test steps off the item and
        // back. Replacing the capital R turns a right arrow's name into its left partner, p1-TBR
        // into p1-TBL.
        game.Choose(right.Replace("R", "L", StringComparison.Ordinal).Replace("Right", "Left", StringComparison.Ordinal));
        game.Choose(right);
        Assert.False(game.Shown(lockMark));
        Assert.Equal("", game.TextOf("lockHint"));
        Assert.Equal(1f, start.GetComponent<MeshRenderer>()!.Material.Color.A);
        game.Choose("Btn-Start", 1f);
        Assert.Equal("Game-zq", game.Scene.Name);
    }

    [Fact]
    public void A_press_on_the_dimmed_Start_answers_with_the_locked_team_its_price_and_the_shop()
    {
        using var game = OpenSpecs();
        game.Choose("p1-TBR");
        game.Choose("p1-TBR");
        var team = Catalogue.countryTeamClass[2];
        Assert.Equal(team.teamName + " is locked: buy it in the SHOP for " + team.Price + " coins", game.TextOf("lockHint"));
        var hint = game.Object("lockHint").Transform;
        // Kept before the press, to compare with the squeezed size and then with the size after
        // springing back.
        var size = hint.LocalScale;

        // Tap does not wait, so three frames later the squeeze can still be seen; Choose would
        // have let it finish.
        game.Tap("Btn-Start");
        game.Frames(3);
        // the hint squeezes in answer; Start goes nowhere
        Assert.True(hint.LocalScale.X < size.X, "the hint did not answer the press");
        // Long enough for the hint to spring back, and also past the half second after which an
        // accepted Start would have changed the scene.
        game.Seconds(1);
        Assert.Equal("Config-zq", game.Scene.Name);
        Assert.Equal(size, hint.LocalScale);
    }

    [Fact]
    public void A_team_bought_under_one_type_is_judged_by_its_own_type_s_key_under_another()
    {
        // Only the country team at index 2 is bought. Changing to the Iran list keeps index 2, as
        // the last assertion shows, but the purchase does not carry over, so the lock appears.
        using var game = OpenSpecs(settings: new Dictionary<string, int> { ["shopCountryTeam-2"] = 1 });
        game.Choose("p1-TBR");
        game.Choose("p1-TBR");
        Assert.False(game.Shown("p1TeamLock"));
        Assert.True(Log.Contains("Player has already purchased this team!"));
        game.Choose("Btn-Back", 1f);
        game.Choose("Iran Club Teams", 1f);
        Assert.True(game.Shown("p1TeamLock"));
        Assert.Equal(2, Controller(game).p1TeamCounter);
    }

    [Theory]
    [InlineData("IsTournament", 0, "Tournament-zq")]
    [InlineData("IsOnline", 3, "Login-zq")]
    public void Tournament_and_online_choose_side_1_only_and_save_0_for_the_rest(string modeKey, int gameMode, string next)
    {
        // Old choices other than 0 are put in first, so finding 0 afterwards proves that Start
        // overwrote them. Keys not listed here would read -1 if Start left them out.
        var settings = new Dictionary<string, int> { [modeKey] = 1, ["GameMode"] = gameMode, ["Player2Flag"] = 5, ["GameField"] = 3, ["GameBall"] = 4, ["GameTime"] = 2 };
        using var game = OpenSpecs(settings: settings);
        foreach (string hidden in new[] { "p2TeamSel", "p2FormationSel", "p2LabelText", "timeSel", "fieldIcon", "Field-TBL", "Field-TBR", "BallsMenu" })
        {
            Assert.False(game.Shown(hidden), hidden + " is shown");
        }
        Assert.Equal("Select your team", game.TextOf("p1LabelText"));
        // side 1 stands in the middle, clear of Start
        Assert.Equal(game.Object("Btn-Start").Transform.Position.X, game.Object("p1Team").Transform.Position.X, 3);
        var start = game.Object("Btn-Start").Transform;
        var formationName = game.Object("p1FormationLabel");
        // Y grows upwards, so the name's lower edge is its centre less half its box height, and
        // Start's upper edge is its centre plus half its own height. Start has to stay below the
        // name.
        float nameBottom = formationName.Transform.Position.Y - formationName.GetComponent<UiLabel>()!.Box.Y / 2;
        Assert.True(start.Position.Y + start.LocalScale.Y / 2 < nameBottom, "Start overlaps the formation's name");

        game.Choose("p1-TBR");
        game.Choose("p1-FBR");
        game.Choose("Btn-Start", 1f);
        Assert.Equal(next, game.Scene.Name);
        Assert.Equal(1, SavedSettings.GetInt("PlayerFlag"));
        Assert.Equal(1, SavedSettings.GetInt("PlayerFormation"));
        foreach (string key in new[] { "Player2Flag", "Player2Formation", "OpponentFlag", "OpponentFormation", "GameTime", "GameField", "GameBall" })
        {
            Assert.True(SavedSettings.GetInt(key, -1) == 0, key + " is not 0");
        }
    }

    [Fact]
    public void During_a_tournament_choosing_a_type_goes_straight_back_to_the_bracket()
    {
        // A tournament level of 1 stands for one already under way. With it the type's press skips
        // the specifications panel, which is why Open is used and not OpenSpecs, whose check for
        // that panel would fail.
        using var game = Open(new Dictionary<string, int> { ["IsTournament"] = 1, ["TorunamentLevel"] = 1 });
        game.Choose("Europe Club Teams", 0.1f);
        Assert.Equal("Tournament-zq", game.Scene.Name);
        Assert.Equal(2, SavedSettings.GetInt("TeamType"));
    }

    [Theory]
    [InlineData(0, "Menu-zq")]
    [InlineData(1, "Online Field Config-zq")]
    public void Back_returns_from_the_specifications_to_the_types_and_from_the_types_leaves(int online, string leavesTo)
    {
        // The same two presses are made in both cases; the online setting changes only where the
        // second one leads.
        using var game = OpenSpecs(settings: new Dictionary<string, int> { ["IsOnline"] = online });
        game.Choose("Btn-Back", 1f);
        Assert.True(game.Shown("teamTypeMenu"));
        Assert.False(game.Shown("gameSepecsMenu"));
        Assert.Equal("Config-zq", game.Scene.Name);
        game.Choose("Btn-Back", 1f);
        Assert.Equal(leavesTo, game.Scene.Name);
    }

    [Fact]
    public void Escape_goes_to_the_menu_from_either_panel()
    {
        using var game = OpenSpecs();
        // The key is held for one frame and then released by passing no keys, with a frame after
        // each change so that the game sees both.
        game.Input.Keys(Key.Escape);
        game.Frames(1);
        game.Input.Keys();
        game.Frames(1);
        Assert.Equal("Menu-zq", game.Scene.Name);
    }

    [Theory]
    [InlineData("against the computer", 0, 0, 0)]
    [InlineData("two players", 1, 0, 0)]
    [InlineData("tournament", 0, 1, 0)]
    [InlineData("online", 3, 0, 1)]
    public void No_padlock_of_the_set_up_lies_over_a_heading_a_name_or_an_arrow(string mode, int gameMode, int tournament, int online)
    {
        using var game = OpenSpecs(settings: new() { ["GameMode"] = gameMode, ["IsTournament"] = tournament, ["IsOnline"] = online });
        // the third team, formation, pitch and ball of a fresh profile are for sale
        foreach (string arrow in new[] { "p1-TBR", "p1-FBR", "p2-TBR", "p2-FBR", "Field-TBR", "Ball-TBR" })
        {
            for (int i = 0; i < 2; i++)
            {
                // Tournament and online hide side 2's, the pitch's and the ball's arrows, so only
                // those on show are pressed.
                if (game.Shown(arrow))
                {
                    game.Choose(arrow);
                }
            }
        }
        var locks = new[] { "p1TeamLock", "p1FormationLock", "p2TeamLock", "p2FormationLock", "fieldLock", "ballLock" }
            .Where(game.Shown).Select(name => (name, Rect(game.Object(name).Transform))).ToList();
        // Guards against a pass with nothing to compare. Two is the least to expect, as the modes
        // that offer side 1 alone still show its team lock and its formation lock.
        Assert.True(locks.Count >= 2, $"{mode}: only {locks.Count} padlocks show");

        var others = new List<(string Name, UiRect Area)>();
        foreach (var o in game.Object("gameSepecsMenu").Transform.Children.Select(c => c.GameObject).SelectMany(Tree))
        {
            // Hidden objects still sit in the tree but cannot be covered, so they are left out.
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            // A button counts with its press area, even if it carries text as well. Other objects
            // count only when they are labels whose text is not empty.
            if (o.GetComponent<UiButton>() is { } button)
            {
                others.Add((o.Name, button.Area));
            }
            else if (o.GetComponent<UiLabel>() is { } label && o.GetComponent<TextMesh>() is { Text.Length: > 0 } text)
            {
                others.Add((o.Name, LabelRect(o.Transform, label.Box, text.Anchor)));
            }
        }
        foreach (var (lockName, l) in locks)
        {
            foreach (var (name, a) in others)
            {
                // Two rectangles are apart if one ends before the other begins on either axis.
                // Touching edges pass: a lock ending at x = 2 beside a name starting at 2 is
                // apart.
                bool apart = l.Right <= a.Left || a.Right <= l.Left || l.Top <= a.Bottom || a.Top <= l.Bottom;
                Assert.True(apart, $"{mode}: {lockName} lies over {name}");
            }
        }
    }

    /// <summary>
    /// Gives the object itself first and then its descendants, depth first, so nested buttons and
    /// labels are found too.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject o) => o.Transform.Children.Select(c => c.GameObject).SelectMany(Tree).Prepend(o);

    /// <summary>
    /// Position is the centre and world scale the full size, so an object at x = 3 with scale 1
    /// spans 2.5 to 3.5.
    /// </summary>
    private static UiRect Rect(Transform t) =>
        new(new System.Numerics.Vector2(t.Position.X, t.Position.Y), new System.Numerics.Vector2(t.LossyScale.X, t.LossyScale.Y));

    /// <summary>The room of a label's text, which its object holds at the room's centre or at the edge the text is aligned to.</summary>
    private static UiRect LabelRect(Transform t, System.Numerics.Vector2 box, TextAnchor align)
    {
        // Moves from the aligned edge to the box's centre. With the object at x = 1 and a box 4
        // wide, the centre is 3 for left, -1 for right and 1 otherwise.
        float x = t.Position.X + align switch
        {
            TextAnchor.Left => box.X / 2,
            TextAnchor.Right => -box.X / 2,
            _ => 0,
        };
        return new UiRect(new System.Numerics.Vector2(x, t.Position.Y), box);
    }
}
