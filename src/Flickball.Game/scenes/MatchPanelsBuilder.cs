using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game.data;
using Flickball.Game.match;

namespace Flickball.Game.scenes;

/// <summary>
/// The match scene's buttons and panels off the pitch: the pause button and the two formation
/// buttons in the top strip, the pause panel, the formation panel, the result panel, the
/// connection-lost panel and the match summary, with the components that drive them.
/// </summary>
/// <remarks>
/// The pause panel and the result panel both carry a "RestartBtn" and a "MenuBtn": the buttons
/// act by name and the two panels are never shown together (there is no pause once the match is
/// over, and none online), so each name always means the one button on screen.
/// </remarks>
public static class MatchPanelsBuilder
{
    /// <summary>The result pictures by outcome: you win, you lose, player 1 wins, player 2 wins, draw.</summary>
    public static readonly Texture[] StatusModes =
    {
        Texture.Get("textures/ui/result-you-win.png"),
        Texture.Get("textures/ui/result-you-lose.png"),
        Texture.Get("textures/ui/result-player1-wins.png"),
        Texture.Get("textures/ui/result-player2-wins.png"),
        Texture.Get("textures/ui/result-draw.png"),
    };

    private const float HudRow = 10.55f;
    private const float HudZ = -1.7f;
    // the panels dim the pitch below the top strip, so the strip's buttons stay usable while paused
    private const float DimTop = 9.1f, DimBottom = -12.4f;
    // panels nearer the camera draw and pick over the ones behind them
    private const float ResultZ = -3f, PauseZ = -3.5f, SummaryZ = -4f, FormationZ = -4.5f;
    private static readonly Vector2 WideButton = new(8, 3);
    private static readonly Vector2 IconButton = new(1.5f, 1.5f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    public static void Build(Scene scene, GlobalGameManager manager)
    {
        int first = scene.Objects.Count;
        BuildHudButtons(scene, manager);
        BuildResultPanel(scene, manager);
        manager.disconnectedPlane = BuildDisconnectedPanel(scene);
        var pausePlane = BuildPausePanel(scene);
        var summaryPlane = BuildSummaryPanel(scene);
        var formationPlane = BuildFormationPanel(scene);
        TouchOnly(scene, first);

        var pause = scene.CreateObject("PauseManager");
        pause.AddComponent(new PauseManager { pausePlane = pausePlane, formationPlane = formationPlane, summaryPlane = summaryPlane });
    }

    /// <summary>
    /// The pitch is one flat physics world whatever the depth, so a solid panel shown over it would
    /// shove the discs and the ball aside: every box built here only takes touches.
    /// </summary>
    private static void TouchOnly(Scene scene, int first)
    {
        for (int i = first; i < scene.Objects.Count; i++)
        {
            var box = scene.Objects[i].GetComponent<Collider>();
            if (box != null)
            {
                box.IsTrigger = true;
            }
        }
    }

    private static void BuildHudButtons(Scene scene, GlobalGameManager manager)
    {
        SceneKit.Button(scene, "PauseBtn", new Vector3(18.75f, HudRow, HudZ), IconButton, "", Color.White, picture: Texture.Get("textures/ui/icon-pause.png"));
        var formation = Texture.Get("textures/ui/icon-formation.png");
        // each beside its side's score, between the score and the team name
        manager.p1FormationButton = SceneKit.Button(scene, "P1-newFormationButton", new Vector3(-6.7f, HudRow, HudZ), IconButton, "", Color.White, picture: formation);
        manager.p2FormationButton = SceneKit.Button(scene, "P2-newFormationButton", new Vector3(6.7f, HudRow, HudZ), IconButton, "", Color.White, picture: formation);
    }

    private static void BuildResultPanel(Scene scene, GlobalGameManager manager)
    {
        var plane = Panel(scene, "gameStatusPlane", ResultZ, new Vector2(0, -1), new Vector2(19, 16));
        var status = SceneKit.Picture(scene, "statusTextureObject", new Vector3(0, 3.5f, ResultZ - 0.1f), new Vector2(12, 6), MeshKind.Quad,
            new Material(Color.White, StatusModes[4]), parent: plane);
        PictureButton(scene, "RestartBtn", new Vector2(-4.4f, -1.7f), ResultZ, "button-restart", plane);
        var menu = PictureButton(scene, "MenuBtn", new Vector2(4.4f, -1.7f), ResultZ, "button-menu", plane);
        var summary = PictureButton(scene, "SummaryBtn", new Vector2(-4.4f, -5.4f), ResultZ, "button-summary", plane);
        var next = SceneKit.Button(scene, "ContinueTournamentBtn", new Vector3(4.4f, -5.4f, ResultZ - 0.1f), WideButton, "CONTINUE",
            new Color(0.18f, 0.62f, 0.3f), plane);

        manager.gameStatusPlane = plane;
        manager.statusTextureObject = status;
        manager.menuBtn = menu;
        manager.summaryBtn = summary;
        manager.continueTournamentBtn = next;
        manager.statusModes.Clear();
        manager.statusModes.AddRange(StatusModes);
        plane.SetActive(false);
    }

    private static GameObject BuildDisconnectedPanel(Scene scene)
    {
        var plane = Panel(scene, "disconnectedPlane", ResultZ, new Vector2(0, -0.5f), new Vector2(16, 10));
        SceneKit.Label(scene, "disconnectedTitle", new Vector3(0, 2.5f, ResultZ - 0.15f), 1.3f, "CONNECTION LOST", Gold, parent: plane);
        SceneKit.Label(scene, "disconnectedText", new Vector3(0, 0.7f, ResultZ - 0.15f), 0.7f, "The match could not be finished.", Color.White, parent: plane);
        PictureButton(scene, "MenuBtn", new Vector2(0, -2.6f), ResultZ, "button-menu", plane);
        plane.SetActive(false);
        return plane;
    }

    private static GameObject BuildPausePanel(Scene scene)
    {
        var plane = Panel(scene, "pausePlane", PauseZ, new Vector2(0, -0.5f), new Vector2(12, 14));
        SceneKit.Label(scene, "pauseTitle", new Vector3(0, 5f, PauseZ - 0.15f), 1.5f, "PAUSED", Gold, parent: plane);
        PictureButton(scene, "ResumeBtn", new Vector2(0, 2.2f), PauseZ, "button-resume", plane);
        PictureButton(scene, "RestartBtn", new Vector2(0, -1.2f), PauseZ, "button-restart", plane);
        PictureButton(scene, "MenuBtn", new Vector2(0, -4.6f), PauseZ, "button-menu", plane);
        plane.SetActive(false);
        return plane;
    }

    private static GameObject BuildSummaryPanel(Scene scene)
    {
        var plane = Panel(scene, "summaryPlane", SummaryZ, new Vector2(0, -1), new Vector2(22, 17));
        float z = SummaryZ - 0.1f;
        SceneKit.Label(scene, "summaryTitle", new Vector3(0, 6.2f, z - 0.05f), 1.2f, "MATCH SUMMARY", Gold, parent: plane);
        SceneKit.Button(scene, "SummaryCloseBtn", new Vector3(9.9f, 6.4f, z), new Vector2(1.6f, 1.6f), "", Color.White, plane, Texture.Get("textures/ui/icon-close.png"));

        var summary = plane.AddComponent<GameSummaryManager>();
        summary.uiP1Flag = Flag(scene, "uiP1Flag", -6, z, plane);
        summary.uiP2Flag = Flag(scene, "uiP2Flag", 6, z, plane);
        summary.Player1 = UnitFace(scene, "Player");
        summary.Player2 = UnitFace(scene, "Player_2");
        summary.opponent = UnitFace(scene, "Opponent");

        var rows = new (string Caption, string Field)[] { ("GOALS", "Goals"), ("PASSES", "Pass"), ("SHOTS", "Shoots"), ("SHOTS TO GOAL", "ShootsToGate") };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 0.6f - i * 2.2f;
            SceneKit.Picture(scene, "summaryRow" + (i + 1), new Vector3(0, y, z + 0.02f), new Vector2(19, 1.8f), MeshKind.RoundedQuad,
                new Material(new Color(1, 1, 1, i % 2 == 0 ? 0.09f : 0.04f)), parent: plane);
            SceneKit.Label(scene, "summaryCaption" + (i + 1), new Vector3(0, y, z - 0.05f), 0.75f, rows[i].Caption, new Color(0.8f, 0.85f, 0.9f), parent: plane);
            // the scene's placeholder stays until the panel fills the count in
            var left = SceneKit.Label(scene, "uiP1" + rows[i].Field, new Vector3(-6, y, z - 0.05f), 1.1f, "-", Color.White, parent: plane);
            var right = SceneKit.Label(scene, "uiP2" + rows[i].Field, new Vector3(6, y, z - 0.05f), 1.1f, "-", Color.White, parent: plane);
            switch (rows[i].Field)
            {
                case "Goals":
                    summary.uiP1Goals = left;
                    summary.uiP2Goals = right;
                    break;
                case "Pass":
                    summary.uiP1Pass = left;
                    summary.uiP2Pass = right;
                    break;
                case "Shoots":
                    summary.uiP1Shoots = left;
                    summary.uiP2Shoots = right;
                    break;
                default:
                    summary.uiP1ShootsToGate = left;
                    summary.uiP2ShootsToGate = right;
                    break;
            }
        }
        plane.SetActive(false);
        return plane;
    }

    private static GameObject BuildFormationPanel(Scene scene)
    {
        var catalogue = GameCatalogue.Current;
        var plane = Panel(scene, "formationPlane", FormationZ, new Vector2(0, -0.8f), new Vector2(29, 14));
        float z = FormationZ - 0.1f;
        SceneKit.Label(scene, "formationTitle", new Vector3(-3, 5f, z - 0.05f), 1.2f, "CHANGE FORMATION", Gold, parent: plane);
        var request = SceneKit.Label(scene, "requestByLabel", new Vector3(8.5f, 5f, z - 0.05f), 1f, "(Player 1)", Color.White, parent: plane);

        var formation = plane.AddComponent<IngameFormation>();
        formation.requestByLabel = request;
        formation.LockedState = AudioClip.Get("sounds/lock.wav");
        formation.AS = plane.AddComponent<AudioSource>();

        const float size = 4.6f;
        for (int i = 0; i < FormationManager.FormationCount; i++)
        {
            var centre = new Vector3((i - 2) * 5.4f, 0.3f, z);
            var entry = i < catalogue.availableFormations.Count ? catalogue.availableFormations[i] : default;
            formation.availableFormationButtons.Add(FormationButton(scene, "BtnFormation-0" + (i + 1), centre, size, entry, plane));
        }
        formation.tickGo = Tick(scene, formation.availableFormationButtons[0].Transform.Position, size + 0.3f, plane);

        SceneKit.Button(scene, "BtnDone", new Vector3(0, -5.6f, z), new Vector2(6, 2.2f), "DONE", new Color(0.18f, 0.62f, 0.3f), plane);
        plane.SetActive(false);
        return plane;
    }

    /// <summary>
    /// A formation button: its box takes the touch; child 0 its frame, child 1 its lock mark (with
    /// its own box, so a touch on a locked formation lands on the lock), then the picture and name.
    /// </summary>
    private static GameObject FormationButton(Scene scene, string name, Vector3 centre, float size, FormationObject entry, GameObject parent)
    {
        var button = scene.CreateObject(name, "Untagged", parent);
        button.Transform.Position = centre;
        button.AddComponent(new BoxCollider { Size = new Vector2(size, size) });

        SceneKit.Picture(scene, name + "Frame", centre + new Vector3(0, 0, 0.02f), new Vector2(size, size), MeshKind.RoundedQuad,
            new Material(new Color(0.1f, 0.3f, 0.18f, 0.95f)), parent: button);

        var lockMark = scene.CreateObject("Formation - Lock", "Untagged", button);
        lockMark.Transform.Position = centre + new Vector3(0, 0, -0.3f);
        lockMark.AddComponent(new BoxCollider { Size = new Vector2(size, size) });
        SceneKit.Picture(scene, "LockShade", lockMark.Transform.Position, new Vector2(size, size), MeshKind.RoundedQuad,
            new Material(new Color(0, 0, 0, 0.6f)), parent: lockMark);
        var shackle = SceneKit.Picture(scene, "LockShackle", lockMark.Transform.Position + new Vector3(0, 0.45f, -0.01f), new Vector2(1.2f, 1.3f), MeshKind.Ring,
            new Material(Gold), parent: lockMark);
        SceneKit.Renderer(shackle).Thickness = 0.16f;
        SceneKit.Picture(scene, "LockBody", lockMark.Transform.Position + new Vector3(0, -0.25f, -0.02f), new Vector2(1.7f, 1.3f), MeshKind.RoundedQuad,
            new Material(Gold), parent: lockMark);

        SceneKit.Picture(scene, name + "Picture", centre + new Vector3(0, 0, -0.01f), new Vector2(size - 0.4f, size - 0.4f), MeshKind.Quad,
            new Material(Color.White, entry.formationImage), parent: button);
        SceneKit.Label(scene, name + "Name", new Vector3(centre.X, centre.Y - size / 2 - 0.6f, centre.Z), 0.6f, entry.formationName ?? "", Color.White, parent: button);
        return button;
    }

    /// <summary>The tick: a gold glow over the chosen button with a green check badge in its corner; hidden until first placed.</summary>
    private static GameObject Tick(Scene scene, Vector3 at, float size, GameObject parent)
    {
        var tick = SceneKit.Picture(scene, "tickGo", at + new Vector3(0, 0, -1), new Vector2(size, size), MeshKind.RoundedQuad,
            new Material(new Color(Gold.R, Gold.G, Gold.B, 0.3f)), parent: parent);
        // the badge's numbers are in the glow's units (its scale is the button's size)
        var badge = SceneKit.Picture(scene, "TickBadge", Vector3.Zero, Vector2.One, MeshKind.Disc, new Material(new Color(0.2f, 0.75f, 0.3f)), parent: tick);
        badge.Transform.LocalPosition = new Vector3(0.5f - 0.35f / size, 0.5f - 0.35f / size, -0.01f);
        badge.Transform.LocalScale = new Vector3(1.2f / size, 1.2f / size, 1);
        Stroke(scene, "TickShort", badge, new Vector2(-0.19f, -0.1f), 0.32f, -45f);
        Stroke(scene, "TickLong", badge, new Vector2(0.11f, 0.02f), 0.62f, 50f);
        foreach (var r in ListRenderers(tick))
        {
            r.Enabled = false;
        }
        return tick;
    }

    private static void Stroke(Scene scene, string name, GameObject badge, Vector2 centre, float length, float angle)
    {
        var s = scene.CreateObject(name, "Untagged", badge);
        s.Transform.LocalPosition = new Vector3(centre.X, centre.Y, -0.01f);
        s.Transform.LocalAngle = angle;
        s.Transform.LocalScale = new Vector3(length, 0.13f, 1);
        s.AddComponent(new MeshRenderer { Mesh = MeshKind.RoundedQuad, Material = new Material(Color.White) });
    }

    private static List<Renderer> ListRenderers(GameObject o)
    {
        var list = new List<Renderer>();
        o.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>A panel: a root at depth <paramref name="z"/> with a dim over the pitch that also takes stray touches, and a rounded back.</summary>
    private static GameObject Panel(Scene scene, string name, float z, Vector2 centre, Vector2 size)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = new Vector3(0, 0, z);
        var dim = SceneKit.Picture(scene, name + "Dim", new Vector3(0, (DimTop + DimBottom) / 2, z), new Vector2(44, DimTop - DimBottom), MeshKind.Quad,
            new Material(new Color(0, 0, 0, 0.5f)), parent: root);
        dim.AddComponent(new BoxCollider { Size = Vector2.One });
        SceneKit.Picture(scene, name + "Back", new Vector3(centre.X, centre.Y, z - 0.05f), size, MeshKind.RoundedQuad,
            new Material(Color.White, Texture.Get("textures/ui/panel.png")), parent: root);
        return root;
    }

    private static GameObject PictureButton(Scene scene, string name, Vector2 at, float z, string picture, GameObject parent) =>
        SceneKit.Button(scene, name, new Vector3(at.X, at.Y, z - 0.1f), WideButton, "", Color.White, parent, Texture.Get("textures/ui/" + picture + ".png"));

    private static GameObject Flag(Scene scene, string name, float x, float z, GameObject parent) =>
        SceneKit.Picture(scene, name, new Vector3(x, 3.6f, z), new Vector2(3.2f, 3.2f), MeshKind.Disc, new Material(Color.White), parent: parent);

    /// <summary>The face of the first disc of a side: its material shows that side's flag once the team is painted.</summary>
    private static MeshRenderer? UnitFace(Scene scene, string tag) => scene.FindWithTag(tag)?.GetComponent<MeshRenderer>();
}
