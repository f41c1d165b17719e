using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Hosting;

namespace Flickball.Game.match;

/// <summary>
/// The state of one match: the set-up it was built with, the turn, the flags, the clocks, the
/// goals and the statistics, the shoot-out's spots and count, and the locks that keep a side
/// from flicking out of turn. The match scene's builder makes one and hands it to every match
/// and play component; a new scene makes a new match, so nothing carries over from the last.
/// </summary>
public sealed class Match
{
    public Match(MatchSetup setup) => Setup = setup;

    /// <summary>The choices this match is played with, read once when its scene was built.</summary>
    public MatchSetup Setup { get; }

    public string player1Name = GlobalGameManager.Side1Name;
    public string player2Name = GlobalGameManager.Side2Name;
    public string cpuName = GlobalGameManager.ComputerName;

    /// <summary>0 against the computer, 1 two players on one device, 3 online.</summary>
    public int gameMode;
    public bool isPenaltyKick;

    /// <summary>Odd: side 1 is on turn; even: side 2 or the computer.</summary>
    public int round = 1;
    public bool playersTurn;
    public bool opponentsTurn;

    /// <summary>Whether a human side's disc may flick now; with two players on one device both sides share it.</summary>
    public bool canShoot = true;

    /// <summary>Whether the computer may flick now.</summary>
    public bool opponentCanShoot = true;

    public bool goalHappened;
    public bool shootHappened;
    public bool gameIsFinished;

    /// <summary>Seconds left on the match clock.</summary>
    public float gameTimer;
    public float baseShootTime = 15;

    /// <summary>Seconds from a flick until the turn passes.</summary>
    public float timeStepToAdvanceRound = 4.5f;

    /// <summary>Longest pull, in units, that still adds power.</summary>
    public float maxDistance = 3;
    public int goalLimit = 10;

    public int playerGoals, opponentGoals;
    public int playerPasses, playerShoots, playerShootToGate;
    public int opponentPasses, opponentShoots, opponentShootToGate;

    /// <summary>Shots made this match, so a shot to goal is counted at most once per shot.</summary>
    public int shotNumber;

    public Vector3 penaltyKickStartPosition = new(0, -1, -0.5f);
    public Vector3 penaltyKickGKPosition = new(13, -1, -0.5f);
    public Vector3 penaltyKickBallPosition = new(5, -1, -0.5f);

    /// <summary>Where the human kicker or keeper goes next in a shoot-out.</summary>
    public Vector3 playerDestination;

    /// <summary>Where the computer's (or side 2's) kicker or keeper goes next in a shoot-out.</summary>
    public Vector3 AIDestination;

    /// <summary>The shoot-out's kick to come, 1 to 10.</summary>
    public int penaltyRound = 1;

    /// <summary>Each side's kicks so far: 1 scored, 2 missed.</summary>
    public List<int> p1ResultArray = new(), p2ResultArray = new();

    public List<GameObject> playerTeam = new();
    public int playerFormation;
    public int playerFlag;
    public List<GameObject> player2Team = new();
    public int player2Formation;
    public int player2Flag;
    public int player2TeamType;

    /// <summary>The computer's discs.</summary>
    public List<GameObject> opponentTeam = new();

    /// <summary>Which side the formation panel is open for: 1 or 2 (0 before it was ever opened).</summary>
    public int formationChangeRequestID;

    /// <summary>Online: played against another device.</summary>
    public bool isOnline;

    /// <summary>Online: this device is the room's master and plays side 1.</summary>
    public bool isServer;

    /// <summary>Online: this device's side is on turn.</summary>
    public bool myShootTurn;

    private GlobalGameManager? manager;

    /// <summary>The computer's side, which the match moves to its spots or into a formation at a restart.</summary>
    public IComputerSide? computer { get; set; }

    /// <summary>Takes <paramref name="runner"/> as the one that runs this match's turns, clocks and goals.</summary>
    internal void RunBy(GlobalGameManager runner) => manager = runner;

    /// <summary>A disc of side <paramref name="by"/> flicked: the sequence that passes the turn once the shot is over, for the disc to run; null when nothing runs the match.</summary>
    public IEnumerator? Flicked(string by) => manager?.managePostShoot(by);

    /// <summary>Online: tells the other device that side <paramref name="by"/> shot here.</summary>
    public void AnnounceShot(string by) => manager?.sendPostShootEvent(by);

    /// <summary>The ball went in for <paramref name="by"/>: the goal sequence, for the ball to run; null when nothing runs the match.</summary>
    public IEnumerator? Scored(string by) => manager?.managePostGoal(by);

    /// <summary>Online: whether this device decides a goal in the trigger tagged <paramref name="trigger"/>, or waits for the other's word.</summary>
    public bool DecidesGoal(string trigger) => manager == null || manager.Authority.DecidesGoal(trigger);

    /// <summary>Online: the other device's shot is on, and what it sends says where the bodies go.</summary>
    public bool FollowsOther => manager?.Authority.FollowsOther == true;

    /// <summary>A disc was flicked with an impulse: what the match's record keeps of play.</summary>
    public event Action<GameObject, Vector3>? DiscFlicked;

    /// <summary>Side 1 or 2 chose a formation for its next restart.</summary>
    public event Action<int, int>? FormationChosen;

    internal void NoteFlick(GameObject disc, Vector3 impulse) => DiscFlicked?.Invoke(disc, impulse);

    internal void NoteFormation(int side, int formation) => FormationChosen?.Invoke(side, formation);

    /// <summary>The match the newest match scene made, which the components' named statics forward to.</summary>
    internal static Match Current
    {
        get => GameHost.Current.Slot<Newest>().match;
        private set => GameHost.Current.Slot<Newest>().match = value;
    }

    /// <summary>A match for a scene being built with <paramref name="setup"/>; from now on it is the current one.</summary>
    public static Match Begin(MatchSetup setup)
    {
        var match = new Match(setup);
        Current = match;
        return match;
    }

    /// <summary>One game's newest match.</summary>
    private sealed class Newest
    {
        public Match match = new(MatchSetup.None);
    }
}
