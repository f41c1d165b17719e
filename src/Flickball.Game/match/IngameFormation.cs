using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.online;

namespace Flickball.Game.match;

/// <summary>
/// The in-match formation panel: five formation buttons, a tick on the current choice and a lock
/// on formations not free or bought. A choice is saved now; the units take it up at the next
/// restart after a goal.
/// </summary>
public sealed class IngameFormation : Component, IUiActionOwner
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    /// <summary>Which side the panel is open for: forwards to the current match.</summary>
    public static int formationChangeRequestID { get => Match.Current.formationChangeRequestID; set => Match.Current.formationChangeRequestID = value; }

    private static readonly string[] buttonNames =
        { "BtnFormation-01", "BtnFormation-02", "BtnFormation-03", "BtnFormation-04", "BtnFormation-05" };

    public WorldTeam allGameData = GameCatalogue.Current;
    public AudioClip? LockedState;
    public AudioSource? AS;
    public List<GameObject> availableFormationButtons = new();

    /// <summary>The lock mark over each formation button, in formation id order.</summary>
    public List<GameObject> lockMarks = new();
    public GameObject? tickGo;
    public GameObject? requestByLabel;
    public int player1Formation, player2Formation;
    public GlobalGameManager? gameController;

    /// <summary>The panel's buttons; they act when a press on them is released over them.</summary>
    public UiActions Actions { get; } = new();

    public override void OnCreated()
    {
        gameController = FindWithTag("GameController")?.GetComponent<GlobalGameManager>();
        for (int i = 0; i < buttonNames.Length; i++)
        {
            int formation = i;
            Actions.OnRelease(buttonNames[i], () => OnFormationTouched(formation));
        }
        Actions.OnRelease("Formation - Lock", PlayLocked).Bind(Scene);
    }

    public override void OnEnabled() => fetchFormations();

    private MatchSetup Setup => gameController?.setup ?? MatchSetup.Read(allGameData);

    /// <summary>Reads both sides' saved formations, ticks the one of the side asking, and lifts the locks of usable formations.</summary>
    public void fetchFormations()
    {
        var setup = Setup;
        player1Formation = setup.Side1.Formation;
        player2Formation = setup.Side2.Formation;
        Log.Write("formationChangeRequestID: " + match.formationChangeRequestID);
        Log.Write("player1FormationID: " + player1Formation + " | player2FormationID: " + player2Formation);

        int ticked = match.formationChangeRequestID switch
        {
            2 => player2Formation,
            1 => player1Formation,
            _ => -1,
        };
        if (ticked >= 0 && ticked < availableFormationButtons.Count)
        {
            moveTickToPosition(availableFormationButtons[ticked].Transform.Position);
        }

        for (int i = 0; i < lockMarks.Count; i++)
        {
            if (IsUsable(i))
            {
                lockMarks[i].SetActive(false);
            }
        }
    }

    /// <summary>Shows the tick over the button at <paramref name="newPos"/>, one unit nearer the camera.</summary>
    public void moveTickToPosition(Vector3 newPos)
    {
        if (tickGo == null)
        {
            return;
        }
        // the tick is drawn by its own renderer and its badge's, all hidden until first placed
        var faces = new List<Renderer>();
        tickGo.GetComponentsInChildren(faces);
        foreach (var face in faces)
        {
            face.Enabled = true;
        }
        tickGo.Transform.Position = new Vector3(newPos.X, newPos.Y, newPos.Z - 1);
    }

    /// <summary>Saves the choice for the side the panel is open for.</summary>
    public void saveNewFormationSetting(int newFormationID)
    {
        // saved for the next match, and kept in this match's set-up for the next restart
        if (match.formationChangeRequestID == 1)
        {
            SavedKeys.PlayerFormation.SetInt(newFormationID);
            Setup.Side1.Formation = newFormationID;
            match.NoteFormation(1, newFormationID);
        }
        else if (match.formationChangeRequestID == 2)
        {
            SavedKeys.Player2Formation.SetInt(newFormationID);
            Setup.Side2.Formation = newFormationID;
            match.NoteFormation(2, newFormationID);
        }
        if (gameController != null && gameController.isOnline)
        {
            OnlineSession.Link.SetRoomProperties(new Dictionary<string, object> { [gameController.isServer ? "serverFormation" : "clientFormation"] = newFormationID });
        }
        Log.Write("New formation setting has been saved for Player " + match.formationChangeRequestID + " | Formation ID: " + newFormationID);
    }

    public override void OnFrame()
    {
        var label = requestByLabel?.GetComponent<TextMesh>();
        if (label != null)
        {
            label.Text = "(Player " + match.formationChangeRequestID + ")";
        }
    }

    private void OnFormationTouched(int f)
    {
        if (IsUsable(f))
        {
            moveTickToPosition(availableFormationButtons[f].Transform.Position);
            saveNewFormationSetting(f);
            return;
        }
        PlayLocked();
    }

    /// <summary>Free in the catalogue, or bought in the shop.</summary>
    private bool IsUsable(int f)
    {
        if (f >= 0 && SavedKeys.shopFormation[f].GetInt() == 1)
        {
            return true;
        }
        if (f < 0 || f >= allGameData.availableFormations.Count)
        {
            Log.Write("formation " + f + " is not in the catalogue");
            return false;
        }
        return allGameData.availableFormations[f].isUnlocked;
    }

    private void PlayLocked()
    {
        if (AS != null && LockedState != null)
        {
            AS.PlayOneShot(LockedState);
        }
    }
}
