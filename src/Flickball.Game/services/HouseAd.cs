/*
 * Pairs each advertisement's title and tagline with a delegate that builds its picture. Building
 * the list only stores the delegates; textures are looked up when a caller invokes Picture with a
 * box and a scale. The private methods behind those delegates add their elements to the box they
 * are given and keep no state between calls. Their sizes and offsets are multiples of u, so a
 * picture keeps its proportions at any scale.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.services;

/// <summary>A house advertisement: one of the game's own modes, with its title, its promise and a picture of it.</summary>
public sealed record HouseAd(string Title, string Tagline, Action<UiBox, float> Picture)
{
    /// <summary>The advertisements shown in turn.</summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("PENALTY SHOOT-OUT", "Five kicks each: beat the computer's keeper, then keep goal against its kicks.", PenaltyPicture),
        new("TOURNAMENT", "Eight teams, three knock-out rounds and one trophy. Win it all for 500 coins.", TournamentPicture),
        new("TWO PLAYERS", "One screen, two flickers. Challenge a friend to a derby.", DerbyPicture),
    ];

    private static void PenaltyPicture(UiBox box, float u)
    {
        box.Picture(new PictureDef("HouseAdPitch")
        {
            Size = new Vector2(12 * u, 7 * u),
            Picture = Texture.Get("textures/pitches/pitch-3-centre-rings.png"),
            Mesh = MeshKind.RoundedQuad,
        });
        // Size and offset scale together: with u = 10 the ball is given 22 by 22 and an offset of
        // (25, -8).
        box.At(new Vector2(2.2f * u, 2.2f * u), UiAnchor.Centre, 0, new Vector2(2.5f * u, -0.8f * u)).Picture(new PictureDef("HouseAdBall")
        {
            Picture = Texture.Get("textures/balls/ball-0-classic.png"),
            Mesh = MeshKind.Sphere,
        });
    }

    private static void TournamentPicture(UiBox box, float u)
    {
        var cells = box.Grid(4, 2, new Vector2(2.6f * u, 2.6f * u), new Vector2(0.7f * u, 0.7f * u));
        // Indexed by cell below, so it needs at least as many names as the grid has cells; a
        // shorter list would throw.
        string[] flags = ["00-brazil", "02-france", "03-germany", "04-spain", "05-italy", "07-portugal", "08-netherlands", "14-japan"];
        for (int i = 0; i < cells.Length; i++)
        {
            // The index keeps the element names distinct; i = 0 gives HouseAdFlag0 with
            // country-00-brazil.png.
            cells[i].Picture(new PictureDef("HouseAdFlag" + i)
            {
                Picture = Texture.Get($"textures/flags/country-{flags[i]}.png"),
                Mesh = MeshKind.Puck,
            });
        }
    }

    private static void DerbyPicture(UiBox box, float u)
    {
        var cells = box.Row(3, new Vector2(4.2f * u, 4.2f * u), 0.8f * u);
        cells[0].Picture(new PictureDef("HouseAdHome") { Picture = Texture.Get("textures/flags/club-01-redmoor-city.png"), Mesh = MeshKind.Puck });
        cells[1].Label(new LabelDef("HouseAdVs", "VS") { TextSize = 1.8f * u, Colour = GameStyle.Gold });
        cells[2].Picture(new PictureDef("HouseAdAway") { Picture = Texture.Get("textures/flags/club-03-lakeside-wanderers.png"), Mesh = MeshKind.Puck });
    }
}
