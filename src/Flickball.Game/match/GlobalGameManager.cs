using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Game.data;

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

    public WorldTeam allGameData = GameCatalogue.Current;
    public bool isServer;
    public bool isOnline;
    public bool myShootTurn;

    /// <summary>The shot sequence: after 4.5 s (plus 0.5 s) the turn passes, unless a goal came first.</summary>
    public IEnumerator managePostShoot(string _shootBy)
    {
        yield break;
    }

    /// <summary>The goal sequence: counts the goal, shows the banner, restarts play.</summary>
    public IEnumerator managePostGoal(string _goalBy)
    {
        yield break;
    }

    /// <summary>Tells the other device of an online match that a shot was made here.</summary>
    public void sendPostShootEvent(string _shootBy)
    {
    }
}
