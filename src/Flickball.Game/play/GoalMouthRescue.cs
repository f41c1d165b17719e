using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;
using Flickball.Game.match;
using Flickball.Game.scenes;

namespace Flickball.Game.play;

/// <summary>
/// Gets a disc of any side, the computer's too, out of a goal mouth it has come to rest in:
/// tries spots on the half of that goal, row by row, with a probe, and glides the disc to the
/// first free one, passing through everything on the way.
/// </summary>
public sealed class GoalMouthRescue
{
    private readonly Component disc;
    private readonly IGoalMouthDisc state;

    // set when a search found no free spot; cleared once the disc is no longer resting in the mouth,
    // so a disc hemmed in there keeps its collider instead of searching again at once
    private bool strandedInGate;

    public GoalMouthRescue(Component disc, IGoalMouthDisc state)
    {
        this.disc = disc;
        this.state = state;
    }

    /// <summary>
    /// At rest with its centre behind a goal line, between the posts: the disc stands in the goal
    /// mouth, where nobody can flick it out of the net and it shuts the goal.
    /// </summary>
    public static bool InGoalMouth(Vector3 p, float speed) =>
        speed <= 0.05f && p.Y > PitchLayout.MouthBottom && p.Y < PitchLayout.MouthTop && MathF.Abs(p.X) > PitchLayout.GoalLineX;

    /// <summary>After every frame: starts a search for a disc at rest in a mouth, unless one runs or has just failed.</summary>
    public void Check()
    {
        // during the other device's shot its rest positions say where this disc ends up
        if (state.match.FollowsOther)
        {
            return;
        }
        var body = disc.GetComponent<Rigidbody>();
        if (!InGoalMouth(disc.Transform.Position, body?.Velocity.Length() ?? 0))
        {
            state.isInsideTheGate = false;
            strandedInGate = false;
            return;
        }
        state.isInsideTheGate = true;
        var collider = disc.GetComponent<Collider>();
        if (collider != null && collider.Enabled && !strandedInGate)
        {
            disc.StartSequence(Search());
        }
    }

    public IEnumerator Search()
    {
        var collider = disc.GetComponent<Collider>();
        var start = disc.Transform.Position;
        SetCollider(collider, false);
        var template = state.collisionChecker;
        if (template != null)
        {
            for (int i = 0; i < 10; i++)
            {
                for (int j = 0; j < 20; j++)
                {
                    float side = disc.Transform.Position.X >= 0 ? -1 : 1;
                    var candidate = new Vector3((j * 0.5f - 14.5f) * side, i * 0.5f - 1, -0.5f);
                    Log.Write("randomLocation: " + Vectors.Format(candidate));
                    var probe = disc.Scene.Instantiate(template, candidate);
                    probe.Name = "CC-" + i + "-" + j;
                    yield return Wait.Seconds(0.05f);

                    var checker = probe.GetComponent<CollisionChecker>();
                    if (checker != null && !checker.isInCollision)
                    {
                        var found = probe.Transform.Position;
                        Log.Write(i + " - we have found a free position: " + Vectors.Format(found));
                        SetCollider(probe.GetComponent<Collider>(), false);
                        disc.Destroy(probe);
                        state.collisioFreePosition = found;
                        disc.StartSequence(Glide(found));
                        yield break;
                    }
                    disc.Destroy(probe);
                }
            }
        }
        // every spot is taken: the disc stays in the mouth as a solid disc rather than a ghost
        disc.Transform.Position = new Vector3(start.X, start.Y, -0.5f);
        SetCollider(collider, true);
        strandedInGate = true;
        Log.Write(disc.Name + " found no free position and stays at " + Vectors.Format(start));
    }

    /// <summary>Glides the disc to <paramref name="target"/> in about a second, its collider off and its body kinematic.</summary>
    public IEnumerator Glide(Vector3 target)
    {
        var body = disc.GetComponent<Rigidbody>();
        var collider = disc.GetComponent<Collider>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        SetCollider(collider, false);
        var from = disc.Transform.Position;
        float t = 0;
        while (t < 1)
        {
            t += Time.DeltaTime;
            float s = Math.Clamp(t, 0f, 1f);
            float e = 3 * s * s - 2 * s * s * s;
            var p = from + (target - from) * e;
            disc.Transform.Position = new Vector3(p.X, p.Y, -0.5f);
            yield return null;
        }
        if (body != null)
        {
            body.IsKinematic = false;
        }
        SetCollider(collider, true);
    }

    private static void SetCollider(Collider? collider, bool on)
    {
        if (collider != null)
        {
            collider.Enabled = on;
        }
    }
}
