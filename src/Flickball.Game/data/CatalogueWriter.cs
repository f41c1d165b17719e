/*
 * Turns a WorldTeam into indented JSON under the property names CatalogueLoader accepts. Save
 * writes the text that ToJson builds in memory. ToJson passes its one Utf8JsonWriter to Teams and
 * MaterialValue, which each add a single named property to the object open at that moment, so the
 * calls must keep their order and each start needs its end.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

/// <summary>
/// Writes a catalogue back in the layout <see cref="CatalogueLoader"/> reads: fields in their
/// declared order, one entry per object, so that a command's rewrite leaves a small, readable diff.
/// </summary>
public static class CatalogueWriter
{
    /// <summary>
    /// The text is built before the file is opened, so an exception in ToJson leaves the old file
    /// as it was. The encoding given writes no byte order mark.
    /// </summary>
    public static void Save(WorldTeam catalogue, string path) => File.WriteAllText(path, ToJson(catalogue), new UTF8Encoding(false));

    public static string ToJson(WorldTeam w)
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // Disposing the writer flushes what it still buffers, so the stream may be read only after
        // this block.
        using (var j = new Utf8JsonWriter(stream, options))
        {
            j.WriteStartObject();
            Teams(j, "countryTeamClass", w.countryTeamClass);
            Teams(j, "IranFCTeamClass", w.IranFCTeamClass);
            Teams(j, "worldFCTeamClass", w.worldFCTeamClass);
            j.WriteNumber("allTeamNumber", w.allTeamNumber);

            j.WriteStartArray("availableFormations");
            // Entries keep their list order, which matters because the game refers to them by
            // index.
            foreach (var f in w.availableFormations)
            {
                j.WriteStartObject();
                j.WriteString("formationName", f.formationName);
                j.WriteString("formationImage", f.formationImage.Path);
                j.WriteNumber("formationPrice", f.formationPrice);
                j.WriteBoolean("isUnlocked", f.isUnlocked);
                j.WriteEndObject();
            }
            j.WriteEndArray();

            j.WriteStartArray("availableTimes");
            foreach (var t in w.availableTimes)
            {
                j.WriteStartObject();
                j.WriteString("timeName", t.timeName);
                j.WriteNumber("timeValue", t.timeValue);
                j.WriteEndObject();
            }
            j.WriteEndArray();

            j.WriteStartArray("availableFields");
            foreach (var f in w.availableFields)
            {
                j.WriteStartObject();
                j.WriteString("fieldName", f.fieldName);
                j.WriteString("fieldIcon", f.fieldIcon.Path);
                MaterialValue(j, "FiledShopMaterial", f.FiledShopMaterial);
                j.WriteString("fieldRealImage", f.fieldRealImage.Path);
                MaterialValue(j, "fieldMaterial", f.fieldMaterial);
                j.WriteNumber("filedPrice", f.filedPrice);
                j.WriteBoolean("Unlocked", f.Unlocked);
                j.WriteEndObject();
            }
            j.WriteEndArray();

            j.WriteStartArray("availableBalls");
            foreach (var b in w.availableBalls)
            {
                j.WriteStartObject();
                j.WriteString("ballName", b.ballName);
                MaterialValue(j, "ballMaterial", b.ballMaterial);
                j.WriteNumber("ballPrice", b.ballPrice);
                j.WriteBoolean("Unlocked", b.Unlocked);
                j.WriteEndObject();
            }
            j.WriteEndArray();

            // Reads through the loader's own table, so names and order cannot drift from what it
            // accepts.
            foreach (var (name, get, _) in CatalogueLoader.CoinFields)
            {
                j.WriteNumber(name, get(w));
            }
            j.WriteEndObject();
        }
        // The indenting may use the platform's line breaks; making them all "\n" and ending with
        // one gives the same text on every system.
        return Encoding.UTF8.GetString(stream.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    private static void Teams(Utf8JsonWriter j, string name, List<TeamClass> teams)
    {
        j.WriteStartArray(name);
        foreach (var t in teams)
        {
            j.WriteStartObject();
            j.WriteString("teamName", t.teamName);
            j.WriteString("teamIcon", t.teamIcon.Path);
            MaterialValue(j, "teamMaterial", t.teamMaterial);
            // Floats are written in the shortest form that reads back to the same value, so a
            // rating of 1.55 stays 1.55 in the file.
            j.WriteNumber("Power", t.Power);
            j.WriteNumber("Time", t.Time);
            j.WriteNumber("Aim", t.Aim);
            j.WriteBoolean("Unlocked", t.Unlocked);
            j.WriteNumber("Price", t.Price);
            j.WriteEndObject();
        }
        j.WriteEndArray();
    }

    /// <summary>
    /// Counterpart of the loader's Material: the colour goes out as hex text and the texture as its
    /// path.
    /// </summary>
    private static void MaterialValue(Utf8JsonWriter j, string name, Material m)
    {
        j.WriteStartObject(name);
        j.WriteString("color", m.Color.ToHex());
        if (m.MainTexture != null)
        {
            j.WriteString("mainTexture", m.MainTexture.Path);
        }
        else
        {
            // The loader takes null as no texture; writing it out keeps both fields visible in
            // every material.
            j.WriteNull("mainTexture");
        }
        j.WriteEndObject();
    }
}
