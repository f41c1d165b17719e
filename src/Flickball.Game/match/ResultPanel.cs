using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Game.match;

/// <summary>
/// The result panel's lines and its layout: the outcome's picture, the final score, why the match
/// ended early, the coins won, the tournament's Continue and the row of buttons, stacked from the
/// top. What a match leaves hidden or empty takes no room: the stack closes up, the panel's back
/// fits what is left around its centre, and the row closes up around the buttons it hides.
/// </summary>
public sealed class ResultPanel : Component
{
    /// <summary>One line of the stack: its objects (a row has several), its height and the room above it.</summary>
    public sealed record Slot(IReadOnlyList<GameObject> Items, float Height, float Gap);

    public GameObject? score, note, coins;

    /// <summary>The restart, menu and summary buttons, left to right.</summary>
    public List<GameObject> row = new();

    /// <summary>The lines from top to bottom.</summary>
    public List<Slot> stack = new();

    /// <summary>The panel's back pictures, sized to the stack.</summary>
    public List<GameObject> backs = new();

    /// <summary>Room between the back's edge and the stack, above and below.</summary>
    public float padding;

    /// <summary>Room under the last line.</summary>
    public float bottom;

    public void Show(string scoreText, string noteText, string coinsText)
    {
        SetText(score, scoreText);
        SetText(note, noteText);
        SetText(coins, coinsText);
        CloseUpRow();
        Stack();
    }

    /// <summary>Changes only the line under the score, the panel closing up round it again.</summary>
    public void ShowNote(string noteText)
    {
        SetText(note, noteText);
        Stack();
    }

    private void Stack()
    {
        var shown = stack.Where(Shows).ToList();
        if (shown.Count == 0)
        {
            return;
        }
        float height = 2 * padding + bottom + shown.Sum(s => s.Height) + shown.Skip(1).Sum(s => s.Gap);
        float centre = Transform.Position.Y;
        float y = centre + height / 2 - padding;
        for (int i = 0; i < shown.Count; i++)
        {
            var slot = shown[i];
            if (i > 0)
            {
                y -= slot.Gap;
            }
            foreach (var item in slot.Items)
            {
                var p = item.Transform.Position;
                item.Transform.Position = p with { Y = y - slot.Height / 2 };
            }
            y -= slot.Height;
        }
        foreach (var back in backs)
        {
            var t = back.Transform;
            t.Position = t.Position with { Y = centre };
            t.LocalScale = t.LocalScale with { Y = height };
        }
    }

    private static bool Shows(Slot slot) =>
        slot.Items.Any(o => o.ActiveSelf && (o.GetComponent<TextMesh>() is not { } text || text.Text.Length > 0));

    // the shown buttons keep the row's spacing, centred where the whole row was
    private void CloseUpRow()
    {
        var slots = row.Select(b => b.Transform.Position.X).Order().ToList();
        var shown = row.Where(b => b.ActiveSelf).OrderBy(b => b.Transform.Position.X).ToList();
        if (slots.Count < 2)
        {
            return;
        }
        float pitch = slots[1] - slots[0];
        float first = (slots[0] + slots[^1]) / 2 - pitch * (shown.Count - 1) / 2;
        for (int i = 0; i < shown.Count; i++)
        {
            var p = shown[i].Transform.Position;
            shown[i].Transform.Position = p with { X = first + i * pitch };
        }
    }

    private static void SetText(GameObject? label, string text)
    {
        var mesh = label?.GetComponent<TextMesh>();
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }
}
