/*
 * Turns lists of names, colours and picture paths into one WorldTeam catalogue. Order in the lists
 * matters: the first two teams, formations, fields and balls are unlocked, and team ratings come
 * from a seeded generator that walks its list from the start. Team numbers and prices are worked
 * out by CatalogueCommands once the lists are filled.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.data;

namespace Flickball.AssetGen;

/// <summary>Builds the catalogue entries for the generated pictures, with their ratings, free items and prices.</summary>
public static class CatalogueContent
{
    /// <summary>How many entries of each list are free from the start.</summary>
    private const int FreeTeams = 2, FreeFormations = 2, FreeFields = 2, FreeBalls = 2;

    public static WorldTeam Build(
        IReadOnlyList<(string Name, string Colour, string Icon)> countries,
        IReadOnlyList<(string Name, string Colour, string Icon)> iranClubs,
        IReadOnlyList<(string Name, string Colour, string Icon)> worldClubs,
        IReadOnlyList<(string Name, string Image)> formations,
        IReadOnlyList<(string Name, string Icon, string Real)> fields,
        IReadOnlyList<(string Name, string Texture)> balls)
    {
        // Each team list has its own seed, so lengthening one leaves the ratings in the others
        // alone. Within a list, a team added at the end keeps the earlier ratings, while one
        // inserted in the middle changes those from its place on.
        var w = new WorldTeam
        {
            countryTeamClass = Teams(countries, 101),
            IranFCTeamClass = Teams(iranClubs, 202),
            worldFCTeamClass = Teams(worldClubs, 303),
            availableFormations = formations.Select((f, i) => new FormationObject
            {
                formationName = f.Name,
                formationImage = Texture.Get(f.Image),
                isUnlocked = i < FreeFormations,
            }).ToList(),
            availableTimes =
            [
                new TimeObject { timeName = "2 MIN", timeValue = 120 },
                new TimeObject { timeName = "4 MIN", timeValue = 240 },
                new TimeObject { timeName = "6 MIN", timeValue = 360 },
            ],
            availableFields = fields.Select((f, i) => new FieldObject
            {
                fieldName = f.Name,
                fieldIcon = Texture.Get(f.Icon),
                FiledShopMaterial = new Material(Color.White, Texture.Get(f.Icon)),
                fieldRealImage = Texture.Get(f.Real),
                fieldMaterial = new Material(Color.White, Texture.Get(f.Real)),
                Unlocked = i < FreeFields,
            }).ToList(),
            availableBalls = balls.Select((b, i) => new Balls
            {
                ballName = b.Name,
                ballMaterial = new Material(Color.White, Texture.Get(b.Texture)),
                Unlocked = i < FreeBalls,
            }).ToList(),
        };
        // Both calls take the whole catalogue, so they have to stay behind the code that fills it.
        CatalogueCommands.CalculateTeamNumber(w);
        CatalogueCommands.CalculatePrices(w);
        return w;
    }

    /// <summary>
    /// Free teams are modest all-rounders; the others get a strength between 4 and 9.5 with each
    /// rating varying around it, so that teams differ in character and not only in price.
    /// </summary>
    private static List<TeamClass> Teams(IReadOnlyList<(string Name, string Colour, string Icon)> teams, int seed)
    {
        var rng = new Random(seed);
        var result = new List<TeamClass>();
        for (int i = 0; i < teams.Count; i++)
        {
            var (name, colour, icon) = teams[i];
            // Either branch takes one number from the generator, so with the three ratings each
            // team uses four, whether it is free or not.
            double strength = i < FreeTeams ? 4 + rng.NextDouble() : 4 + rng.NextDouble() * 5.5;
            // Varies by up to 1.2 either way, then clamps and rounds to one decimal. A strength of
            // 9.4 with a draw of 0.95 gives 10.48, which becomes 10; a strength of 4 with a draw
            // of 0 gives 2.8. Each call advances the generator, so reordering Power, Time and Aim
            // below would swap their values.
            float Stat() => (float)Math.Round(Math.Clamp(strength + (rng.NextDouble() - 0.5) * 2.4, 1, 10), 1);
            Color.TryParse(colour, out var tint);
            result.Add(new TeamClass
            {
                teamName = name,
                teamIcon = Texture.Get(icon),
                teamMaterial = new Material(tint, Texture.Get(icon)),
                Power = Stat(),
                Time = Stat(),
                Aim = Stat(),
                Unlocked = i < FreeTeams,
            });
        }
        return result;
    }
}
