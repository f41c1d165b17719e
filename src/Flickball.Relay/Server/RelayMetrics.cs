/*
 * Builds the whole page of counters from one RelayServerStats, appending to a single StringBuilder
 * from top to bottom. Write is the way in; a metric with one value goes through Gauge or Counter,
 * which pair a Head with a Line. A metric with labels calls Head once and then Line for each label
 * value, so its samples stay together under their help and type lines. Nothing is kept between
 * calls, and the stats are only read.
 */
using System.Globalization;
using System.Text;

namespace Flickball.Relay.Server;

/// <summary>
/// A relay's counters in the plain text format that monitoring systems scrape: each a line
/// "flickball_relay_NAME{LABELS} VALUE" after its help and type lines; counters only grow.
/// </summary>
public static class RelayMetrics
{
    // the bounds of the relay time histogram, in seconds: a healthy relay stays in the first few
    private static readonly double[] bounds = [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 1];

    public static string Write(RelayServerStats stats)
    {
        var text = new StringBuilder();
        Gauge(text, "rooms", "rooms open on this node", stats.Rooms);
        Gauge(text, "players", "players connected to this node", stats.Peers);
        Head(text, "waiting_players", "players alone in a room offered to the next player of its tier", "gauge");
        // The index is an int because a byte could never exceed byte.MaxValue, and the loop would
        // not end.
        for (int tier = 0; tier <= byte.MaxValue; tier++)
        {
            // tiers 1 to 4 always, so a dashboard finds them at zero too; others only while they have players waiting
            if (stats.Waiting(tier) is var count && (count != 0 || tier is >= 1 and <= 4))
            {
                Line(text, "waiting_players", $"tier=\"{tier}\"", count);
            }
        }
        Counter(text, "messages_received_total", "messages taken from players, dropped ones included", stats.Received);
        Counter(text, "events_relayed_total", "events delivered to the other member of a room", stats.EventsRelayed);
        Head(text, "messages_dropped_total", "messages dropped, by reason", "counter");
        // Member names become label values here and for Expulsion below, so renaming one starts a
        // new series for the scraper.
        foreach (var reason in Enum.GetValues<DropReason>().Where(r => r != DropReason.None))
        {
            Line(text, "messages_dropped_total", $"reason=\"{reason}\"", stats.Dropped(reason));
        }
        Head(text, "peers_expelled_total", "connections refused or ended for breaking a guard, by guard", "counter");
        foreach (var why in Enum.GetValues<Expulsion>())
        {
            Line(text, "peers_expelled_total", $"reason=\"{why}\"", stats.Expelled(why));
        }
        Counter(text, "pairings_total", "second players seated in a room", stats.Pairings);
        Counter(text, "redirects_total", "players sent to another node where a room of their tier waited", stats.Redirects);
        var residence = stats.Residence;
        Head(text, "relay_time_seconds", "time an event stayed in the relay, from the receive pass that took it in to the send that carried it on", "histogram");
        foreach (double bound in bounds)
        {
            // Bounds are written in seconds but asked for in milliseconds: 0.005 gives le="0.005"
            // and EverAtMost(5). Buckets are cumulative, so an event of 3 ms counts in this one
            // and in each wider one.
            Line(text, "relay_time_seconds_bucket", $"le=\"{Number(bound)}\"", residence.EverAtMost(bound * 1000));
        }
        Line(text, "relay_time_seconds_bucket", "le=\"+Inf\"", residence.EverCount);
        // Appended directly because Line takes a long, which would lose the fraction of a second.
        text.Append(CultureInfo.InvariantCulture, $"flickball_relay_relay_time_seconds_sum {Number(residence.EverSeconds)}\n");
        Line(text, "relay_time_seconds_count", "", residence.EverCount);
        return text.ToString();
    }

    private static void Gauge(StringBuilder text, string name, string help, long value)
    {
        Head(text, name, help, "gauge");
        Line(text, name, "", value);
    }

    private static void Counter(StringBuilder text, string name, string help, long value)
    {
        Head(text, name, help, "counter");
        Line(text, name, "", value);
    }

    private static void Head(StringBuilder text, string name, string help, string type) =>
        text.Append(CultureInfo.InvariantCulture, $"# HELP flickball_relay_{name} {help}\n# TYPE flickball_relay_{name} {type}\n");

    /// <summary>
    /// Empty labels leave out the braces: "rooms" with 3 gives "flickball_relay_rooms 3". Label
    /// text goes in unescaped, so callers must pass it ready quoted.
    /// </summary>
    private static void Line(StringBuilder text, string name, string labels, long value) =>
        text.Append(CultureInfo.InvariantCulture, $"flickball_relay_{name}{(labels.Length > 0 ? "{" + labels + "}" : "")} {value}\n");

    /// <summary>
    /// The invariant culture keeps the decimal point a point whatever the machine's locale.
    /// </summary>
    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
