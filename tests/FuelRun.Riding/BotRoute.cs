namespace FuelRun.Riding;

/// <summary>A turn at a junction: left, right or straight on.</summary>
public enum Turn { Left, Right, Straight }

/// <summary>
/// A ride through a map as data: where it starts (a road's lane, a fraction along it) and one turn per junction met,
/// written L, R or S ("RLSL"; spaces are ignored). A bigger map needs only a new entry.
/// </summary>
public sealed record BotRoute(string Map, int StartRoad, bool Forward, float StartAt, string Turns)
{
    /// <summary>The shipped routes, by the map's name.</summary>
    public static readonly IReadOnlyList<BotRoute> All = new[]
    {
        // Downtown up the avenue, a staircase north-east, through the park, south to the market street, west along
        // it, down the avenue to the ring, east round its south-east corner, in on the middle connector, and a last
        // jog north and west.
        new BotRoute("City", StartRoad: 8 * 15 + 6, Forward: true, StartAt: 0.5f,
            Turns: "LRLRLR SS R SSSSS R SSSS L SSSSS L S S L SSSSS RL S"),
        // A big anticlockwise lap (waterfront east, the east cross road, the inland hills west, the hill road's bends
        // and hairpin, down to the harbour and east along the quay), then two and a bit small laps by the two cross roads.
        new BotRoute("Coast", StartRoad: 1, Forward: true, StartAt: 0.35f, Turns: "LLSSLSS LLLL LLLL L"),
    };

    public static BotRoute For(string map) =>
        All.FirstOrDefault(r => string.Equals(r.Map, map, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException($"no bot route for map '{map}' (routes: {string.Join(", ", All.Select(r => r.Map))})");

    /// <summary>The turns in order; anything but L, R, S or spaces is refused with its position.</summary>
    public IReadOnlyList<Turn> Parse() => ParseTurns(Turns);

    public static IReadOnlyList<Turn> ParseTurns(string turns)
    {
        var list = new List<Turn>();
        for (int i = 0; i < turns.Length; i++)
        {
            char c = char.ToUpperInvariant(turns[i]);
            if (char.IsWhiteSpace(c)) continue;
            list.Add(c switch
            {
                'L' => Turn.Left,
                'R' => Turn.Right,
                'S' => Turn.Straight,
                _ => throw new FormatException($"route turn {i + 1} is '{turns[i]}': use L, R or S"),
            });
        }
        return list;
    }

    /// <summary>This route cut to its first <paramref name="count"/> turns (a short ride for tests).</summary>
    public BotRoute FirstTurns(int count)
    {
        var kept = new System.Text.StringBuilder();
        int n = 0;
        foreach (char c in Turns)
        {
            if (char.IsWhiteSpace(c)) continue;
            if (n++ == count) break;
            kept.Append(c);
        }
        return this with { Turns = kept.ToString() };
    }
}
