/*
 * Condenses the results of several matches into one set of figures through the single entry point
 * Of. Counts per side are averaged per match, while the touch rate and the decision percentiles
 * pool the raw data of all the matches, so a match with more shots or decisions weighs more. Pairs
 * hold side 1 first, as in SimResult.
 */
namespace Flickball.Sim;

/// <summary>Averages over several simulated matches, and the wall time's median.</summary>
public sealed class SimSummary
{
    public int Matches { get; init; }
    public double[] GoalsPerMatch { get; init; } = new double[2];
    public double[] OwnGoalsPerMatch { get; init; } = new double[2];
    public double[] OwnGoalsOnOwnFlickPerMatch { get; init; } = new double[2];

    /// <summary>Matches in which each side put no ball in its own goal with its own flick.</summary>
    public int[] MatchesWithoutOwnGoalOnOwnFlick { get; init; } = new int[2];
    public double[] ShotsToGoalPerMatch { get; init; } = new double[2];
    public double[] PassesPerMatch { get; init; } = new double[2];
    public double[] ShotsPerMatch { get; init; } = new double[2];
    /// <summary>
    /// Share from 0 to 1 of all computer shots that touched the ball, or 0 when there were none.
    /// </summary>
    public double ComputerShotTouchRate { get; init; }
    public int Unfinished { get; init; }
    public int WithProblems { get; init; }
    public int Faults { get; init; }
    public double MedianWallSeconds { get; init; }
    /// <summary>
    /// Simulated seconds per wall second: 120 simulated seconds played in 2 give 60.
    /// </summary>
    public double MedianSpeedup { get; init; }

    /// <summary>Matches won by side 1 and by side 2, and drawn.</summary>
    public int[] Wins { get; init; } = new int[2];
    public int Draws { get; init; }
    /// <summary>
    /// Shares from 0 to 1 of all matches, draws included: 5 wins, 3 losses and 2 draws give 0.5 and
    /// 0.3.
    /// </summary>
    public double[] WinRate { get; init; } = new double[2];

    /// <summary>Each computer's decisions over all the matches: median and 99th percentile in milliseconds.</summary>
    public double[] DecisionP50Ms { get; init; } = new double[2];
    public double[] DecisionP99Ms { get; init; } = new double[2];

    /// <summary>
    /// Needs at least one result: averaging an empty list throws.
    /// </summary>
    public static SimSummary Of(IReadOnlyList<SimResult> results)
    {
        double Mean(Func<SimResult, int> f) => results.Average(r => (double)f(r));
        // Runs the selector once per side and result, so it must return an array with at least two
        // entries.
        double[] Pair(Func<SimResult, int[]> f) => new[] { Mean(r => f(r)[0]), Mean(r => f(r)[1]) };
        // Sorted so that the middle entry can serve as the median below; with an even count that
        // is the upper of the two middle ones, such as the third of four.
        var walls = results.Select(r => r.WallSeconds).OrderBy(x => x).ToArray();
        // The floor on the wall time keeps a measured time of zero from dividing by zero.
        var speedups = results.Select(r => r.SimulatedSeconds / Math.Max(r.WallSeconds, 1e-9)).OrderBy(x => x).ToArray();
        int shots = results.Sum(r => r.ComputerShots);
        // Wins and draws go by goals alone, so an unfinished match counts with the score it had
        // when it stopped, and wins plus draws add up to Matches. The touch rate divides sums: 1
        // touch in 1 shot and 1 in 9 give 2 / 10 = 0.2, not the mean of the two rates.
        return new SimSummary
        {
            Matches = results.Count,
            GoalsPerMatch = Pair(r => r.Goals),
            OwnGoalsPerMatch = Pair(r => r.OwnGoals),
            OwnGoalsOnOwnFlickPerMatch = Pair(r => r.OwnGoalsOnOwnFlick),
            MatchesWithoutOwnGoalOnOwnFlick = [results.Count(r => r.OwnGoalsOnOwnFlick[0] == 0), results.Count(r => r.OwnGoalsOnOwnFlick[1] == 0)],
            ShotsToGoalPerMatch = Pair(r => r.ShotsToGoal),
            PassesPerMatch = Pair(r => r.Passes),
            ShotsPerMatch = Pair(r => r.Shots),
            ComputerShotTouchRate = shots == 0 ? 0 : results.Sum(r => r.ComputerShotsTouchingBall) / (double)shots,
            Unfinished = results.Count(r => !r.Finished),
            WithProblems = results.Count(r => r.Problems.Count > 0),
            Faults = results.Sum(r => r.Faults),
            MedianWallSeconds = walls[walls.Length / 2],
            MedianSpeedup = speedups[speedups.Length / 2],
            Wins = [results.Count(r => r.Goals[0] > r.Goals[1]), results.Count(r => r.Goals[1] > r.Goals[0])],
            Draws = results.Count(r => r.Goals[0] == r.Goals[1]),
            WinRate = [results.Count(r => r.Goals[0] > r.Goals[1]) / (double)results.Count, results.Count(r => r.Goals[1] > r.Goals[0]) / (double)results.Count],
            DecisionP50Ms = [SimResult.Percentile(results.SelectMany(r => r.DecisionTimes[0]), 50), SimResult.Percentile(results.SelectMany(r => r.DecisionTimes[1]), 50)],
            DecisionP99Ms = [SimResult.Percentile(results.SelectMany(r => r.DecisionTimes[0]), 99), SimResult.Percentile(results.SelectMany(r => r.DecisionTimes[1]), 99)],
        };
    }
}
