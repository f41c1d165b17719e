/*
 * Checks how switching objects and components on and off, moving them between parents and
 * destroying them affects their hooks and the scene's lookups. The tests build a small TestWorld,
 * change it, and compare either the journal that the Recorder components write or the state of the
 * objects. Journal entries read label:hook, and their order is part of what is asserted. Many
 * tests clear the journal after the set-up so that only the change under test shows.
 */
using Flickball.Engine.Core;

namespace Flickball.Engine.Tests.Core;

public sealed class ActiveAndFindTests
{
    [Fact]
    public void SetActive_switches_the_hooks_of_the_object_and_its_live_children()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var parent = s.CreateObject("Parent");
            parent.AddComponent(new Recorder(journal, "P"));
            s.CreateObject("Child", parent: parent).AddComponent(new Recorder(journal, "C"));
            var hidden = s.CreateObject("HiddenChild", parent: parent);
            hidden.AddComponent(new Recorder(journal, "H"));
            // Switched off by its own flag, so it must stay quiet when the parent is switched
            // later.
            hidden.SetActive(false);
        });
        // Gets the start hooks out of the way, so that the entries below come from SetActive
        // alone.
        world.Step();
        var parent = world.Object("Parent");

        journal.Clear();
        parent.SetActive(false);
        // The repeat changes nothing and must not write a second Disabled.
        parent.SetActive(false);
        Assert.Equal(["P:Disabled", "C:Disabled"], journal);
        // A frame passes while all three are hidden, and none of their frame hooks may run.
        world.Step();
        Assert.Equal(["P:Disabled", "C:Disabled"], journal);

        journal.Clear();
        parent.SetActive(true);
        // H is missing because its own flag is still off, although its parent is live again.
        Assert.Equal(["P:Enabled", "C:Enabled"], journal);
        // With the parents live, the object's own flag is enough, and Enabled comes at once,
        // without a frame in between.
        world.Object("HiddenChild").SetActive(true);
        Assert.Equal(["P:Enabled", "C:Enabled", "H:Enabled"], journal);
    }

    [Fact]
    public void Switching_a_component_off_stops_its_hooks_and_not_its_neighbours()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var o = s.CreateObject("O");
            o.AddComponent(new Recorder(journal, "A"));
            o.AddComponent(new Recorder(journal, "B"));
        });
        world.Step();
        var a = world.Object("O").GetComponent<Recorder>()!;

        journal.Clear();
        a.Enabled = false;
        // Setting the same value again must not write a second Disabled.
        a.Enabled = false;
        world.Step();
        // A's Disabled comes from the assignment, before the step; after it only B, on the same
        // object, has entries.
        Assert.Equal(["A:Disabled", "B:PhysicsStep", "B:Frame", "B:AfterFrame"], journal);
        Assert.False(a.IsActiveAndEnabled);

        journal.Clear();
        a.Enabled = true;
        world.Step();
        // No second SceneStart for A, and A runs before B again: switching off and on keeps its
        // place in the order.
        Assert.Equal(["A:Enabled", "A:PhysicsStep", "B:PhysicsStep", "A:Frame", "B:Frame", "A:AfterFrame", "B:AfterFrame"], journal);
    }

    /// <summary>
    /// The texts are also the case labels in the test below. The last row has no label of its own
    /// and runs through the default branch, so a mistyped text would silently run that one instead.
    /// </summary>
    public static TheoryData<string, bool, bool> HierarchyChanges => new()
    {
        // change, then whether the grandchild and the loose object are active
        { "grandparent off", false, true },
        { "grandparent off and on", true, true },
        { "loose moved under the hidden grandparent", false, false },
        { "grandchild moved out from under the hidden grandparent", true, true },
        { "parent destroyed", false, true },
        { "loose switched off then moved under the grandparent", true, false },
    };

    [Theory]
    [MemberData(nameof(HierarchyChanges))]
    public void ActiveInHierarchy_follows_every_flag_and_parent_above_an_object(string change, bool grandchildActive, bool looseActive)
    {
        using var world = new TestWorld(s =>
        {
            var grandparent = s.CreateObject("Grandparent");
            var parent = s.CreateObject("Parent", parent: grandparent);
            s.CreateObject("Grandchild", parent: parent);
            s.CreateObject("Loose");
        });
        var top = world.Object("Grandparent");
        var grandchild = world.Object("Grandchild");
        var loose = world.Object("Loose");
        switch (change)
        {
            case "grandparent off":
                top.SetActive(false);
                break;
            case "grandparent off and on":
                top.SetActive(false);
                top.SetActive(true);
                break;
            case "loose moved under the hidden grandparent":
                top.SetActive(false);
                // Loose ends up three levels below the object that is off. Each flag in between is
                // on, so only a look at the whole chain of parents gives false.
                loose.Transform.SetParent(grandchild.Transform);
                break;
            case "grandchild moved out from under the hidden grandparent":
                top.SetActive(false);
                // Without a parent only its own flag counts, and that was never switched off.
                grandchild.Transform.SetParent(null);
                break;
            case "parent destroyed":
                // The grandchild must read as inactive straight away, though destroyed objects
                // leave the scene only at the end of the frame.
                world.Scene.Destroy(world.Object("Parent"));
                break;
            default:
                // Moving under a live parent must not switch an object on: its own flag stays off.
                loose.SetActive(false);
                loose.Transform.SetParent(top.Transform);
                break;
        }
        Assert.Equal(grandchildActive, grandchild.ActiveInHierarchy);
        Assert.Equal(looseActive, loose.ActiveInHierarchy);
        // Runs a whole frame to show that the answer holds once the frame's work, such as removing
        // destroyed objects, is done.
        world.Step();
        Assert.Equal(grandchildActive, grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_hidden_before_its_start_starts_once_it_is_moved_out_from_under_a_hidden_parent()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var shelf = s.CreateObject("Shelf");
            // Switched off before the item is added, so the item is never live while the scene is
            // built.
            shelf.SetActive(false);
            s.CreateObject("Item", parent: shelf).AddComponent(new Recorder(journal, "I"));
        });
        world.Step(3);
        // Creation doesn't wait for an object to be live, but Enabled and SceneStart do; three
        // frames change nothing.
        Assert.Equal(["I:Created"], journal);

        world.Object("Item").Transform.SetParent(null);
        world.Step();
        // There is no I:Enabled here: leaving a hidden parent through SetParent lets the component
        // start without that hook, unlike SetActive, which writes Enabled at once.
        Assert.Equal(["I:Created", "I:SceneStart", "I:PhysicsStep", "I:Frame", "I:AfterFrame"], journal);
    }

    /// <summary>
    /// The first two leave the object in the scene and merely hide it, while destroyed takes the
    /// default branch.
    /// </summary>
    public static TheoryData<string> HiddenWays => new() { "self", "parent", "destroyed" };

    [Theory]
    [MemberData(nameof(HiddenWays))]
    public void Lookups_skip_hidden_objects_but_FindIncludingInactive_sees_switched_off_ones(string how)
    {
        using var world = new TestWorld(s =>
        {
            var holder = s.CreateObject("Holder");
            s.CreateObject("Target", "mark", holder);
            // Shares the tag and stays live, so the tag lookups have something to find after
            // passing over the target.
            s.CreateObject("Other", "mark");
        });
        var target = world.Object("Target");
        switch (how)
        {
            case "self":
                target.SetActive(false);
                break;
            case "parent":
                world.Object("Holder").SetActive(false);
                break;
            default:
                world.Scene.Destroy(target);
                break;
        }

        // No step has run since the change, so the lookups must follow it at once, even for an
        // object destroyed in this frame.
        Assert.Null(world.Scene.Find("Target"));
        Assert.Equal("Other", world.Scene.FindWithTag("mark")?.Name);
        Assert.Equal(["Other"], world.Scene.FindGameObjectsWithTag("mark").Select(o => o.Name));
        // The one lookup that tells the cases apart: it returns a hidden object but not a
        // destroyed one.
        Assert.Equal(how == "destroyed" ? null : target, world.Scene.FindIncludingInactive("Target"));
    }

    [Fact]
    public void Tag_lookups_list_active_objects_in_scene_order()
    {
        using var world = new TestWorld(s =>
        {
            s.CreateObject("First", "disc");
            // Another tag in the middle, to show that it is left out without disturbing the order
            // of the discs.
            s.CreateObject("Ball", "ball");
            s.CreateObject("Second", "disc");
            s.CreateObject("Third", "disc");
        });
        // Several objects match, and the first in scene order wins.
        Assert.Equal("First", world.Scene.FindWithTag("disc")!.Name);
        Assert.Equal(["First", "Second", "Third"], world.Scene.FindGameObjectsWithTag("disc").Select(o => o.Name));
        // A tag that no object has gives null, not an exception.
        Assert.Null(world.Scene.FindWithTag("nothing"));
    }
}
