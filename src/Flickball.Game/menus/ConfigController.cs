/*
 * Runs a two-panel set-up screen whose state is a set of counters, each an index into a catalogue
 * list. OnCreated copies those lists, reads the saved modes and binds the buttons; choosing a team
 * type then loads that type's teams and swaps the panels after a delay. An arrow press steps a
 * counter, wraps it, redraws the choice and, where the item can be locked, refreshes its lock
 * mark. The marks' active state is what LockHintText, the dimming in OnFrame and StartPressed go
 * by. StartMatch writes the counters to saved keys and loads the next scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.match;
using Flickball.Game.play;
using Flickball.Game.services;
using Flickball.Game.ui;

namespace Flickball.Game.menus;

/// <summary>
/// The configuration screen <see cref="SceneNames.Config"/>: the team type first, then each side's team and
/// formation, the match time, the pitch and the ball, each picked with arrows that wrap around.
/// Start saves what is shown and goes on to the match, the tournament or the online login.
/// What is neither free nor bought carries a lock mark, and Start takes no press while one shows.
/// </summary>
public sealed class ConfigController : Component, IUiActionOwner
{
    /// <summary>
    /// Beginning touches between interstitials here. The arrows invite many quick taps, so the
    /// period is long enough that a player picking a team and a pitch sees none before the match.
    /// </summary>
    public const int MaximumAdsTouchCount = 12;

    /// <summary>Seconds from choosing a team type to the specifications panel.</summary>
    public const float SpecsPanelDelay = 0.85f;

    /// <summary>Seconds from pressing Start or Back to what it does, so the squeeze is seen.</summary>
    public const float LeaveDelay = 0.5f;

    /// <summary>The Start button's colour while a lock mark shows.</summary>
    public static readonly Color DimmedStart = new(1, 1, 1, 0.3f);

    /// <summary>
    /// Each entry is both a button's name and, by its position, the number saved as the team type:
    /// "Europe Club Teams" is saved as 2. Reordering the entries changes what the saved numbers
    /// mean.
    /// </summary>
    private static readonly string[] teamTypeButtons = ["World Teams", "Iran Club Teams", "Europe Club Teams"];

    /// <summary>
    /// Null until OnCreated builds it, so buttonAnimationSpeed, canTap and touchCount cannot be
    /// read before then.
    /// </summary>
    private ScreenTaps taps = null!;
    /// <summary>
    /// The state last painted on Start, kept so that its material is written when the state changes
    /// and not on every frame.
    /// </summary>
    private bool startDimmed;

    public WorldTeam allGameData { get; set; } = GameCatalogue.Current;
    public int isTournamentMode;
    public int isOnlineMode;
    public GameObject? startButton;
    public GameObject? p1TeamSel, p1FormationSel;
    public TextMesh? p1LabelText;
    public GameObject? p2TeamSel, p2FormationSel;
    public GameObject? timeSel;
    public GameObject? BallsMenu;
    /// <summary>
    /// Divides a team statistic into a bar's x scale: with 10, a statistic of 7 gives 0.7.
    /// </summary>
    public int barScaleDivider = 10;
    public AudioClip? tapSfx;
    /// <summary>
    /// Empty until loadTeamType fills it for the chosen type; the other lists are filled in
    /// OnCreated.
    /// </summary>
    public Texture?[] availableTeams = [];
    public string[] availableFormations = [];
    public string[] availableTimes = [];
    public Material?[] availableFields = [];
    public GameObject? fieldIcon;
    public int selectedFieldIndex, selectedBallIndex;
    public GameObject? p1Team;
    public TextMesh? p1TeamName;
    /// <summary>
    /// A choice's lock is held in its mark's ActiveSelf: SetLock writes it, and AnyLockShown and
    /// LockHintText read it back.
    /// </summary>
    public GameObject? p1TeamLock, p1FormationLock;
    public GameObject? p1PowerBar, p1TimeBar, p1AimBar;
    public GameObject? fieldTBL, fieldTBR;
    public GameObject? p2Team;
    public TextMesh? p2TeamName;
    public GameObject? p2TeamLock, p2FormationLock;
    public GameObject? p2PowerBar, p2TimeBar, p2AimBar;
    public TextMesh? p1FormationLabel, p2FormationLabel, gameTimeLabel;

    /// <summary>The pictures of the chosen formations, beside their names.</summary>
    public MeshRenderer? p1FormationPicture, p2FormationPicture;

    /// <summary>Says what is locked, what it costs and where to buy it, while Start is dimmed.</summary>
    public TextMesh? lockHint;

    /// <summary>
    /// The two panels take turns: SetActiveTeamsTypeMenu shows the first, SetActiveTeamsSpecsMenu
    /// the second.
    /// </summary>
    public GameObject? teamTypeMenu, gameSepecsMenu;

    /// <summary>The computer's level under its team, and the shot clock under side 1's.</summary>
    public GameObject? levelSel, clockSel;
    public TextMesh? levelLabel, clockLabel;
    /// <summary>
    /// These two are cast straight to their enums, so they must stay within the enums' values. They
    /// are wrapped in their own arrow handlers, not in fixCounterLengths.
    /// </summary>
    public int levelCounter = (int)ComputerLevel.Normal, clockCounter;
    public GameObject? fieldLock, ballLock;
    public MeshRenderer? Ball;
    /// <summary>
    /// StartMatch saves these positions, not names, so the order of the catalogue lists gives the
    /// saved numbers their meaning.
    /// </summary>
    public int p1FormationCounter, p1TeamCounter, p2FormationCounter, p2TeamCounter, timeCounter;
    /// <summary>
    /// Read once, when OnCreated builds taps; setting it later does not change the period.
    /// </summary>
    public int maximumAdstouchcount = MaximumAdsTouchCount;
    public AdsService? ads;

    public UiActions Actions { get; } = new();

    public float buttonAnimationSpeed => taps.Animation.Variant.SqueezeSpeed;

    public bool canTap => taps.canTap;

    public int touchCount => taps.Touches.touchCount;

    public override void OnCreated()
    {
        // Built first because the handlers and OnFrame depend on it. It receives the touch limit,
        // the ads service and the sound as they are now, so these must be set before OnCreated.
        taps = new ScreenTaps(this, ButtonVariant.ConfigController, maximumAdstouchcount, ads) { tapSfx = tapSfx };
        availableFields = allGameData.availableFields.Select(f => (Material?)f.fieldMaterial).ToArray();
        availableTimes = allGameData.availableTimes.Select(t => t.timeName).ToArray();
        availableFormations = allGameData.availableFormations.Select(f => f.formationName).ToArray();
        selectedFieldIndex = 0;
        isTournamentMode = SavedKeys.IsTournament.GetInt();
        isOnlineMode = SavedKeys.IsOnline.GetInt();
        if (isTournamentMode == 1 || isOnlineMode == 1)
        {
            // Hiding the ball menu leaves selectedBallIndex as it is, and StartMatch still saves
            // it.
            BallsMenu?.SetActive(false);
        }
        else
        {
            // the second side opens on the next team: two sides of one team would wear the same discs
            p2TeamCounter = 1;
        }
        // The saved numbers pass through FromSaved before they become counters, and the screen
        // opens on the level and clock last saved.
        levelCounter = (int)ComputerLevels.FromSaved(SavedKeys.ComputerLevel.GetInt());
        clockCounter = (int)ShotClockRules.FromSaved(SavedKeys.ShotClock.GetInt());
        // the tournament sets its computer by round, and an online match plays the team's clock
        levelSel?.SetActive(SavedKeys.GameMode.GetInt() == 0 && isTournamentMode != 1 && isOnlineMode != 1);
        clockSel?.SetActive(isOnlineMode != 1);
        ShowLevelAndClock();
        // the previews open on the first pitch and ball, as the counters do
        ShowField();
        ShowBall();
        BindActions();
        SetActiveTeamsTypeMenu();
    }

    public override void OnFrame()
    {
        // This input leaves for the main menu at once from either panel, while the Back button
        // waits for its squeeze and steps back from the specifications to the team types first.
        if (GameInput.GetActionDown(InputAction.Back))
        {
            SceneManager.Load(SceneNames.Menu);
        }
        // Checked on every frame, so the handlers that change a mark need not tell Start or the
        // hint about it.
        DimStartWhileLocked();
        taps.Touches.ReadInput();
    }

    private void BindActions()
    {
        // The step d is -1 for the left arrow and 1 for the right. The counter may be one place
        // out of range until ShowSideTeam wraps it.
        Arrows("p1-TBL", "p1-TBR", d => { p1TeamCounter += d; ShowSideTeam(1); });
        Arrows("p2-TBL", "p2-TBR", d => { p2TeamCounter += d; ShowSideTeam(2); });
        Arrows("p1-FBL", "p1-FBR", d => { p1FormationCounter += d; ShowSideFormation(1); });
        Arrows("p2-FBL", "p2-FBR", d => { p2FormationCounter += d; ShowSideFormation(2); });
        // Wrapped here because fixCounterLengths leaves out the level and the clock.
        Arrows("Level-TBL", "Level-TBR", d => { levelCounter = Wrap(levelCounter + d, ComputerLevels.All.Count); ShowLevelAndClock(); });
        Arrows("Clock-TBL", "Clock-TBR", d => { clockCounter = Wrap(clockCounter + d, ShotClockRules.All.Count); ShowLevelAndClock(); });
        // Match times carry no lock, so no mark is refreshed after this step.
        Arrows("durationBtnLeft", "durationBtnRight", d => { timeCounter += d; fixCounterLengths(); ShowTime(); });
        Arrows("Field-TBL", "Field-TBR", d =>
        {
            selectedFieldIndex += d;
            // Wrapping comes before the preview and the lock check: both skip an index out of
            // range, so a step past the end would leave the old picture and mark in place.
            fixCounterLengths();
            ShowField();
            checkFieldLockState(fieldLock, selectedFieldIndex);
        });
        Arrows("Ball-TBL", "Ball-TBR", d =>
        {
            selectedBallIndex += d;
            fixCounterLengths();
            ShowBall();
            checkBallLockState(ballLock, selectedBallIndex);
        });
        for (int type = 0; type < teamTypeButtons.Length; type++)
        {
            // A lambda that captured the loop variable would see its final value, 3, at the press
            // and index past the array; the copy keeps each button's own number.
            int chosen = type;
            Actions.OnRelease(teamTypeButtons[type], () => Pressed(teamTypeButtons[chosen], () => ChooseTeamType(chosen)));
        }
        // Bound without Pressed, because StartPressed must first decide whether the press starts
        // the match or only points to the hint.
        Actions.OnRelease("Btn-Start", StartPressed);
        Actions.OnRelease("Btn-Back", () => taps.PressThen(Find("Btn-Back"), LeaveDelay, GoBack));
        Actions.Bind(Scene);
    }

    private void Arrows(string left, string right, Action<int> step)
    {
        Actions.OnRelease(left, () => Pressed(left, () => step(-1)));
        Actions.OnRelease(right, () => Pressed(right, () => step(1)));
    }

    /// <summary>Every press: ignored while taps are locked, else the sound, the squeeze and then the action.</summary>
    private void Pressed(string name, Action action)
    {
        var button = Find(name);
        // A button that cannot be found counts as a refused press, so its action does not run
        // either.
        if (button == null || !taps.Press(button))
        {
            return;
        }
        action();
    }

    /// <summary>Start with a lock showing does not start: the hint that says why answers the press instead.</summary>
    private void StartPressed()
    {
        // Asks the marks themselves rather than startDimmed, which is only brought up to date once
        // a frame.
        if (!AnyLockShown)
        {
            Pressed("Btn-Start", StartMatch);
        }
        else if (lockHint != null && taps.canTap)
        {
            // The hint gets the sound and the animation directly instead of through taps.Press.
            // With no hint object, a press on a locked Start does nothing.
            taps.playSfx(tapSfx);
            taps.Animate(lockHint.GameObject);
        }
    }

    private void ShowSideTeam(int side)
    {
        // Must come before the next line, which copies the counter into a local; a later wrap
        // would leave the lock check with the old number.
        fixCounterLengths();
        var (team, counter, teamLock) = side == 1 ? (p1Team, p1TeamCounter, p1TeamLock) : (p2Team, p2TeamCounter, p2TeamLock);
        ShowSide(side);
        checkTeamLockState(teamLock, counter);
        if (team != null)
        {
            // The flag's animation follows the arrow's own squeeze by 0.07 seconds.
            StartSequence(Wait.Then(0.07f, () => taps.Animate(team)));
        }
    }

    private void ShowSideFormation(int side)
    {
        fixCounterLengths();
        ShowFormation(side);
        if (side == 1)
        {
            checkFormationLockState(p1FormationLock, p1FormationCounter);
        }
        else
        {
            checkFormationLockState(p2FormationLock, p2FormationCounter);
        }
    }

    private void ChooseTeamType(int type)
    {
        StartSequence(SetActiveTeamsSpecsMenu(SpecsPanelDelay));
        // Saved before loadTeamType, which reads the type back from this key, as do the team
        // display, the lock checks and the hint.
        SavedKeys.TeamType.SetInt(type);
        loadTeamType();
    }

    /// <summary>Shows the chosen type's teams on both sides, and in tournament and online modes lets only side 1 be chosen.</summary>
    public void loadTeamType()
    {
        var list = allGameData.TeamList(SavedKeys.TeamType.GetInt());
        // With no list for the saved type, the pictures already loaded stay.
        if (list != null)
        {
            availableTeams = list.Select(t => t.teamIcon).ToArray();
        }
        // Wraps after the new list is in place: a counter of 9 carried over from a longer type
        // becomes 0 in a list of 8. Wrapping against a still empty list would also turn side 2's
        // opening 1 into 0.
        fixCounterLengths();
        ShowSide(1);
        ShowSide(2);
        // A tournament already under way needs no new choices, so the screen is left here and none
        // of the counters is saved.
        if (isTournamentMode == 1 && TournamentManager.UnderWay)
        {
            ScreenTaps.Acting();
            SceneManager.Load(SceneNames.Tournament);
            return;
        }
        if (isTournamentMode == 1 || isOnlineMode == 1)
        {
            ChooseSideOneOnly();
        }
        ShowFormation(1);
        checkTeamLockState(p1TeamLock, p1TeamCounter);
        checkFormationLockState(p1FormationLock, p1FormationCounter);
        ShowFormation(2);
        checkTeamLockState(p2TeamLock, p2TeamCounter);
        checkFormationLockState(p2FormationLock, p2FormationCounter);
        ShowTime();
    }

    /// <summary>Where side 1's selectors stand when it is the only side chosen: the middle of the panel.</summary>
    public Vector2 SoloTeamPosition { get; set; }

    /// <summary>
    /// Like SoloTeamPosition, this sets x and y only; MoveTo keeps the selector's own z.
    /// </summary>
    public Vector2 SoloFormationPosition { get; set; }

    /// <summary>
    /// Hides the selectors but not the values behind them: StartMatch still saves side 2, the time
    /// and the pitch from their counters. The level selector is not listed because OnCreated has
    /// already hidden it in these modes. Running this again after another team type is chosen sets
    /// the same state.
    /// </summary>
    private void ChooseSideOneOnly()
    {
        foreach (var o in new[] { p2TeamSel, p2FormationSel, timeSel, fieldIcon, fieldTBL, fieldTBR })
        {
            o?.SetActive(false);
        }
        MoveTo(p1TeamSel, SoloTeamPosition);
        MoveTo(p1FormationSel, SoloFormationPosition);
        if (p1LabelText != null)
        {
            p1LabelText.Text = "Select your team";
        }
    }

    private static void MoveTo(GameObject? o, Vector2 p)
    {
        if (o != null)
        {
            o.Transform.Position = new Vector3(p, o.Transform.Position.Z);
        }
    }

    private void ShowSide(int side)
    {
        if (side == 1)
        {
            ShowTeamByType(p1TeamName, p1Team, p1PowerBar, p1TimeBar, p1AimBar, p1TeamCounter);
        }
        else
        {
            ShowTeamByType(p2TeamName, p2Team, p2PowerBar, p2TimeBar, p2AimBar, p2TeamCounter);
        }
    }

    /// <summary>Team <paramref name="Counter"/> of the current type: its name, its flag and its three statistics as bar lengths.</summary>
    public void ShowTeamByType(TextMesh? PlayerText, GameObject? PlayerTeam, GameObject? PlayerPower, GameObject? PlayerTime, GameObject? PlayerAim, int Counter)
    {
        // When the type has no such team, the name, flag and bars keep what they showed before.
        if (!allGameData.TryGetTeam(SavedKeys.TeamType.GetInt(), Counter, out var team))
        {
            return;
        }
        if (PlayerText != null)
        {
            PlayerText.Text = team.teamName;
        }
        // The flags come from availableTeams, a separate copy of the catalogue's pictures, so the
        // counter is checked against that array too.
        if (PlayerTeam?.GetComponent<MeshRenderer>() is { } flag && Counter < availableTeams.Length)
        {
            flag.Material.MainTexture = availableTeams[Counter];
        }
        SetBar(PlayerPower, team.Power);
        SetBar(PlayerTime, team.Time);
        SetBar(PlayerAim, team.Aim);
    }

    private void SetBar(GameObject? bar, float value)
    {
        if (bar != null)
        {
            var s = bar.Transform.LocalScale;
            // Only x changes, so the bar keeps its height and depth. The value is a float, so
            // dividing by the whole-number divider keeps the fraction.
            bar.Transform.LocalScale = new Vector3(value / barScaleDivider, s.Y, s.Z);
        }
    }

    private void ShowFormation(int side)
    {
        var (label, picture, counter) = side == 1
            ? (p1FormationLabel, p1FormationPicture, p1FormationCounter)
            : (p2FormationLabel, p2FormationPicture, p2FormationCounter);
        // Also covers an empty list, for which Wrap can give 0 although there is no entry 0.
        if (counter < 0 || counter >= availableFormations.Length)
        {
            return;
        }
        if (label != null)
        {
            label.Text = availableFormations[counter];
        }
        if (picture != null)
        {
            // The picture is read from the catalogue with the same index as the name, which relies
            // on availableFormations keeping the catalogue's order.
            picture.Material.MainTexture = allGameData.availableFormations[counter].formationImage;
        }
    }

    private void ShowLevelAndClock()
    {
        if (levelLabel != null)
        {
            levelLabel.Text = ComputerLevels.Title((ComputerLevel)levelCounter);
        }
        if (clockLabel != null)
        {
            clockLabel.Text = ShotClockRules.Title((ShotClockRule)clockCounter);
        }
    }

    private void ShowTime()
    {
        if (gameTimeLabel != null && timeCounter >= 0 && timeCounter < availableTimes.Length)
        {
            gameTimeLabel.Text = availableTimes[timeCounter];
        }
    }

    private void ShowField()
    {
        if (fieldIcon?.GetComponent<MeshRenderer>() is { } preview && selectedFieldIndex >= 0 && selectedFieldIndex < availableFields.Length
            && availableFields[selectedFieldIndex] is { } material)
        {
            // The preview gets its own copy, so a change made to its material does not reach the
            // catalogue's.
            preview.Material = material.Clone();
        }
    }

    private void ShowBall()
    {
        if (Ball != null && selectedBallIndex >= 0 && selectedBallIndex < allGameData.availableBalls.Count
            && allGameData.availableBalls[selectedBallIndex].ballMaterial is { } material)
        {
            Ball.Material = material.Clone();
        }
    }

    /// <summary>Wraps every counter into its list: past the end is the first entry, before the first is the last.</summary>
    public void fixCounterLengths()
    {
        // Every list is wrapped whichever counter moved; one already in range comes back
        // unchanged.
        p1FormationCounter = Wrap(p1FormationCounter, availableFormations.Length);
        p1TeamCounter = Wrap(p1TeamCounter, availableTeams.Length);
        p2FormationCounter = Wrap(p2FormationCounter, availableFormations.Length);
        p2TeamCounter = Wrap(p2TeamCounter, availableTeams.Length);
        timeCounter = Wrap(timeCounter, availableTimes.Length);
        selectedFieldIndex = Wrap(selectedFieldIndex, availableFields.Length);
        selectedBallIndex = Wrap(selectedBallIndex, allGameData.availableBalls.Count);
    }

    /// <summary>
    /// Jumps to the opposite end instead of taking a remainder, which suits steps of one: with
    /// length 3, 3 gives 0 and -1 gives 2. With length 0, last is -1, so 0 and 1 give 0 but -1
    /// stays -1; the Show methods therefore test both bounds.
    /// </summary>
    private static int Wrap(int counter, int length)
    {
        int last = length - 1;
        if (counter > last)
        {
            return 0;
        }
        return counter < 0 ? last : counter;
    }

    public void checkTeamLockState(GameObject? marker, int counter)
    {
        int type = SavedKeys.TeamType.GetInt();
        var purchases = SavedKeys.TeamPurchases(type);
        // With no purchase keys for the type or no such team, the mark keeps its last state. The
        // keys differ by type, so team 2 of one type is bought separately from team 2 of another.
        if (purchases == null || !allGameData.TryGetTeam(type, counter, out var team))
        {
            return;
        }
        SetLock(marker, counter, team.Unlocked, purchases, "Player has already purchased this team!");
    }

    /// <summary>
    /// Both sides use the same purchase keys, so a formation bought once is unlocked for side 1 and
    /// side 2 alike.
    /// </summary>
    public void checkFormationLockState(GameObject? marker, int counter)
    {
        if (counter >= 0 && counter < allGameData.availableFormations.Count)
        {
            SetLock(marker, counter, allGameData.availableFormations[counter].isUnlocked, SavedKeys.shopFormation, "Player has already purchased this formation!");
        }
    }

    public void checkFieldLockState(GameObject? marker, int counter)
    {
        if (counter >= 0 && counter < allGameData.availableFields.Count)
        {
            SetLock(marker, counter, allGameData.availableFields[counter].Unlocked, SavedKeys.shopField, "Player has already purchased this Field!");
        }
    }

    public void checkBallLockState(GameObject? marker, int counter)
    {
        if (counter >= 0 && counter < allGameData.availableBalls.Count)
        {
            // Passing null for the last argument means no line is logged for a ball already
            // bought.
            SetLock(marker, counter, allGameData.availableBalls[counter].Unlocked, SavedKeys.shopBall, null);
        }
    }

    /// <summary>Shows the lock mark unless the item is free in the catalogue or its purchase key holds 1.</summary>
    private static void SetLock(GameObject? marker, int counter, bool free, SavedKeyFamily purchases, string? boughtLine)
    {
        if (marker == null)
        {
            return;
        }
        // The state logged is whether the item is free in the catalogue; a bought item that is not
        // free still logs False.
        Log.Write(marker.Name + " (" + counter.ToString(CultureInfo.InvariantCulture) + ") state is: " + (free ? "True" : "False"));
        // Read from the saved key at each check, so a purchase shows the next time the mark is
        // refreshed.
        bool bought = purchases[counter].GetInt() == 1;
        if (!free && bought && boughtLine != null)
        {
            Log.Write(boughtLine);
        }
        marker.SetActive(!free && !bought);
    }

    /// <summary>The lock marks of everything Start would save.</summary>
    public bool AnyLockShown =>
        new[] { p1TeamLock, p2TeamLock, p1FormationLock, p2FormationLock, fieldLock, ballLock }.Any(l => l != null && l.ActiveSelf);

    /// <summary>The first locked choice shown, with its price and where to buy it; empty when nothing is locked.</summary>
    public string LockHintText
    {
        get
        {
            int type = SavedKeys.TeamType.GetInt();
            (string Name, int Price)? item = null;
            // The order of the tests sets which lock is named: teams, then formations, pitch and
            // ball, with side 1 before side 2. If the catalogue has no team for a shown mark, the
            // search goes on to the next test.
            if (Shown(p1TeamLock) && allGameData.TryGetTeam(type, p1TeamCounter, out var team1))
            {
                item = (team1.teamName, team1.Price);
            }
            else if (Shown(p2TeamLock) && allGameData.TryGetTeam(type, p2TeamCounter, out var team2))
            {
                item = (team2.teamName, team2.Price);
            }
            else if (Shown(p1FormationLock) || Shown(p2FormationLock))
            {
                // Indexed without a range check: the formation mark is only set for an index in
                // the list, and the counters are kept wrapped.
                var f = allGameData.availableFormations[Shown(p1FormationLock) ? p1FormationCounter : p2FormationCounter];
                item = (f.formationName, f.formationPrice);
            }
            else if (Shown(fieldLock))
            {
                item = (allGameData.availableFields[selectedFieldIndex].fieldName, allGameData.availableFields[selectedFieldIndex].filedPrice);
            }
            else if (Shown(ballLock))
            {
                item = (allGameData.availableBalls[selectedBallIndex].ballName, allGameData.availableBalls[selectedBallIndex].ballPrice);
            }
            // A locked item priced 200 gives "... is locked: buy it in the SHOP for 200 coins";
            // the invariant culture keeps the number the same in every locale.
            return item is { } i
                ? i.Name + " is locked: buy it in the SHOP for " + i.Price.ToString(CultureInfo.InvariantCulture) + " coins"
                : "";
        }
    }

    private static bool Shown(GameObject? marker) => marker != null && marker.ActiveSelf;

    private void DimStartWhileLocked()
    {
        bool locked = AnyLockShown;
        string hint = locked ? LockHintText : "";
        // Updated before the early return below, because the player can step from one locked item
        // to another: Start stays dimmed while the name and price change. The comparison avoids
        // setting the same text on every frame.
        if (lockHint != null && !string.Equals(lockHint.Text, hint, StringComparison.Ordinal))
        {
            lockHint.Text = hint;
        }
        if (startButton == null || locked == startDimmed)
        {
            return;
        }
        startDimmed = locked;
        if (startButton.GetComponent<MeshRenderer>() is { } face)
        {
            face.Material.Color = locked ? DimmedStart : Color.White;
        }
    }

    /// <summary>
    /// Nothing happens until StartSequence runs it. The wait leaves the team-type panel up while
    /// the pressed button's squeeze plays, and the specifications are already filled in by the time
    /// they appear.
    /// </summary>
    public IEnumerator SetActiveTeamsSpecsMenu(float time)
    {
        yield return Wait.Seconds(time);
        teamTypeMenu?.SetActive(false);
        gameSepecsMenu?.SetActive(true);
    }

    public void SetActiveTeamsTypeMenu()
    {
        teamTypeMenu?.SetActive(true);
        gameSepecsMenu?.SetActive(false);
    }

    /// <summary>Saves what is shown and goes on to the match, the tournament or the online login once the squeeze is seen.</summary>
    private void StartMatch()
    {
        SavedKeys.PlayerFormation.SetInt(p1FormationCounter);
        SavedKeys.PlayerFlag.SetInt(p1TeamCounter);
        SavedKeys.Player2Formation.SetInt(p2FormationCounter);
        SavedKeys.Player2Flag.SetInt(p2TeamCounter);
        // Side 2's choice goes under both the Player2 and the Opponent keys, so the two pairs must
        // be kept equal here.
        SavedKeys.OpponentFormation.SetInt(p2FormationCounter);
        SavedKeys.OpponentFlag.SetInt(p2TeamCounter);
        SavedKeys.GameTime.SetInt(timeCounter);
        SavedKeys.GameField.SetInt(selectedFieldIndex);
        SavedKeys.GameBall.SetInt(selectedBallIndex);
        // A hidden selector was not offered in this mode, so the value saved earlier is left
        // alone; the clock below follows the same rule.
        if (levelSel?.ActiveSelf == true)
        {
            SavedKeys.ComputerLevel.SetInt(levelCounter);
        }
        if (clockSel?.ActiveSelf == true)
        {
            SavedKeys.ShotClock.SetInt(clockCounter);
        }
        // The tournament wins if both modes are set. The scene is chosen now and the keys are
        // already written; only the load waits for LeaveDelay.
        string next = isTournamentMode == 1 ? SceneNames.Tournament : isOnlineMode == 1 ? SceneNames.Login : SceneNames.Game;
        StartSequence(Wait.Then(LeaveDelay, () =>
        {
            ScreenTaps.Acting();
            SceneManager.Load(next);
        }));
    }

    private void GoBack()
    {
        // From the specifications, Back only returns to the team types and the counters keep their
        // values. From the team types, or when that panel is missing, it leaves the screen.
        if (teamTypeMenu != null && !teamTypeMenu.ActiveSelf)
        {
            SetActiveTeamsTypeMenu();
        }
        else
        {
            SceneManager.Load(SavedKeys.IsOnline.GetInt() == 1 ? SceneNames.OnlineFieldConfig : SceneNames.Menu);
        }
    }
}
