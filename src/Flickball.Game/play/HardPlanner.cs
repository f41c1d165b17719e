using System.Diagnostics;
using System.Numerics;
using Flickball.Engine.Physics;
using Flickball.Game.match;
using Flickball.Game.scenes;

namespace Flickball.Game.play;

/// <summary>
/// How the hard computer chooses its flick: it tries a few hundred flicks (each of its discs,
/// at angles across the ball, at four strengths) on copies of the pitch, lets each play out
/// until everything settles, and keeps the one that leaves the match best for it: a goal first,
/// then the ball far up the pitch and away from its own goal; an own goal or a ball left before
/// its own goal is what it avoids most. It draws no random number and reads nothing but its
/// snapshot, so the same pitch gives the same flick on any thread at any speed.
/// </summary>
public static class HardPlanner
{
    /// <summary>Angles tried per disc, spread across the ball from one edge to the other.</summary>
    public const int Angles = 13;

    /// <summary>Strengths tried per angle, as shares of the strongest flick allowed.</summary>
    public static readonly float[] Strengths = [0.3f, 0.55f, 0.8f, 1f];

    /// <summary>Physics steps between the snapshot at the start of the turn and the flick a second later.</summary>
    public const int WaitSteps = 50;

    /// <summary>The longest a tried flick is followed: the five seconds until the turn passes.</summary>
    public const int MaxSteps = 250;

    private const float Rest = 0.05f;
    private const float GoalScore = 1000;

    /// <summary>What the planner needs: the pitch, its discs (snapshot indices, in team order), the ball, whose side it plays and its strongest flick.</summary>
    public sealed record Situation(PhysicsSnapshot World, int[] Discs, int Ball, string Side, float MaxImpulse);

    /// <summary>The chosen flick: disc <see cref="Disc"/> of the team's list with <see cref="Impulse"/>.</summary>
    public readonly record struct Flick(int Disc, Vector2 Impulse, float Score, int Tried, double Milliseconds);

    private static readonly int workers = Math.Clamp(Environment.ProcessorCount - 2, 1, 4);

    /// <summary>Plans on worker threads; the caller takes the result when its wait is over.</summary>
    public static Task<Flick> Start(Situation situation) => Task.Run(() => Decide(situation));

    /// <summary>Plays out every candidate flick and returns the best (the first of equals).</summary>
    public static Flick Decide(Situation s)
    {
        var clock = Stopwatch.StartNew();
        var goals = Goals.Of(s);
        // the pitch as it will be when the wait is over
        var wait = s.World.Build();
        for (int i = 0; i < WaitSteps; i++)
        {
            StepWithBallRules(wait, s.Ball);
        }
        var start = wait.Snapshot();
        var candidates = Candidates(start, s);
        var scores = new float[candidates.Count];
        Parallel.For(0, candidates.Count, new ParallelOptions { MaxDegreeOfParallelism = workers },
            i => scores[i] = Try(start, s, goals, candidates[i]));
        int best = -1;
        for (int i = 0; i < scores.Length; i++)
        {
            if (best < 0 || scores[i] > scores[best])
            {
                best = i;
            }
        }
        clock.Stop();
        if (best < 0)
        {
            return new Flick(-1, Vector2.Zero, float.NegativeInfinity, 0, clock.Elapsed.TotalMilliseconds);
        }
        var (disc, impulse) = candidates[best];
        return new Flick(disc, impulse, scores[best], candidates.Count, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>For each disc that can play, flicks aimed across the ball at each strength.</summary>
    private static List<(int Disc, Vector2 Impulse)> Candidates(PhysicsSnapshot start, Situation s)
    {
        var list = new List<(int, Vector2)>();
        var ball = start.Position(s.Ball);
        const float reach = PitchLayout.UnitRadius + PitchLayout.BallRadius;
        for (int d = 0; d < s.Discs.Length; d++)
        {
            int body = s.Discs[d];
            if (body < 0 || !start.IsEnabled(body) || !start.Collides(body))
            {
                continue;
            }
            var toBall = ball - start.Position(body);
            float distance = toBall.Length();
            if (distance < 1e-4f)
            {
                continue;
            }
            float towards = MathF.Atan2(toBall.Y, toBall.X);
            float half = distance > reach ? MathF.Asin(reach / distance) * 0.92f : MathF.PI / 2;
            for (int a = 0; a < Angles; a++)
            {
                float angle = towards + half * (2f * a / (Angles - 1) - 1);
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                foreach (float share in Strengths)
                {
                    list.Add((d, direction * (s.MaxImpulse * share)));
                }
            }
        }
        return list;
    }

    private static float Try(PhysicsSnapshot start, Situation s, Goals goals, (int Disc, Vector2 Impulse) flick)
    {
        var world = start.Build();
        world.AddImpulse(s.Discs[flick.Disc], flick.Impulse);
        for (int step = 0; step < MaxSteps; step++)
        {
            StepWithBallRules(world, s.Ball);
            foreach (var (a, b) in world.TriggersEntered)
            {
                int other = a == s.Ball ? b : b == s.Ball ? a : -1;
                if (other == goals.For)
                {
                    // sooner is surer
                    return GoalScore + (MaxSteps - step) * 0.1f;
                }
                if (other == goals.Against)
                {
                    return -GoalScore * 2;
                }
            }
            if (step % 10 == 9 && Settled(world, s))
            {
                break;
            }
        }
        return Outcome(world, s, goals);
    }

    /// <summary>
    /// How good the pitch is once the flick has played out: the ball up the pitch is good, before
    /// its own goal bad, and worse still with a disc of the other side behind it to shoot it in.
    /// </summary>
    private static float Outcome(PhysicsCopy world, Situation s, Goals goals)
    {
        var ball = world.Position(s.Ball);
        float progress = goals.Attack * ball.X;
        float fromOwn = Vector2.Distance(ball, goals.OwnCentre);
        float score = progress * 2 + MathF.Min(fromOwn, 12) * 1.5f;
        if (fromOwn < 8)
        {
            score -= (8 - fromOwn) * 20;
        }
        if (fromOwn < ThreatReach)
        {
            // the other side's nearest disc that stands beyond the ball, away from this side's goal
            float nearest = float.PositiveInfinity;
            foreach (int i in goals.Others)
            {
                var p = world.Position(i);
                if ((p.X - ball.X) * goals.Attack > 0.5f)
                {
                    nearest = MathF.Min(nearest, Vector2.Distance(p, ball));
                }
            }
            if (nearest < ThreatDistance)
            {
                score -= (ThreatDistance - nearest) * (ThreatReach - fromOwn) * 0.6f;
            }
        }
        return score;
    }

    private const float ThreatReach = 16, ThreatDistance = 7;

    private static bool Settled(PhysicsCopy world, Situation s)
    {
        for (int i = 0; i < world.Count; i++)
        {
            if (world.Source.IsDynamic(i) && world.Source.IsEnabled(i) && world.Velocity(i).LengthSquared() > Rest * Rest)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// One step, with what the match adds to the physics: the ball's damping by speed and its
    /// pushes off the borders before it, and the bumpers' kick-back to whatever hit them after it.
    /// </summary>
    private static void StepWithBallRules(PhysicsCopy world, int ball)
    {
        world.SetDrag(ball, BallManager.FrictionFor(world.Velocity(ball).Length()));
        var push = BallManager.BorderPush(world.Position(ball));
        if (push != Vector2.Zero)
        {
            world.AddForce(ball, push);
        }
        world.Step();
        foreach (var (a, b) in world.Collided)
        {
            KickBack(world, a, b);
            KickBack(world, b, a);
        }
    }

    // round bumper on round body: the contact's normal runs between the centres
    private static void KickBack(PhysicsCopy world, int bumper, int other)
    {
        if (world.Source.Tag(bumper) != "bumper" || !world.Source.IsDynamic(other))
        {
            return;
        }
        var away = world.Position(other) - world.Position(bumper);
        if (away.LengthSquared() > 1e-8f)
        {
            world.AddImpulse(other, Vector2.Normalize(away) * BumperController.KickBack);
        }
    }

    /// <summary>The goal the side scores in, the one it defends, which way it attacks and where its own goal is.</summary>
    private sealed record Goals(int For, int Against, float Attack, Vector2 OwnCentre, int[] Others)
    {
        public static Goals Of(Situation s)
        {
            int goalFor = -1, against = -1;
            var others = new List<int>();
            for (int i = 0; i < s.World.Count; i++)
            {
                if (s.World.Tag(i) is "Player" or "Player_2" or "Opponent" && s.World.Tag(i) != s.Side
                    && s.World.IsDynamic(i) && s.World.IsEnabled(i) && s.World.Collides(i))
                {
                    others.Add(i);
                }
                if (GoalTriggers.GoalBy(s.World.Tag(i), online: false, server: false) is var (scorer, _))
                {
                    if (scorer == s.Side)
                    {
                        goalFor = i;
                    }
                    else
                    {
                        against = i;
                    }
                }
            }
            var own = against >= 0 ? s.World.Position(against) : Vector2.Zero;
            float attack = goalFor >= 0 ? MathF.Sign(s.World.Position(goalFor).X) : s.Side == "Player" ? 1 : -1;
            return new Goals(goalFor, against, attack, own, others.ToArray());
        }
    }
}
