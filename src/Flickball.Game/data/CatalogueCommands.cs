namespace Flickball.Game.data;

/// <summary>The design-time commands of the catalogue. They change the catalogue they are given and touch no file.</summary>
public static class CatalogueCommands
{
    public const string CalculateTeamNumberText = "Calculate Team Number";
    public const string CalculatePricesText = "Calculate Prices";
    public const string FreeAllPricesText = "Free All Prices";

    /// <summary>The three menu texts, in menu order.</summary>
    public static readonly IReadOnlyList<string> MenuTexts = [CalculateTeamNumberText, CalculatePricesText, FreeAllPricesText];

    /// <summary>Runs the command whose menu text is <paramref name="menuText"/>; false for an unknown text.</summary>
    public static bool TryRun(string menuText, WorldTeam catalogue)
    {
        switch (menuText)
        {
            case CalculateTeamNumberText:
                CalculateTeamNumber(catalogue);
                return true;
            case CalculatePricesText:
                CalculatePrices(catalogue);
                return true;
            case FreeAllPricesText:
                FreeAllPrices(catalogue);
                return true;
            default:
                return false;
        }
    }

    public static void CalculateTeamNumber(WorldTeam catalogue) =>
        catalogue.allTeamNumber = catalogue.countryTeamClass.Count + catalogue.IranFCTeamClass.Count + catalogue.worldFCTeamClass.Count;

    /// <summary>Sets every price from the team's ratings or the entry's index.</summary>
    public static void CalculatePrices(WorldTeam catalogue)
    {
        for (int group = 0; group < 3; group++)
        {
            var teams = catalogue.TeamList(group)!;
            for (int i = 0; i < teams.Count; i++)
            {
                var team = teams[i];
                team.Price = TeamPrice(team.Power, team.Time, team.Aim);
                teams[i] = team;
            }
        }
        for (int i = 0; i < catalogue.availableFormations.Count; i++)
        {
            var formation = catalogue.availableFormations[i];
            formation.formationPrice = FormationPrice(i);
            catalogue.availableFormations[i] = formation;
        }
        for (int i = 0; i < catalogue.availableFields.Count; i++)
        {
            var field = catalogue.availableFields[i];
            field.filedPrice = FieldPrice(i);
            catalogue.availableFields[i] = field;
        }
        for (int i = 0; i < catalogue.availableBalls.Count; i++)
        {
            var ball = catalogue.availableBalls[i];
            ball.ballPrice = BallPrice(i);
            catalogue.availableBalls[i] = ball;
        }
    }

    /// <summary>Sets every price to 0; the unlocked flags stay as they are.</summary>
    public static void FreeAllPrices(WorldTeam catalogue)
    {
        for (int group = 0; group < 3; group++)
        {
            var teams = catalogue.TeamList(group)!;
            for (int i = 0; i < teams.Count; i++)
            {
                teams[i] = teams[i] with { Price = 0 };
            }
        }
        for (int i = 0; i < catalogue.availableFormations.Count; i++)
        {
            catalogue.availableFormations[i] = catalogue.availableFormations[i] with { formationPrice = 0 };
        }
        for (int i = 0; i < catalogue.availableFields.Count; i++)
        {
            catalogue.availableFields[i] = catalogue.availableFields[i] with { filedPrice = 0 };
        }
        for (int i = 0; i < catalogue.availableBalls.Count; i++)
        {
            catalogue.availableBalls[i] = catalogue.availableBalls[i] with { ballPrice = 0 };
        }
    }

    /// <summary>
    /// 50 coins per point of power, time and aim on top of 500, summed in float32 in that order
    /// and truncated, so that prices come out the same as they always have (1.5, 1.5, 1.55 costs 727).
    /// </summary>
    public static int TeamPrice(float power, float time, float aim)
    {
        float sum = ((power * 50f + time * 50f) + aim * 50f) + 500f;
        return (int)sum;
    }

    public static int FormationPrice(int index) => 500 + 400 * index;

    public static int FieldPrice(int index) => 200 + 300 * index;

    public static int BallPrice(int index) => 300 + 200 * index;
}
