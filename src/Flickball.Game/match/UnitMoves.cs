using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>
/// The smoothed timed moves that put discs in place: a whole side into a formation, or one disc
/// to a spot. Colliders are off during a move, so a moving disc passes through the others.
/// </summary>
public static class UnitMoves
{
    /// <summary>The game's smoothing: 3c² − 2c³ of the progress clamped to 0..1.</summary>
    public static float Smooth(float t) => Ease.Smoothed(t);

    /// <summary>Moves every disc of <paramref name="team"/> into formation; <paramref name="dir"/> −1 mirrors it onto the positive half.</summary>
    public static IEnumerator Formation(List<GameObject> team, int formation, float speed, int dir, Action onDone)
    {
        var starts = new Vector3[team.Count];
        for (int i = 0; i < team.Count; i++)
        {
            starts[i] = team[i].Transform.Position;
            // a disc still rolling from the last shot would otherwise drift off its spot after the glide
            Stop(team[i]);
            SetCollider(team[i], false);
        }
        float t = 0;
        do
        {
            t += Time.DeltaTime * speed;
            float s = Smooth(t);
            for (int i = 0; i < team.Count; i++)
            {
                var f = FormationManager.getPositionInFormation(formation, i);
                var start = starts[i];
                team[i].Transform.Position = new Vector3(
                    start.X + (f.X * dir - start.X) * s,
                    start.Y + (f.Y - start.Y) * s,
                    FormationManager.fixedZ);
            }
            yield return null;
        }
        while (t < 1);
        onDone();
        foreach (var unit in team)
        {
            SetCollider(unit, true);
        }
    }

    /// <summary>Puts every disc of <paramref name="team"/> on its formation spot at once, at rest; <paramref name="dir"/> as in <see cref="Formation"/>.</summary>
    public static void PlaceInFormation(List<GameObject> team, int formation, int dir)
    {
        for (int i = 0; i < team.Count; i++)
        {
            var f = FormationManager.getPositionInFormation(formation, i);
            Place(team[i], new Vector3(f.X * dir, f.Y, FormationManager.fixedZ));
        }
    }

    /// <summary>Puts <paramref name="unit"/> on <paramref name="pos"/> at once, at rest (x and y; z kept).</summary>
    public static void Place(GameObject unit, Vector3 pos)
    {
        Stop(unit);
        var p = unit.Transform.Position;
        unit.Transform.Position = new Vector3(pos.X, pos.Y, p.Z);
    }

    /// <summary>Stops <paramref name="unit"/> and glides it to <paramref name="pos"/> (x and y; z kept).</summary>
    public static IEnumerator Point(GameObject unit, Vector3 pos, float speed)
    {
        Stop(unit);
        Log.Write(unit.Name + " position is fixed.");
        var start = unit.Transform.Position;
        SetCollider(unit, false);
        float t = 0;
        do
        {
            t += Time.DeltaTime * speed;
            float s = Smooth(t);
            unit.Transform.Position = new Vector3(start.X + (pos.X - start.X) * s, start.Y + (pos.Y - start.Y) * s, start.Z);
            yield return null;
        }
        while (t < 1);
        SetCollider(unit, true);
    }

    private static void Stop(GameObject unit)
    {
        var body = unit.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0;
        }
    }

    private static void SetCollider(GameObject unit, bool on)
    {
        var collider = unit.GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = on;
        }
    }
}
