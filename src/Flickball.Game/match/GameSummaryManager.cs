using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.data;

namespace Flickball.Game.match;

/// <summary>
/// The match-summary panel: both teams' flags and, per side, goals, passes, shots and shots to
/// goal. Filled once, when the panel is first shown (the match is over by then).
/// </summary>
public sealed class GameSummaryManager : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    public GameObject? uiP1Flag, uiP2Flag;
    public MeshRenderer? Player1, Player2, opponent;
    public GameObject? uiP1Goals, uiP2Goals;
    public GameObject? uiP1Shoots, uiP2Shoots;
    public GameObject? uiP1Pass, uiP2Pass;
    public GameObject? uiP1ShootsToGate, uiP2ShootsToGate;
    public GlobalGameManager? gameController;

    public override void OnCreated()
    {
        gameController = FindWithTag("GameController")?.GetComponent<GlobalGameManager>();
    }

    public override void OnSceneStart() => showSummary();

    public void showSummary()
    {
        bool online = gameController?.isOnline ?? false;
        var own = Player1;
        var other = (gameController?.setup.GameMode ?? SavedKeys.GameMode.GetInt()) != 0 ? Player2 : opponent;
        // the flags stand over their side's figures: online the master's side first on both devices
        bool guest = online && !gameController!.isServer;
        SetFlag(uiP1Flag, guest ? other : own);
        SetFlag(uiP2Flag, guest ? own : other);

        if (!online)
        {
            SetText(uiP1Pass, match.playerPasses);
            SetText(uiP1Goals, match.playerGoals);
            SetText(uiP1Shoots, match.playerShoots);
            SetText(uiP1ShootsToGate, match.playerShootToGate);
            SetText(uiP2Pass, match.opponentPasses);
            SetText(uiP2Goals, match.opponentGoals);
            SetText(uiP2Shoots, match.opponentShoots);
            SetText(uiP2ShootsToGate, match.opponentShootToGate);
            return;
        }

        // online both devices show the room's published counts, the master's side first
        bool master = gameController!.isServer;
        // this device's own counts as it published them (a shot to goal by the guest is counted on its opponent's side)
        int ownPasses = match.playerPasses, ownShots = match.playerShoots;
        int ownToGoal = master ? match.playerShootToGate : match.opponentShootToGate;
        SetFromRoom("serverPassCount", uiP1Pass, master ? ownPasses : 0);
        SetFromRoom("serverShootCount", uiP1Shoots, master ? ownShots : 0);
        SetFromRoom("serverShootToGate", uiP1ShootsToGate, master ? ownToGoal : 0);
        SetFromRoom("clientPassCount", uiP2Pass, master ? 0 : ownPasses);
        SetFromRoom("clientShootCount", uiP2Shoots, master ? 0 : ownShots);
        SetFromRoom("clientShootToGate", uiP2ShootsToGate, master ? 0 : ownToGoal);
        SetText(uiP1Goals, master ? match.playerGoals : match.opponentGoals);
        SetText(uiP2Goals, master ? match.opponentGoals : match.playerGoals);
    }

    /// <summary>
    /// The room's count, or the one this device has: each side publishes a count as it changes
    /// and the summary opens once the match is over, so a count never heard by then is one that
    /// never left 0 (or this device's own, not yet echoed back), never one to show as unknown.
    /// </summary>
    private void SetFromRoom(string key, GameObject? field, int known)
    {
        if (gameController?.Online.TryGetRoomText(key, out var text) == true)
        {
            SetText(field, text);
            return;
        }
        SetText(field, known);
    }

    private static void SetFlag(GameObject? flag, MeshRenderer? source)
    {
        var face = flag?.GetComponent<MeshRenderer>();
        if (face != null && source != null)
        {
            face.Material.MainTexture = source.Material.MainTexture;
        }
    }

    private static void SetText(GameObject? o, int value) => SetText(o, value.ToString(CultureInfo.InvariantCulture));

    private static void SetText(GameObject? o, string text)
    {
        var mesh = o?.GetComponent<TextMesh>();
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }
}
