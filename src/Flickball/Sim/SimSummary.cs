namespace Flickball.Sim;

/// <summary>Averages over several simulated matches, and the wall time's median.</summary>
public sealed class SimSummary
{
    public int Matches { get; init; }
    public double[] GoalsPerMatch { get; init; } = new double[2];
    public double[] OwnGoalsPerMatch { get; init; } = new double[2];
    public double[] ShotsToGoalPerMatch { get; init; } = new double[2];
    public double[] PassesPerMatch { get; init; } = new double[2];
    public double[] ShotsPerMatch { get; init; } = new double[2];
    public double ComputerShotTouchRate { get; init; }
    public int Unfinished { get; init; }
    public int WithProblems { get; init; }
    public int Faults { get; init; }
    public double MedianWallSeconds { get; init; }
    public double MedianSpeedup { get; init; }

    public static SimSummary Of(IReadOnlyList<SimResult> results)
    {
        double Mean(Func<SimResult, int> f) => results.Average(r => (double)f(r));
        double[] Pair(Func<SimResult, int[]> f) => new[] { Mean(r => f(r)[0]), Mean(r => f(r)[1]) };
        var walls = results.Select(r => r.WallSeconds).OrderBy(x => x).ToArray();
        var speedups = results.Select(r => r.SimulatedSeconds / Math.Max(r.WallSeconds, 1e-9)).OrderBy(x => x).ToArray();
        int shots = results.Sum(r => r.ComputerShots);
        return new SimSummary
        {
            Matches = results.Count,
            GoalsPerMatch = Pair(r => r.Goals),
            OwnGoalsPerMatch = Pair(r => r.OwnGoals),
            ShotsToGoalPerMatch = Pair(r => r.ShotsToGoal),
            PassesPerMatch = Pair(r => r.Passes),
            ShotsPerMatch = Pair(r => r.Shots),
            ComputerShotTouchRate = shots == 0 ? 0 : results.Sum(r => r.ComputerShotsTouchingBall) / (double)shots,
            Unfinished = results.Count(r => !r.Finished),
            WithProblems = results.Count(r => r.Problems.Count > 0),
            Faults = results.Sum(r => r.Faults),
            MedianWallSeconds = walls[walls.Length / 2],
            MedianSpeedup = speedups[speedups.Length / 2],
        };
    }
}
