/*
 * Turns engine callbacks into text entries, so that tests can compare which objects were called
 * and in what order. Recorders given the same list interleave their entries in call order through
 * Note. Hooks that involve another object add its name, as in "Zone:TriggerEnter:Disc", and
 * collisions are also kept whole for tests that read contacts and velocities.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Physics;

namespace Flickball.Engine.Tests;

/// <summary>Writes "label:Hook" into a shared journal for every hook the engine calls on it.</summary>
public class Recorder : Component
{
    public Recorder(List<string> journal, string label)
    {
        // Keeps the caller's own list, so a test can clear it between phases and go on reading it.
        Journal = journal;
        Label = label;
    }

    public List<string> Journal { get; }

    public string Label { get; }

    /// <summary>Called from OnFrame after it is written down (tests that act in the middle of a frame).</summary>
    public Action? OnFrameAction { get; set; }

    public List<Collision> Collisions { get; } = new();

    protected void Note(string hook) => Journal.Add(Label + ":" + hook);

    public override void OnCreated() => Note("Created");

    public override void OnEnabled() => Note("Enabled");

    public override void OnDisabled() => Note("Disabled");

    public override void OnSceneStart() => Note("SceneStart");

    public override void OnFrame()
    {
        Note("Frame");
        OnFrameAction?.Invoke();
    }

    public override void OnAfterFrame() => Note("AfterFrame");

    public override void OnPhysicsStep() => Note("PhysicsStep");

    public override void OnPointerDown() => Note("PointerDown");

    public override void OnPointerDrag() => Note("PointerDrag");

    public override void OnPointerUp() => Note("PointerUp");

    public override void OnCollisionEnter(Collision collision)
    {
        // GameObject is the other party, so a disc hitting a wall writes
        // "Disc:CollisionEnter:Wall".
        Note("CollisionEnter:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }

    public override void OnTriggerEnter(Collider other) => Note("TriggerEnter:" + other.Name);

    public override void OnTriggerStay(Collider other) => Note("TriggerStay:" + other.Name);

    public override void OnDestroyed() => Note("Destroyed");
}
