using System.Collections;
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Game.services;

namespace Flickball.Game.match;

/// <summary>
/// Runs one match. Its shared fields are the match state every other component reads:
/// the turn, the flags, the clocks, the goals and the statistics.
/// </summary>
public sealed class GlobalGameManager : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    /// <summary>The sides' names off line, which the match set-up shows over the teams too.</summary>
    public const string Side1Name = "Player_1", Side2Name = "Player_2", ComputerName = "CPU";

    // the names the match is known by; each forwards to the current match and holds nothing itself
    public static string player1Name { get => Match.Current.player1Name; set => Match.Current.player1Name = value; }
    public static string player2Name { get => Match.Current.player2Name; set => Match.Current.player2Name = value; }
    public static string cpuName { get => Match.Current.cpuName; set => Match.Current.cpuName = value; }
    public static Vector3 penaltyKickStartPosition { get => Match.Current.penaltyKickStartPosition; set => Match.Current.penaltyKickStartPosition = value; }
    public static Vector3 penaltyKickGKPosition { get => Match.Current.penaltyKickGKPosition; set => Match.Current.penaltyKickGKPosition = value; }
    public static Vector3 penaltyKickBallPosition { get => Match.Current.penaltyKickBallPosition; set => Match.Current.penaltyKickBallPosition = value; }
    public static Vector3 playerDestination { get => Match.Current.playerDestination; set => Match.Current.playerDestination = value; }
    public static Vector3 AIDestination { get => Match.Current.AIDestination; set => Match.Current.AIDestination = value; }
    public static int gameMode { get => Match.Current.gameMode; set => Match.Current.gameMode = value; }
    public static bool isPenaltyKick { get => Match.Current.isPenaltyKick; set => Match.Current.isPenaltyKick = value; }
    public static int round { get => Match.Current.round; set => Match.Current.round = value; }
    public static float baseShootTime { get => Match.Current.baseShootTime; set => Match.Current.baseShootTime = value; }
    public static float maxDistance { get => Match.Current.maxDistance; set => Match.Current.maxDistance = value; }
    public static bool playersTurn { get => Match.Current.playersTurn; set => Match.Current.playersTurn = value; }
    public static bool opponentsTurn { get => Match.Current.opponentsTurn; set => Match.Current.opponentsTurn = value; }
    public static float timeStepToAdvanceRound { get => Match.Current.timeStepToAdvanceRound; set => Match.Current.timeStepToAdvanceRound = value; }
    public static bool goalHappened { get => Match.Current.goalHappened; set => Match.Current.goalHappened = value; }
    public static bool shootHappened { get => Match.Current.shootHappened; set => Match.Current.shootHappened = value; }
    public static bool gameIsFinished { get => Match.Current.gameIsFinished; set => Match.Current.gameIsFinished = value; }
    public static int goalLimit { get => Match.Current.goalLimit; set => Match.Current.goalLimit = value; }
    public static float gameTimer { get => Match.Current.gameTimer; set => Match.Current.gameTimer = value; }
    public static int playerGoals { get => Match.Current.playerGoals; set => Match.Current.playerGoals = value; }
    public static int opponentGoals { get => Match.Current.opponentGoals; set => Match.Current.opponentGoals = value; }
    public static int playerPasses { get => Match.Current.playerPasses; set => Match.Current.playerPasses = value; }
    public static int playerShoots { get => Match.Current.playerShoots; set => Match.Current.playerShoots = value; }
    public static int playerShootToGate { get => Match.Current.playerShootToGate; set => Match.Current.playerShootToGate = value; }
    public static int opponentPasses { get => Match.Current.opponentPasses; set => Match.Current.opponentPasses = value; }
    public static int opponentShoots { get => Match.Current.opponentShoots; set => Match.Current.opponentShoots = value; }
    public static int opponentShootToGate { get => Match.Current.opponentShootToGate; set => Match.Current.opponentShootToGate = value; }

    public WorldTeam allGameData = GameCatalogue.Current;

    /// <summary>The choices of this match, read once when its scene was built.</summary>
    public MatchSetup setup => match.Setup;

    public bool isServer { get => match.isServer; set => match.isServer = value; }
    public bool isOnline { get => match.isOnline; set => match.isOnline = value; }
    public GameObject? p1FormationButton, p2FormationButton;
    public float p1ShootInitTime, p2ShootInitTime;
    public float p1ShootTime = 5, p2ShootTime = 5;
    public GameObject? p1TimeBar, p2TimeBar;
    public float p1TimeBarInitScale, p2TimeBarInitScale;
    public float p1TimeBarCurrentScale, p2TimeBarCurrentScale;
    public string remainingTime = "";
    public int seconds, minutes;
    public GameObject? playerAIController;
    public GameObject? opponentAIController;
    public Prefab? goalPlane;
    public GameObject? pauseBtn;
    public GameObject? ball;
    public Vector3 ballStartingPosition;
    public AudioClip? startWistle, finishWistle;
    public List<AudioClip> goalSfx = new();
    public List<AudioClip> goalHappenedSfx = new();
    public List<AudioClip> crowdChants = new();
    public bool canPlayCrowdChants = true;
    public GameObject? gameStatusPlane, disconnectedPlane, continueTournamentBtn, summaryBtn, menuBtn, statusTextureObject;
    public List<Texture> statusModes = new();
    public bool isGameReady = true;
    public bool myShootTurn { get => match.myShootTurn; set => match.myShootTurn = value; }
    public byte postShoot_evCode = 6;
    public byte turnChange_evCode = 7;
    public byte matchStart_evCode = 9;
    public bool opponentDisconnected;
    public bool disconnectedRelay;
    public List<GameObject> player2Team = new();
    public List<GameObject> cpuTeam = new();
    public bool Finished;

    /// <summary>Shows the interstitial advertisement when the match has finished.</summary>
    public AdsService? ads;

    /// <summary>The result panel's lines (final score, why it ended early, coins won) and its layout.</summary>
    public ResultPanel? resultPanel;

    /// <summary>Says whose turn has started.</summary>
    public TurnCue? turnCue;

    /// <summary>Seconds either side has to take its kick in a shoot-out.</summary>
    public const float PenaltyKickTime = 10f;

    /// <summary>Seconds the result panel is shown alone before the end-of-match advertisement.</summary>
    public const float ResultBeforeAd = 2.5f;

    private float sinceFinished;
    public GameObject? timeText, playerGoalsText, opponentGoalsText, playerOneName, playerTwoName;

    /// <summary>The match's sounds; the parts below run its clocks, its goals and its end.</summary>
    public MatchSounds sounds { get; private set; } = null!;

    private MatchClock clock = null!;
    private ShotClocks shotClocks = null!;
    private GoalSequence goals = null!;
    private MatchResult result = null!;
    private MatchOnline online = null!;
    private ShotAuthority authority = null!;
    private MatchHandshake handshake = null!;

    /// <summary>This match's side of the online link.</summary>
    public MatchOnline Online => online;

    /// <summary>Online: which device owns the bodies during a shot, and what this one took from the other.</summary>
    public ShotAuthority Authority => authority;

    /// <summary>Seconds a device waits, once the other's shot is over, for its rest positions before its own turn begins.</summary>
    public const float RestPatience = 3f;

    /// <summary>Online: whether both devices have started this match, and what a departure before it was played undoes.</summary>
    public MatchHandshake Handshake => handshake;

    public override void OnCreated()
    {
        match.RunBy(this);
        sounds = new MatchSounds(this, GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>());
        clock = new MatchClock(this);
        shotClocks = new ShotClocks(this);
        goals = new GoalSequence(this);
        result = new MatchResult(this);
        authority = new ShotAuthority(this);
        online = new MatchOnline(this, authority);
        handshake = new MatchHandshake(this);
        isGameReady = true;
    }

    // the relay's room callbacks and events reach the match while it is enabled
    public override void OnEnabled()
    {
        online.Listen();
        handshake.Listen();
        result.Rematch.Listen();
    }

    public override void OnDisabled()
    {
        online.Stop();
        handshake.Stop();
        result.Rematch.Stop();
    }

    /// <summary>Online: one more match in the same room, when both players ask for it.</summary>
    public OnlineRematch Rematch => result.Rematch;

    public override void OnSceneStart()
    {
        StartUp();
        StartSequence(MatchStart());
    }

    private void StartUp()
    {
        opponentDisconnected = false;
        seconds = minutes = 0;
        canPlayCrowdChants = true;

        match.isPenaltyKick = setup.IsPenalty || Scene.Name == SceneNames.Penalty;
        setDestinationForPenaltyMode();

        gameStatusPlane?.SetActive(false);
        continueTournamentBtn?.SetActive(false);
        summaryBtn?.SetActive(false);

        clock.SetLength(setup.GameTime);
        shotClocks.ReadLengths(setup);
        if (match.isPenaltyKick)
        {
            // every kick gets the same time, long enough for the computer's run-up
            p1ShootTime = p2ShootTime = PenaltyKickTime;
        }
        shotClocks.TakeBarsFromScene();

        match.gameMode = setup.GameMode;
        playerAIController = FindWithTag("playerAI");
        opponentAIController = FindWithTag("opponentAI");
        ball = FindWithTag("ball");
        ballStartingPosition = new Vector3(0, -0.81f, -0.7f);

        manageGameModes();
        if (match.isPenaltyKick)
        {
            // the kick clock's bars say how long a kick may wait; the clock that never moves and
            // formations a lone kicker has no use for are left off the HUD
            timeText?.SetActive(false);
            p1FormationButton?.SetActive(false);
            p2FormationButton?.SetActive(false);
        }

        pauseBtn = Find("PauseBtn");
        if (isOnline && pauseBtn != null)
        {
            // no pause online
            SetEnabled(pauseBtn.GetComponent<UiButton>(), false);
            SetEnabled(pauseBtn.GetComponent<Renderer>(), false);
        }

        if (isOnline)
        {
            online.SetShotClocks(setup);
        }
        p1ShootInitTime = p1ShootTime;
        p2ShootInitTime = p2ShootTime;
        storeGameTimer();

        if (isOnline)
        {
            myShootTurn = isServer;
            online.TakeNames();
            handshake.Begin();
        }
        else
        {
            // off line the sides go by their own names, whatever an online match before called them
            (match.player1Name, match.player2Name) = (Side1Name, Side2Name);
        }
    }

    private static void SetEnabled(Component? component, bool on)
    {
        if (component != null)
        {
            component.Enabled = on;
        }
    }

    /// <summary>Hides whoever does not play in this mode and, online, takes the room's roles.</summary>
    public void manageGameModes()
    {
        if (match.gameMode == 0)
        {
            player2Team = Scene.FindGameObjectsWithTag("Player_2");
            foreach (var u in player2Team)
            {
                u.SetActive(false);
            }
            if (!match.isPenaltyKick)
            {
                p2FormationButton?.SetActive(false);
            }
        }
        if (match.gameMode is 1 or 3)
        {
            cpuTeam = Scene.FindGameObjectsWithTag("Opponent");
            foreach (var u in cpuTeam)
            {
                u.SetActive(false);
            }
            opponentAIController?.SetActive(false);
        }
        if (match.gameMode == 3)
        {
            isOnline = true;
            isGameReady = false;
            if (OnlineSession.IsMasterClient)
            {
                isServer = true;
                match.round = 1;
            }
            else
            {
                match.round = 2;
            }
        }
    }

    private IEnumerator MatchStart()
    {
        isGameReady = true;
        roundTurnManager();
        yield return Wait.Seconds(1.5f);
        playSfx(startWistle);
    }

    /// <summary>Starts the turn that <see cref="round"/> names, with both shot clocks full.</summary>
    public void roundTurnManager()
    {
        if (match.gameIsFinished || match.goalHappened)
        {
            return;
        }
        match.shootHappened = false;
        authority.ShotEnded();
        fillTimeBar(1);
        fillTimeBar(2);
        bool on = match.round % 2 == 1;
        match.playersTurn = on;
        match.canShoot = on;
        match.opponentCanShoot = !on;
        match.opponentsTurn = !on;
        myShootTurn = on;
        if (match.gameMode == 1)
        {
            // both sides on this device flick with the same discs' rule
            match.canShoot = true;
        }
        if (isOnline)
        {
            setRoundChanged();
        }
        turnCue?.Show();
    }

    /// <summary>Online: tells the other device whether this one is now on turn.</summary>
    public void setRoundChanged() => online.AnnounceTurn();

    /// <summary>2 gives the turn to side 1, 1 gives it to side 2; any other value only restarts the turn.</summary>
    public void setNewRound(int _ID)
    {
        if (_ID == 2)
        {
            match.round = 1;
        }
        else if (_ID == 1)
        {
            match.round = 2;
        }
        roundTurnManager();
    }

    /// <summary>Refills bar 1 for <paramref name="_ID"/> 1, bar 2 for any other value.</summary>
    public void fillTimeBar(int _ID) => shotClocks.Fill(_ID);

    /// <summary>Drains bar 1 (true) or bar 2 (false) by this frame's time and refills the other.</summary>
    public void drainTimeBar(bool isPlayer1) => shotClocks.Drain(isPlayer1);

    public override void OnFrame()
    {
        if (!match.gameIsFinished)
        {
            manageGameStatus();
            if (isGameReady)
            {
                updateTimeBars();
            }
        }
        else if (!Finished)
        {
            // once per match, a moment after the result panel opened, so the result is seen before the
            // advertisement covers it; with none loaded nothing shows. A lost connection is no result
            // to follow with an advertisement: its panel stays in view.
            sinceFinished += Time.DeltaTime;
            if (sinceFinished >= ResultBeforeAd)
            {
                if (disconnectedPlane?.ActiveSelf != true)
                {
                    ads?.ShowInterstitialAd();
                }
                Finished = true;
            }
        }
        sounds.Chant();
    }

    /// <summary>The match clock: counts down, ends the match at 00 : 00, and keeps the labels up to date.</summary>
    public void manageGameStatus() => clock.Step();

    /// <summary>The shot clocks: drains the side on turn and passes the turn when its clock is empty.</summary>
    public void updateTimeBars() => shotClocks.Step();

    /// <summary>Plays <paramref name="_clip"/> on the match's sound source unless it is already playing.</summary>
    public void playSfx(AudioClip? _clip) => sounds.Play(_clip);

    /// <summary>Where the kicker and the keeper go: side 1 kicks on odd rounds, side 2 on even ones.</summary>
    public void setDestinationForPenaltyMode()
    {
        if (match.round % 2 == 1)
        {
            match.playerDestination = match.penaltyKickStartPosition;
            match.AIDestination = match.penaltyKickGKPosition;
        }
        else
        {
            match.playerDestination = match.penaltyKickGKPosition;
            match.AIDestination = match.penaltyKickStartPosition;
        }
        Log.Write("playerDestination: " + Vectors.Format(match.playerDestination) + " - & AIDestination: " + Vectors.Format(match.AIDestination));
    }

    /// <summary>Online master only: publishes the match clock to the room; nothing to do offline.</summary>
    public void storeGameTimer() => online.PublishClock();

    /// <summary>The shot sequence: after 4.5 s (plus 0.5 s) the turn passes, unless a goal came first.</summary>
    public IEnumerator managePostShoot(string _shootBy) => AfterKick(_shootBy, flicked: true);

    /// <summary>
    /// A shoot-out kick not taken before the kicker's clock ran out: a miss, recorded at once, and the
    /// sides swap spots as after a kick, so the shoot-out never waits on a side that does not flick.
    /// </summary>
    public void penaltyKickTimedOut(string _kicker)
    {
        match.shootHappened = true;
        // too late: no flick may follow the recorded miss
        match.canShoot = false;
        match.opponentCanShoot = false;
        StartSequence(AfterKick(_kicker, flicked: false));
    }

    private IEnumerator AfterKick(string _shootBy, bool flicked)
    {
        if (flicked)
        {
            Log.Write("shoot by : " + _shootBy);
            match.shotNumber++;
        }
        else
        {
            Log.Write("kick not taken in time: " + _shootBy);
        }
        match.shootHappened = true;
        if (flicked && isOnline)
        {
            authority.ShotStarted(own: _shootBy == "Player");
        }
        float t = 0;
        while (flicked && t < match.timeStepToAdvanceRound)
        {
            t += Time.DeltaTime;
            if (match.goalHappened)
            {
                yield break;
            }
            if (isOnline)
            {
                authority.Step();
            }
            yield return null;
        }
        if (isOnline)
        {
            authority.ShotTimeUp();
        }
        if (_shootBy == "Player")
        {
            match.round = 2;
        }
        else if (_shootBy is "Player_2" or "Opponent")
        {
            match.round = 1;
        }
        if (match.isPenaltyKick)
        {
            var penalty = GetComponent<PenaltyController>();
            if (penalty != null)
            {
                penalty.StartSequence(penalty.updateResultArray(_shootBy, 0));
            }
            setDestinationForPenaltyMode();
            var players = playerAIController?.GetComponent<PlayerAI>();
            players?.goToPosition(match.playerTeam, match.playerDestination, 1);
            if (match.gameMode != 1)
            {
                match.computer?.goToPosition(match.opponentTeam, match.AIDestination, 1);
            }
            ResetBall(match.penaltyKickBallPosition);
        }
        yield return Wait.Seconds(0.5f);
        // the other device's shot: its rest positions come before this device's turn
        for (float waited = 0; isOnline && authority.FollowsOther && waited < RestPatience; waited += Time.DeltaTime)
        {
            yield return null;
        }
        if (match.isPenaltyKick)
        {
            // the ball has been put back: its trail shows the next kick
            SetTrail(true);
        }
        roundTurnManager();
    }

    /// <summary>Tells the other device of an online match that a shot was made here.</summary>
    public void sendPostShootEvent(string _shootBy) => online.AnnounceShot(_shootBy);

    /// <summary>The goal sequence: counts the goal, shows the banner, restarts play.</summary>
    public IEnumerator managePostGoal(string _goalBy) => goals.Run(_goalBy);

    /// <summary>Stops the ball and puts it on <paramref name="spot"/>, its trail off and cleared.</summary>
    public void ResetBall(Vector3 spot)
    {
        if (ball == null)
        {
            return;
        }
        SetTrail(false);
        var body = ball.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0;
        }
        ball.Transform.Position = spot;
    }

    public void SetTrail(bool on)
    {
        var trail = ball?.GetComponent<TrailRenderer>();
        if (trail != null)
        {
            trail.Emitting = on;
            if (!on)
            {
                trail.Clear();
            }
        }
    }

    /// <summary>Closes the match: the result panel, the win, the coins and the tournament's record.</summary>
    public void manageGameFinishState()
    {
        // the result panel repeats the HUD's final score, the goal that ended the match included
        clock.ShowLabels();
        result.Close();
    }

    /// <summary>Index of the result picture last shown (0 you win, 1 you lose, 2 and 3 player 1 or 2 wins, 4 draw).</summary>
    public int shownStatus => result.ShownStatus;
}
