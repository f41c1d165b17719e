/*
 * Feeds InputEdgeQueue several samples between two frames and checks what each later Next() hands
 * to the game. Changes to one button or key are spread over successive frames, one change a frame,
 * so a click or tap shorter than a frame is still seen. Most tests drive the queue directly; the
 * last one puts it behind Runtime.Input and pauses a real headless match with it.
 */
using System.Numerics;
using Flickball.Backend;
using Flickball.Engine;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Scenes;

namespace Flickball.Tests.Backend;

public class InputEdgeQueueTests
{
    private static readonly Vector2 Button = new(1202, 38);
    private static readonly Vector2 Elsewhere = new(300, 400);

    /// <summary>
    /// Takes n frames off the queue and writes each as pointer state plus sorted held keys, such as
    /// "down P"; sorting keeps the text independent of the set's order.
    /// </summary>
    private static string Frames(InputEdgeQueue queue, int n)
    {
        var seen = new List<string>();
        for (int i = 0; i < n; i++)
        {
            var f = queue.Next();
            var keys = f.KeysDown is { Count: > 0 } k ? " " + string.Join("+", k.Order()) : "";
            seen.Add((f.PrimaryDown ? "down" : "up") + keys);
        }
        return string.Join(", ", seen);
    }

    [Fact]
    public void A_click_within_one_frame_is_a_press_in_one_frame_and_a_release_in_the_next_both_where_it_was()
    {
        var queue = new InputEdgeQueue();
        queue.SamplePointer(Button, true, false);
        queue.SamplePointer(Button, false, false);
        // The pointer has moved on before any frame is read, yet the press and release must still
        // report the place they happened; only the third frame shows the new position.
        queue.SamplePointer(Elsewhere, false, false);

        var press = queue.Next();
        var release = queue.Next();
        var after = queue.Next();

        Assert.True(press.PrimaryDown);
        Assert.Equal(Button, press.PointerPosition);
        Assert.False(release.PrimaryDown);
        Assert.Equal(Button, release.PointerPosition);
        Assert.Equal(Elsewhere, after.PointerPosition);
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_two_presses_and_two_releases_in_order()
    {
        var queue = new InputEdgeQueue();
        for (int i = 0; i < 2; i++)
        {
            queue.SamplePointer(Button, true, false);
            queue.SamplePointer(Button, false, false);
        }
        Assert.Equal("down, up, down, up, up", Frames(queue, 5));
    }

    [Fact]
    public void Edges_of_different_buttons_share_a_frame_but_keep_their_order()
    {
        var queue = new InputEdgeQueue();
        queue.SamplePointer(Button, true, false);
        queue.SampleKey(Key.P, 1, false);
        queue.SamplePointer(Button, false, false);
        queue.SampleKey(Key.Escape, 0, true);

        // P goes down in the same frame as the pointer. The pointer's release needs a second
        // frame, where P is already up and Escape, sampled later, is down and stays held.
        Assert.Equal("down P, up Escape, up Escape", Frames(queue, 3));
    }

    /// <summary>
    /// A press of a key already held implies a release in between, so that row starts with a gap:
    /// "-, P, P". Two presses with the key up at the end need four frames: "P, -, P, -".
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, "P, -, -")]
    [InlineData(false, 1, true, "P, P, P")]
    [InlineData(true, 1, true, "-, P, P")]
    [InlineData(true, 0, false, "-, -, -")]
    [InlineData(false, 2, false, "P, -, P, -")]
    public void A_key_shows_every_press_the_window_queued_even_when_it_is_up_again(bool heldBefore, int presses, bool heldNow, string frames)
    {
        var queue = new InputEdgeQueue();
        if (heldBefore)
        {
            queue.SampleKey(Key.P, 1, true);
            // Takes the first press out of the queue, so that the frames checked below come only
            // from the second sample.
            queue.Next();
        }
        queue.SampleKey(Key.P, presses, heldNow);

        var seen = new List<string>();
        foreach (var _ in frames.Split(", "))
        {
            seen.Add(queue.Next().KeysDown!.Contains(Key.P) ? "P" : "-");
        }
        Assert.Equal(frames, string.Join(", ", seen));
    }

    [Fact]
    public void A_quick_tap_on_the_pause_button_pauses_the_match_and_a_second_one_resumes_it()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1, ["GameTime"] = 0 });
        var queue = new InputEdgeQueue();
        Runtime.Input = new QueueInput(queue);
        game.Seconds(1);
        var cam = SceneManager.ActiveScene!.MainCamera!;
        var button = cam.WorldToScreen(game.Object("PauseBtn").Transform.Position);

        for (int tap = 0; tap < 2; tap++)
        {
            queue.SamplePointer(button, true, false);
            queue.SamplePointer(button, false, false);
            // The press and the release take a frame each, so both are played well before the next
            // tap is queued.
            game.Frames(20);
        }

        Assert.Equal(1, Log.Count("Game is Paused..."));
        Assert.Equal(1, Log.Count("Unpause"));
    }

    private sealed class QueueInput(InputEdgeQueue queue) : IInputSource
    {
        public InputFrame Read() => queue.Next();
    }
}
