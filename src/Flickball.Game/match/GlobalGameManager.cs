using System.Collections;
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Game.play;
using Flickball.Game.shop;

namespace Flickball.Game.match;

/// <summary>
/// Runs one match. Its shared fields are the match state every other component reads:
/// the turn, the flags, the clocks, the goals and the statistics.
/// </summary>
public sealed class GlobalGameManager : Component
{
    public static string player1Name = "Player_1";
    public static string player2Name = "Player_2";
    public static string cpuName = "CPU";
    public static Vector3 penaltyKickStartPosition = new(0, -1, -0.5f);
    public static Vector3 penaltyKickGKPosition = new(13, -1, -0.5f);
    public static Vector3 penaltyKickBallPosition = new(5, -1, -0.5f);
    public static Vector3 playerDestination;
    public static Vector3 AIDestination;
    public static int gameMode;
    public static bool isPenaltyKick;
    public static int round;
    public static float baseShootTime = 15;
    public static float maxDistance = 3;
    public static bool playersTurn;
    public static bool opponentsTurn;
    public static float timeStepToAdvanceRound = 4.5f;
    public static bool goalHappened;
    public static bool shootHappened;
    public static bool gameIsFinished;
    public static int goalLimit = 10;
    public static float gameTimer;
    public static int playerGoals, opponentGoals;
    public static int playerPasses, playerShoots, playerShootToGate;
    public static int opponentPasses, opponentShoots, opponentShootToGate;

    /// <summary>Shots made this match, so a shot to goal is counted at most once per shot.</summary>
    public static int shotNumber;

    public WorldTeam allGameData = GameCatalogue.Current;

    /// <summary>The choices of this match, given by the scene; read from the saved settings when a scene has none.</summary>
    public MatchSetup setup
    {
        get => matchSetup ??= MatchSetup.Read(allGameData);
        set => matchSetup = value;
    }

    private MatchSetup? matchSetup;
    public bool isServer;
    public bool isOnline;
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
    public bool myShootTurn;
    public byte postShoot_evCode = 6;
    public byte turnChange_evCode = 7;
    public bool opponentDisconnected;
    public bool disconnectedRelay;
    public List<GameObject> player2Team = new();
    public List<GameObject> cpuTeam = new();
    public bool Finished;
    public GameObject? timeText, playerGoalsText, opponentGoalsText, playerOneName, playerTwoName;

    private AudioSource? sound;

    public override void OnCreated()
    {
        sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        isGameReady = true;
    }

    public override void OnSceneStart()
    {
        StartUp();
        StartSequence(MatchStart());
    }

    private void StartUp()
    {
        opponentDisconnected = false;
        goalHappened = shootHappened = gameIsFinished = false;
        round = 1;
        playerGoals = opponentGoals = 0;
        seconds = minutes = 0;
        canPlayCrowdChants = true;
        playerPasses = playerShoots = playerShootToGate = 0;
        opponentPasses = opponentShoots = opponentShootToGate = 0;
        shotNumber = 0;

        isPenaltyKick = setup.IsPenalty || Scene.Name == "Penalty-zq";
        setDestinationForPenaltyMode();

        gameStatusPlane?.SetActive(false);
        continueTournamentBtn?.SetActive(false);
        summaryBtn?.SetActive(false);

        int time = setup.GameTime;
        if (time >= 0 && time <= 2 && time < allGameData.availableTimes.Count)
        {
            gameTimer = allGameData.availableTimes[time].timeValue;
        }
        else if (allGameData.availableTimes.Count > 0)
        {
            // the clock left by the last match (0 in a fresh game) would end this one at once
            gameTimer = allGameData.availableTimes[0].timeValue;
            Log.Write($"GameTime {time} has no match length; the match plays the first one, {gameTimer} s");
        }
        else
        {
            Log.Write($"GameTime {time} has no match length; the clock keeps {gameTimer}");
        }

        // each side's clock on its own: one bad flag leaves only that side's time as it was
        if (setup.Side1.HasTeam)
        {
            p1ShootTime = setup.Side1.Team.Time;
        }
        if (setup.Side2.HasTeam)
        {
            p2ShootTime = setup.Side2.Team.Time;
        }

        if (!isPenaltyKick)
        {
            p1TimeBarInitScale = p1TimeBarCurrentScale = p1TimeBar?.Transform.LocalScale.X ?? 1;
            p2TimeBarInitScale = p2TimeBarCurrentScale = p2TimeBar?.Transform.LocalScale.X ?? 1;
            if (p1TimeBar != null)
            {
                p1TimeBar.Transform.LocalScale = Vector3.One;
            }
            if (p2TimeBar != null)
            {
                p2TimeBar.Transform.LocalScale = Vector3.One;
            }
        }

        gameMode = setup.GameMode;
        playerAIController = FindWithTag("playerAI");
        opponentAIController = FindWithTag("opponentAI");
        ball = FindWithTag("ball");
        ballStartingPosition = new Vector3(0, -0.81f, -0.7f);

        manageGameModes();

        pauseBtn = Find("PauseBtn");
        if (isOnline && pauseBtn != null)
        {
            var box = pauseBtn.GetComponent<Collider>();
            if (box != null)
            {
                box.Enabled = false;
            }
            var face = pauseBtn.GetComponent<Renderer>();
            if (face != null)
            {
                face.Enabled = false;
            }
        }

        p1ShootInitTime = p1ShootTime;
        p2ShootInitTime = p2ShootTime;
        storeGameTimer();

        if (isOnline)
        {
            myShootTurn = isServer;
        }
    }

    /// <summary>Hides whoever does not play in this mode and, online, takes the room's roles.</summary>
    public void manageGameModes()
    {
        if (gameMode == 0)
        {
            player2Team = Scene.FindGameObjectsWithTag("Player_2");
            foreach (var u in player2Team)
            {
                u.SetActive(false);
            }
            if (!isPenaltyKick)
            {
                p2FormationButton?.SetActive(false);
            }
        }
        if (gameMode is 1 or 3)
        {
            cpuTeam = Scene.FindGameObjectsWithTag("Opponent");
            foreach (var u in cpuTeam)
            {
                u.SetActive(false);
            }
            opponentAIController?.SetActive(false);
        }
        if (gameMode == 3)
        {
            isOnline = true;
            isGameReady = false;
            if (OnlineSession.IsMasterClient)
            {
                isServer = true;
                round = 1;
            }
            else
            {
                round = 2;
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
        if (gameIsFinished || goalHappened)
        {
            return;
        }
        shootHappened = false;
        if (!isPenaltyKick)
        {
            fillTimeBar(1);
            fillTimeBar(2);
        }
        bool on = round % 2 == 1;
        playersTurn = on;
        playerController.canShoot = on;
        OpponentAI.opponentCanShoot = !on;
        opponentsTurn = !on;
        myShootTurn = on;
        if (gameMode == 1)
        {
            // both sides on this device flick with the same discs' rule
            playerController.canShoot = true;
        }
    }

    /// <summary>2 gives the turn to side 1, 1 gives it to side 2; any other value only restarts the turn.</summary>
    public void setNewRound(int _ID)
    {
        if (_ID == 2)
        {
            round = 1;
        }
        else if (_ID == 1)
        {
            round = 2;
        }
        roundTurnManager();
    }

    public void fillTimeBar(int _ID)
    {
        if (_ID == 1)
        {
            p1TimeBarCurrentScale = p1TimeBarInitScale;
            SetBarScale(p1TimeBar, 1);
            if (isOnline)
            {
                p1ShootTime = p1ShootInitTime;
            }
        }
        else
        {
            p2TimeBarCurrentScale = p2TimeBarInitScale;
            SetBarScale(p2TimeBar, 1);
            if (isOnline)
            {
                p2ShootTime = p2ShootInitTime;
            }
        }
    }

    public void drainTimeBar(bool isPlayer1)
    {
        if (isPlayer1)
        {
            Log.Write(ShootTimeLine(1, p1ShootTime));
            p1TimeBarCurrentScale -= Time.DeltaTime / p1ShootTime;
            SetBarScale(p1TimeBar, p1TimeBarCurrentScale);
            fillTimeBar(2);
        }
        else
        {
            Log.Write(ShootTimeLine(2, p2ShootTime));
            p2TimeBarCurrentScale -= Time.DeltaTime / p2ShootTime;
            SetBarScale(p2TimeBar, p2TimeBarCurrentScale);
            fillTimeBar(1);
        }
    }

    // the drain logs every frame; the line is made again only when the time changes
    private readonly string?[] shootTimeLines = new string?[3];
    private readonly float[] shootTimeLogged = new float[3];

    private string ShootTimeLine(int bar, float time)
    {
        if (shootTimeLines[bar] == null || shootTimeLogged[bar] != time)
        {
            shootTimeLogged[bar] = time;
            shootTimeLines[bar] = $"p{bar}ShootTime : " + time.ToString(CultureInfo.InvariantCulture);
        }
        return shootTimeLines[bar]!;
    }

    private static void SetBarScale(GameObject? bar, float x)
    {
        if (bar != null)
        {
            var s = bar.Transform.LocalScale;
            bar.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
        }
    }

    public override void OnFrame()
    {
        if (!gameIsFinished)
        {
            manageGameStatus();
            if (!isPenaltyKick && isGameReady)
            {
                updateTimeBars();
            }
        }
        else if (!Finished)
        {
            // the interstitial advertisement after a match is shown once; its service comes with the ads
            Finished = true;
        }
        // a chant that is still waiting makes a new start end at once, so none is started then
        if (canPlayCrowdChants)
        {
            StartSequence(CrowdChants());
        }
    }

    /// <summary>The match clock: counts down, ends the match at 00 : 00, and keeps the labels up to date.</summary>
    public void manageGameStatus()
    {
        if (isGameReady)
        {
            gameTimer -= Time.DeltaTime;
            int c = (int)MathF.Ceiling(gameTimer);
            seconds = c % 60;
            minutes = c / 60;
        }
        if (isPenaltyKick)
        {
            seconds = 0;
            minutes = 90;
        }
        else if (seconds <= 0 && minutes <= 0 && isGameReady)
        {
            seconds = Math.Max(seconds, 0);
            minutes = Math.Max(minutes, 0);
            gameIsFinished = true;
            manageGameFinishState();
        }
        // the labels change a few times a second at most: their texts are made only then
        int clock = minutes * 100 + seconds;
        if (clock != shownClock || remainingTime.Length == 0)
        {
            shownClock = clock;
            remainingTime = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
        }
        SetText(timeText, remainingTime);
        bool mirrored = isOnline && !isServer;
        SetText(playerGoalsText, GoalsText(mirrored ? opponentGoals : playerGoals));
        SetText(opponentGoalsText, GoalsText(mirrored ? playerGoals : opponentGoals));
        if (gameMode == 0)
        {
            SetText(playerOneName, player1Name);
            SetText(playerTwoName, cpuName);
        }
        else if (gameMode is 1 or 3)
        {
            SetText(playerOneName, player1Name);
            SetText(playerTwoName, player2Name);
        }
    }

    private int shownClock = -1;
    private static readonly string[] goalTexts = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string GoalsText(int goals) =>
        goals >= 0 && goals < goalTexts.Length ? goalTexts[goals] : goals.ToString(CultureInfo.InvariantCulture);

    private static void SetText(GameObject? o, string text)
    {
        var mesh = o?.GetComponent<TextMesh>();
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }

    /// <summary>The shot clocks: drains the side on turn and passes the turn when its clock is empty.</summary>
    public void updateTimeBars()
    {
        if (gameIsFinished || goalHappened || shootHappened)
        {
            return;
        }
        if (!isOnline || isServer)
        {
            if (p1TimeBarCurrentScale <= 0)
            {
                p1TimeBarCurrentScale = 0;
                setNewRound(1);
            }
            else if (p2TimeBarCurrentScale <= 0)
            {
                p2TimeBarCurrentScale = 0;
                setNewRound(2);
            }
            else
            {
                drainTimeBar(playersTurn);
            }
        }
        else
        {
            if (p1TimeBarCurrentScale <= 0)
            {
                p1TimeBarCurrentScale = 0;
                setNewRound(2);
            }
            else if (p2TimeBarCurrentScale <= 0)
            {
                p2TimeBarCurrentScale = 0;
                setNewRound(1);
            }
            else
            {
                drainTimeBar(!playersTurn);
            }
        }
    }

    /// <summary>Plays <paramref name="_clip"/> on the match's sound source unless it is already playing.</summary>
    public void playSfx(AudioClip? _clip)
    {
        if (sound == null || _clip == null)
        {
            return;
        }
        if (sound.Clip == _clip && sound.IsPlaying)
        {
            return;
        }
        sound.Clip = _clip;
        sound.Play();
    }

    private IEnumerator CrowdChants()
    {
        if (!canPlayCrowdChants)
        {
            yield break;
        }
        canPlayCrowdChants = false;
        if (crowdChants.Count > 0 && sound != null)
        {
            sound.PlayOneShot(crowdChants[GameRandom.Range(0, crowdChants.Count)], 1f);
        }
        yield return Wait.Seconds(GameRandom.Range(15, 35));
        canPlayCrowdChants = true;
    }

    /// <summary>Where the kicker and the keeper go: side 1 kicks on odd rounds, side 2 on even ones.</summary>
    public void setDestinationForPenaltyMode()
    {
        if (round % 2 == 1)
        {
            playerDestination = penaltyKickStartPosition;
            AIDestination = penaltyKickGKPosition;
        }
        else
        {
            playerDestination = penaltyKickGKPosition;
            AIDestination = penaltyKickStartPosition;
        }
        Log.Write("playerDestination: " + Vectors.Format(playerDestination) + " - & AIDestination: " + Vectors.Format(AIDestination));
    }

    /// <summary>Online master only: publishes the match clock to the room; nothing to do offline.</summary>
    public void storeGameTimer()
    {
    }

    /// <summary>The shot sequence: after 4.5 s (plus 0.5 s) the turn passes, unless a goal came first.</summary>
    public IEnumerator managePostShoot(string _shootBy)
    {
        Log.Write("shoot by : " + _shootBy);
        shootHappened = true;
        shotNumber++;
        float t = 0;
        while (t < timeStepToAdvanceRound)
        {
            t += Time.DeltaTime;
            if (goalHappened)
            {
                yield break;
            }
            yield return null;
        }
        if (_shootBy == "Player")
        {
            round = 2;
        }
        else if (_shootBy is "Player_2" or "Opponent")
        {
            round = 1;
        }
        if (isPenaltyKick)
        {
            var penalty = GetComponent<PenaltyController>();
            if (penalty != null)
            {
                penalty.StartSequence(penalty.updateResultArray(_shootBy, 0));
            }
            setDestinationForPenaltyMode();
            var players = playerAIController?.GetComponent<PlayerAI>();
            players?.goToPosition(PlayerAI.playerTeam, playerDestination, 1);
            if (gameMode != 1)
            {
                opponentAIController?.GetComponent<OpponentAI>()?.goToPosition(OpponentAI.myTeam, AIDestination, 1);
            }
            ResetBall(penaltyKickBallPosition);
        }
        yield return Wait.Seconds(0.5f);
        if (isPenaltyKick)
        {
            // the ball has been put back: its trail shows the next kick
            SetTrail(true);
        }
        roundTurnManager();
    }

    /// <summary>Tells the other device of an online match that a shot was made here; sent once the relay lands.</summary>
    public void sendPostShootEvent(string _shootBy)
    {
    }

    /// <summary>The goal sequence: counts the goal, shows the banner, restarts play.</summary>
    public IEnumerator managePostGoal(string _goalBy)
    {
        // after the final whistle a ball rolling in changes nothing
        if (goalHappened || gameIsFinished)
        {
            yield break;
        }
        goalHappened = true;
        shootHappened = false;
        if (_goalBy == "Player")
        {
            playerGoals++;
            Log.Write("player goal added");
            round = 2;
        }
        else if (_goalBy == "Opponent")
        {
            opponentGoals++;
            Log.Write("opponent goal added");
            round = 1;
        }
        if (sound != null)
        {
            if (goalSfx.Count > 0)
            {
                sound.PlayOneShot(goalSfx[GameRandom.Range(0, goalSfx.Count)], 1f);
            }
            if (goalHappenedSfx.Count > 0)
            {
                sound.PlayOneShot(goalHappenedSfx[GameRandom.Range(0, goalHappenedSfx.Count)], 1f);
            }
        }

        GameObject? banner = goalPlane == null ? null : Scene.Instantiate(goalPlane, new Vector3(30, 0, -2));
        float t = 0;
        do
        {
            t += Time.DeltaTime * 2;
            float s = UnitMoves.Smooth(t);
            if (banner != null)
            {
                banner.Transform.Position = new Vector3(30 * (1 - s), 0, -2);
            }
            yield return null;
        }
        while (t < 1);
        yield return Wait.Seconds(0.75f);
        t = 0;
        do
        {
            t += Time.DeltaTime * 2;
            float s = UnitMoves.Smooth(t);
            if (banner != null)
            {
                banner.Transform.Position = new Vector3(-30 * s, 0, -2);
            }
            yield return null;
        }
        while (t < 1);
        if (banner != null)
        {
            StartSequence(DestroyLater(banner, 1.5f));
        }

        var penalty = GetComponent<PenaltyController>();
        if (isPenaltyKick)
        {
            setDestinationForPenaltyMode();
            if (penalty != null)
            {
                penalty.StartSequence(penalty.updateResultArray(_goalBy, 1));
            }
        }

        var players = playerAIController?.GetComponent<PlayerAI>();
        if (players != null)
        {
            if (isPenaltyKick)
            {
                players.goToPosition(PlayerAI.playerTeam, playerDestination, 1);
            }
            else if (!isOnline)
            {
                players.changeFormation(PlayerAI.playerTeam, setup.Side1.Formation, 0.6f, 1);
            }
            else
            {
                players.changeFormation(PlayerAI.playerTeam, PlayerAI.playerFormation, 0.6f, isServer ? 1 : -1);
            }

            if (gameMode == 1)
            {
                players.changeFormation(PlayerAI.player2Team, setup.Side2.Formation, 0.6f, -1);
            }
            else if (gameMode == 3)
            {
                players.changeFormation(PlayerAI.player2Team, PlayerAI.player2Formation, 0.6f, isServer ? -1 : 1);
            }
        }
        if (gameMode == 0)
        {
            var computer = opponentAIController?.GetComponent<OpponentAI>();
            if (computer != null)
            {
                if (isPenaltyKick)
                {
                    computer.goToPosition(OpponentAI.myTeam, AIDestination, 1);
                }
                else
                {
                    computer.changeFormation(GameRandom.Range(0, Math.Max(allGameData.availableFormations.Count, 1)), 0.6f);
                }
            }
        }

        ResetBall(isPenaltyKick ? penaltyKickBallPosition : ballStartingPosition);
        yield return Wait.Seconds(1f);
        SetTrail(true);
        yield return Wait.Seconds(2f);

        // the clock or a shoot-out's last kick may have ended the match meanwhile: it ends only once
        if (gameIsFinished)
        {
            goalHappened = false;
        }
        else if (playerGoals > goalLimit || opponentGoals > goalLimit)
        {
            gameIsFinished = true;
            manageGameFinishState();
        }
        else
        {
            goalHappened = false;
            roundTurnManager();
            playSfx(startWistle);
        }
    }

    private IEnumerator DestroyLater(GameObject target, float delay)
    {
        yield return Wait.Seconds(delay);
        Destroy(target);
    }

    private void ResetBall(Vector3 spot)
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

    private void SetTrail(bool on)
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
        if (isOnline && disconnectedRelay)
        {
            disconnectedPlane?.SetActive(true);
            return;
        }
        playSfx(finishWistle);
        Log.Write("GAME IS FINISHED.");
        gameStatusPlane?.SetActive(true);

        if (isOnline)
        {
            Find("RestartBtn")?.SetActive(false);
            Log.Write("player goals : " + playerGoals);
            Log.Write("opponent goals: " + opponentGoals);
            summaryBtn?.SetActive(true);
            menuBtn?.SetActive(false);
            OnlineSession.Disconnect();
        }
        else
        {
            // offline the result panel opens the statistics too
            summaryBtn?.SetActive(true);
        }

        if (gameMode == 1 && !isOnline)
        {
            if (playerGoals > opponentGoals)
            {
                Log.Write("Player 1 is the winner!!");
                ShowStatus(2);
            }
            else if (playerGoals == opponentGoals)
            {
                Log.Write("(Two-Player) We have a Draw!");
                ShowStatus(4);
            }
            else
            {
                Log.Write("Player 2 is the winner!!");
                ShowStatus(3);
            }
            return;
        }

        bool tournament = setup.IsTournament;
        if (playerGoals > goalLimit || playerGoals > opponentGoals || (isOnline && opponentDisconnected))
        {
            Log.Write("Player 1 is the winner!!");
            ShowStatus(0);
            SavedKeys.PlayerWins.SetInt(SavedKeys.PlayerWins.GetInt() + 1);
            int reward = Reward(tournament);
            if (reward != 0)
            {
                Wallet.Earn(reward);
            }
            if (tournament)
            {
                SavedKeys.TorunamentMatchResult.SetInt(1);
            }
        }
        else if (opponentGoals > goalLimit || opponentGoals > playerGoals)
        {
            Log.Write("CPU is the winner!!");
            ShowStatus(1);
            if (tournament)
            {
                SavedKeys.TorunamentMatchResult.SetInt(0);
            }
        }
        else
        {
            Log.Write("(Single Player) We have a Draw!");
            ShowStatus(4);
            if (tournament)
            {
                SavedKeys.TorunamentMatchResult.SetInt(0);
            }
        }
        if (tournament)
        {
            SavedKeys.TorunamentLevel.SetInt(SavedKeys.TorunamentLevel.GetInt() + 1);
            continueTournamentBtn?.SetActive(true);
        }
    }

    private int Reward(bool tournament)
    {
        if (gameMode == 0)
        {
            return tournament ? allGameData.TournamentMatchWinnerReward : allGameData.singlePlayerWinnerReward;
        }
        if (gameMode == 3 && setup.IsOnline)
        {
            return setup.OnlineModeGame switch
            {
                1 => allGameData.TwoPlayerOnlineWinnerRewardGame1,
                2 => allGameData.TwoPlayerOnlineWinnerRewardGame2,
                3 => allGameData.TwoPlayerOnlineWinnerRewardGame3,
                4 => allGameData.TwoPlayerOnlineWinnerRewardGame4,
                _ => 0,
            };
        }
        return 0;
    }

    /// <summary>Index of the result picture last shown (0 you win, 1 you lose, 2 and 3 player 1 or 2 wins, 4 draw).</summary>
    public int shownStatus { get; private set; } = -1;

    private void ShowStatus(int index)
    {
        shownStatus = index;
        var renderer = statusTextureObject?.GetComponent<MeshRenderer>();
        if (renderer != null && index < statusModes.Count)
        {
            renderer.Material.MainTexture = statusModes[index];
        }
    }
}
