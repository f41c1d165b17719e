using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.online;

namespace Flickball.Game.match;

/// <summary>
/// Owns the human sides' discs: names and paints them when the match starts, and moves them
/// into formation or to a spot with smoothed timed moves.
/// </summary>
public sealed class PlayerAI : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    // forward to the current match
    public static List<GameObject> playerTeam { get => Match.Current.playerTeam; set => Match.Current.playerTeam = value; }
    public static int playerFormation { get => Match.Current.playerFormation; set => Match.Current.playerFormation = value; }
    public static int playerFlag { get => Match.Current.playerFlag; set => Match.Current.playerFlag = value; }
    public static List<GameObject> player2Team { get => Match.Current.player2Team; set => Match.Current.player2Team = value; }
    public static int player2Formation { get => Match.Current.player2Formation; set => Match.Current.player2Formation = value; }
    public static int player2Flag { get => Match.Current.player2Flag; set => Match.Current.player2Flag = value; }
    public static int player2TeamType { get => Match.Current.player2TeamType; set => Match.Current.player2TeamType = value; }

    public WorldTeam allGameData = GameCatalogue.Current;
    public bool canChangeFormation;
    public GameObject? gameController;
    public GameObject? aimArrow;
    public GameObject? aimArrowBody;
    public GameObject? shootCircle;
    public GameObject? arrowPlane;
    public GameObject? aimPivot;
    public byte showArrowCode = 1;
    public byte hideArrowCode = 2;
    public byte shootCode = 3;

    private LinkListener? relay;

    public override void OnCreated()
    {
        gameController = FindWithTag("GameController");
        aimArrow = FindWithTag("aimArrow");
        aimArrowBody = FindWithTag("aimArrowBody");
        shootCircle = FindWithTag("shootCircle");
        arrowPlane = FindWithTag("helperArrow");
        aimPivot = FindWithTag("aimPivot");
        relay = new LinkListener(OnEvent);
    }

    public override void OnEnabled() => relay?.Start();

    public override void OnDisabled() => relay?.Stop();

    /// <summary>
    /// Online: shows the other player's aim as its device sends it (code 1), and hides it (code 2).
    /// An aim is taken only while the other side is on turn and only when it can be shown.
    /// </summary>
    public void OnEvent(byte eventCode, object?[] content)
    {
        if (eventCode == hideArrowCode)
        {
            ShowOtherAim(false);
            return;
        }
        if (eventCode != showArrowCode)
        {
            return;
        }
        var manager = gameController?.GetComponent<GlobalGameManager>();
        var drops = manager?.Authority.Drops;
        if (content.Length != 7 || !Array.TrueForAll(content, v => v is Vector3))
        {
            drops?.Drop(PeerDropReason.Malformed, "aim");
            return;
        }
        var aim = Array.ConvertAll(content, v => (Vector3)v!);
        if (PeerValues.CheckAim(aim) is { } bad)
        {
            drops?.Drop(bad, "aim");
            return;
        }
        if (manager is { myShootTurn: true })
        {
            drops?.Drop(PeerDropReason.NotOnTurn, "aim");
            return;
        }
        ShowOtherAim(true);
        Place(arrowPlane, aim[0], aim[1], aim[2]);
        Place(shootCircle, aim[3], null, aim[4]);
        Place(aimArrow, aimPivot?.Transform.Position ?? aimArrow?.Transform.Position ?? default, aim[5], aim[6]);
    }

    // shown and hidden as the local aim is, so the two never disagree about what is on screen
    private void ShowOtherAim(bool on)
    {
        arrowPlane?.SetActive(on);
        shootCircle?.SetActive(on);
        aimArrowBody?.SetActive(on);
    }

    private static void Place(GameObject? target, Vector3 position, Vector3? angles, Vector3 scale)
    {
        if (target == null)
        {
            return;
        }
        target.Transform.Position = position;
        if (angles is Vector3 a)
        {
            target.Transform.EulerAngles = a;
        }
        target.Transform.LocalScale = scale;
    }

    public override void OnSceneStart()
    {
        init();
        OpeningMoves();
    }

    /// <summary>Names, numbers and paints the discs of the human sides.</summary>
    public void init()
    {
        canChangeFormation = true;
        var setup = match.Setup;
        match.playerFormation = setup.Side1.Formation;
        match.playerFlag = setup.Side1.Flag;
        int teamType = setup.Side1.TeamType;

        match.playerTeam = Scene.FindGameObjectsWithTag("Player");
        for (int i = 0; i < match.playerTeam.Count; i++)
        {
            Prepare(match.playerTeam[i], "PlayerUnit-", i, teamType, match.playerFlag);
        }

        int mode = match.gameMode;
        if (mode != 1 && mode != 3)
        {
            return;
        }

        match.player2Formation = setup.Side2.Formation;
        match.player2Flag = setup.Side2.Flag;
        match.player2TeamType = setup.Side2.TeamType;
        int group2 = match.player2TeamType;

        match.player2Team = Scene.FindGameObjectsWithTag("Player_2");
        for (int i = 0; i < match.player2Team.Count; i++)
        {
            Prepare(match.player2Team[i], "Player2Unit-", i, group2, match.player2Flag);
        }
        foreach (var unit in match.player2Team)
        {
            if (unit.Transform.ChildCount > 0)
            {
                var marker = unit.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
                if (marker != null)
                {
                    marker.Material.Color = Color.Green;
                }
            }
        }
    }

    private void Prepare(GameObject unit, string prefix, int i, int teamType, int flag)
    {
        unit.Name = prefix + (i + 1);
        TeamPainter.Paint(unit, allGameData, teamType, flag);
    }

    // the discs stand on their spots from the first frame drawn, before the first turn's clock runs
    private void OpeningMoves()
    {
        bool online = match.gameMode == 3;
        bool master = match.isServer;
        if (match.isPenaltyKick)
        {
            PlaceFirst(match.playerTeam, match.playerDestination);
        }
        else
        {
            UnitMoves.PlaceInFormation(match.playerTeam, match.playerFormation, online && !master ? -1 : 1);
        }
        if (match.gameMode is 1 or 3)
        {
            if (match.isPenaltyKick)
            {
                PlaceFirst(match.player2Team, match.AIDestination);
            }
            else
            {
                UnitMoves.PlaceInFormation(match.player2Team, match.player2Formation, online && !master ? 1 : -1);
            }
        }
        canChangeFormation = true;
    }

    private static void PlaceFirst(List<GameObject> team, Vector3 spot)
    {
        if (team.Count > 0)
        {
            UnitMoves.Place(team[0], spot);
        }
    }

    /// <summary>Moves every unit of <paramref name="_team"/> into formation; <paramref name="_dir"/> −1 mirrors it onto the positive half.</summary>
    public Sequence changeFormation(List<GameObject> _team, int _formationIndex, float _speed, int _dir) =>
        StartSequence(UnitMoves.Formation(new List<GameObject>(_team), _formationIndex, _speed, _dir, () => canChangeFormation = true));

    /// <summary>Moves the first unit of <paramref name="unit"/> to <paramref name="pos"/> (x and y).</summary>
    public Sequence? goToPosition(List<GameObject> unit, Vector3 pos, float _speed) =>
        unit.Count == 0 ? null : StartSequence(UnitMoves.Point(unit[0], pos, _speed));

    /// <summary>Repaints side 2 with another team and moves it into its new formation.</summary>
    public void reloadPlayer2Team(int flag, int formation)
    {
        match.player2Flag = flag;
        match.player2Formation = formation;
        int group = match.gameMode switch
        {
            1 => match.Setup.Side1.TeamType,
            3 => match.player2TeamType,
            _ => 0,
        };
        foreach (var unit in match.player2Team)
        {
            TeamPainter.Paint(unit, allGameData, group, flag);
        }
        changeFormation(match.player2Team, match.player2Formation, 1, -1);
    }
}
