/*
 * Holds the formation table to fixed positions, to the origin for ids it does not have, and to two
 * rules that cover every formation: unit 0's place and the space between discs.
 */
using System.Numerics;
using Flickball.Game.match;

namespace Flickball.Game.Tests.Match;

public class FormationManagerTests
{
    [Theory]
    [InlineData(0, 1, -10f, 4.25f)]
    [InlineData(1, 4, -3f, -0.75f)]
    [InlineData(2, 2, -11f, -4.25f)]
    [InlineData(3, 4, -11f, -6.25f)]
    [InlineData(4, 4, -1.5f, 4.75f)]
    public void A_unit_stands_where_the_table_puts_it(int formation, int unit, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, -0.5f), FormationManager.getPositionInFormation(formation, unit));
    }

    /// <summary>
    /// Valid ids run from 0 to 4 for both arguments. The positions tested above have z -0.5, so the
    /// origin cannot be mistaken for one of them.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 5)]
    [InlineData(-1, 0)]
    [InlineData(2, -1)]
    public void Ids_outside_the_table_give_the_origin(int formation, int unit)
    {
        Assert.Equal(Vector3.Zero, FormationManager.getPositionInFormation(formation, unit));
    }

    [Fact]
    public void Every_formation_keeps_unit_0_in_front_of_its_own_goal_and_no_two_discs_overlap()
    {
        for (int f = 0; f < FormationManager.FormationCount; f++)
        {
            Assert.Equal(new Vector3(-14, -0.75f, -0.5f), FormationManager.getPositionInFormation(f, 0));
            for (int a = 0; a < 5; a++)
            {
                // Starting at a + 1 measures each pair once and never a unit against itself: ten
                // pairs per formation.
                for (int b = a + 1; b < 5; b++)
                {
                    float d = Vector3.Distance(FormationManager.getPositionInFormation(f, a), FormationManager.getPositionInFormation(f, b));
                    Assert.True(d >= 1.9f, $"formation {f}: units {a} and {b} are {d:0.00} apart");
                }
            }
        }
    }
}
