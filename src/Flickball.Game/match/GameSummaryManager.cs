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
        SetFlag(uiP1Flag, Player1);
        SetFlag(uiP2Flag, (gameController?.setup.GameMode ?? SavedKeys.GameMode.GetInt()) != 0 ? Player2 : opponent);

        bool online = gameController?.isOnline ?? false;
        if (!online)
        {
            SetText(uiP1Pass, GlobalGameManager.playerPasses);
            SetText(uiP1Goals, GlobalGameManager.playerGoals);
            SetText(uiP1Shoots, GlobalGameManager.playerShoots);
            SetText(uiP1ShootsToGate, GlobalGameManager.playerShootToGate);
            SetText(uiP2Pass, GlobalGameManager.opponentPasses);
            SetText(uiP2Goals, GlobalGameManager.opponentGoals);
            SetText(uiP2Shoots, GlobalGameManager.opponentShoots);
            SetText(uiP2ShootsToGate, GlobalGameManager.opponentShootToGate);
            return;
        }

        // online both devices show the room's published counts, the master's side first
        SetFromRoom("serverPassCount", uiP1Pass);
        SetFromRoom("serverShootCount", uiP1Shoots);
        SetFromRoom("serverShootToGate", uiP1ShootsToGate);
        SetFromRoom("clientPassCount", uiP2Pass);
        SetFromRoom("clientShootCount", uiP2Shoots);
        SetFromRoom("clientShootToGate", uiP2ShootsToGate);
        bool master = gameController!.isServer;
        SetText(uiP1Goals, master ? GlobalGameManager.playerGoals : GlobalGameManager.opponentGoals);
        SetText(uiP2Goals, master ? GlobalGameManager.opponentGoals : GlobalGameManager.playerGoals);
    }

    private void SetFromRoom(string key, GameObject? field)
    {
        // a count the other device has not published yet keeps the panel's placeholder
        if (gameController?.Online.TryGetRoomText(key, out var text) == true)
        {
            SetText(field, text);
        }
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
