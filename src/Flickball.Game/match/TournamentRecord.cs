using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Game.match;

/// <summary>What a tournament match leaves for the bracket: its result (a draw counts as lost) and one more match played.</summary>
public sealed class TournamentRecord
{
    private readonly GlobalGameManager m;

    public TournamentRecord(GlobalGameManager manager) => m = manager;

    public void Record(bool won)
    {
        SavedSettings.InTransaction(() =>
        {
            SavedKeys.TorunamentMatchResult.SetInt(won ? 1 : 0);
            SavedKeys.TorunamentLevel.SetInt(SavedKeys.TorunamentLevel.GetInt() + 1);
        });
        m.continueTournamentBtn?.SetActive(true);
    }
}
