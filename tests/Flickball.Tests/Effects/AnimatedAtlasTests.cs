/*
 * Plays sprite sheets through AnimatedAtlas and checks which cell is shown, when the picture hides
 * and when it returns. Sheet builds a stage with one picture, and Film steps the game by a fixed
 * Tick, taking a Shot after each frame for the tests to search. Times are compared as differences
 * between shots, so they do not depend on when the scene started. Tick is a power of two, which
 * lets some of them be compared exactly.
 */
using System.Numerics;
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Game.effects;
using Flickball.Game.scenes;

namespace Flickball.Tests.Effects;

public class AnimatedAtlasTests
{
    // a frame time that adds up exactly, so sheet frames and rests fall on whole frames
    private const float Tick = 1f / 64f;

    private readonly record struct Shot(float Time, bool Shown, int Index, Vector2 Offset, Vector2 Scale);

    private static HeadlessGame Sheet(AnimatedAtlas atlas) => EffectStage.Open(s =>
        SceneKit.Picture(s, "coinSpin", Vector3.Zero, Vector2.One, MeshKind.Quad,
            new Material(Color.White, Texture.Get("textures/effects/coin-spin-sheet.png"))).AddComponent(atlas));

    /// <summary>
    /// The loop takes seconds divided by Tick frames: 12 seconds give 768 shots, and passing Tick
    /// itself gives one. A second call goes on from where the game stands.
    /// </summary>
    private static List<Shot> Film(HeadlessGame game, float seconds)
    {
        var o = game.Object("coinSpin");
        var atlas = o.GetComponent<AnimatedAtlas>()!;
        var renderer = o.GetComponent<MeshRenderer>()!;
        var shots = new List<Shot>();
        for (int i = 0; i < seconds / Tick; i++)
        {
            Runtime.Frame(Tick);
            shots.Add(new Shot(Time.Now, renderer.Enabled, atlas.index, renderer.Material.TextureOffset, renderer.Material.TextureScale));
        }
        return shots;
    }

    [Fact]
    public void A_4_by_4_sheet_at_16_frames_a_second_plays_once_in_a_second_rests_4_15_s_and_plays_again()
    {
        using var game = Sheet(new AnimatedAtlas { tileX = 4, tileY = 4 });
        var shots = Film(game, 12);
        float start = shots[0].Time;

        int last = shots.FindIndex(s => s.Index == 15);
        // At 16 cells a second and 64 frames a second, each cell lasts 4 frames. Cell 15 therefore
        // appears 60 frames after the first shot, and 60 / 64 is 0.9375.
        Assert.Equal(0.9375f, shots[last].Time - start);
        for (int i = 0; i <= last; i++)
        {
            Assert.True(shots[i].Shown);
            Assert.Equal(i / 4, shots[i].Index);
        }

        int hidden = shots.FindIndex(last, s => !s.Shown);
        Assert.All(shots.Skip(last).Take(hidden - last), s => Assert.Equal(15, s.Index));
        // 0.15 s is 9.6 frames, so the picture can hide only on the next whole frame. The range
        // allows for that one frame.
        Assert.InRange(shots[hidden].Time - shots[last].Time, 0.15f, 0.15f + Tick);

        int again = shots.FindIndex(hidden, s => s.Shown);
        // Hiding and showing again can each fall up to a frame late, hence two ticks of room.
        Assert.InRange(shots[again].Time - shots[last].Time, 4.15f, 4.15f + 2 * Tick);
        Assert.Equal(0, shots[again].Index);
        int lastAgain = shots.FindIndex(again, s => s.Index == 15);
        Assert.Equal(0.9375f, shots[lastAgain].Time - shots[again].Time);
        Assert.Contains(shots.Skip(lastAgain), s => !s.Shown);
    }

    /// <summary>
    /// Texture offsets count from the bottom, so the top row sits at 0.75. Index 5 is column 1 of
    /// row 1: u is 1 / 4 and v is 1 - 2 / 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.75f)]
    [InlineData(3, 0.75f, 0.75f)]
    [InlineData(5, 0.25f, 0.5f)]
    [InlineData(15, 0.75f, 0)]
    public void Each_frame_shows_its_cell_of_the_sheet_counting_along_the_rows_from_the_top_left(int index, float u, float v)
    {
        using var game = Sheet(new AnimatedAtlas { tileX = 4, tileY = 4 });
        var shot = Film(game, 1).First(s => s.Index == index);
        Assert.Equal(new Vector2(u, v), shot.Offset);
        Assert.Equal(new Vector2(0.25f, 0.25f), shot.Scale);
    }

    [Fact]
    public void A_sheet_that_never_lands_on_its_last_frame_loops_for_10_s_then_stays_shown()
    {
        // two frames at 128 a second, seen every 1/64 s: only frame 0 is ever shown
        using var game = Sheet(new AnimatedAtlas { tileX = 2, tileY = 1, framesPerSecond = 128 });
        var renderer = game.Object("coinSpin").GetComponent<MeshRenderer>()!;
        var moved = new Vector2(0.3f, 0.3f);
        Film(game, 5);
        // An offset no cell uses serves as a marker. If the sheet is still looping, the next frame
        // writes over it; once it has stopped, the marker stays.
        renderer.Material.TextureOffset = moved;
        Film(game, Tick);
        Assert.NotEqual(moved, renderer.Material.TextureOffset);

        // This brings the film to just over 11 seconds, past the 10 after which the loop gives up.
        Film(game, 6);
        renderer.Material.TextureOffset = moved;
        var after = Film(game, 10);
        Assert.Equal(moved, renderer.Material.TextureOffset);
        Assert.All(after, s => Assert.True(s.Shown));
    }

    [Fact]
    public void Two_sheets_on_one_material_each_show_their_own_frame()
    {
        var shared = new Material(Color.White, Texture.Get("textures/effects/coin-spin-sheet.png"));
        using var game = EffectStage.Open(s =>
        {
            SceneKit.Picture(s, "a", Vector3.Zero, Vector2.One, MeshKind.Quad, shared).AddComponent(new AnimatedAtlas { tileX = 4, tileY = 4 });
            SceneKit.Picture(s, "b", Vector3.One, Vector2.One, MeshKind.Quad, shared).AddComponent(new AnimatedAtlas { tileX = 4, tileY = 4, framesPerSecond = 4 });
        });
        game.Seconds(0.5f);
        Assert.NotEqual(game.Object("a").GetComponent<MeshRenderer>()!.Material.TextureOffset, game.Object("b").GetComponent<MeshRenderer>()!.Material.TextureOffset);
        // The shared material must stay untouched: had a sheet written its offset there, both
        // pictures would show the same cell. After half a second one is near cell 8 and the other
        // near cell 2.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }
}
